namespace Plimsy.Bench.Game;

/// <summary>
/// The dining hall with its placed props copied a hundred times over (about 1,700 props, most of them on
/// screen). What grows with the room is the per-frame walk of the objects, the draw list and the hover search.
/// </summary>
public class CrowdedRoomBenchmarks : RoomFrameBenchmarks
{
    protected override int PropCopies => 100;
}
