/*
 * Times point, overlap and ray queries over one set of random boxes held both in the engine's
 * physics world and in an Aether tree. Setup fills the two side by side from the same bounds and
 * prepares 64 inputs of each kind. Each benchmark takes its input through Next, which cycles
 * through those inputs. The Aether callbacks count into the field found, the engine tree counts
 * into a local Counter, and the world fills the shared result buffers.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using nkast.Aether.Physics2D.Collision;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;
using Plimsy.TestKit;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Plimsy.Bench.Engine;

/// <summary>
/// Point, overlap and ray queries on the same boxes three ways: the engine's world (tree, exact shape tests,
/// ordered results), the engine's tree alone (fat boxes only), and Aether.Physics2D's DynamicTree (fat boxes
/// only, the baseline). The boxes keep one density at every count, as a bigger room would.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ColliderQueryBenchmarks
{
    /// <summary>
    /// Must stay a power of two, because Next wraps with a bit mask, and no larger than the
    /// smallest Colliders value, because the probes are the first boxes created.
    /// </summary>
    private const int Probes = 64;

    /// <summary>
    /// The buffers are allocated once and reused, so the memory figures show only what the queries
    /// themselves allocate.
    /// </summary>
    private readonly BoxCollider?[] results = new BoxCollider?[16];
    private readonly RaycastHit[] hits = new RaycastHit[16];
    private readonly Vector2[] points = new Vector2[Probes];
    private readonly BoxCollider[] probes = new BoxCollider[Probes];
    private readonly Vector2[] rayEnds = new Vector2[Probes];
    private TestEngine engine = null!;
    private PhysicsWorld world = null!;
    private DynamicTree<int> aether = null!;
    private BroadPhaseQueryCallback aetherQuery = null!;
    private BroadPhaseRayCastCallback aetherRay = null!;
    private int next;
    /// <summary>
    /// Not reset between queries, so the Aether benchmarks return a running total, while the Tree
    /// ones return the count of a single query.
    /// </summary>
    private int found;

    [Params(200, 2000, 20000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new TestEngine();
        world = engine.Engine.Physics;
        aether = new DynamicTree<int>();
        // Both callbacks are created once here, so no query pays for a delegate. Returning true
        // keeps the query going after a hit.
        aetherQuery = id =>
        {
            found++;
            return true;
        };
        aetherRay = (ref RayCastInput input, int id) =>
        {
            found++;
            // Handing back the unchanged fraction continues the ray at full length, so it visits
            // all the boxes on its way instead of stopping at the nearest.
            return input.MaxFraction;
        };

        // The area grows with the count, at 2.25 square units per box: 200 boxes get a side of
        // about 21.2 and 20000 about 212.
        var side = MathF.Sqrt(Colliders) * 1.5f;
        var random = new Random(11);
        for (var i = 0; i < Colliders; i++)
        {
            // Built detached and then placed, as a scene loads, so each box enters the tree at its real size.
            var node = new Node($"c{i}") { LocalPosition = new Vector3(random.NextSingle() * side, random.NextSingle() * side, random.Next(5)) };
            var box = node.AddBehaviour<BoxCollider>();
            box.Size = new Vector2(0.3f + (random.NextSingle() * 1.2f), 0.3f + (random.NextSingle() * 1.2f));
            engine.Add(node);
            if (i < Probes)
            {
                probes[i] = box;
            }

            // Read after the node joined the engine, so Aether gets the same placed and sized box
            // as the world.
            var b = box.Bounds;
            var aabb = new AABB(new AetherVector2(b.Min.X, b.Min.Y), new AetherVector2(b.Max.X, b.Max.Y));
            var id = aether.AddProxy(ref aabb);
            aether.SetUserData(id, i);
        }

        for (var i = 0; i < Probes; i++)
        {
            points[i] = new Vector2(random.NextSingle() * side, random.NextSingle() * side);
            var angle = random.NextSingle() * MathF.Tau;
            // A unit direction times 10 makes each ray 10 long, which is the length TreeRay and
            // WorldRay pass along.
            rayEnds[i] = points[i] + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 10f);
        }
    }

    /// <summary>
    /// Steps through 1 to 63 and then 0, since 64 &amp; 63 is 0.
    /// </summary>
    private int Next() => next = (next + 1) & (Probes - 1);

    /// <summary>
    /// Results are grouped by category, so each category has its own baseline.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("point")]
    public int AetherPoint()
    {
        var p = points[Next()];
        // DynamicTree queries by box, so the point becomes a box of zero size.
        var aabb = new AABB(new AetherVector2(p.X, p.Y), new AetherVector2(p.X, p.Y));
        aether.Query(aetherQuery, ref aabb);
        return found;
    }

    [Benchmark, BenchmarkCategory("point")]
    public int TreePoint()
    {
        var counter = new Counter();
        world.Tree.QueryPoint(points[Next()], ref counter);
        return counter.Count;
    }

    [Benchmark, BenchmarkCategory("point")]
    public int WorldPoint() => world.OverlapPoint(points[Next()], results);

    [Benchmark(Baseline = true), BenchmarkCategory("overlap")]
    public int AetherOverlap()
    {
        // The probe is itself in the tree, so the query meets its own proxy too.
        var b = probes[Next()].Bounds;
        var aabb = new AABB(new AetherVector2(b.Min.X, b.Min.Y), new AetherVector2(b.Max.X, b.Max.Y));
        aether.Query(aetherQuery, ref aabb);
        return found;
    }

    [Benchmark, BenchmarkCategory("overlap")]
    public int TreeOverlap()
    {
        var counter = new Counter();
        world.Tree.Query(probes[Next()].Bounds, ref counter);
        return counter.Count;
    }

    [Benchmark, BenchmarkCategory("overlap")]
    public int WorldOverlap() => world.Overlap(probes[Next()], ContactFilter.All, results);

    [Benchmark(Baseline = true), BenchmarkCategory("ray")]
    public int AetherRay()
    {
        var i = Next();
        var input = new RayCastInput
        {
            Point1 = new AetherVector2(points[i].X, points[i].Y),
            Point2 = new AetherVector2(rayEnds[i].X, rayEnds[i].Y),
            MaxFraction = 1f,
        };
        aether.RayCast(aetherRay, ref input);
        return found;
    }

    [Benchmark, BenchmarkCategory("ray")]
    public int TreeRay()
    {
        var i = Next();
        var counter = new Counter();
        world.Tree.RayCast(points[i], Vector2.Normalize(rayEnds[i] - points[i]), 10f, ref counter);
        return counter.Count;
    }

    [Benchmark, BenchmarkCategory("ray")]
    public int WorldRay()
    {
        var i = Next();
        return world.Raycast(points[i], rayEnds[i] - points[i], hits, 10f);
    }

    /// <summary>
    /// A mutable struct, so it has to go by ref: a copy would keep the hits to itself.
    /// </summary>
    private struct Counter : ITreeVisitor
    {
        public int Count;

        public bool Visit(int proxy)
        {
            Count++;
            return true;
        }
    }
}
