using System.Numerics;
using Core.Enitites;

namespace Restaurant;

/// <summary>
/// Some stations accept a thing without taking it in (a full stove pot, meat over the oven, a dish that
/// can't be cut over the pad): it stays where it was let go. It leaves the drag depth, though, so it is
/// drawn just in front of the station rather than over everything in the room.
/// </summary>
public static class Swallowed
{
    /// <summary>How far in front of the station the thing hangs.</summary>
    public const float GAP = 0.05f;

    public static void HangInFrontOf(IObject interactee, IEntity station)
    {
        var p = interactee.Position;
        interactee.Position = new Vector3(p.X, p.Y, station.Node.Position.Z - GAP);
    }
}
