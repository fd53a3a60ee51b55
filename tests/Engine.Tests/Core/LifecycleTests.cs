/*
 * Pins down when behaviours get their callbacks: Awake and OnEnable as nodes go live, the stages
 * within a Step, and OnDisable and OnDestroy when they leave. Probes write their label and the
 * callback's name to one shared journal, and a test clears it before the part it checks, so the
 * expected lists hold only what came after. ActionBehaviour and StartMaker let a test act from
 * inside a callback and write nothing by themselves. xUnit makes a new instance for each test, so
 * engine and journal start fresh.
 */
using Plimsy.Engine.Core;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly TestEngine t = new();
    private readonly List<string> journal = [];

    private Probe ProbeOn(Node node, string label)
    {
        // Configured before it is added: on a live node the creation step runs inside AddBehaviour.
        return (Probe)node.AddBehaviour(new Probe { Label = label, Journal = journal });
    }

    /// <summary>root(a) -> [child(b) -> [grandchild(c)], second(d)], built detached.</summary>
    private (Node Root, Node Child, Node Grandchild, Node Second) BuildTree()
    {
        var root = new Node("root");
        var child = new Node("child");
        var grandchild = new Node("grandchild");
        var second = new Node("second");
        child.SetParent(root);
        grandchild.SetParent(child);
        second.SetParent(root);
        ProbeOn(root, "a");
        ProbeOn(child, "b");
        ProbeOn(grandchild, "c");
        ProbeOn(second, "d");
        return (root, child, grandchild, second);
    }

    [Fact]
    public void Activating_a_subtree_wakes_and_enables_it_in_pre_order_before_returning()
    {
        var (root, _, _, _) = BuildTree();
        // Attaching probes to a detached tree wakes nothing; the callbacks wait until the tree
        // joins the scene.
        Assert.Empty(journal);

        t.Add(root);

        // Each behaviour gets both calls before the next one gets its first, and the walk goes
        // down before it goes across: c, the child of b, comes before d, the sibling of b.
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable", "d.Awake", "d.OnEnable"],
            journal);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_then_the_frame_order_holds()
    {
        t.Add(BuildTree().Root);
        journal.Clear();

        t.Step();
        // The frame runs stage by stage: every Start comes before the first Update, and every
        // Update before the first LateUpdate, each in tree order. The first Step has no
        // FixedUpdate.
        Assert.Equal(
            ["a.Start", "b.Start", "c.Start", "d.Start", "a.Update", "b.Update", "c.Update", "d.Update",
             "a.LateUpdate", "b.LateUpdate", "c.LateUpdate", "d.LateUpdate"],
            journal);

        journal.Clear();
        t.Step();
        Assert.DoesNotContain(journal, e => e.EndsWith(".Start", StringComparison.Ordinal));
        Assert.Equal("a.FixedUpdate", journal[0]);
        // IndexOf gives the first match, so this asks only that the last probe in the tree had its
        // fixed update before the first Update began, however many fixed updates the frame held.
        Assert.True(journal.IndexOf("d.FixedUpdate") < journal.IndexOf("a.Update"));
    }

    [Fact]
    public void An_inactive_child_is_woken_only_when_it_is_first_activated()
    {
        var (root, child, _, _) = BuildTree();
        child.SetActive(false);
        t.Add(root);
        // Neither b nor c wakes: c is active by its own flag, but its parent is not.
        Assert.Equal(["a.Awake", "a.OnEnable", "d.Awake", "d.OnEnable"], journal);

        journal.Clear();
        child.SetActive(true);
        Assert.Equal(["b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable"], journal);
    }

    [Fact]
    public void SetActive_disables_and_re_enables_the_subtree_without_a_second_awake_or_start()
    {
        var (root, child, _, _) = BuildTree();
        t.Add(root);
        t.Step();
        journal.Clear();

        child.SetActive(false);
        Assert.Equal(["b.OnDisable", "c.OnDisable"], journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(child.Children[0].ActiveInHierarchy);
        // The grandchild keeps its own flag and is inactive only through its parent, which is why
        // switching the parent on again brings it back.
        Assert.True(child.Children[0].ActiveSelf);

        journal.Clear();
        t.Step();
        Assert.DoesNotContain("b.Update", journal);
        Assert.DoesNotContain("c.Update", journal);

        journal.Clear();
        child.SetActive(true);
        Assert.Equal(["b.OnEnable", "c.OnEnable"], journal);
        t.Step();
        Assert.DoesNotContain(journal, e => e.EndsWith(".Start", StringComparison.Ordinal) || e.EndsWith(".Awake", StringComparison.Ordinal));
        Assert.Contains("b.Update", journal);
    }

    [Fact]
    public void A_behaviour_disabled_before_its_start_starts_when_it_is_enabled_again()
    {
        var node = t.CreateNode("n");
        var p = ProbeOn(node, "p");
        p.Enabled = false;
        t.Step(2);
        // The node is live, so Awake and OnEnable ran while the probe was being added, before it
        // was disabled. Two frames then pass without a Start.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.OnDisable"], journal);

        journal.Clear();
        p.Enabled = true;
        t.Step();
        // The Start that was held back is not lost: it comes in the first frame after the
        // behaviour is enabled, still ahead of its Update.
        Assert.Equal(["p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], journal);
    }

    [Fact]
    public void A_behaviour_added_disabled_wakes_but_is_not_enabled()
    {
        var node = new Node("n");
        var p = ProbeOn(node, "p");
        // Disabled before the node goes live. Awake needs only an active node, while OnEnable also
        // needs the behaviour itself to be enabled.
        p.Enabled = false;
        t.Add(node);
        t.Step();
        Assert.Equal(["p.Awake"], journal);
        Assert.False(p.IsActiveAndEnabled);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_disabling_then_destroying_the_subtree()
    {
        var (root, child, grandchild, _) = BuildTree();
        t.Add(root);
        t.Step();
        journal.Clear();

        var killer = t.CreateNode("killer").AddBehaviour<ActionBehaviour>();
        // Destroy is called in the middle of the Update stage, yet b must still have its Update in
        // this frame, and its OnDisable must wait until after the LateUpdate of d.
        killer.OnUpdate = () => child.Destroy();
        t.Step();

        Assert.True(child.IsDestroyed);
        Assert.True(grandchild.IsDestroyed);
        Assert.Null(root.Find("child"));
        // Drops all lines before the first OnDisable of b. The subtree is then disabled as a whole
        // before any of it is destroyed, parent before child both times.
        var tail = journal.SkipWhile(e => e != "b.OnDisable").ToList();
        Assert.Equal(["b.OnDisable", "c.OnDisable", "b.OnDestroy", "c.OnDestroy"], tail);
        Assert.True(journal.IndexOf("d.LateUpdate") < journal.IndexOf("b.OnDisable"), "destroy waits for the end of the frame");
        Assert.Contains("b.Update", journal);
    }

    [Fact]
    public void Destroy_is_flagged_at_once_and_done_at_the_end_of_the_frame()
    {
        var node = t.CreateNode("n");
        ProbeOn(node, "p");
        // Called between frames, Destroy only sets the flag; the next Step does the work.
        node.Destroy();
        Assert.True(node.IsDestroying);
        Assert.False(node.IsDestroyed);
        Assert.DoesNotContain("p.OnDestroy", journal);

        t.Step();
        Assert.True(node.IsDestroyed);
        Assert.Null(node.Scene);
        Assert.DoesNotContain(node, t.Scene.Roots);
        Assert.Equal(1, journal.Count(e => e == "p.OnDestroy"));
    }

    [Fact]
    public void A_behaviour_that_never_woke_is_not_told_of_its_destruction()
    {
        var node = t.CreateNode("n");
        // Switched off before the probe is added, so the probe never gets its Awake. OnDestroy
        // goes only to a behaviour that woke, and the journal stays empty although the node is
        // destroyed.
        node.SetActive(false);
        ProbeOn(node, "p");
        node.Destroy();
        t.Step();
        Assert.Empty(journal);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void Destroying_one_behaviour_leaves_the_node_and_its_other_behaviours()
    {
        var node = t.CreateNode("n");
        var a = ProbeOn(node, "a");
        ProbeOn(node, "b");
        t.Step();
        journal.Clear();
        a.Destroy();
        t.Step();
        // The behaviour still gets its Update and LateUpdate in the frame that destroys it, and
        // its last two calls follow the LateUpdate of b. FixedUpdate lines are left out because
        // their number does not matter here.
        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy"], journal.Where(e => !e.EndsWith("FixedUpdate", StringComparison.Ordinal)));
        Assert.True(a.IsDestroyed);
        Assert.False(node.IsDestroyed);
        Assert.Equal("b", node.GetBehaviour<Probe>()!.Label);
    }

    [Fact]
    public void Activation_inside_awake_runs_every_step_exactly_once()
    {
        var root = new Node("root");
        var hidden = new Node("hidden");
        hidden.SetParent(root);
        hidden.SetActive(false);
        ProbeOn(hidden, "h");
        var waker = root.AddBehaviour<ActionBehaviour>();
        // The waker sits on the root ahead of r, so it changes the tree while the root is still
        // being activated. Its two nodes wake within this call, and the walk that goes on
        // afterwards must not wake them a second time.
        waker.OnAwake = () =>
        {
            journal.Add("waker.Awake");
            hidden.SetActive(true);
            var made = new Node("made");
            ProbeOn(made, "m");
            made.SetParent(root);
        };
        ProbeOn(root, "r");

        t.Add(root);
        Assert.Equal(["waker.Awake", "h.Awake", "h.OnEnable", "m.Awake", "m.OnEnable", "r.Awake", "r.OnEnable"], journal);

        journal.Clear();
        t.Step();
        // Sorted by name, since this checks that each probe starts once and not in which order.
        Assert.Equal(["h.Start", "m.Start", "r.Start"], journal.Where(e => e.EndsWith("Start", StringComparison.Ordinal)).OrderBy(e => e));
        Assert.Equal(3, journal.Count(e => e.EndsWith(".Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Deactivating_the_own_node_inside_awake_holds_back_the_enable_until_reactivated()
    {
        var node = new Node("n");
        var self = node.AddBehaviour<ActionBehaviour>();
        self.OnAwake = () => self.Node.SetActive(false);
        ProbeOn(node, "p");
        t.Add(node);
        // The first behaviour switches its node off during its own Awake, so the probe behind it
        // gets neither Awake nor OnEnable until the node is active again.
        Assert.Empty(journal);
        Assert.False(node.ActiveSelf);

        node.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);
    }

    [Fact]
    public void A_behaviour_added_during_update_starts_next_frame_before_its_first_update()
    {
        var node = t.CreateNode("n");
        var adder = node.AddBehaviour<ActionBehaviour>();
        Probe? added = null;
        // The probe is made only in the first Update; a plain assignment would add another one in
        // each frame.
        adder.OnUpdate = () => added ??= ProbeOn(node, "late");
        t.Step();
        // Awake and OnEnable run at once, in the middle of Update, but this frame's Start stage is
        // already over. The probe gets no Update either, as its Start has to come first.
        Assert.Equal(["late.Awake", "late.OnEnable"], journal);

        journal.Clear();
        t.Step();
        Assert.Equal(["late.Start", "late.Update", "late.LateUpdate"], journal);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        var quiet = new TestEngine(rethrow: false);
        var node = quiet.CreateNode("n");
        var bad = node.AddBehaviour<ActionBehaviour>();
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        // Sits behind the throwing behaviour on the same node, so it is updated only if the
        // exception does not end the stage.
        node.AddBehaviour(new Probe { Journal = journal });
        quiet.Step();
        Assert.Contains("probe.Update", journal);
        Assert.Contains(quiet.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Pause_and_resume_reach_every_running_behaviour()
    {
        var (root, child, _, _) = BuildTree();
        t.Add(root);
        child.SetActive(false);
        journal.Clear();
        t.Engine.Input.SetPaused(true);
        t.Step();
        // Only a and d are told, since b and c are inactive. The filter leaves out whatever else
        // the Step writes.
        Assert.Equal(["a.Pause", "d.Pause"], journal.Where(e => e.EndsWith("Pause", StringComparison.Ordinal)));
        journal.Clear();
        t.Engine.Input.SetPaused(false);
        t.Step();
        Assert.Equal(["a.Resume", "d.Resume"], journal.Where(e => e.EndsWith("Resume", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_behaviour_made_inside_another_start_starts_in_the_same_start_stage()
    {
        var node = t.CreateNode("n");
        var maker = new StartMaker { Make = () => ProbeOn(t.CreateNode("made"), "made") };
        node.AddBehaviour(maker);
        t.Step();
        // Unlike a behaviour made during Update, this one still catches the Start stage that is
        // running, and so gets its Update in the same frame.
        Assert.Equal(["made.Awake", "made.OnEnable", "made.Start", "made.Update", "made.LateUpdate"], journal);
    }

    /// <summary>
    /// Runs a given action in Start, a stage for which ActionBehaviour has no hook.
    /// </summary>
    private sealed class StartMaker : Behaviour
    {
        public Action? Make { get; set; }

        protected override void Start() => Make?.Invoke();
    }

    [Fact]
    public void Adding_a_behaviour_already_on_a_node_is_refused()
    {
        var a = new Node("a");
        var b = new Node("b");
        // Neither node is in a scene, so the refusal does not depend on the behaviour being live.
        var p = a.AddBehaviour<Probe>();
        Assert.Throws<InvalidOperationException>(() => b.AddBehaviour(p));
    }
}
