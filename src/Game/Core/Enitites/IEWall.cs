using System.Numerics;
using Library;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;

namespace Core.Enitites;

/// <summary>
/// The upright back of a room. Nothing stays in mid-air on it: an object let go over it goes down onto the
/// first standing surface straight below that accepts it, or else to the floor line at the wall's foot.
/// </summary>
public class IEWall : IEntity
{
    public float width = 50f;

    public float height = 50f;

    /// <summary>Objects put at the wall's foot stand this much in front of the wall.</summary>
    public float depth = 50f;

    public LerpFunction? lerpFunction;

    public ContactFilter filter2D;

    public RaycastHit[] raycastHits = [];

    public override void Init()
    {
        id = ID.WALL;
        if (MainCollider != null)
        {
            MainCollider.Size = new Vector2(width, height);
            MainCollider.Offset = Vector2.Zero;
        }

        lerpFunction = LerpFunction.GetGroundHitFunction();
        filter2D = new ContactFilter(Layers.GetMask(Layer.INTERACTABLE_8), UseTriggers: false);
        raycastHits = new RaycastHit[10];
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom)
        {
            return false;
        }

        return HandleGroundBelow(interactee);
    }

    protected virtual bool HandleGroundBelow(IObject interactee)
    {
        var p = interactee.Position;
        var count = Engine.Physics.Raycast(new Vector2(p.X, p.Y), -Vector2.UnitY, raycastHits, float.PositiveInfinity, filter2D);
        for (var i = 0; i < count; i++)
        {
            var hit = raycastHits[i];
            var entity = iSystem?.GetIEntityByInstanceId(hit.Collider.InstanceId);
            if (entity == null || entity.id == ID.GROUND || !interactee.onReleaseFilter.IsMatch(entity.id)
                || entity is not IEGroundSurface surface)
            {
                continue;
            }

            if (surface.OnHandleInteracteeFromTop(interactee, new Vector3(hit.Point, 0f)))
            {
                Engine.Log.Debug(interactee.Node.Name + " handled by " + surface.Node.Name);
                return true;
            }
        }

        interactee.DropTo(Bottom, Node.Position.Z - depth, XInsideArea(interactee));
        return true;
    }
}
