/*
 * Checks when and in what order work handed to MainThread.Post is run. Each test builds its own
 * TestEngine, posts closures, drives frames with Step on the test's thread and then reads what the
 * closures recorded. Posting only queues an item; the next Step runs it, between the input events
 * and the behaviours' Start and Update. Pending reaching zero shows that the queue was drained
 * rather than merely read.
 */
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Core;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void A_storm_of_posts_from_several_threads_runs_each_item_once_on_the_main_thread_in_posting_order()
    {
        const int threads = 8;
        const int perThread = 4000;
        var t = new TestEngine();
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(int Poster, int Index)>();
        var offMain = 0;
        // Nine participants: the eight posters and the test thread, which signals last, below. No
        // poster can post before every thread is running, so the posts overlap one another and the
        // frames.
        var start = new Barrier(threads + 1);
        var posters = Enumerable.Range(0, threads).Select(p => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                // A for loop has one variable shared by all its closures, so without this copy an
                // item that runs late would record a later value of i.
                var index = i;
                t.Engine.MainThread.Post(() =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread)
                    {
                        Interlocked.Increment(ref offMain);
                    }

                    // List is not thread-safe. Adding without a lock works only because the items
                    // run one after another on the main thread.
                    seen.Add((p, index));
                });
            }
        })).ToArray();
        foreach (var poster in posters)
        {
            poster.Start();
        }

        start.SignalAndWait();
        var frames = 0;
        while (posters.Any(p => p.IsAlive))
        {
            t.Step();
            frames++;
        }

        // A poster can queue its last items after the final Step in the loop and end before
        // IsAlive is read again. By now all posters have ended, so one more frame takes whatever
        // is left.
        t.Step();

        Assert.Equal(0, offMain);
        Assert.Equal(threads * perThread, seen.Count);
        Assert.Equal(0, t.Engine.MainThread.Pending);
        for (var p = 0; p < threads; p++)
        {
            // The interleaving between threads is not fixed, so order is compared for one poster
            // at a time. Where keeps the order of seen, so each poster must show 0 to 3999 without
            // gaps or repeats.
            var mine = seen.Where(s => s.Poster == p).Select(s => s.Index).ToArray();
            Assert.Equal(Enumerable.Range(0, perThread), mine);
        }

        Assert.True(frames > 0);
    }

    [Fact]
    public void Posted_work_runs_after_the_input_events_and_before_the_pending_starts_and_updates()
    {
        var t = new TestEngine();
        var journal = new List<string>();
        var node = t.CreateNode("n");
        node.AddBehaviour(new Probe { Label = "p", Journal = journal });
        journal.Clear();
        t.Engine.Input.BackPressed += () => journal.Add("back");
        // Posted before Back is called, so the expected order cannot come from the order of these
        // calls.
        t.Engine.MainThread.Post(() => journal.Add("posted"));
        t.Engine.Input.Back();

        t.Step();

        Assert.Equal(["back", "posted", "p.Start", "p.Update"], journal.Where(j => j is "back" or "posted" or "p.Start" or "p.Update"));
    }

    [Fact]
    public void Work_posted_while_draining_waits_for_the_next_frame()
    {
        var t = new TestEngine();
        var ran = new List<int>();
        t.Engine.MainThread.Post(() =>
        {
            ran.Add(t.Engine.Time.FrameCount);
            // Queued from inside a running item, so it must stay pending when the first Step
            // returns and see a frame count one higher. Running it in the same drain would let an
            // item that reposts itself hold up the frame for ever.
            t.Engine.MainThread.Post(() => ran.Add(t.Engine.Time.FrameCount));
        });

        t.Step();
        Assert.Single(ran);
        Assert.Equal(1, t.Engine.MainThread.Pending);

        t.Step();
        Assert.Equal([ran[0], ran[0] + 1], ran);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_item_is_logged_and_the_rest_still_run(bool rethrow)
    {
        var t = new TestEngine(rethrow: rethrow);
        var ran = new List<string>();
        t.Engine.MainThread.Post(() => ran.Add("before"));
        t.Engine.MainThread.Post(() => throw new InvalidOperationException("callback broke"));
        t.Engine.MainThread.Post(() => ran.Add("after"));

        var thrown = Record.Exception(() => t.Step());

        Assert.Equal(["before", "after"], ran);
        Assert.Contains(t.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("callback broke"));
        // With rethrow the exception comes out of Step, but only after "after" has run and the
        // queue is empty. Without it Step returns normally, thrown is null and the type test gives
        // false.
        Assert.Equal(rethrow, thrown is InvalidOperationException);
        Assert.Equal(0, t.Engine.MainThread.Pending);
    }
}
