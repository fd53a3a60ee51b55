/*
 * Checks what the ui service hands to the native side and what comes back from it. Some tests let
 * the desktop windows or the parental gate answer, while others call Recording first, which puts a
 * RecordingNative in the plug-in's place and keeps the calls for inspection. Missing labels,
 * addresses or status text must be logged as errors and must stop the call before it reaches
 * native code. Each test makes its own fixture, so a recorder registered in one does not reach the
 * next.
 */
using Plimsy.Engine.Platform.Native;
using Plimsy.Game.Tests.Fixtures;
using QivPlugin.UI;
using QivPlugin.UI.Parentalgate;

namespace Plimsy.Game.Tests.QivPlugin;

/// <summary>The dialogs bridge to the native plug-in, against the desktop's native side and a recording one.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class DialogsBridgeTests
{
    [Fact]
    public void An_alert_passes_title_message_and_labels_and_the_answer_reaches_the_handler_on_the_main_thread()
    {
        using var f = new ServicesFixture();
        var answers = new List<(string Label, int Thread)>();

        // The handler stores the thread it runs on, so the assertion below can tell a main-thread
        // answer from one raised elsewhere.
        f.Hub.ui.showDialog("Plimsy Restaurant", "Do you want to exit?", ["Yes", "No"], b => answers.Add((b, Environment.CurrentManagedThreadId)));
        var window = f.Windows.Topmost!;
        Assert.Equal(["Yes", "No"], window.Content.Buttons);
        Assert.Equal(("Plimsy Restaurant", "Do you want to exit?"), (window.Content.Title, window.Content.Message));

        f.TapUi(window.Button("No")!);
        f.Frames();

        // Comparing the whole list also proves that the handler ran once.
        Assert.Equal([("No", Environment.CurrentManagedThreadId)], answers);
        Assert.True(f.Test.Logged(Plimsy.Engine.Diagnostics.LogLevel.Debug, "Button tapped: No"));
    }

    [Fact]
    public void An_alert_without_buttons_logs_and_calls_nothing_native()
    {
        using var f = new ServicesFixture();
        var native = Recording(f);

        f.Hub.ui.showDialog("Title", "Message", [], _ => { });

        Assert.Contains(f.Test.Errors, e => e == "Alert requires at least 1 button");
        Assert.Empty(native.Calls);
    }

    [Fact]
    public void The_native_class_is_opened_handed_the_activity_and_asked_for_its_object_once_for_many_dialogs()
    {
        using var f = new ServicesFixture();
        var native = Recording(f);

        f.Hub.ui.showDialog("A", "B", ["OK"], _ => { });
        f.Hub.ui.showConsentDialog("https://t.example", "https://p.example", _ => { });
        f.Hub.ui.showConsentUpdateDialog("https://p.example", "updated", _ => { });

        // Three dialogs share one getInstance call and one activity hand-over, so the bridge has
        // to keep the native object after the first.
        Assert.Equal(1, native.GetInstanceCalls);
        Assert.Equal(1, native.ActivityHandOvers);
        Assert.Equal(["showDialog", "showConsentDialog", "showConsentUpdateDialog"], native.Calls.Select(c => c.Method));
        // The two addresses come first, service before privacy. Take(2) leaves the arguments after
        // them out of the comparison.
        Assert.Equal(["https://t.example", "https://p.example"], native.Calls[1].Args.Take(2));
    }

    /// <summary>
    /// One address is empty in each case, and each has its own message, so the log tells which one
    /// was missing.
    /// </summary>
    [Theory]
    [InlineData("", "https://p.example", "Consent alert requires a service url string!")]
    [InlineData("https://t.example", "", "Consent alert requires a privacy url string!")]
    public void A_consent_alert_needs_both_addresses(string service, string privacy, string logged)
    {
        using var f = new ServicesFixture();
        var native = Recording(f);

        f.Hub.ui.showConsentDialog(service, privacy, _ => { });

        Assert.Contains(f.Test.Errors, e => e == logged);
        Assert.Empty(native.Calls);
    }

    [Theory]
    [InlineData("", "status", "Consent alert requires a url string!")]
    [InlineData("https://p.example", "", "Consent alert requires a status string!")]
    public void A_consent_update_needs_an_address_and_a_status(string url, string status, string logged)
    {
        using var f = new ServicesFixture();
        var native = Recording(f);

        f.Hub.ui.showConsentUpdateDialog(url, status, _ => { });

        Assert.Contains(f.Test.Errors, e => e == logged);
        Assert.Empty(native.Calls);
    }

    [Fact]
    public void The_gate_for_three_and_five_expects_8_and_its_handler_hears_once_only_after_the_answer()
    {
        using var f = new ServicesFixture();
        var heard = new List<bool>();

        f.Hub.ui.showParentalDialog(3, 5, heard.Add);
        var gate = f.Gate!;
        Assert.Equal("8", gate.answer);
        // The question text is read after two frames, not straight after the call.
        f.Frames(2);
        Assert.Contains("3", gate.questionText!.Text, StringComparison.Ordinal);
        Assert.Contains("5", gate.questionText.Text, StringComparison.Ordinal);
        // Waiting alone must not answer: three seconds pass without a report.
        f.Seconds(3f);
        Assert.Empty(heard);

        f.Type("8");
        f.Seconds(1.1f);
        // One more second after the pass gives a second report time to show up if there were one.
        f.Seconds(1f);

        Assert.Equal([true], heard);
        Assert.Null(f.Find<ParentalGate>());
    }

    /// <summary>
    /// Call this before the first dialog: the bridge asks for its native object once, so a recorder
    /// registered later would not be used.
    /// </summary>
    private static RecordingNative Recording(ServicesFixture f)
    {
        var native = new RecordingNative();
        f.Engine.Services.Require<NativePlugins>().Register(NativePluginManager.pluginName, native);
        return native;
    }

    /// <summary>
    /// Plays both the native class and its object: CallStatic returns this same instance, so Call
    /// records what the bridge sends to the object it was given.
    /// </summary>
    private sealed class RecordingNative : INativeClass, INativeObject
    {
        public List<(string Method, object?[] Args)> Calls { get; } = [];

        public int GetInstanceCalls { get; private set; }

        public int ActivityHandOvers { get; private set; }

        /// <summary>
        /// The comparison and the null check together pick 1 or 0, so a null activity or another
        /// field leaves the count unchanged.
        /// </summary>
        public void SetStatic(string field, object? value) => ActivityHandOvers += field == "mainActivity" && value != null ? 1 : 0;

        public object? GetStatic(string field) => null;

        public object? CallStatic(string method, params object?[] args)
        {
            GetInstanceCalls += method == "getInstance" ? 1 : 0;
            return this;
        }

        public object? Call(string method, params object?[] args)
        {
            // Records and returns without invoking any callback, which is why tests using this
            // recorder pass handlers that do nothing.
            Calls.Add((method, args));
            return null;
        }
    }
}
