using System.Numerics;
using Library;
using Plimsy.Engine.Animation;

namespace Core.Enitites;

/// <summary>
/// A shelf or counter top: takes an object as its child and stands it on its top edge, gliding it up when
/// it was let go in front of the surface and letting it land with a bounce when let go above it.
/// </summary>
public class IEGroundSurface : IEntity
{
    /// <summary>Scene data: how far above the top edge objects stand.</summary>
    public float localY;

    /// <summary>Scene data: the local z, in the surface's space, of objects standing on it.</summary>
    public float localZ;

    public override void Init() => id = ID.GROUNDSURFACE;

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom)
        {
            return false;
        }

        interactee.SetParent(this, null);
        var world = interactee.PositionAfterSettingBottom(Top + localY);
        world.X = XInsideArea(interactee);
        var local = Node.InverseTransformPoint(world);
        var move = interactee.Bottom < Top
            ? LerpFunction.GetLerpFunction(Easing.Linear, 5f * Engine.Time.DeltaTime, null)
            : LerpFunction.GetGroundHitFunction();
        interactee.MoveTo(new Vector3(local.X, local.Y, StandingLocalZ()), move, isLocal: true);
        return true;
    }

    /// <summary>Called by walls for an object let go straight above this surface.</summary>
    public virtual bool OnHandleInteracteeFromTop(IObject interactee, Vector3 raycastPoint) => OnHandleInteractee(interactee);

    protected virtual float StandingLocalZ() => localZ;
}
