/*
 * Checks the renderer's draw order against rules written out a second time in AssertFollowsRules,
 * as a plain full sort over the scene. Two tests use small scenes with an order worked out by
 * hand, and two use seeded random scenes that are changed and checked again after each change.
 * Because one engine lives through a whole test, each build starts from what the last one left,
 * which is where a stale order would show. Renderer.Repair is also tested directly on bare arrays.
 */
using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Rendering;

/// <summary>The world's draw order on scenes that mix groups, nested groups, equal depths and sorting orders.</summary>
public sealed class DrawOrderTests
{
    private readonly TestEngine t = new();
    private readonly Image image = new(10, 10, new byte[400]);

    public DrawOrderTests()
    {
        t.CreateNode("camera", position: new Vector3(0, 0, -10)).AddBehaviour<Camera>();
    }

    [Fact]
    public void A_mixed_scene_draws_groups_ties_and_orders_in_place()
    {
        Sprite("loneTieEarly", order: 0, z: 2);
        var g = Group("g", order: 0, z: 2);
        Sprite("gFar", order: 1, z: 0.5f, parent: g);
        Sprite("gNear", order: 1, z: -0.5f, parent: g);
        Sprite("gTieA", order: 1, z: -0.5f, parent: g);
        Sprite("gTieB", order: 1, z: -0.5f, parent: g);
        Sprite("gLow", order: -10, parent: g);
        // This sprite sits on the group's own node and still counts as a member, ranked by its own
        // order of 0.
        Add(g, "gSelf", order: 0);

        // A nested group is a unit of its own at its own order, not a member of the outer group.
        var inner = Group("inner", order: -5, parent: g);
        // Its order of 40 matters only inside the inner group, whose order of -5 puts it first of
        // all.
        Sprite("innerSprite", order: 40, parent: inner);

        var off = Group("offGroup", order: 9, z: 2.5f);
        // A disabled group does not count, so offChild is placed as a lone sprite with its own
        // order 0 and depth 2.5, not with the group's order 9.
        off.GetBehaviour<SortingGroup>()!.Enabled = false;
        Sprite("offChild", order: 0, parent: off);

        Sprite("loneTie", order: 0, z: 2);
        Sprite("loneFar", order: 0, z: 3);
        Sprite("neg", order: -3);

        // After the orders -5 and -3, everything left has order 0 and goes by depth: 3, then 2.5,
        // then the three units at 2. Those tie and follow creation: loneTieEarly, group g,
        // loneTie. Inside g the orders run -10, 0, 1, and the four sprites of order 1 go from far
        // to near and then by creation.
        Assert.Equal(
            ["innerSprite", "neg", "loneFar", "offChild", "loneTieEarly", "gLow", "gSelf", "gFar", "gNear", "gTieA", "gTieB", "loneTie"],
            Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_mixed_scenes_follow_the_order_rules_before_and_after_changes(int seed)
    {
        // A fixed seed gives the same scene every run, so a failing case can be repeated.
        var random = new Random(seed);
        var nodes = new List<Node>();
        var groups = new List<SortingGroup>();
        for (var i = 0; i < 160; i++)
        {
            // About two nodes in three hang under an earlier one, giving deep trees with groups
            // inside groups.
            var parent = nodes.Count > 0 && random.Next(3) > 0 ? nodes[random.Next(nodes.Count)] : null;
            // Zero is listed twice to make equal depths more common, as ties are the hardest part
            // of the order.
            var z = new[] { -1f, 0f, 0f, 0.5f, 1f }[random.Next(5)];
            // The sideways offsets are small to keep nested sprites in view; the expected order
            // has no rule for leaving out what is off screen.
            var node = t.CreateNode($"n{i}", parent, new Vector3((random.NextSingle() * 0.6f) - 0.3f, 0f, z));
            nodes.Add(node);
            // Seven nodes in ten get no group, two get one and one gets two. Two on a node test
            // which one counts when either may be disabled.
            var groupsHere = random.Next(10) switch { < 7 => 0, < 9 => 1, _ => 2 };
            for (var k = 0; k < groupsHere; k++)
            {
                var g = node.AddBehaviour<SortingGroup>();
                g.SortingOrder = random.Next(-1, 3);
                g.Enabled = random.Next(5) > 0;
                groups.Add(g);
            }

            if (random.Next(5) > 0)
            {
                Add(node, $"s{i}", order: random.Next(-2, 3));
            }
        }

        AssertFollowsRules();

        for (var step = 0; step < 6; step++)
        {
            var g = groups[random.Next(groups.Count)];
            g.Enabled = !g.Enabled;
            g.SortingOrder = random.Next(-1, 3);
            var moved = nodes[random.Next(nodes.Count)];
            var target = nodes[random.Next(nodes.Count)];
            // Hanging a node under itself or one of its own descendants would make a loop in the
            // tree, so such a pick is skipped.
            if (!IsInSubtree(target, moved))
            {
                // One move in four takes the node out to the top level instead, where it may lose
                // its group.
                moved.SetParent(random.Next(4) == 0 ? null : target);
            }

            // Whole depths from -1 to 1 make it likely that the node lands on a tie.
            moved.LocalPosition = moved.LocalPosition with { Z = random.Next(-1, 2) };
            AssertFollowsRules();
        }
    }

    /// <summary>
    /// Frame after frame the list starts from the last frame's order; whatever moved, it must come out as a
    /// full sort would put it: a still frame, a few sprites nudged onto tied depths, a group's order changed,
    /// sprites switched off and on, and now and then every depth reshuffled at once.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(8, 3)]
    [InlineData(9, 40)]
    public void Each_frame_repairs_the_last_order_into_the_full_sort(int seed, int movesPerFrame)
    {
        var random = new Random(seed);
        var nodes = new List<Node>();
        var renderers = new List<SpriteRenderer>();
        var groups = new List<SortingGroup>();
        for (var i = 0; i < 120; i++)
        {
            var parent = nodes.Count > 0 && random.Next(3) == 0 ? nodes[random.Next(nodes.Count)] : null;
            var node = t.CreateNode($"n{i}", parent, new Vector3(0f, 0f, random.Next(3)));
            nodes.Add(node);
            if (random.Next(8) == 0)
            {
                var g = node.AddBehaviour<SortingGroup>();
                g.SortingOrder = random.Next(-1, 2);
                groups.Add(g);
            }

            Add(node, $"s{i}", order: random.Next(-1, 2));
            renderers.Add(node.GetBehaviour<SpriteRenderer>()!);
        }

        for (var frame = 0; frame < 40; frame++)
        {
            // True for frames 12, 25 and 38.
            var reshuffle = frame % 13 == 12;
            // The still frame is tested first and wins: frame 25 divides by 5, so nothing moves
            // there, while frames 12 and 38 move every node.
            var moves = frame % 5 == 0 ? 0 : reshuffle ? nodes.Count : movesPerFrame;
            for (var k = 0; k < moves; k++)
            {
                // A reshuffle goes through all nodes once; otherwise nodes are picked at random
                // and one may be picked twice.
                var node = reshuffle ? nodes[k] : nodes[random.Next(nodes.Count)];
                // Only 0, 0.5 and 1 are possible, so many sprites share a depth and creation order
                // has to settle them.
                node.LocalPosition = node.LocalPosition with { Z = random.Next(3) * 0.5f };
            }

            if (frame % 7 == 3)
            {
                var g = groups[random.Next(groups.Count)];
                g.SortingOrder = random.Next(-1, 2);
            }

            // Switches one sprite on or off, so the list gains or loses an entry, and gives a new
            // order to another random pick, which may be the same sprite.
            if (frame % 9 == 4)
            {
                var r = renderers[random.Next(renderers.Count)];
                r.Enabled = !r.Enabled;
                renderers[random.Next(renderers.Count)].SortingOrder = random.Next(-1, 2);
            }

            if (frame % 11 == 5)
            {
                // Off and on again between two builds: drawn once, in its place.
                var r = renderers[random.Next(renderers.Count)];
                r.Enabled = false;
                r.Enabled = true;
            }

            // Checked on every frame, the still ones too, because each build hands its order on to
            // the next.
            AssertFollowsRules();
        }
    }

    [Fact]
    public void A_sprite_moved_to_another_group_draws_with_its_new_group_from_the_next_frame()
    {
        var far = Group("far", order: 0, z: 5f);
        Sprite("farMember", order: 0, parent: far);
        var near = Group("near", order: 0, z: 1f);
        Sprite("nearMember", order: 0, parent: near);
        Sprite("between", order: 0, z: 3f);
        var mover = t.CreateNode("mover", near, new Vector3(0, 0, 0));
        Add(mover, "mover", order: 5);
        Assert.Equal(["farMember", "between", "nearMember", "mover"], Order());

        // Its order of 5 puts it after farMember whatever its depth, so the result depends only on
        // which group it belongs to.
        mover.SetParent(far);

        Assert.Equal(["farMember", "mover", "between", "nearMember"], Order());
    }

    /// <summary>
    /// The last row has 24 values in falling order, which puts every pair out of place; the other
    /// rows are sorted or nearly so.
    /// </summary>
    [Theory]
    [InlineData("in order", new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData("one moved to the front", new[] { 2, 3, 4, 5, 6, 1 })]
    [InlineData("one moved to the back", new[] { 6, 1, 2, 3, 4, 5 })]
    [InlineData("two swapped", new[] { 1, 5, 3, 4, 2, 6 })]
    [InlineData("reversed, past the budget", new[] { 60, 55, 50, 45, 40, 35, 30, 25, 20, 15, 10, 5, 0, -5, -10, -15, -20, -25, -30, -35, -40, -45, -50, -55 })]
    public void Repair_sorts_keys_and_items_together(string why, int[] values)
    {
        // Depth and the last argument are the same for all keys, so only the value decides the
        // order.
        var keys = values.Select(v => DrawOrderKey.Lone(v, 0f, 0)).ToArray();
        var items = values.ToArray();
        // The items hold the very values the keys were made from. If the two arrays were not moved
        // in step, one of them would fail its check below.
        Renderer.Repair(keys.AsSpan(), items.AsSpan());
        Assert.True(items.SequenceEqual(values.Order()), why);
        Assert.Equal(keys.Order(), keys);
    }

    /// <summary>
    /// Compares the built list with a full sort made from scratch on the scene as it is now. It
    /// relies on every enabled sprite being in view and having a picture, since those are not
    /// filtered here.
    /// </summary>
    private void AssertFollowsRules()
    {
        var drawn = t.Engine.Renderer.BuildDrawList().Commands.ToArray().Select(c => c.Sprite!.Name).ToArray();
        // The first three sort steps place a unit: the group if there is one, else the sprite
        // itself, by order, then greatest Z, then instance id. The next two rank members inside a
        // group by their own order and Z, and give lone sprites a constant so that they have no
        // effect. The instance id settles what is left. A group of order 1 therefore keeps a
        // member of order 50 ahead of a lone sprite of order 2.
        var expected = t.Scene.Roots
            .SelectMany(root => root.GetBehavioursInChildren<SpriteRenderer>())
            .Where(r => r.IsActiveAndEnabled)
            .Select(r => (Renderer: r, Group: NearestGroup(r.Node)))
            .OrderBy(x => x.Group?.SortingOrder ?? x.Renderer.SortingOrder)
            .ThenByDescending(x => (x.Group?.Node ?? x.Renderer.Node).Position.Z)
            .ThenBy(x => x.Group?.InstanceId ?? x.Renderer.InstanceId)
            .ThenBy(x => x.Group != null ? x.Renderer.SortingOrder : 0)
            .ThenByDescending(x => x.Group != null ? x.Renderer.Node.Position.Z : 0f)
            .ThenBy(x => x.Renderer.InstanceId)
            .Select(x => x.Renderer.Sprite!.Name)
            .ToArray();
        Assert.Equal(expected, drawn);
    }

    /// <summary>
    /// Walks up from the node itself and returns the first active, enabled group, or null if there
    /// is none. A disabled group is passed over and the search goes on upwards, so its sprites fall
    /// to an outer group.
    /// </summary>
    private static SortingGroup? NearestGroup(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.Behaviours.OfType<SortingGroup>().FirstOrDefault(b => b.IsActiveAndEnabled);
            if (g != null)
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>
    /// A node counts as part of its own subtree, so this is also true when both arguments are the
    /// same node.
    /// </summary>
    private static bool IsInSubtree(Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n == root)
            {
                return true;
            }
        }

        return false;
    }

    private Node Group(string name, int order, float z = 0f, Node? parent = null)
    {
        var node = t.CreateNode(name, parent, new Vector3(0, 0, z));
        node.AddBehaviour<SortingGroup>().SortingOrder = order;
        return node;
    }

    private void Sprite(string name, int order, float z = 0f, Node? parent = null) =>
        Add(t.CreateNode(name, parent, new Vector3(0, 0, z)), name, order);

    /// <summary>
    /// Puts a sprite on a node that already exists, so that a node can carry a group and a sprite
    /// at once. The shared name is what the order checks read back.
    /// </summary>
    private void Add(Node node, string name, int order)
    {
        var r = node.AddBehaviour<SpriteRenderer>();
        r.Sprite = Plimsy.Engine.Rendering.Sprite.FromImage(name, image, new Vector2(0.5f, 0.5f));
        r.SortingOrder = order;
    }

    private string[] Order() => t.Engine.Renderer.BuildDrawList().Commands.ToArray().Select(c => c.Sprite!.Name).ToArray();
}
