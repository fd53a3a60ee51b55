using System.Numerics;
using Core;
using Plimsy.Engine.Core;
using Plimsy.Engine.Platform.Ads;
using Plimsy.Engine.Platform.Native;
using Plimsy.Engine.UI;
using Plimsy.TestKit;
using QivPlugin.UI.ConsentDemo;

namespace Plimsy.Game.Tests.App;

/// <summary>A whole visit, driven only by fingers on the screen and the back key: home, the restaurant, home, the credits, and leaving.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class AppPlayThroughTests : IDisposable
{
    private readonly ShellFixture shell = new();

    private TestEngine T => shell.Test;

    public void Dispose() => shell.Dispose();

    [Fact]
    public void Consent_play_the_restaurant_home_the_credits_dragged_home_and_leaving_after_a_no()
    {
        T.Step(30);
        Assert.Equal("Home", shell.SceneName);

        // A first start asks for consent, and no ad is loaded until the grown-up accepts.
        var ads = T.Engine.Services.Require<AdsSdk>();
        var consent = T.Scene.Roots.Select(r => r.GetBehaviour<ConsentDialog>()).Single(c => c != null)!;
        Assert.Empty(ads.Requests);
        Tap(consent.privacyPolicy!);
        Tap(consent.acceptButton!);
        Assert.Single(ads.Requests);
        T.Step(70);

        // The big play button: the loading picture covers the wait, then the restaurant is there.
        Tap(Ui("HomeCanvas/PlayButton"));
        var manager = GameManager.Instance!;
        Assert.True(manager.loadingScreen!.Node.ActiveInHierarchy);
        T.StepUntil(() => shell.SceneName == "Game" && !manager.loadingScreen.Node.ActiveSelf, 600, "the restaurant shows");
        T.Step(30);

        // Play: the tray button opens the tray of monsters.
        var palette = SceneManager.Instance!.palette!;
        var trayButton = palette.toggleButton!.Position;
        T.TapWorld(new Vector2(trayButton.X, trayButton.Y));
        T.StepSeconds(1.2f);
        Assert.True(palette.isShowing);

        // The back key leads home; the credits button in the corner opens the credits.
        T.Engine.Input.Back();
        T.Step(2);
        Assert.Equal("Home", shell.SceneName);
        Tap(Ui("HomeCanvas/CreditsButton"));
        T.Step(2);
        Assert.Equal("Credits", shell.SceneName);

        // One finger drags the credits down; they stay where the finger left them, then rise again.
        var credits = T.Scene.Find("Credits")!;
        var before = credits.Position.Y;
        var from = new Vector2(0f, 1f);
        T.DragWorld(from, from - new Vector2(0f, 2f), steps: 8);
        Assert.InRange(credits.Position.Y, before - 2.2f, before - 1.7f);

        T.Engine.Input.Back();
        T.Step(2);
        Assert.Equal("Home", shell.SceneName);
        Assert.Equal(3, shell.Saved.GetInt(GameManager.KEY_RATEUS_COUNT));

        // At home the back key asks whether to leave: "No" changes nothing, "Yes" quits with everything saved.
        var windows = NativeWindowLayer.For(T.Engine);
        T.Engine.Input.Back();
        T.Step(2);
        var question = windows.Topmost!;
        Assert.Equal(("Plimsy Restaurant", "Do you want to exit?"), (question.Content.Title, question.Content.Message));
        Assert.Equal(["Yes", "No"], question.Content.Buttons);
        Tap(question.Button("No")!);
        T.Step(3);
        Assert.False(question.IsOpen);
        Assert.False(shell.Services.App.IsQuitRequested);
        Assert.Equal("Home", shell.SceneName);

        shell.Preferences.SetInt("played today", 1);
        T.Engine.Input.Back();
        T.Step(2);
        Tap(windows.Topmost!.Button("Yes")!);
        T.StepUntil(() => shell.Services.App.IsQuitRequested, 30, "the app quits");
        Assert.Equal(1, shell.Saved.GetInt("played today"));
        Assert.True(shell.Saved.HasKey(ConsentDialog.CONSENT_AGREEMENT));
        Assert.Empty(T.Errors);
    }

    private UiButton Ui(string path) => T.Scene.Find(path)!.GetBehaviour<UiButton>()!;

    private void Tap(Behaviour control)
    {
        var at = control.Node.GetBehaviour<UiRect>()!.ScreenRect.Center;
        T.PressScreen(at);
        T.Step();
        T.ReleaseScreen(at);
        T.Step();

        // A native window answers from the native side's own thread; let it answer before the next frames.
        if (global::QivPlugin.UI.NativePluginManager.PluginInstance is DesktopQivPluginObject native)
        {
            Assert.True(native.Callbacks.WaitUntilIdle(TimeSpan.FromSeconds(10)), "the native plug-in's thread did not answer");
        }
    }
}
