/*
 * Drives the native dialogs through the same string-named Call entry the game uses, then looks at
 * the resulting windows in the layer that sits over the game. Input goes in as screen presses or
 * the back key, and t.Step runs the frame that handles it. Button answers come back on the
 * callback thread, so a test waits for that thread to fall idle before it reads the queue. Each
 * test builds its own engine and plug-in in the constructor, so no window carries over to another
 * test.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.Input;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Platform.Native;
using Plimsy.Engine.Tests.UI;
using Plimsy.Engine.UI;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Platform;

/// <summary>The desktop native plug-in: modal windows over the game that answer from their own thread.</summary>
public sealed class NativeWindowTests
{
    /// <summary>
    /// An upper limit for a stuck callback thread; a wait ends as soon as the thread is idle.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly TestEngine t = new();
    private readonly DesktopQivPluginObject native;

    public NativeWindowTests()
    {
        var plugin = DesktopQivPlugin.Install(t.Engine, activity: "the host");
        native = (DesktopQivPluginObject)plugin.CallStatic("getInstance")!;
        t.Step();
    }

    /// <summary>
    /// Looked up from the engine on each use, so the tests see the layer the plug-in's windows are
    /// in.
    /// </summary>
    private NativeWindowLayer Layer => NativeWindowLayer.For(t.Engine);

    [Fact]
    public void An_alert_shows_the_texts_passed_and_a_tap_reports_that_label_from_the_native_thread()
    {
        var answers = new ConcurrentQueue<(string Label, int Thread)>();
        // The array is positional: title, message, then one entry for each button, so this alert
        // has two buttons.
        native.Call("showDialog", new[] { "Plimsy Restaurant", "Do you want to exit?", "Yes", "No" }, new Callback(answers));

        var window = Layer.Topmost!;
        Assert.Equal(NativeWindowKind.Alert, window.Content.Kind);
        Assert.Equal("Plimsy Restaurant", Text(window, "Panel/Title"));
        Assert.Equal("Do you want to exit?", Text(window, "Panel/Message"));
        Assert.Equal(["Yes", "No"], window.Content.Buttons);

        Tap(window.Button("No")!);
        // The tap only hands the answer over. Without this wait the queue could still be empty
        // when it is compared.
        Assert.True(native.Callbacks.WaitUntilIdle(Patience));

        Assert.Equal([("No", native.Callbacks.ManagedThreadId)], answers);
        Assert.NotEqual(Environment.CurrentManagedThreadId, native.Callbacks.ManagedThreadId);
        Assert.Empty(Layer.Windows);
        // The window has already left the layer's list, but its node tree is checked only after
        // one more frame has run.
        t.Step();
        Assert.True(window.Root.IsDestroyed);
    }

    [Fact]
    public void While_a_window_is_open_the_game_below_takes_no_touch()
    {
        var camera = UiFixture.Camera(t);
        var below = t.CreateNode("Game thing");
        // The collider is large enough to lie under the press point, which the last assertion
        // proves: the same press counts once the window is gone. Without that, a count of zero
        // would say nothing.
        below.AddBehaviour<BoxCollider>().Size = new Vector2(20f, 20f);
        var presses = below.AddBehaviour<PressCounter>();
        native.Call("showDialog", new[] { "Title", "Message", "OK" }, new Callback(new()));
        t.Step();

        t.PressScreen(new Vector2(20f, 20f));
        t.Step();
        t.ReleaseScreen(new Vector2(20f, 20f));
        t.Step();

        Assert.Equal(0, presses.Count);
        Assert.NotNull(camera);

        // Once it is gone, the same press reaches the game.
        t.Engine.Input.Back();
        t.Step();
        t.PressScreen(new Vector2(20f, 20f));
        t.Step();
        // The count is one, not two, so the press made under the window was dropped rather than
        // held back and delivered later.
        Assert.Equal(1, presses.Count);
    }

    [Fact]
    public void The_back_key_closes_the_topmost_window_with_no_report_and_never_reaches_the_game()
    {
        var answers = new ConcurrentQueue<(string, int)>();
        var gameSawBack = 0;
        // Counts every back press that gets through to the game, to be compared with the three
        // presses sent below.
        t.Engine.Input.BackPressed += () => gameSawBack++;
        native.Call("showDialog", new[] { "First", "Below", "OK" }, new Callback(answers));
        native.Call("showConsentDialog", "https://a.example/terms", "https://a.example/privacy", new Callback(answers));
        var consent = Layer.Topmost!;
        Assert.Equal(NativeWindowKind.Consent, consent.Content.Kind);

        t.Engine.Input.Back();
        t.Step();
        // The window used up this press, so the game's own per-frame flag stays false even though
        // Back was called.
        Assert.False(t.Engine.Input.BackPressedThisFrame);
        Assert.False(consent.IsOpen);
        Assert.Equal("First", Layer.Topmost!.Content.Title);

        // The second press closes the alert named First. The third finds no window left and is the
        // one the game sees, which gives the count of 1 at the end.
        t.Engine.Input.Back();
        t.Step();
        t.Engine.Input.Back();
        t.Step();
        Assert.True(t.Engine.Input.BackPressedThisFrame);
        // Waiting first makes the empty queue meaningful, because a late report would otherwise be
        // missed.
        Assert.True(native.Callbacks.WaitUntilIdle(Patience));
        Assert.Empty(answers);
        Assert.Equal(1, gameSawBack);
    }

    [Theory]
    [InlineData("showDialog")]
    [InlineData("showParentalDialog")]
    public void An_alert_without_a_button_is_refused_with_a_log_line(string method)
    {
        // Only title and message are given, so there are no button labels and the window could not
        // be answered.
        native.Call(method, new[] { "Title", "Message" }, new Callback(new()));

        Assert.Empty(Layer.Windows);
        Assert.Contains(t.Errors, e => e.Contains(method, StringComparison.Ordinal));
    }

    [Fact]
    public void A_call_from_another_thread_opens_its_window_on_the_main_thread_in_the_next_frame()
    {
        var worker = new Thread(() => native.Call("showDialog", new[] { "T", "M", "OK" }, new Callback(new())));
        worker.Start();
        // Joining proves that the call returns without a frame being run, and that the empty layer
        // below is not just a worker that has yet to start.
        worker.Join();
        Assert.Empty(Layer.Windows);

        t.Step();

        Assert.Single(Layer.Windows);
    }

    /// <summary>
    /// Presses and releases at the centre of the button's screen rectangle, with a frame after each
    /// so that the two are handled as separate events. It needs the button to be laid out already.
    /// </summary>
    private void Tap(UiButton button)
    {
        var centre = button.Node.GetBehaviour<UiRect>()!.ScreenRect.Center;
        t.PressScreen(centre);
        t.Step();
        t.ReleaseScreen(centre);
        t.Step();
    }

    private static string Text(NativeWindow window, string path) => window.Root.Find(path)!.GetBehaviour<UiText>()!.Text;

    private sealed class Callback(ConcurrentQueue<(string, int)> answers) : IAlertViewCallback
    {
        /// <summary>
        /// Runs on whichever thread makes the report, so it records that thread's id and writes to
        /// a concurrent queue.
        /// </summary>
        public void onButtonTapped(string btn) => answers.Enqueue((btn, Environment.CurrentManagedThreadId));
    }

    private sealed class PressCounter : Behaviour, IPointerDownHandler
    {
        public int Count { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Count++;
    }
}
