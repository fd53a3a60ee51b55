/*
 * Checks how StateManager creates its state records under a "States" child, switches and toggles
 * between them, and copies data to and from its target. Build attaches the manager and a
 * PoseTarget to one node, lets a test author children, then adds the node to the engine.
 * CountingState counts Init and save calls and PoseTarget lists the states it copied from, so the
 * tests can tell a real switch from a skipped one.
 */
using Core.StateManagement;
using Plimsy.Engine.Core;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Core.StateManagement;

public class StateManagerTests
{
    /// <summary>
    /// The authored callback runs before the node joins the engine, so nodes it creates are already
    /// there when the manager first looks for them.
    /// </summary>
    private static (TestEngine Test, Node Node, StateManager Manager, PoseTarget Target) Build(Action<Node>? authored = null)
    {
        var test = new TestEngine();
        var node = new Node("Puppy");
        var manager = node.AddBehaviour<StateManager>();
        var target = node.AddBehaviour<PoseTarget>();
        authored?.Invoke(node);
        test.Add(node);
        return (test, node, manager, target);
    }

    [Fact]
    public void The_first_switch_creates_an_inactive_holder_with_one_inactive_initialised_record_per_state()
    {
        var (_, node, manager, target) = Build();
        // Joining the engine creates nothing; the records appear on first use.
        Assert.Null(node.Find("States"));

        manager.SetState(1);

        var holder = node.Find("States")!;
        Assert.False(holder.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, holder.LocalPosition);
        Assert.Equal(["Stand", "Sit", "Sleep"], holder.Children.Select(c => c.Name));
        Assert.All(holder.Children, c => Assert.False(c.ActiveSelf));
        Assert.All(holder.Children, c => Assert.Equal(1, c.GetBehaviour<CountingState>()!.inits));
        // Index 1 is Sit in the order Stand, Sit, Sleep, and one switch copies from that record
        // alone.
        Assert.Equal(["Sit"], target.copiedFrom);
        Assert.Same(holder.Find("Sit")!.GetBehaviour<IState>(), manager.currentState);
        Assert.Equal(1, manager.currentStateIndex);
        Assert.Same(target, manager.Target);
        Assert.Equal(3, manager.IStates.Length);
    }

    [Fact]
    public void Authored_state_nodes_are_reused_and_only_missing_ones_are_made_and_initialised()
    {
        CountingState? authored = null;
        var (_, node, manager, _) = Build(n =>
        {
            var holder = new Node("States");
            holder.SetParent(n, worldPositionStays: false);
            var sit = new Node("Sit");
            sit.SetParent(holder, worldPositionStays: false);
            authored = sit.AddBehaviour<CountingState>();
        });

        // No state is set in this test; reading Ready is the one call made before the missing
        // records are looked up.
        Assert.True(manager.Ready);

        var holder = node.Find("States")!;
        Assert.Equal(3, holder.ChildCount);
        Assert.Same(authored, manager.GetState(1));
        // A reused record keeps its authored data because Init is not run on it, while the newly
        // made Stand gets one Init.
        Assert.Equal(0, authored!.inits);
        Assert.Equal(1, holder.Find("Stand")!.GetBehaviour<CountingState>()!.inits);
    }

    [Fact]
    public void Switching_to_the_state_in_force_copies_nothing_and_copy_state_saves_into_the_record()
    {
        var (_, _, manager, target) = Build();
        manager.SetState(2);
        manager.SetState(2);
        Assert.Equal(["Sleep"], target.copiedFrom);

        manager.CopyState(0);
        // CopyState works the other way from SetState: the target's data is saved into the record.
        Assert.Equal(1, ((CountingState)manager.GetState(0)!).saved);
    }

    /// <summary>
    /// The next position is the last match plus one, wrapping at the end. In {1, 0, 1} from state 1
    /// the last match is position 2, so the step wraps to position 0 and gives 1 again. In {0, 2}
    /// state 1 has no match, and the toggle starts at the first entry, 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2 }, 0, 2)]
    [InlineData(new[] { 0, 2 }, 2, 0)]
    [InlineData(new[] { 0, 2 }, 1, 0)]
    [InlineData(new[] { 1, 0, 1 }, 1, 1)]
    [InlineData(new[] { 2, 1, 0 }, 1, 0)]
    public void Toggle_steps_to_the_successor_of_the_last_occurrence_of_the_state_in_force(int[] cycle, int from, int expected)
    {
        var (_, _, manager, _) = Build();
        manager.SetState(from);

        Assert.Equal(expected, manager.ToggleStates(cycle));
        Assert.Equal(expected, manager.currentStateIndex);
    }

    [Fact]
    public void The_uid_is_the_node_name_and_instance_id_unless_set()
    {
        var (_, node, manager, _) = Build();
        // The instance id keeps the default apart for two nodes that share a name.
        Assert.Equal("Puppy" + node.InstanceId, manager.UID);

        manager.uid = "kitchen-door";
        Assert.Equal("kitchen-door", manager.UID);
    }
}
