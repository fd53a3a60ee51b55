using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using Core.Enitites;
using Plimsy.TestKit;

namespace Plimsy.Bench.Game;

/// <summary>
/// The dining hall with its placed props copied a hundred times over (about 1,700 props, most on screen): one
/// frame with nothing touched and one with the original donut following a finger. What grows with the room is
/// the per-frame walk of the objects, the draw list and the hover search.
/// </summary>
[MemoryDiagnoser]
public class CrowdedRoomBenchmarks
{
    private const string ROOM = "Dining";
    private const int COPIES = 100;

    private TestEngine idle = null!;
    private TestEngine dragging = null!;
    private Vector2 dragA;
    private Vector2 dragB;
    private bool towardsB;

    [GlobalSetup]
    public void Setup()
    {
        idle = ShippedRoom.Load(ROOM, COPIES);
        idle.Step(120);

        dragging = ShippedRoom.Load(ROOM, COPIES);
        var donut = SceneManager.Instance!.currentISystem!.Node.GetBehavioursInChildren<IObject>().Single(o => o.Node.Name == "Donut");
        dragA = new Vector2(donut.Node.Position.X, donut.Node.Position.Y);
        dragB = dragA + new Vector2(0.5f, 2f);
        dragging.PressWorld(dragA);
        dragging.Step();
        dragging.MoveWorld(dragB);
        dragging.Step(30);
    }

    [Benchmark]
    public void CrowdedFrameNothingTouched()
    {
        SceneManager.soundEnabled = true;
        idle.Step();
    }

    [Benchmark]
    public void CrowdedFrameOneObjectDragged()
    {
        towardsB = !towardsB;
        dragging.MoveWorld(towardsB ? dragB : dragA);
        dragging.Step();
    }
}
