/*
 * Checks that the hub is created on first use, lives in the persistent scene and outlasts a scene
 * load, while a second hub removes itself. The other tests cover its helpers: closings reported by
 * a native thread are held until a frame runs on the main thread, RunAsCoroutine acts at once but
 * finishes a frame later, and FetchCanvas returns a running canvas.
 */
using Plimsy.Engine.UI;
using Plimsy.Game.Tests.Fixtures;
using QivPlugin;

namespace Plimsy.Game.Tests.QivPlugin;

/// <summary>The hub: one persistent node with its services, and the web view's closing handed to the main thread.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class PluginManagerTests
{
    [Fact]
    public void The_first_use_makes_one_persistent_QivPlugin_node_with_its_services_and_a_second_hub_removes_itself()
    {
        using var f = new ServicesFixture();

        var hub = PluginManager.Instance;
        Assert.Same(hub, PluginManager.Instance);
        Assert.Equal("QivPlugin", hub.Node.Name);
        Assert.Same(f.Engine.PersistentScene, hub.Node.Scene);
        Assert.NotNull(hub.ui);
        Assert.NotNull(hub.mobileAD);
        Assert.Same(global::Core.PlayerInfo.GetPlayerInfo(f.Engine), hub.playerInfo);

        // The extra hub is given a frame to notice the existing one. Its whole node is destroyed,
        // and Instance still points to the first.
        var placed = f.Engine.CreateNode("Another hub").AddBehaviour<PluginManager>();
        f.Frames();
        Assert.True(placed.Node.IsDestroyed);
        Assert.Same(hub, PluginManager.Instance);

        // Loading another scene must leave the hub alone, since it belongs to the persistent
        // scene.
        f.Engine.Scenes.LoadScene("Game");
        f.Frames(2);
        Assert.Same(hub, PluginManager.Instance);
        Assert.False(hub.IsDestroyed);
    }

    [Fact]
    public void Closings_of_the_web_view_from_other_threads_before_a_frame_raise_one_event_on_the_main_thread()
    {
        using var f = new ServicesFixture();
        var hub = f.Hub;
        var raised = new List<(bool Status, int Thread)>();
        hub.webViewClosed += status => raised.Add((status, Environment.CurrentManagedThreadId));

        var native = new Thread(() =>
        {
            hub.NotifyWebViewClosed();
            hub.NotifyWebViewClosed();
        });
        native.Start();
        // Join makes sure both closings were reported before a frame runs, so the test does not
        // depend on thread timing.
        native.Join();
        f.Frames(3);

        // Two closings before the same frame merge into one event, raised with true on the test's
        // own thread.
        Assert.Equal([(true, Environment.CurrentManagedThreadId)], raised);
    }

    [Fact]
    public void RunAsCoroutine_runs_the_action_inside_the_call_and_the_sequence_ends_a_frame_later()
    {
        using var f = new ServicesFixture();
        var ran = 0;

        var handle = f.Hub.RunAsCoroutine(() => ran++);

        // No frame has run yet, so the action must have run inside the call. The handle is
        // finished only after the next frame, and the count stays at 1.
        Assert.Equal(1, ran);
        Assert.False(handle.IsFinished);
        f.Frames();
        Assert.True(handle.IsFinished);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void FetchCanvas_finds_a_running_canvas_of_the_loaded_scenes()
    {
        using var f = new ServicesFixture();

        var canvas = f.Hub.FetchCanvas();

        Assert.NotNull(canvas);
        Assert.True(canvas.IsActiveAndEnabled);
        Assert.IsType<Canvas>(canvas);
    }
}
