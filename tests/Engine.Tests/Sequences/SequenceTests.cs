/*
 * Checks when sequences, the iterator routines started on a behaviour, run, wait, end and fail,
 * measured in engine frames. Tests typically start the Marks routine on an owner behaviour,
 * advance the engine with Step, and compare the shared log, whose entries join a name, a step and
 * the frame number. xUnit builds a new instance for each test case, so frame counting begins at 0
 * with an empty log. The two tests with throwing code use a separate engine made with rethrow:
 * false, so that the error can be read from its Errors list.
 */
using System.Collections;
using Plimsy.Engine.Core;
using Plimsy.Engine.Sequences;
using Plimsy.Engine.Tests.Core;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Sequences;

public sealed class SequenceTests
{
    /// <summary>
    /// Frames of 0.1 s turn seconds into frame counts, so a 0.3 s wait lasts three frames. The
    /// WaitForSeconds theory sets its own frame time before it steps.
    /// </summary>
    private readonly TestEngine t = new() { FrameTime = 0.1f };
    private readonly List<string> log = [];
    private readonly ActionBehaviour owner;

    public SequenceTests()
    {
        owner = t.CreateNode("owner").AddBehaviour<ActionBehaviour>();
    }

    /// <summary>Notes the frame count each time it resumes.</summary>
    private IEnumerator Marks(string name, Func<object?> wait, int steps = 2)
    {
        // Each step logs before it yields, so a full run leaves steps + 1 entries: with steps = 2,
        // name0, name1 and nameend. A log holding a single entry therefore means that the first
        // wait has not ended yet. Calling wait() inside the loop gives each yield a fresh wait
        // object.
        for (var i = 0; i < steps; i++)
        {
            log.Add($"{name}{i}@{t.Engine.Time.FrameCount}");
            yield return wait();
        }

        log.Add($"{name}end@{t.Engine.Time.FrameCount}");
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_null_waits_one_frame()
    {
        // Starting at frame 2 rather than 0 shows that the entry carries the current frame, and
        // that the first step needs no further Step call.
        t.Step(2);
        owner.StartSequence(Marks("s", () => null));
        Assert.Equal(["s0@2"], log);
        t.Step();
        Assert.Equal(["s0@2", "s1@3"], log);
        t.Step();
        Assert.Equal(["s0@2", "s1@3", "send@4"], log);
    }

    [Fact]
    public void A_sequence_started_during_update_first_resumes_next_frame()
    {
        t.Step();
        var started = false;
        owner.OnUpdate = () =>
        {
            // OnUpdate runs again in the next frame, so without this flag a second sequence would
            // start there and add its own entries to the log.
            if (!started)
            {
                started = true;
                owner.StartSequence(Marks("s", () => null));
            }
        };
        t.Step();
        // The start happens inside frame 2, before that frame is over, and still only s0 is
        // logged: the new sequence is not resumed a second time in its starting frame.
        Assert.Equal(["s0@2"], log);
        t.Step();
        Assert.Equal(["s0@2", "s1@3"], log);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    public void WaitForFrames_resumes_after_that_many_frames(int frames, int expected)
    {
        owner.StartSequence(Marks("s", () => new WaitForFrames(frames), steps: 1));
        // With expected = 1 this steps zero frames and checks the state straight after the start.
        // The row (0, 1) shows that a wait of zero frames still costs one frame.
        t.Step(expected - 1);
        Assert.Single(log);
        t.Step();
        Assert.Equal($"send@{expected}", log[1]);
    }

    [Theory]
    [InlineData(0.1f, 0.3f, 3)]
    [InlineData(0.1f, 0.25f, 3)]
    [InlineData(0.1f, 0.05f, 1)]
    [InlineData(0.1f, 0f, 1)]
    [InlineData(0.25f, 1f, 4)]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(1f / 60f, 0.5f, 30)]
    public void WaitForSeconds_resumes_on_the_first_frame_at_which_the_time_has_passed(float frameTime, float seconds, int expectedFrame)
    {
        // A wait that falls between frames rounds up: 0.25 s at 0.1 s per frame is not over at 0.2
        // and ends at frame 3. The 1/60 rows guard against float error, since 1/60 has no exact
        // float value and sixty of them must still count as a full second at frame 60, not 61.
        t.FrameTime = frameTime;
        owner.StartSequence(Marks("s", () => new WaitForSeconds(seconds), steps: 1));
        t.Step(expectedFrame - 1);
        Assert.Single(log);
        t.Step();
        Assert.Equal($"send@{expectedFrame}", log[1]);
    }

    [Fact]
    public void WaitForSeconds_counts_from_the_frame_of_the_yield()
    {
        // By frame 5 the engine has run for 0.5 s, already more than the wait. Measured from
        // engine start, the wait would end at frame 6; measured from the yield it ends at 5 + 3 =
        // 8.
        t.Step(5);
        owner.StartSequence(Marks("s", () => new WaitForSeconds(0.3f), steps: 1));
        t.Step(2);
        Assert.Single(log);
        t.Step();
        Assert.Equal("send@8", log[1]);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_resume_on_the_first_later_frame_the_condition_allows()
    {
        var open = false;
        owner.StartSequence(Marks("u", () => new WaitUntil(() => open), steps: 1));
        owner.StartSequence(Marks("w", () => new WaitWhile(() => !open), steps: 1));
        t.Step(3);
        Assert.Equal(2, log.Count);
        // Both lambdas capture the variable itself, so this assignment is seen the next time the
        // conditions are evaluated, in frame 4.
        open = true;
        t.Step();
        // Contains is used because the order in which the two sequences resume within one frame is
        // not part of this check.
        Assert.Contains("uend@4", log);
        Assert.Contains("wend@4", log);
    }

    [Fact]
    public void WaitUntil_already_true_still_waits_for_the_next_frame()
    {
        owner.StartSequence(Marks("u", () => new WaitUntil(() => true), steps: 1));
        Assert.Single(log);
        t.Step();
        Assert.Equal("uend@1", log[1]);
    }

    [Fact]
    public void Waiting_on_another_sequence_resumes_in_the_frame_it_ends_whichever_started_first()
    {
        // The waiter is registered before the awaited sequence here, and after it below.
        SequenceHandle? inner = null;
        // The lambda is called only at the waiter's second step, in frame 1, by which time inner
        // has been assigned on the next line.
        owner.StartSequence(Waiter("early", () => inner!));
        inner = owner.StartSequence(Marks("i", () => null, steps: 3));
        owner.StartSequence(Waiter("late", () => inner));
        // The awaited routine logs i0 to i2 in frames 0 to 2 and ends in frame 3. Both waiters
        // must resume in that same frame, including the early one, which stands ahead of it in
        // start order.
        t.Step(3);
        Assert.Contains("iend@3", log);
        Assert.Contains("early-resumed@3", log);
        Assert.Contains("late-resumed@3", log);
    }

    private IEnumerator Waiter(string name, Func<SequenceHandle> target)
    {
        // This extra frame puts off the call to target(). Without it the call would run inside
        // StartSequence, while the early waiter's handle is still null.
        yield return null;
        yield return target();
        log.Add($"{name}-resumed@{t.Engine.Time.FrameCount}");
    }

    [Fact]
    public void A_nested_routine_runs_its_first_step_at_once_and_the_outer_one_resumes_when_it_ends()
    {
        IEnumerator Outer()
        {
            log.Add("outer-before");
            yield return Marks("n", () => null, steps: 2);
            log.Add($"outer-after@{t.Engine.Time.FrameCount}");
        }

        owner.StartSequence(Outer());
        // Both entries exist before any Step, so the nested routine is entered within the start
        // call. Its end and the outer routine's continuation later share frame 2, with no frame
        // lost on the way back.
        Assert.Equal(["outer-before", "n0@0"], log);
        t.Step(2);
        Assert.Equal(["outer-before", "n0@0", "n1@1", "nend@2", "outer-after@2"], log);
    }

    [Fact]
    public void An_async_operation_is_waited_on_until_it_is_done()
    {
        var op = new FakeOperation();
        owner.StartSequence(Marks("op", () => op, steps: 1));
        t.Step(4);
        Assert.Single(log);
        op.IsDone = true;
        t.Step();
        Assert.Equal("opend@5", log[1]);
    }

    [Fact]
    public void Stopping_one_handle_leaves_the_others_running()
    {
        // Five steps are more than the three frames run here, so a finished handle can only come
        // from the stop.
        var a = owner.StartSequence(Marks("a", () => null, steps: 5));
        owner.StartSequence(Marks("b", () => null, steps: 5));
        t.Step();
        owner.StopSequence(a);
        Assert.True(a.IsFinished);
        t.Step(2);
        // By the stop a has logged a0 and a1; a2@2 would be its next entry if it were still
        // resumed.
        Assert.DoesNotContain("a2@2", log);
        Assert.Contains("b3@3", log);
    }

    [Fact]
    public void StopAllSequences_stops_every_sequence_of_the_behaviour_only()
    {
        // This behaviour sits on a node of its own, and its c1@1 is the only entry added after the
        // stop.
        var other = t.CreateNode("other").AddBehaviour<ActionBehaviour>();
        owner.StartSequence(Marks("a", () => null, steps: 5));
        owner.StartSequence(Marks("b", () => null, steps: 5));
        other.StartSequence(Marks("c", () => null, steps: 5));
        owner.StopAllSequences();
        t.Step();
        Assert.Equal(["a0@0", "b0@0", "c0@0", "c1@1"], log);
    }

    // A destroy takes effect at the end of the frame, so the sequence still resumes once in that frame.
    public static TheoryData<string, bool, int> Interruptions => new()
    {
        { "deactivate node", true, 2 },
        { "deactivate parent", true, 2 },
        { "destroy node", true, 3 },
        { "destroy behaviour", true, 3 },
        { "disable behaviour", false, 5 },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Sequences_stop_with_their_node_but_not_when_the_behaviour_is_only_disabled(string how, bool stops, int steps)
    {
        var parent = t.CreateNode("parent");
        var node = t.CreateNode("child", parent);
        var b = node.AddBehaviour<ActionBehaviour>();
        // Ten steps outlast the four frames run in total, so the routine cannot finish by itself
        // and blur the result.
        var h = b.StartSequence(Marks("s", () => null, steps: 10));
        t.Step();
        switch (how)
        {
            case "deactivate node":
                node.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "destroy node":
                node.Destroy();
                break;
            case "destroy behaviour":
                b.Destroy();
                break;
            case "disable behaviour":
                b.Enabled = false;
                break;
        }

        t.Step(3);
        Assert.Equal(stops, h.IsFinished);
        // Two entries exist before the interruption, s0@0 and s1@1. Deactivating adds none,
        // destroying adds one for the frame in progress (3), and disabling leaves all three later
        // frames (2 + 3 = 5).
        Assert.Equal(steps, log.Count);
    }

    [Fact]
    public void Reactivating_the_node_does_not_bring_a_stopped_sequence_back()
    {
        var h = owner.StartSequence(Marks("s", () => null, steps: 10));
        // No frame runs between the two calls, so the stop has to happen at deactivation itself; a
        // check made once per frame would miss it.
        owner.Node.SetActive(false);
        owner.Node.SetActive(true);
        t.Step(3);
        Assert.True(h.IsFinished);
        Assert.Single(log);
    }

    [Fact]
    public void Starting_on_an_inactive_node_returns_a_finished_handle_and_warns()
    {
        owner.Node.SetActive(false);
        var h = owner.StartSequence(Marks("s", () => null));
        Assert.True(h.IsFinished);
        // The empty log shows that not even the first step ran, although it normally runs inside
        // the start call.
        Assert.Empty(log);
        Assert.True(t.Logged(Diagnostics.LogLevel.Warning, "not on an active node"));
    }

    [Fact]
    public void A_disabled_behaviour_on_an_active_node_can_start_a_sequence_that_stops_with_the_node()
    {
        owner.Enabled = false;
        var h = owner.StartSequence(Marks("s", () => null));
        Assert.False(h.IsFinished);
        t.Step();
        Assert.Equal(2, log.Count);
        owner.Node.SetActive(false);
        // The handle is finished without another Step, so deactivation takes effect at once even
        // though the behaviour was disabled all along.
        Assert.True(h.IsFinished);
    }

    [Fact]
    public void A_throwing_sequence_is_logged_and_ended_without_stopping_the_others()
    {
        var quiet = new TestEngine(rethrow: false);
        var b = quiet.CreateNode("n").AddBehaviour<ActionBehaviour>();
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }

        var bad = b.StartSequence(Bad());
        var steps = 0;
        IEnumerator Good()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        b.StartSequence(Good());
        quiet.Step(3);
        Assert.True(bad.IsFinished);
        // One pass inside the start call plus one in each of three frames makes 4, so frame 1, in
        // which Bad throws, is not lost for Good.
        Assert.Equal(4, steps);
        Assert.Contains(quiet.Errors, e => e.Contains("broken step", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_wait_condition_is_logged_and_ends_only_its_sequence()
    {
        var quiet = new TestEngine(rethrow: false);
        var b = quiet.CreateNode("n").AddBehaviour<ActionBehaviour>();
        // Marks takes its frame numbers from t, which is not stepped here, so the entries in log
        // say nothing about the progress of quiet. The test reads only the handle and the errors.
        var h = b.StartSequence(Marks("u", () => new WaitUntil(() => throw new InvalidOperationException("bad condition")), steps: 1));
        quiet.Step(2);
        Assert.True(h.IsFinished);
        Assert.Contains(quiet.Errors, e => e.Contains("bad condition", StringComparison.Ordinal));
    }

    /// <summary>
    /// Completion is switched by hand through IsDone, which lets a test pick the exact frame in
    /// which the wait may end.
    /// </summary>
    private sealed class FakeOperation : IAsyncOperation
    {
        public bool IsDone { get; set; }

        public float Progress => IsDone ? 1f : 0f;
    }
}
