/*
 * Checks state that outlives a single game: the static scene manager, the sound switch and the
 * analytics sink. One test changes these and expects Reset to put them back; the other boots a
 * game with a recorder and logs to it from four threads.
 */
using Core;
using Plimsy.Game.Tests.Content;
using Plimsy.Game.Tests.Fixtures;
using Plimsy.Game.Tests.Scene;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.App;

[Collection(nameof(ProcessWideState))]
public sealed class ProcessWideStateTests
{
    [Fact]
    public void Reset_forgets_the_scene_manager_turns_the_sound_back_on_and_drops_the_analytics_sink()
    {
        var rooms = new RoomsFixture().Start();
        Assert.Same(rooms.Manager, SceneManager.Instance);
        SceneManager.soundEnabled = false;
        using var recorder = new EventRecorder();

        ProcessWideState.Reset();

        Assert.Null(SceneManager.Instance);
        Assert.True(SceneManager.soundEnabled);
        Assert.Null(Stub.Sink);
    }

    [Fact]
    public void The_boot_sets_the_engines_sink_and_events_from_other_threads_reach_it()
    {
        using var recorder = new EventRecorder();
        // Reset leaves the sink null, so the recorder found at the end was put there by Boot.
        ProcessWideState.Reset();
        ShippedGame.Boot(new TestEngine(), analytics: recorder);

        var threads = Enumerable.Range(0, 4).Select(i => new Thread(() => Stub.LogEvent("Callback", "Thread", i.ToString()))).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        Assert.Same(recorder, Stub.Sink);
        // The threads may log in any order, so the values are sorted before they are compared.
        Assert.Equal(["0", "1", "2", "3"], recorder.Events.Select(e => e.Parameters[1]).Order());
    }
}
