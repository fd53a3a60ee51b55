using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using Core.Enitites;
using Plimsy.TestKit;

namespace Plimsy.Bench.Game;

/// <summary>
/// The shipped game scene, headless: one frame of the dining hall (the room with the most things in it:
/// six chairs, two lamps, treats, a toy and a bin) with nothing touched and with one of its treats being
/// dragged, and start-up from a fresh engine to the first frame of that room.
/// </summary>
[MemoryDiagnoser]
public class RoomBenchmarks
{
    private const string BUSIEST_ROOM = "Dining";

    private TestEngine idle = null!;
    private TestEngine dragging = null!;
    private Vector2 dragA;
    private Vector2 dragB;
    private bool towardsB;

    [GlobalSetup]
    public void Setup()
    {
        idle = Load();
        idle.Step(120);

        dragging = Load();
        var donut = SceneManager.Instance!.currentISystem!.Node.GetBehavioursInChildren<IObject>().Single(o => o.Node.Name == "Donut");
        dragA = new Vector2(donut.Node.Position.X, donut.Node.Position.Y);
        dragB = dragA + new Vector2(0.5f, 2f);
        dragging.PressWorld(dragA);
        dragging.Step();
        dragging.MoveWorld(dragB);
        dragging.Step(30);
    }

    [Benchmark]
    public void FrameNothingTouched()
    {
        SceneManager.soundEnabled = true;
        idle.Step();
    }

    [Benchmark]
    public void FrameOneObjectDragged()
    {
        towardsB = !towardsB;
        dragging.MoveWorld(towardsB ? dragB : dragA);
        dragging.Step();
    }

    [Benchmark]
    public int StartUpToFirstFrame()
    {
        var test = Load();
        return test.Engine.Time.FrameCount;
    }

    private static TestEngine Load() => ShippedRoom.Load(BUSIEST_ROOM);
}
