/*
 * Checks the pose arithmetic and tree rules of Node, together with the Euler conversions in
 * MathUtil. The hand-worked tests mostly hang nodes under the one made by Parent and compare
 * through Near, which allows a small tolerance. A randomised test instead compares world values
 * read from nodes with those Recomputed builds from the locals, and does so exactly. Nodes made
 * with new need no engine; only the test about coming to life in a scene builds a TestEngine.
 */
using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Core;

public sealed class TransformTests
{
    private const float Tolerance = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them, so its
    /// absolute value is near 1 only when the turns agree.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual)
    {
        // q and -q are the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > 1 - Tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Scale, quarter turn and offset together take a local point (x, y, z) to (10 - 2y, 5 + 2x, 1
    /// + z). The expected values in the tests that use this node follow from that rule.
    /// </summary>
    private static Node Parent()
    {
        var parent = new Node("parent")
        {
            LocalPosition = new Vector3(10, 5, 1),
            LocalRotation = MathUtil.RotationZ(90),
            LocalScale = new Vector3(2, 2, 1),
        };
        return parent;
    }

    [Fact]
    public void World_pose_composes_position_rotation_and_scale_of_the_parent()
    {
        var parent = Parent();
        var child = new Node("child") { LocalPosition = new Vector3(1, 0, 0), LocalRotation = MathUtil.RotationZ(30) };
        child.SetParent(parent, worldPositionStays: false);

        Near(new Vector3(10, 7, 1), child.Position);
        Near(new Vector3(0, 0, 120), child.EulerAngles);
        Near(new Vector3(2, 2, 1), child.LossyScale);
        // The child's own turn of 30 degrees takes (2, 0, 0) to (√3, 1, 0), and its offset makes
        // that (1 + √3, 1, 0). The parent then gives x = 10 - 2 = 8 and y = 5 + 2(1 + √3).
        var far = child.TransformPoint(new Vector3(2, 0, 0));
        Near(new Vector3(8, 5 + (2 * (1 + MathF.Sqrt(3))), 1), far);
        Near(new Vector3(2, 0, 0), child.InverseTransformPoint(far));
    }

    [Fact]
    public void Reparenting_with_world_position_stays_keeps_the_world_pose()
    {
        var parent = Parent();
        var child = new Node("child") { LocalPosition = new Vector3(3, 4, 0), LocalRotation = MathUtil.RotationZ(45), LocalScale = new Vector3(4, 4, 1) };

        child.SetParent(parent);

        Near(new Vector3(3, 4, 0), child.Position);
        Near(new Vector3(0, 0, 45), child.EulerAngles);
        Near(new Vector3(4, 4, 1), child.LossyScale);
        // The parent's mapping solved backwards for (3, 4, 0): x = (4 - 5) / 2, y = (10 - 3) / 2,
        // z = 0 - 1. The angle is 45 - 90 = -45, reported as 315, and the scale is 4 / 2.
        Near(new Vector3(-0.5f, 3.5f, -1f), child.LocalPosition);
        Near(new Vector3(0, 0, 315), child.LocalEulerAngles);
        Near(new Vector3(2, 2, 1), child.LocalScale);

        // And back out to the root.
        child.SetParent(null);
        Near(new Vector3(3, 4, 0), child.Position);
        Near(new Vector3(3, 4, 0), child.LocalPosition);
        Near(new Vector3(4, 4, 1), child.LocalScale);
    }

    [Fact]
    public void Reparenting_without_world_position_stays_keeps_the_local_pose()
    {
        var parent = Parent();
        var child = new Node("child") { LocalPosition = new Vector3(3, 4, 0), LocalRotation = MathUtil.RotationZ(45) };

        child.SetParent(parent, worldPositionStays: false);

        Near(new Vector3(3, 4, 0), child.LocalPosition);
        // Local (3, 4, 0) goes through the parent's mapping: 10 - 2·4, 5 + 2·3, and 1. The turns
        // add up to 45 + 90 = 135.
        Near(new Vector3(10 - 8, 5 + 6, 1), child.Position);
        Near(new Vector3(0, 0, 135), child.EulerAngles);
    }

    [Fact]
    public void Reparenting_under_a_non_uniformly_scaled_parent_divides_the_scale()
    {
        var parent = new Node("parent") { LocalScale = new Vector3(2, 4, 1), LocalPosition = new Vector3(1, 1, 0) };
        var child = new Node("child") { LocalPosition = new Vector3(5, 9, 0) };
        child.SetParent(parent);
        // The parent has no turn, so each axis divides separately: the scale is 1/2 and 1/4, and
        // the position is (5 - 1) / 2 and (9 - 1) / 4.
        Near(new Vector3(0.5f, 0.25f, 1), child.LocalScale);
        Near(new Vector3(2, 2, 0), child.LocalPosition);
        Near(new Vector3(5, 9, 0), child.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_the_children_and_setting_a_world_position_solves_the_local_one()
    {
        var parent = Parent();
        var child = new Node("child");
        child.SetParent(parent, worldPositionStays: false);
        var grandchild = new Node("grandchild") { LocalPosition = new Vector3(1, 0, 0) };
        grandchild.SetParent(child, worldPositionStays: false);
        // Reading the position fills any cached world value before the root moves, so the move
        // below has to invalidate a node two levels down.
        _ = grandchild.Position;

        parent.LocalPosition = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 0), grandchild.Position);

        grandchild.Position = new Vector3(-4, 0, 0);
        // With the parent now at the origin a local (x, y) lands on (-2y, 2x), so a world x of -4
        // needs a local y of 2.
        Near(new Vector3(0, 2, 0), grandchild.LocalPosition);
        Near(new Vector3(-4, 0, 0), grandchild.Position);
    }

    [Fact]
    public void World_rotation_agrees_with_the_world_matrix_for_turns_about_several_axes()
    {
        // Parent and child turn about different axes, so the order of multiplication matters.
        // Turns about one shared axis would hide a swapped order.
        var parent = new Node("parent") { LocalEulerAngles = new Vector3(30, 0, 0) };
        var child = new Node("child") { LocalEulerAngles = new Vector3(0, 40, 0) };
        child.SetParent(parent, worldPositionStays: false);

        var fromMatrix = Vector3.TransformNormal(Vector3.UnitX, child.WorldMatrix);
        Near(fromMatrix, child.TransformDirection(Vector3.UnitX));
        Near(Vector3.UnitX, child.InverseTransformDirection(fromMatrix));

        // Setting a world rotation has to solve for a local one that cancels the parent's 30
        // degrees, leaving UnitY where it was.
        child.Rotation = Quaternion.Identity;
        Near(Vector3.UnitY, Vector3.TransformNormal(Vector3.UnitY, child.WorldMatrix));
    }

    /// <summary>
    /// Each triple must come back number for number, so x stays within 90 degrees of zero (300
    /// counts as -60). Beyond that a turn has a second spelling: (100, 0, 0) is the same turn as
    /// (80, 180, 180).
    /// </summary>
    public static TheoryData<float, float, float> EulerTriples => new()
    {
        { 0, 0, 0 },
        { 0, 0, 90 },
        { 0, 0, 270 },
        { 10, 20, 30 },
        { 80, 200, 300 },
        { 300, 45, 170 },
        { 0, 180, 0 },
    };

    [Theory]
    [MemberData(nameof(EulerTriples))]
    public void Euler_angles_go_to_a_rotation_and_back(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        var back = MathUtil.ToEulerDegrees(q);
        Near(new Vector3(x, y, z), back);
        SameRotation(q, MathUtil.FromEulerDegrees(back));
    }

    /// <summary>
    /// The tiny negative angle must not be wrapped to 359.9999, which would round to 360 at three
    /// decimals instead of 0.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(450f, 90f)]
    [InlineData(-0.0001f, 0f)]
    public void Euler_angles_come_back_in_0_to_360(float z, float expected)
    {
        var node = new Node { LocalEulerAngles = new Vector3(0, 0, z) };
        Assert.Equal(expected, node.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Euler_axes_follow_the_z_then_x_then_y_convention()
    {
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, MathUtil.FromEulerDegrees(new Vector3(0, 0, 90))));
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, MathUtil.FromEulerDegrees(new Vector3(90, 0, 0))));
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, MathUtil.FromEulerDegrees(new Vector3(0, 90, 0))));

        // z first, then x: UnitX turned 90 about z is UnitY, then 90 about x is UnitZ.
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, MathUtil.FromEulerDegrees(new Vector3(90, 0, 90))));
    }

    [Fact]
    public void A_node_cannot_be_parented_under_its_own_descendant()
    {
        var a = new Node("a");
        var b = new Node("b");
        b.SetParent(a);
        // A loop of parents would make a walk up the tree, such as the one in IsBelow, run for
        // ever. Being its own parent is the shortest such loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void Reparenting_into_a_live_tree_brings_the_node_to_life_and_under_an_inactive_one_stops_it()
    {
        var t = new TestEngine();
        var live = t.CreateNode("live");
        var off = t.CreateNode("off");
        off.SetActive(false);
        var node = new Node("n");
        var journal = new List<string>();
        node.AddBehaviour(new Probe { Journal = journal, Label = "p" });

        node.SetParent(live);
        Assert.Same(t.Scene, node.Scene);
        // There is no Start entry, because no Step has been taken yet.
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);

        node.SetParent(off);
        // Moving a live node only adds OnDisable; Awake is not repeated. The node's own active
        // flag was not touched, so ActiveInHierarchy is false because of the parent.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.OnDisable"], journal);
        Assert.False(node.ActiveInHierarchy);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var root = new Node("root");
        var a = new Node("a");
        var b = new Node("b");
        var c = new Node("c");
        a.SetParent(root);
        b.SetParent(root);
        c.SetParent(root);
        c.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], root.Children.Select(n => n.Name));
        Assert.Equal(0, c.GetSiblingIndex());
        // An index past the end is not an error; it puts the node last.
        a.SetSiblingIndex(99);
        Assert.Equal(["c", "b", "a"], root.Children.Select(n => n.Name));
        Assert.Same(b, root.GetChild(1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Cached_world_transforms_equal_ones_recomputed_from_the_locals_after_random_moves_and_reparents(int seed)
    {
        var random = new Random(seed);
        var nodes = Enumerable.Range(0, 12).Select(i => new Node($"n{i}")).ToList();
        // Each node gets a parent with a lower index, so the starting tree cannot contain a loop
        // and node 0 is its root.
        for (var i = 1; i < nodes.Count; i++)
        {
            nodes[i].SetParent(nodes[random.Next(i)], worldPositionStays: false);
        }

        // Gives values from -2 up to 2. Divided by 4 in the scale case, they keep the scale
        // between 0.5 and 1.5, so no parent has a zero scale that would make solving for a local
        // pose impossible.
        float Any() => (float)(random.NextDouble() * 4 - 2);
        for (var step = 0; step < 400; step++)
        {
            var node = nodes[random.Next(nodes.Count)];
            switch (random.Next(6))
            {
                case 0:
                    node.LocalPosition = new Vector3(Any(), Any(), Any());
                    break;
                case 1:
                    node.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(Any() * 90, Any() * 90, Any() * 180));
                    break;
                case 2:
                    node.LocalScale = new Vector3(1 + (Any() / 4), 1 + (Any() / 4), 1);
                    break;
                case 3:
                    node.Position = new Vector3(Any(), Any(), 0);
                    break;
                case 4:
                    node.Rotation = MathUtil.RotationZ(Any() * 180);
                    break;
                default:
                    var parent = nodes[random.Next(nodes.Count)];
                    // SetParent throws for a node's own branch, so such picks are skipped. IsBelow
                    // doesn't count a node as below itself, hence the separate comparison.
                    if (parent != node && !IsBelow(parent, node))
                    {
                        node.SetParent(random.Next(4) == 0 ? null : parent, worldPositionStays: random.Next(2) == 0);
                    }

                    break;
            }

            // Read only some of them, only one of the two, so stale caches below unread nodes get their chance to show.
            var read = nodes[random.Next(nodes.Count)];
            if (random.Next(2) == 0)
            {
                // Compared without a tolerance, so Recomputed must do the same floating-point
                // operations in the same order as Node. A change to the arithmetic in one needs
                // the same change in the other.
                Assert.Equal(Recomputed(read).Matrix, read.WorldMatrix);
            }
            else
            {
                Assert.Equal(Recomputed(read).Rotation, read.Rotation);
            }
        }

        // The loop above reads one node per step, so this last pass catches stale values in nodes
        // that happened not to be read.
        foreach (var node in nodes)
        {
            Assert.Equal(Recomputed(node), (node.WorldMatrix, node.Rotation));
        }
    }

    private static bool IsBelow(Node node, Node ancestor)
    {
        for (var p = node.Parent; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Recurses to the root using only local values, so no cached world value can leak into the
    /// expected result. Numerics matrices act on row vectors, so the local matrix stands on the
    /// left, while in a quaternion product the right-hand turn is applied first; both therefore
    /// apply the local pose before the parent's. A root's rotation is returned as stored, without
    /// normalising.
    /// </summary>
    private static (Matrix4x4 Matrix, Quaternion Rotation) Recomputed(Node node)
    {
        if (node.Parent is not { } parent)
        {
            return (node.LocalMatrix, node.LocalRotation);
        }

        var above = Recomputed(parent);
        return (node.LocalMatrix * above.Matrix, Quaternion.Normalize(above.Rotation * node.LocalRotation));
    }
}
