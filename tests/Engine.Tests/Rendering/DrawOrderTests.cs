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
        Add(g, "gSelf", order: 0);

        // A nested group is a unit of its own at its own order, not a member of the outer group.
        var inner = Group("inner", order: -5, parent: g);
        Sprite("innerSprite", order: 40, parent: inner);

        var off = Group("offGroup", order: 9, z: 2.5f);
        off.GetBehaviour<SortingGroup>()!.Enabled = false;
        Sprite("offChild", order: 0, parent: off);

        Sprite("loneTie", order: 0, z: 2);
        Sprite("loneFar", order: 0, z: 3);
        Sprite("neg", order: -3);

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
        var random = new Random(seed);
        var nodes = new List<Node>();
        var groups = new List<SortingGroup>();
        for (var i = 0; i < 160; i++)
        {
            var parent = nodes.Count > 0 && random.Next(3) > 0 ? nodes[random.Next(nodes.Count)] : null;
            var z = new[] { -1f, 0f, 0f, 0.5f, 1f }[random.Next(5)];
            var node = t.CreateNode($"n{i}", parent, new Vector3((random.NextSingle() * 0.6f) - 0.3f, 0f, z));
            nodes.Add(node);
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
            if (!IsInSubtree(target, moved))
            {
                moved.SetParent(random.Next(4) == 0 ? null : target);
            }

            moved.LocalPosition = moved.LocalPosition with { Z = random.Next(-1, 2) };
            AssertFollowsRules();
        }
    }

    private void AssertFollowsRules()
    {
        var drawn = t.Engine.Renderer.BuildDrawList().Commands.ToArray().Select(c => c.Sprite!.Name).ToArray();
        var expected = t.Scene.Roots
            .SelectMany(root => root.GetBehavioursInChildren<SpriteRenderer>())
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

    private void Add(Node node, string name, int order)
    {
        var r = node.AddBehaviour<SpriteRenderer>();
        r.Sprite = Plimsy.Engine.Rendering.Sprite.FromImage(name, image, new Vector2(0.5f, 0.5f));
        r.SortingOrder = order;
    }

    private string[] Order() => t.Engine.Renderer.BuildDrawList().Commands.ToArray().Select(c => c.Sprite!.Name).ToArray();
}
