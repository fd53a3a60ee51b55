/*
 * Checks the physics world's point, overlap and ray queries on small hand-placed scenes: order of
 * results, full buffers, exact shapes, filters, and colliders that move, switch off or are
 * destroyed. `Box` places a collider centred on the given position and `Point` turns a point query
 * into node names, so expected results read as lists of names. Queries fill a buffer owned by the
 * caller and return a count, and only that many leading entries are meaningful. The last test
 * checks that moving and querying allocate nothing.
 */
using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Physics;

public sealed class ColliderQueryTests
{
    private readonly TestEngine t = new();

    private PhysicsWorld World => t.Engine.Physics;

    /// <summary>
    /// `layer` is a layer index, whereas the queries take bit masks, hence the `1 &lt;&lt;
    /// Layers.Layer8` further down.
    /// </summary>
    private BoxCollider Box(string name, float x, float y, float z = 0f, float w = 1f, float h = 1f, int layer = 0, bool trigger = false)
    {
        var node = t.CreateNode(name, position: new Vector3(x, y, z));
        node.Layer = layer;
        var box = node.AddBehaviour<BoxCollider>();
        box.Size = new Vector2(w, h);
        box.IsTrigger = trigger;
        return box;
    }

    private string[] Point(Vector2 p, int capacity = 8, int mask = Layers.AllMask)
    {
        var buffer = new BoxCollider?[capacity];
        var n = World.OverlapPoint(p, buffer, mask);
        // Cut to the returned count, since the rest of the buffer holds nulls.
        return buffer[..n].Select(c => c!.Node.Name).ToArray();
    }

    [Fact]
    public void Point_results_come_nearest_first_and_later_created_first_on_a_tie()
    {
        Box("far", 0, 0, z: 5);
        Box("tieOld", 0, 0, z: 1);
        Box("near", 0, 0, z: -2);
        Box("tieNew", 0, 0, z: 1);
        Box("elsewhere", 5, 5);
        // "tieNew" and "tieOld" share z 1, so the one created later leads.
        Assert.Equal(["near", "tieNew", "tieOld", "far"], Point(Vector2.Zero));
    }

    [Fact]
    public void A_full_buffer_keeps_the_nearest()
    {
        for (var i = 0; i < 6; i++)
        {
            // Depth falls from 5 to 0, so the two nearest are created last and must displace
            // earlier finds from a buffer of two.
            Box($"z{i}", 0, 0, z: 5 - i);
        }

        Assert.Equal(["z5", "z4"], Point(Vector2.Zero, capacity: 2));
        Assert.Empty(Point(Vector2.Zero, capacity: 0));
    }

    [Fact]
    public void Rays_come_by_distance_and_stop_at_the_length()
    {
        Box("third", 6, 0, z: -5);
        Box("first", 2, 0, z: 3);
        Box("second", 4, 0);
        Box("off the line", 4, 3);
        var hits = new RaycastHit[8];

        // The direction has length 3, yet distances come out in world units: the box at x 2 is
        // entered at 1.5, the others at 3.5 and 5.5. Their z values would give another order, so
        // distance clearly goes first.
        var n = World.Raycast(Vector2.Zero, new Vector2(3, 0), hits);
        Assert.Equal(["first", "second", "third"], hits[..n].Select(h => h.Collider.Node.Name));
        Assert.Equal(1.5f, hits[0].Distance, 4);
        Assert.Equal(new Vector2(1.5f, 0), hits[0].Point);

        // Length 4 reaches the entries at 1.5 and 3.5 but not the one at 5.5.
        Assert.Equal(2, World.Raycast(Vector2.Zero, Vector2.UnitX, hits, distance: 4f));
        Assert.Equal(1, World.Raycast(Vector2.Zero, Vector2.UnitX, hits.AsSpan(0, 1)));
        Assert.Equal("first", hits[0].Collider.Node.Name);
        Assert.Equal(0, World.Raycast(Vector2.Zero, -Vector2.UnitX, hits));
    }

