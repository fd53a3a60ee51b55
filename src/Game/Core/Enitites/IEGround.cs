using System.Numerics;

namespace Core.Enitites;

/// <summary>
/// The floor band: keeps an object where it was let go and gives it a z from the height of its base above
/// the ground's bottom edge, so that things higher up on the floor stand farther back.
/// </summary>
public class IEGround : IEGroundSurface
{
    public float width = 50f;

    public float height = 50f;

    public float depth = 50f;

    /// <summary>The z at the ground's bottom edge.</summary>
    public float startZ;

    public override void Init()
    {
        id = ID.GROUND;
        if (depth <= 0f)
        {
            depth = Top - Bottom;
        }

        startZ = Node.Position.Z - depth;
        if (MainCollider != null)
        {
            MainCollider.Size = new Vector2(width, height);
            MainCollider.Offset = Vector2.Zero;
        }
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom)
        {
            return false;
        }

        var p = interactee.Position;
        interactee.OnPositionUpdate(new Vector3(p.X, p.Y, GetZOrder(interactee.Bottom)));
        return true;
    }

    /// <summary>The depth rule: the ground's bottom edge maps to <see cref="startZ"/>, its top edge to the node's z.</summary>
    public float GetZOrder(float bottom) => startZ + (depth * ((bottom - Bottom) / height));
}
