/*
 * Follows the one GameManager that outlives scene changes: its start, the loading of the game, the
 * way back home, the exit answer and the links that sit behind a parental gate. Each test begins
 * at home in a ShellFixture whose preferences were seeded before the start. Controls are pressed
 * through Tap or the back key, while dialogs found with Find are answered by calling their
 * handlers directly. Preferences gives the running values and Saved is used to check what was
 * stored. GameManager.Instance is static, so the fixture must be disposed before another one is
 * made.
 */
using System.Numerics;
using Core;
using Plimsy.Engine.Core;
using Plimsy.Engine.UI;
using Plimsy.TestKit;
using QivPlugin.UI.ConsentDemo;
using QivPlugin.UI.Parentalgate;
using QivPlugin.UI.RateUs;

namespace Plimsy.Game.Tests.App;

/// <summary>The app shell through the shipped home, game and credits scenes, driven by taps and the back key.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test disposes this shell and starts another with other
    /// preferences; Dispose then cleans up whichever is current.
    /// </summary>
    private ShellFixture shell;

    // A returning player: the consent was given at an earlier start, so no consent prompt covers the home screen.
    public GameManagerTests()
    {
        shell = new ShellFixture(beforeStart: prefs => prefs.SetString(ConsentDialog.CONSENT_AGREEMENT, "earlier"));
        T.Step();
    }

    private TestEngine T => shell.Test;

    private GameManager Manager => GameManager.Instance!;

    public void Dispose() => shell.Dispose();

    [Fact]
    public void The_first_manager_stays_for_the_run_counts_the_start_and_frees_the_nine_characters()
    {
        // The manager lives in the persistent scene, so a search of the active scene may find
        // nothing, and then Instance is used.
        var manager = T.Scene.Find("App")?.GetBehaviour<GameManager>() ?? Manager;

        Assert.Same(manager, GameManager.Instance);
        Assert.Same(T.Engine.PersistentScene, manager.Node.Scene);
        Assert.Equal(1, shell.Saved.GetInt(GameManager.KEY_RATEUS_COUNT));
        // The default of -1 tells a flag that was written as 0 from one that was never written.
        Assert.All(GameManager.CHARACTER_KEYS, key => Assert.Equal(0, shell.Preferences.GetInt(key, -1)));
        Assert.Equal(9, GameManager.CHARACTER_KEYS.Distinct().Count());
        Assert.False(manager.backButton!.Node.ActiveSelf);
        Assert.False(manager.loadingScreen!.Node.ActiveSelf);
        Assert.False(manager.loadingText!.ActiveSelf);
        Assert.True(manager.playButton!.Node.ActiveInHierarchy);
        Assert.Same(manager.backButton.Node.GetBehaviour<Plimsy.Engine.Audio.AudioSource>(), manager.backButtonSound);
    }

    [Fact]
    public void A_character_outside_the_nine_keeps_the_flag_it_had()
    {
        // The first shell goes before the second starts, since both would use the same static
        // Instance.
        shell.Dispose();
        shell = new ShellFixture(beforeStart: prefs =>
        {
            prefs.SetInt("Purple Monster", 1);
            prefs.SetInt("Striped Monster", 1);
        });

        // Both flags were seeded with 1. Purple Monster is one of the manager's keys and is set
        // back to 0 at the start, while Striped Monster is not and keeps its 1.
        Assert.Equal(0, shell.Preferences.GetInt("Purple Monster", -1));
        Assert.Equal(1, shell.Preferences.GetInt("Striped Monster", -1));
    }

    [Fact]
    public void The_play_button_shows_the_loading_screen_until_the_restaurant_is_there()
    {
        var home = Manager.playButton!;
        Tap(home);
        Assert.True(Manager.loadingScreen!.Node.ActiveInHierarchy);
        Assert.True(Manager.loadingText!.ActiveInHierarchy);
        Assert.False(home.Node.ActiveSelf);
        Assert.True(Manager.IsLoadingGame);

        // The load spans frames, so the test steps until the scene is active, with 600 frames as
        // the limit, and one more frame before it checks that the loading screen is gone.
        var frames = T.StepUntil(() => shell.SceneName == "Game", 600, "the game scene is active");
        T.Step();

        Assert.False(Manager.loadingScreen.Node.ActiveSelf);
        Assert.False(Manager.IsLoadingGame);
        Assert.Equal(1, T.Engine.ActiveScene.BuildIndex);
        Assert.NotNull(SceneManager.Instance);
        Assert.True(Manager.backButton!.Node.ActiveInHierarchy, "a game scene shows the back button");
        Assert.True(frames < 600);
    }

    [Fact]
    public void A_second_press_while_the_game_loads_starts_no_second_load()
    {
        var loads = 0;
        T.Engine.Scenes.SceneLoaded += _ => loads++;

        Manager.StartGameScene();
        Manager.StartGameScene();
        T.StepUntil(() => shell.SceneName == "Game", 600);
        // 60 frames more give a wrongly started second load time to finish and be counted.
        T.Step(60);
        Assert.Equal(1, loads);

        // Once the load is over, the manager may load the game again.
        Manager.StartGameScene();
        T.StepUntil(() => loads == 2, 600);
        Assert.Equal("Game", shell.SceneName);
    }

    [Theory]
    [InlineData("Game")]
    [InlineData("Credits")]
    public void Back_from_the_game_or_the_credits_comes_home_where_a_second_manager_hands_over_and_switches_off(string away)
    {
        var first = Manager;
        if (away == "Game")
        {
            first.StartGameScene();
            T.StepUntil(() => shell.SceneName == away, 600);
        }
        else
        {
            first.StartCreditsScene();
        }

        T.Step(2);
        Assert.Equal(away, shell.SceneName);
        Assert.True(first.backButton!.Node.ActiveInHierarchy);

        // The key press is handled in the next frame, which already shows Home; the frame after it
        // comes before the checks on the handover between the two managers.
        T.Engine.Input.Back();
        T.Step();
        Assert.Equal("Home", shell.SceneName);
        T.Step();

        var second = T.Scene.Find("App")!.GetBehaviour<GameManager>()!;
        Assert.Same(first, GameManager.Instance);
        Assert.NotSame(first, second);
        Assert.False(second.Node.ActiveSelf);
        Assert.False(first.backButton.Node.ActiveSelf);
        // The new home scene's manager raises the count from 1 to 2 although it gives way to the
        // first, so the count follows arrivals at home and not only launches of the app.
        Assert.Equal(2, shell.Saved.GetInt(GameManager.KEY_RATEUS_COUNT));
        // The first manager must now hold the new scene's objects; the ones from the earlier home
        // scene went away with it, and its play button would otherwise lead nowhere.
        Assert.Same(T.Scene.Find("HomeCanvas/PlayButton")!.GetBehaviour<UiButton>(), first.playButton);
        Assert.Same(T.Scene.Find("LoadingText"), first.loadingText);

        // The new home's play button works through the persistent manager, with the new scene's label.
        Tap(first.playButton!);
        Assert.True(first.loadingText!.ActiveInHierarchy);
        Assert.False(first.playButton!.Node.ActiveSelf);
        T.StepUntil(() => shell.SceneName == "Game", 600);
    }

    [Fact]
    public void The_credits_button_opens_the_credits_with_the_back_button_which_leads_home()
    {
        Tap(T.Scene.Find("HomeCanvas/CreditsButton")!.GetBehaviour<UiButton>()!);
        T.Step();
        Assert.Equal("Credits", shell.SceneName);
        Assert.True(Manager.backButton!.Node.ActiveInHierarchy);

        Tap(Manager.backButton);
        T.Step();

        Assert.Equal("Home", shell.SceneName);
        Assert.False(Manager.backButton.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("No", false)]
    [InlineData("", false)]
    [InlineData("yes", false)]
    [InlineData("Yes", true)]
    public void The_exit_answer_from_the_dialogs_thread_quits_on_the_main_thread_only_for_yes(string label, bool quits)
    {
        var app = shell.Services.App;
        // -1 stands for no quit, as managed thread ids are positive.
        var quitOn = -1;
        app.QuitRequested += () => quitOn = Environment.CurrentManagedThreadId;
        shell.Preferences.SetInt("played", 1);

        var dialogThread = new Thread(() => Manager.OnExitAnswer(label));
        dialogThread.Start();
        // After the join OnExitAnswer has fully returned, so a quit made directly on that thread
        // would already show in the next check. The answer takes effect in the frame stepped
        // afterwards.
        dialogThread.Join();
        Assert.False(app.IsQuitRequested, "nothing happens on the dialog's thread");
        T.Step();

        Assert.Equal(quits, app.IsQuitRequested);
        Assert.Equal(quits ? Environment.CurrentManagedThreadId : -1, quitOn);
        // The value was set without a save, so it reaches the store only through the quit; for the
        // other answers Saved still gives the default 0. The match is exact, as "yes" in lower
        // case does not quit.
        Assert.Equal(quits ? 1 : 0, shell.Saved.GetInt("played"));
        Assert.Equal("Home", shell.SceneName);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Rate_us_counts_a_rate_now_and_opens_the_store_page_only_after_the_gate(bool rateNow, bool gatePassed)
    {
        var urls = UrlRecorder.Install(T.Engine);
        Tap(T.Scene.Find("HomeCanvas/RateUsButton")!.GetBehaviour<UiButton>()!);
        var dialog = Find<RateUsDialog>()!;

        // The handler is called in place of a tap on the dialog's own buttons. True means rate
        // now, which counts once and brings up the gate; false does neither.
        dialog.handler!(rateNow);
        T.Step();
        var gate = Find<ParentalGate>();

        Assert.Equal(rateNow ? 1f : 0f, shell.Preferences.GetFloat(GameManager.RATEUS_COUNT));
        Assert.Equal(rateNow, gate != null);
        Assert.Empty(urls.Opened);
        if (gate != null)
        {
            var sum = int.Parse(gate.answer, System.Globalization.CultureInfo.InvariantCulture);
            // The answer is a sum of two numbers, each from GATE_MIN up to but not including
            // GATE_MAX, which gives the smallest and largest values allowed here.
            Assert.InRange(sum, 2 * GameManager.GATE_MIN, 2 * (GameManager.GATE_MAX - 1));
            gate.handler!(gatePassed);
        }

        // With rateNow false there is no gate to pass, so the theory has no case that pairs it
        // with a passed gate.
        Assert.Equal(gatePassed ? [GameManager.APP_STORE_URL] : [], urls.Opened);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_other_app_button_leaves_for_its_store_page_only_after_the_gate(bool gatePassed)
    {
        var urls = UrlRecorder.Install(T.Engine);
        Tap(T.Scene.Find("HomeCanvas/OtherAppButton")!.GetBehaviour<UiButton>()!);
        T.Step();
        var gate = Find<ParentalGate>()!;
        // The tap alone must open nothing; the address may appear only once the gate's handler has
        // been given true.
        Assert.Empty(urls.Opened);

        gate.handler!(gatePassed);

        Assert.Equal(gatePassed ? [GameManager.WuxaURL + GameManager.WuxaReferalID] : [], urls.Opened);
    }

    [Fact]
    public void Reset_forgets_the_persistent_manager()
    {
        Assert.NotNull(GameManager.Instance);

        ProcessWideState.Reset();

        Assert.Null(GameManager.Instance);
    }

    /// <summary>
    /// Looks through all live scenes, as a dialog need not be in the active one. Inactive nodes are
    /// left out, so a hidden dialog counts as absent and gives null.
    /// </summary>
    private TBehaviour? Find<TBehaviour>()
        where TBehaviour : Behaviour =>
        T.Engine.LiveScenes().SelectMany(s => s.Roots).SelectMany(r => r.GetBehavioursInChildren<TBehaviour>(includeInactive: false)).FirstOrDefault();

    /// <summary>Press and release a finger on a UI button, as a child would.</summary>
    private void Tap(UiButton button)
    {
        var at = button.Node.GetBehaviour<UiRect>()!.ScreenRect.Center;
        T.PressScreen(at);
        // The press gets a frame of its own, so that the button sees a finger go down and later
        // lift, rather than both at once.
        T.Step();
        T.ReleaseScreen(at);
        T.Step();
    }
}