    [Fact]
    public void A_zero_direction_finds_the_colliders_holding_the_origin()
    {
        Box("a", 0, 0, z: 1);
        Box("b", 0.3f, 0, z: 0);
        Box("c", 3, 0);
        var hits = new RaycastHit[4];
        // x 0.2 lies in "a" (-0.5 to 0.5) and in "b" (-0.2 to 0.8). Both have distance 0, so depth
        // decides and "b" at z 0 leads.
        var n = World.Raycast(new Vector2(0.2f, 0), Vector2.Zero, hits);
        Assert.Equal(["b", "a"], hits[..n].Select(h => h.Collider.Node.Name));
        Assert.All(hits[..n], h => Assert.Equal(0f, h.Distance));
    }

    [Fact]
    public void Turned_and_scaled_boxes_are_tested_exactly_not_by_their_bounds()
    {
        var diamond = Box("diamond", 0, 0);
        diamond.Node.LocalRotation = MathUtil.RotationZ(45);
        // Turned by 45 degrees, the unit box reaches about 0.707 along each axis, so 0.65 is
        // inside. The point (0.45, 0.45) is within the bounds but outside the slanted edge, where
        // x + y may be at most 0.707.
        Assert.Equal(["diamond"], Point(new Vector2(0.65f, 0)));
        Assert.Empty(Point(new Vector2(0.45f, 0.45f)));

        var wide = Box("wide", 10, 0);
        wide.Node.LocalScale = new Vector3(4, 1, 1);
        // The offset is scaled with the node: 0.5 times 4 moves the centre to x 12, and half the
        // width is 2, so the box covers 10 to 14.
        wide.Offset = new Vector2(0.5f, 0);
        Assert.Equal(["wide"], Point(new Vector2(13.9f, 0)));
        Assert.Empty(Point(new Vector2(9.9f, 0)));
        Assert.Equal(new Vector2(10, -0.5f), wide.Bounds.Min);
        Assert.Equal(new Vector2(14, 0.5f), wide.Bounds.Max);
    }

    [Fact]
    public void Inactive_nodes_and_disabled_colliders_are_never_found_and_come_back_where_they_are_now()
    {
        var a = Box("a", 0, 0);
        var b = Box("b", 0, 0);
        var parent = t.CreateNode("parent");
        var c = Box("c", 0, 0);
        c.Node.SetParent(parent);

        a.Enabled = false;
        // Takes "c" out through its parent, while "a" is out through its own switch, so "b" alone
        // remains.
        parent.SetActive(false);
        Assert.Equal(["b"], Point(Vector2.Zero));

        // Moved while out of the world: found at the new place once back.
        a.Node.LocalPosition = new Vector3(20, 0, 0);
        a.Enabled = true;
        Assert.Equal(["a"], Point(new Vector2(20, 0)));

        b.Node.Destroy();
        t.Step();
        parent.SetActive(true);
        Assert.Equal(["c"], Point(Vector2.Zero));
        // "a" and "c" are left. The destroyed "b" no longer counts.
        Assert.Equal(2, World.Count);
    }

    [Fact]
    public void A_moved_node_is_found_at_its_new_place_even_when_a_parent_moved_it()
    {
        var parent = t.CreateNode("parent");
        var box = Box("box", 0, 0);
        box.Node.SetParent(parent);
        Assert.Equal(["box"], Point(Vector2.Zero));

        parent.LocalPosition = new Vector3(5, 0, 0);
        Assert.Empty(Point(Vector2.Zero));
        Assert.Equal(["box"], Point(new Vector2(5, 0)));

        // Many small moves in one frame, each under the fat margin, then a big one.
        for (var i = 1; i <= 50; i++)
        {
            parent.LocalPosition = new Vector3(5 + (i * 0.01f), 0, 0);
            _ = parent.Position;
        }

        // The moves add up to 0.5, so the box now covers 5 to 6. x 5.95 lies beyond its old right
        // edge at 5.5, so small moves that were lost would show here.
        Assert.Equal(["box"], Point(new Vector2(5.5f + 0.45f, 0)));
        box.Size = new Vector2(10, 1);
        // Resizing without moving must also reach the world: the box now covers 0.5 to 10.5.
        Assert.Equal(["box"], Point(new Vector2(10, 0)));
    }

