/*
 * Walks from the home screen's rate-us button through the dialog and the parental gate to the
 * store page, using screen presses at the nodes' centres. The constructor installs the address
 * recorder and steps the shell before a test starts, Find looks up the dialog that has just
 * opened, and Tap presses it. The end is judged by the recorded addresses and the stored rate-us
 * count.
 */
using Core;
using Plimsy.Engine.UI;
using Plimsy.Game.Tests.Fixtures;
using QivPlugin;
using QivPlugin.UI.ConsentDemo;
using QivPlugin.UI.Parentalgate;
using QivPlugin.UI.RateUs;

namespace Plimsy.Game.Tests.QivPlugin;

/// <summary>The grown-ups' ways out of the home screen: each asks the gate and opens only the configured page.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class HomeServicesTests : IDisposable
{
    /// <summary>
    /// The agreement is stored before the shell starts, so the home screen comes up as for a player
    /// who has already consented.
    /// </summary>
    private readonly ShellFixture shell = new("Home", beforeStart: prefs => prefs.SetString(ConsentDialog.CONSENT_AGREEMENT, "earlier"));
    private readonly Plimsy.TestKit.UrlRecorder urls;

    public HomeServicesTests()
    {
        urls = Plimsy.TestKit.UrlRecorder.Install(shell.Test.Engine);
        shell.Test.Step(30);
    }

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// There is no case with Later and a passed gate, because Later must not open a gate at all.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Rate_us_then_rate_now_then_the_gate_opens_the_apps_own_store_page(bool rateNow, bool passGate)
    {
        Tap(shell.Test.Scene.Find("HomeCanvas/RateUsButton")!);
        var dialog = Find<RateUsDialog>()!;
        // Sixty frames let the panel's pop-in finish, so the buttons are at full size when their
        // centres are taken.
        shell.Test.Step(60);
        Tap(dialog.Node.Find(rateNow ? "Panel/Ok" : "Panel/Later")!);
        shell.Test.Step(2);

        var gate = Find<ParentalGate>();
        Assert.Equal(rateNow, gate != null);
        if (gate != null)
        {
            Assert.InRange(int.Parse(gate.answer, System.Globalization.CultureInfo.InvariantCulture), 4, 36);
            if (passGate)
            {
                // One key is tapped per character, so the answer "12" taps Panel/Digits/1 and then
                // Panel/Digits/2.
                foreach (var d in gate.answer)
                {
                    Tap(gate.Node.Find("Panel/Digits/" + d)!);
                }
            }
            else
            {
                Tap(gate.exitButton!.Node);
            }

            shell.Test.StepSeconds(1.2f);
        }

        Assert.Equal(passGate ? [QivPluginConfig.APP_STORE_URL] : [], urls.Opened);
        // Choosing Rate Now stores 1 even when the gate is then refused; Later leaves the value at
        // 0.
        Assert.Equal(rateNow ? 1f : 0f, shell.Preferences.GetFloat(GameManager.RATEUS_COUNT));
    }

    private T? Find<T>()
        where T : class =>
        shell.Test.Scene.Roots.Select(r => r.GetBehaviour<T>()).FirstOrDefault(b => b != null);

    /// <summary>
    /// Press and release fall in separate steps, so the UI sees the finger down in one frame and up
    /// in a later one.
    /// </summary>
    private void Tap(Plimsy.Engine.Core.Node node)
    {
        var at = node.GetBehaviour<UiRect>()!.ScreenRect.Center;
        shell.Test.PressScreen(at);
        shell.Test.Step();
        shell.Test.ReleaseScreen(at);
        shell.Test.Step();
    }
}
