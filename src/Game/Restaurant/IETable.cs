using System.Numerics;
using Core.Enitites;

namespace Restaurant;

/// <summary>
/// A table front: things let go low over the table (under its top) land on the floor line at its foot,
/// in front of it; things let go higher are left to the table top.
/// </summary>
public class IETable : IEWall
{
    /// <summary>Scene data: height above the pivot of the line between "under the table" and "on it".</summary>
    public float tableHalf;

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom >= Node.Position.Y + tableHalf)
        {
            return false;
        }

        var target = interactee.PositionAfterSettingBottom(Bottom);
        interactee.MoveTo(new Vector3(target.X, target.Y, Node.Position.Z - depth), lerpFunction, isLocal: false);
        return true;
    }
}
