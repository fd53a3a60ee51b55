/*
 * Checks how nodes and behaviours are looked up by path, tag, type and layer. The tree tests call
 * Body to build one small tree, with an inactive node in it, and query it from the node or from
 * the scene. They share the engine in t, which is fresh for each test because xUnit creates a new
 * instance of the class per test case.
 */
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Core;

public sealed class NodeQueryTests
{
    private readonly TestEngine t = new();

    /// <summary>
    /// Builds Body with the children Hands and Head, and Left and Right under Hands, so pre-order
    /// is Body, Hands, Left, Right, Head. Right is inactive, which lets the tests tell the lookups
    /// that skip inactive nodes from those that don't.
    /// </summary>
    private Node Body()
    {
        var body = t.CreateNode("Body");
        var hands = t.CreateNode("Hands", body);
        t.CreateNode("Left", hands).Tag = "Hand";
        var right = t.CreateNode("Right", hands);
        right.Tag = "Hand";
        right.SetActive(false);
        t.CreateNode("Head", body).Tag = "Hand";
        return body;
    }

    /// <summary>
    /// Each path segment goes down exactly one level. "Left" fails from Body because it is a
    /// grandchild, and "Hands//Left" fails because the empty segment matches no child.
    /// </summary>
    [Theory]
    [InlineData("Hands/Left", "Left")]
    [InlineData("Hands/Right", "Right")]
    [InlineData("Hands", "Hands")]
    [InlineData("Left", null)]
    [InlineData("Hands/Missing", null)]
    [InlineData("Hands//Left", null)]
    public void Find_walks_direct_children_by_name_inactive_included(string path, string? expected)
    {
        Assert.Equal(expected, Body().Find(path)?.Name);
    }

    [Fact]
    public void The_scene_finds_by_path_from_a_root_and_all_nodes_of_a_tag_in_pre_order()
    {
        Body();
        Assert.Equal("Left", t.Scene.Find("Body/Hands/Left")?.Name);
        // The first segment has to name a root of the scene, and Hands is not one.
        Assert.Null(t.Scene.Find("Hands/Left"));
        // Right is found although inactive, and Head comes last because the whole Hands branch is
        // visited before it.
        Assert.Equal(["Left", "Right", "Head"], t.Scene.FindAllWithTag("Hand").Select(n => n.Name));
        Assert.Empty(t.Scene.FindAllWithTag("Nobody"));
    }

    [Fact]
    public void Behaviour_lookups_in_children_skip_inactive_nodes_unless_asked()
    {
        var body = Body();
        var right = body.Find("Hands/Right")!;
        var left = body.Find("Hands/Left")!;
        var onRight = right.AddBehaviour<SortingGroup>();
        Assert.Null(body.GetBehaviourInChildren<SortingGroup>());
        Assert.Same(onRight, body.GetBehaviourInChildren<SortingGroup>(includeInactive: true));

        // Added after the one on Right yet expected first below, so results follow the tree and
        // not the order of adding.
        var onLeft = left.AddBehaviour<SortingGroup>();
        Assert.Same(onLeft, body.GetBehaviourInChildren<SortingGroup>());
        Assert.Equal([onLeft, onRight], body.GetBehavioursInChildren<SortingGroup>(includeInactive: true));
        // The upward search starts at the node itself. Head, below, has no group of its own, so
        // there the search climbs to Body.
        Assert.Same(onLeft, left.GetBehaviourInParent<SortingGroup>());

        var onBody = body.AddBehaviour<SortingGroup>();
        Assert.Same(onBody, body.Find("Head")!.GetBehaviourInParent<SortingGroup>());
    }

    [Fact]
    public void Instance_ids_are_unique_and_increase_in_creation_order()
    {
        // Nodes and behaviours draw their ids from one increasing sequence, so the behaviour made
        // between two nodes gets an id between theirs.
        var a = new Node("a");
        var b = a.AddBehaviour<SortingGroup>();
        var c = new Node("c");
        Assert.True(a.InstanceId < b.InstanceId);
        Assert.True(b.InstanceId < c.GetInstanceID());
    }

    [Fact]
    public void Layers_map_names_and_masks()
    {
        Assert.Equal(9, Layers.NameToLayer("Layer_9"));
        Assert.Equal(Layers.Layer8, Layers.NameToLayer("Layer_8"));
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
        // The unknown name must add no bits, leaving 256 + 512 = 768. Shifting by its -1 would set
        // bit 31, since C# masks the shift count.
        Assert.Equal((1 << 8) | (1 << 9), Layers.GetMask("Layer_8", "Layer_9", "Nope"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Node().Layer = 32);
    }
}
