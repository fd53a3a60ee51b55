namespace Plimsy.Bench.Game;

/// <summary>
/// The shipped game scene as it ships: frames of the dining hall (the room with the most things in it: six
/// chairs, two lamps, treats, a toy and a bin), and start-up from a fresh engine to the first frame of that room.
/// </summary>
public class RoomBenchmarks : RoomFrameBenchmarks
{
    protected override int PropCopies => 1;

    [BenchmarkDotNet.Attributes.Benchmark]
    public int StartUpToFirstFrame() => ShippedRoom.Load(BUSIEST_ROOM).Engine.Time.FrameCount;
}
