/*
 * Times the engine's draw list over a scene of small node trees with mixed depths, sorting orders
 * and sorting groups. Setup builds the scene once, and Build repeats only the list.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plimsy.Engine.Rendering;
using Plimsy.TestKit;

namespace Plimsy.Bench.Engine;

/// <summary>Building and sorting the frame's draw list, every sprite on screen.</summary>
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
public class DrawListBenchmarks
{
    private TestEngine engine = null!;

    [Params(1000, 10000)]
    public int Sprites { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new TestEngine();
        engine.CreateNode("camera", position: new Vector3(0, 0, -10)).AddBehaviour<Camera>();
        var image = new Image(8, 8, new byte[256]);
        var sprite = Sprite.FromImage("s", image, new Vector2(0.5f, 0.5f));
        var random = new Random(5);
        for (var i = 0; i < Sprites; i++)
        {
            // Every tenth node is a root and the next nine hang under it, as the last root in the
            // scene. Every second root gets a sorting group, so 1000 sprites make 100 trees and 50
            // groups.
            var parent = i % 10 == 0 ? null : engine.Scene.Roots[^1];
            var node = engine.CreateNode($"s{i}", parent, new Vector3((random.NextSingle() * 16f) - 8f, (random.NextSingle() * 8f) - 4f, random.Next(8)));
            if (parent == null && i % 20 == 0)
            {
                node.AddBehaviour<SortingGroup>().SortingOrder = random.Next(4);
            }

            var r = node.AddBehaviour<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = random.Next(4);
        }

        // One build ahead of the measurement keeps first-time work out of it.
        engine.Engine.Renderer.BuildDrawList();
    }

    [Benchmark]
    public int Build() => engine.Engine.Renderer.BuildDrawList().Count;
}
