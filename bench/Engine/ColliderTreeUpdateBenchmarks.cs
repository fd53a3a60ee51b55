using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using nkast.Aether.Physics2D.Collision;
using Plimsy.Engine.Physics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Plimsy.Bench.Engine;

/// <summary>
/// The other side of the collider tree's bargain: what building and moving cost, against Aether.Physics2D's
/// DynamicTree on the same boxes. <c>Insert</c> builds a whole tree of the given count from nothing;
/// <c>Move</c> walks one of 64 boxes a small step along its own circle (a dragged prop's motion), so most
/// moves stay inside the fat box and some leave it.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ColliderTreeUpdateBenchmarks
{
    private const int Movers = 64;
    private const float Step = 0.04f;

    private readonly int[] treeMovers = new int[Movers];
    private readonly int[] aetherMovers = new int[Movers];
    private readonly Vector2[] moverSizes = new Vector2[Movers];
    private readonly Vector2[] moverCentres = new Vector2[Movers];
    private readonly float[] moverAngles = new float[Movers];
    private Bounds2[] boxes = [];
    private DynamicAabbTree<int> tree = null!;
    private DynamicTree<int> aether = null!;
    private int next;

    [Params(2000, 20000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var side = MathF.Sqrt(Colliders) * 1.5f;
        var random = new Random(11);
        boxes = new Bounds2[Colliders];
        for (var i = 0; i < Colliders; i++)
        {
            var centre = new Vector2(random.NextSingle() * side, random.NextSingle() * side);
            var size = new Vector2(0.3f + (random.NextSingle() * 1.2f), 0.3f + (random.NextSingle() * 1.2f));
            boxes[i] = Bounds2.FromCenterSize(centre, size);
        }

        var treeIds = new int[Colliders];
        var aetherIds = new int[Colliders];
        tree = BuildTree(treeIds);
        aether = BuildAether(aetherIds);
        for (var i = 0; i < Movers; i++)
        {
            var id = i * (Colliders / Movers);
            treeMovers[i] = treeIds[id];
            aetherMovers[i] = aetherIds[id];
            moverSizes[i] = boxes[id].Size;
            moverCentres[i] = boxes[id].Center;
            moverAngles[i] = random.NextSingle() * MathF.Tau;
        }
    }

    [Benchmark(Baseline = true), BenchmarkCategory("insert")]
    public int AetherInsert() => BuildAether(null).Height;

    [Benchmark, BenchmarkCategory("insert")]
    public int TreeInsert() => BuildTree(null).Height;

    [Benchmark(Baseline = true), BenchmarkCategory("move")]
    public bool AetherMove()
    {
        var i = Advance(out var from, out var to);
        var b = Bounds2.FromCenterSize(to, moverSizes[i]);
        var aabb = new AABB(new AetherVector2(b.Min.X, b.Min.Y), new AetherVector2(b.Max.X, b.Max.Y));
        return aether.MoveProxy(aetherMovers[i], ref aabb, new AetherVector2(to.X - from.X, to.Y - from.Y));
    }

    [Benchmark, BenchmarkCategory("move")]
    public bool TreeMove()
    {
        var i = Advance(out _, out var to);
        return tree.MoveProxy(treeMovers[i], Bounds2.FromCenterSize(to, moverSizes[i]));
    }

    /// <summary>
    /// Takes the next mover a step along its circle. Each tree keeps its own copy of the motion: the two
    /// benchmarks run apart, so each sees the same sequence of steps from its own start.
    /// </summary>
    private int Advance(out Vector2 from, out Vector2 to)
    {
        var i = next = (next + 1) & (Movers - 1);
        var angle = moverAngles[i];
        from = moverCentres[i] + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 1.5f);
        angle += Step / 1.5f;
        moverAngles[i] = angle;
        to = moverCentres[i] + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 1.5f);
        return i;
    }

    private DynamicAabbTree<int> BuildTree(int[]? ids)
    {
        var t = new DynamicAabbTree<int>(PhysicsWorld.FatMargin, 256);
        for (var i = 0; i < boxes.Length; i++)
        {
            var id = t.CreateProxy(boxes[i], i);
            if (ids != null)
            {
                ids[i] = id;
            }
        }

        return t;
    }

    private DynamicTree<int> BuildAether(int[]? ids)
    {
        var t = new DynamicTree<int>();
        for (var i = 0; i < boxes.Length; i++)
        {
            var b = boxes[i];
            var aabb = new AABB(new AetherVector2(b.Min.X, b.Min.Y), new AetherVector2(b.Max.X, b.Max.Y));
            var id = t.AddProxy(ref aabb);
            t.SetUserData(id, i);
            if (ids != null)
            {
                ids[i] = id;
            }
        }

        return t;
    }
}
