using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;
using Plimsy.Game;
using Plimsy.TestKit;

namespace Plimsy.Bench.Game;

/// <summary>
/// The shipped game scene, headless: one frame of the kitchen (the room with the most receivers) with
/// nothing touched and with one prop being dragged, and start-up from a fresh engine to the first frame.
/// </summary>
[MemoryDiagnoser]
public class RoomBenchmarks
{
    private TestEngine idle = null!;
    private TestEngine dragging = null!;
    private Vector2 dragA;
    private Vector2 dragB;
    private bool towardsB;

    public static string ContentRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Plimsy.sln")))
                {
                    return Path.Combine(dir.FullName, "content");
                }
            }

            throw new DirectoryNotFoundException("run the benchmarks from inside the repository");
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        idle = Load();
        idle.Step(120);

        dragging = Load();
        var kitchen = SceneManager.Instance!.currentISystem!;
        var node = new Node("Cup");
        node.AddBehaviour<BoxCollider>().Size = new Vector2(0.6f, 0.8f);
        var touch = new Node("TouchCollider") { Layer = Layers.Layer9 };
        touch.AddBehaviour<BoxCollider>().Size = new Vector2(0.6f, 0.8f);
        touch.SetParent(node, worldPositionStays: false);
        node.AddBehaviour<BenchProp>();
        node.SetParent(kitchen.Node, worldPositionStays: false);
        node.Position = new Vector3(-1f, -3f, 0f);
        dragging.Step(120);
        dragA = new Vector2(-1f, -3f);
        dragB = new Vector2(-1f, -0.5f);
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

    private static TestEngine Load()
    {
        var test = new TestEngine();
        var services = GameBoot.Install(test.Engine, new BootOptions { ContentRoot = ContentRoot });
        services.Types.Register<BenchProp>(nameof(BenchProp));
        services.Content.BuildScene(services.Content.PrepareScene("Game"), test.Engine.ActiveScene);
        test.Step();
        return test;
    }
}
