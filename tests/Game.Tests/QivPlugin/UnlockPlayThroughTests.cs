/*
 * Plays the unlocking of a tray monster from start to end: tap, parental gate, rewarded video,
 * reward, and a restart that must remember it. The second test takes the same way with an ad
 * service that has nothing to show. Ads must be initialised and given time to load before the
 * monster is tapped, and the tray must be open before anything in it can be touched.
 */
using Core.Enitites.Character;
using Plimsy.Engine.Rendering;
using Plimsy.Game.Tests.Fixtures;
using QivPlugin.UI.Parentalgate;

namespace Plimsy.Game.Tests.QivPlugin;

/// <summary>A grown-up unlocks the locked monster in the shipped game, with fingers only.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class UnlockPlayThroughTests
{
    private const string LOCKED = "Teal Monster";

    [Fact]
    public void Gate_then_a_wrong_sum_shakes_the_right_sum_plays_the_video_and_the_monster_is_free_for_good()
    {
        using var f = new ServicesFixture();
        f.Hub.mobileAD.Init();
        f.Seconds(2f);
        f.OpenTray();
        var monster = f.InTray(LOCKED);
        var lockPicture = f.LockOf(LOCKED).LockRenderer;
        Assert.NotNull(lockPicture);
        Assert.Equal(CharacterLock.LOCK_SORTING_ORDER, lockPicture.SortingOrder);

        // A locked monster stays in the tray when pulled.
        f.PullOutOfTray(monster);
        Assert.Contains(monster, f.Palette.list);
        // Pulling is not a tap, so it must not open the gate either.
        Assert.Null(f.Gate);

        f.TapInTray(monster);
        var gate = f.Gate!;
        Assert.NotNull(gate);
        var right = gate.answer;
        // Builds a wrong answer with as many digits as the right one. Its first digit always
        // differs: "12" gives "99", "95" gives "88", and a lone "9" gives "8".
        var wrong = right.Length == 1 ? (right == "9" ? "8" : "9") : new string(right[0] == '9' ? '8' : '9', right.Length);
        f.Type(wrong);
        // The verdict comes only after CHECK_WAIT, so the colour is read just past it, before the
        // gate clears the text.
        f.Seconds(ParentalGate.CHECK_WAIT + 0.05f);
        Assert.Equal(ParentalGate.FAILED, gate.answerText!.Color);
        f.Seconds(1.5f);
        Assert.Equal(string.Empty, gate.answerText.Text);
        Assert.Null(f.Ads.Playing);

        f.Type(right);
        f.Seconds(1.1f);
        Assert.Null(f.Gate);
        var video = f.Ads.Playing!;
        Assert.NotNull(video);
        Assert.False(SceneManagerSound());
        // Starting the video is not enough: the lock holds until the reward is earned.
        Assert.True(f.LockOf(LOCKED).locked);

        f.FramesUntil(() => video.RewardEarned, what: "the countdown's end");
        f.Frames(2);
        // The lock opens on the reward, while the video is still on screen and before its close
        // button is tapped.
        Assert.False(f.LockOf(LOCKED).locked);
        Assert.Null(f.LockOf(LOCKED).LockRenderer);
        Assert.True(lockPicture.IsDestroyed);

        f.TapUi(video.CloseButton!);
        f.Frames();
        Assert.Null(f.Ads.Playing);
        Assert.True(SceneManagerSound());

        f.PullOutOfTray(monster);
        Assert.DoesNotContain(monster, f.Palette.list);

        // A second fixture on the same folder acts as a restart. It is disposed first and doesn't
        // own the folder, so the first fixture deletes it afterwards.
        using var restarted = new ServicesFixture(f.DataFolder);
        Assert.False(restarted.LockOf(LOCKED).locked);
        Assert.Null(restarted.LockOf(LOCKED).LockRenderer);
    }

    [Fact]
    public void With_no_fill_the_error_pop_up_shows_for_two_and_a_half_seconds_and_the_monster_stays_locked()
    {
        using var f = new ServicesFixture(null, "adsStandIn.fill=no-fill");
        f.Hub.mobileAD.Init();
        f.Seconds(2f);
        f.OpenTray();
        f.TapInTray(f.InTray(LOCKED));
        f.Type(f.Gate!.answer);
        f.Seconds(1.1f);

        Assert.Null(f.Ads.Playing);
        var popUp = f.Engine.ActiveScene.Roots.Single(n => n.Name == "Ad Error");
        // The two waits bracket the end of the pop-up: it must still be there 0.2 s short of
        // ERROR_SECONDS and be gone 0.1 s past it, counted from here.
        f.Seconds(CharacterLock.ERROR_SECONDS - 0.2f);
        Assert.False(popUp.IsDestroyed);
        f.Seconds(0.3f);
        Assert.True(popUp.IsDestroyed);
        Assert.True(f.LockOf(LOCKED).locked);
    }

    private static bool SceneManagerSound() => global::Core.SceneManager.soundEnabled;
}
