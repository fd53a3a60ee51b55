using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using Core.Enitites;
using Plimsy.TestKit;

namespace Plimsy.Bench.Game;

/// <summary>
/// One frame of the shipped dining hall, headless, with nothing touched and with its donut following a finger.
/// Each benchmark loads only its own engine: the game's scene manager is one per process, so an engine loaded
/// after the measured one would take the game's per-frame work away from it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
public abstract class RoomFrameBenchmarks
{
    protected const string BUSIEST_ROOM = "Dining";

    private TestEngine idle = null!;
    private TestEngine dragging = null!;
    private Vector2 dragA;
    private Vector2 dragB;
    private bool towardsB;

    /// <summary>How many times over the room's placed props are there.</summary>
    protected abstract int PropCopies { get; }

    [GlobalSetup(Target = nameof(FrameNothingTouched))]
    public void SetupIdle()
    {
        idle = ShippedRoom.Load(BUSIEST_ROOM, PropCopies);
        idle.Step(120);
    }

    [GlobalSetup(Target = nameof(FrameOneObjectDragged))]
    public void SetupDragging()
    {
        dragging = ShippedRoom.Load(BUSIEST_ROOM, PropCopies);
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
}