    [Fact]
    public void Layer_masks_and_contact_filters_choose_what_is_found()
    {
        var self = Box("self", 0, 0, layer: Layers.Layer8);
        Box("plain", 0.5f, 0, layer: Layers.Layer9);
        Box("trigger", -0.5f, 0, layer: Layers.Layer9, trigger: true);
        Box("other layer", 0, 0.5f, layer: Layers.Layer8);
        Box("apart", 5, 0, layer: Layers.Layer9);
        var buffer = new BoxCollider?[8];

        // Sorted by name, as this test asks which colliders are found and not in which order.
        string[] Names(int n) => buffer[..n].Select(c => c!.Node.Name).Order().ToArray();

        Assert.Equal(["other layer", "plain", "trigger"], Names(World.Overlap(self, ContactFilter.All, buffer)));
        Assert.Equal(["plain", "trigger"], Names(World.Overlap(self, new ContactFilter(Layers.GetMask("Layer_9")), buffer)));
        Assert.Equal(["plain"], Names(World.Overlap(self, new ContactFilter(Layers.GetMask("Layer_9"), UseTriggers: false), buffer)));
        Assert.Contains("self", Point(Vector2.Zero, mask: 1 << Layers.Layer8));
        Assert.DoesNotContain("plain", Point(new Vector2(0.5f, 0), mask: 1 << Layers.Layer8));
        // x -0.9 is covered by the trigger alone (-1 to 0), so the flag decides between one result
        // and none.
        Assert.Equal(["trigger"], Names(World.OverlapPoint(new Vector2(-0.9f, 0), buffer, new ContactFilter(Layers.AllMask, true))));
        Assert.Equal(0, World.OverlapPoint(new Vector2(-0.9f, 0), buffer, new ContactFilter(Layers.AllMask, false)));

        // The neighbours still overlap its place, but a disabled collider finds nothing.
        self.Enabled = false;
        Assert.Equal(0, World.Overlap(self, ContactFilter.All, buffer));
    }

    [Fact]
    public void Turned_boxes_overlap_only_when_their_shapes_do()
    {
        var a = Box("a", 0, 0);
        var b = Box("b", 1.1f, 0);
        var buffer = new BoxCollider?[4];
        Assert.Equal(0, World.Overlap(a, ContactFilter.All, buffer));
        // Unturned, "b" starts at x 0.6, which leaves a gap of 0.1 to "a". Turned, its corner
        // reaches about 0.393 and cuts into "a", which ends at 0.5.
        b.Node.LocalRotation = MathUtil.RotationZ(45);
        Assert.Equal(1, World.Overlap(a, ContactFilter.All, buffer));
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        var random = new Random(3);
        for (var i = 0; i < 300; i++)
        {
            Box($"b{i}", random.NextSingle() * 20, random.NextSingle() * 20, z: random.Next(5));
        }

        var self = Box("self", 10, 10, w: 3, h: 3);
        var colliders = new BoxCollider?[16];
        var hits = new RaycastHit[16];
        void Run()
        {
            // Moving the box in each run makes the cost of updating the world part of the
            // measurement.
            self.Node.LocalPosition += new Vector3(0.3f, 0, 0);
            World.OverlapPoint(new Vector2(10, 10), colliders);
            World.Overlap(self, ContactFilter.All, colliders);
            World.Raycast(new Vector2(0, 10), Vector2.UnitX, hits);
            World.Raycast(new Vector2(10, 10), Vector2.Zero, hits);
        }

        // Warm-up, so that first-call allocations fall before the count is read.
        Run();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Run();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
