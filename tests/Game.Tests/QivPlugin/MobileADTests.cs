/*
 * Runs ShowAD as a sequence on a RecordingLock and compares the reports the lock receives with the
 * outcome of the ad. The usual order is Init to start the first load, two seconds for it to
 * finish, ShowAD, then watching or closing the video. Other tests break that order on purpose,
 * asking too early or without Init, and expect the error pop-up. Request contents and the muting
 * of the game are checked through the same fixture.
 */
using Core;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Platform.Ads;
using Plimsy.Game.Tests.Fixtures;
using QivPlugin.UI.ConsentDemo;

namespace Plimsy.Game.Tests.QivPlugin;

/// <summary>The rewarded-ad flow against the SDK stand-in: every outcome reaches the lock exactly once.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class MobileADTests
{
    /// <summary>
    /// Says what the test does with the video. Nothing is for outcomes in which no video opens, so
    /// there is no close button to tap.
    /// </summary>
    public enum Watch
    {
        ToTheReward,
        ClosedEarly,
        Nothing,
    }

    [Theory]
    [InlineData("fill", Watch.ToTheReward, "ended, rewarded")]
    [InlineData("fill", Watch.ClosedEarly, "ended, not rewarded")]
    [InlineData("fail-to-show", Watch.Nothing, "ended, not rewarded")]
    [InlineData("no-fill", Watch.Nothing, "error pop-up")]
    public void Each_outcome_is_reported_once_and_the_next_ad_starts_loading(string fill, Watch watch, string report)
    {
        // The setting picks the outcome: a filled ad, one that loads but fails to show, or no ad
        // at all.
        using var f = new ServicesFixture(null, "adsStandIn.fill=" + fill);
        var (ads, lockOf) = (f.Hub.mobileAD, Lock(f));
        ads.Init();
        f.Seconds(2f);

        lockOf.StartSequence(ads.ShowAD(lockOf));
        f.Frames(2);
        if (watch != Watch.Nothing)
        {
            var video = f.Ads.Playing!;
            if (watch == Watch.ToTheReward)
            {
                f.FramesUntil(() => video.RewardEarned, what: "the reward");
                f.Frames(3);
                // The reward is reported while the video is still open. The same assertion after
                // closing shows that the close adds no second report.
                Assert.Equal([report], lockOf.Reports);
            }

            f.TapUi(video.CloseButton!);
        }

        f.Seconds(3f);

        Assert.Equal([report], lockOf.Reports);
        // Init's load is the first and the follow-up is the second; it is expected after a failed
        // show or an empty fill too.
        Assert.Equal(2, ads.LoadsStarted);
        Assert.True(SceneManager.soundEnabled);
    }

    [Fact]
    public void Asked_before_the_first_load_has_finished_it_shows_the_error_and_starts_no_second_load()
    {
        using var f = new ServicesFixture();
        var (ads, lockOf) = (f.Hub.mobileAD, Lock(f));
        ads.Init();
        // Five frames are too few for the load to finish, so the request meets an ad that is not
        // ready.
        f.Frames(5);

        lockOf.StartSequence(ads.ShowAD(lockOf));
        f.Frames(2);

        Assert.Equal(["error pop-up"], lockOf.Reports);
        Assert.Equal(1, ads.LoadsStarted);
        // The first load goes on undisturbed and is ready two seconds later.
        f.Seconds(2f);
        Assert.True(ads.rewardedAd!.IsLoaded());
    }

    [Fact]
    public void Before_consent_no_ad_was_ever_loaded_and_a_request_only_shows_the_error()
    {
        using var f = new ServicesFixture();
        var (ads, lockOf) = (f.Hub.mobileAD, Lock(f));

        // Init was not called, which is the state before the consent dialog is accepted.
        lockOf.StartSequence(ads.ShowAD(lockOf));
        f.Seconds(2f);

        Assert.Equal(["error pop-up"], lockOf.Reports);
        Assert.Empty(f.Ads.Requests);
    }

    [Theory]
    [InlineData(false, "1")]
    [InlineData(true, null)]
    public void Requests_are_child_directed_and_carry_npa_unless_personalised_ads_were_chosen(bool personalised, string? npa)
    {
        using var f = new ServicesFixture();
        if (personalised)
        {
            f.Engine.Services.Require<Plimsy.Engine.Storage.PreferenceStore>().SetString(ConsentDialog.AD_PREF, "personalized");
        }

        f.Hub.mobileAD.Init();

        var request = Assert.Single(f.Ads.Requests).Request;
        Assert.Equal(f.Hub.mobileAD.adUnitId, f.Ads.Requests[0].AdUnitId);
        Assert.True(request.ChildDirected);
        // A missing key gives null here, so one assertion covers both the "1" and the absent
        // entry.
        Assert.Equal(npa, request.Extras.GetValueOrDefault("npa"));
    }

    [Fact]
    public void The_game_and_its_music_are_muted_while_the_video_is_open_and_back_after_it()
    {
        using var f = new ServicesFixture();
        var (ads, lockOf) = (f.Hub.mobileAD, Lock(f));
        var music = SceneManager.Instance!.musicSource!;
        ads.Init();
        f.Seconds(2f);

        lockOf.StartSequence(ads.ShowAD(lockOf));
        f.Frames(3);
        // Three things are checked: the game's sound flag, the music source's mute and the volume
        // that reaches the audio output.
        Assert.False(SceneManager.soundEnabled);
        Assert.True(music.Mute);
        Assert.Equal([0f], f.Test.Audio.VolumesOf(music.Clip!.Name));

        f.TapUi(f.Ads.Playing!.CloseButton!);
        f.Frames(2);

        Assert.True(SceneManager.soundEnabled);
        Assert.False(music.Mute);
        Assert.Equal([SceneManager.MUSIC_VOLUME], f.Test.Audio.VolumesOf(music.Clip!.Name));
    }

    /// <summary>
    /// Adds the recording lock and an audio source to a new node and runs a frame, so the lock is
    /// live before a sequence is started on it.
    /// </summary>
    private static RecordingLock Lock(ServicesFixture f)
    {
        var node = f.Engine.CreateNode("Locked Test Monster");
        var recording = node.AddBehaviour<RecordingLock>();
        node.AddBehaviour<AudioSource>();
        f.Frames();
        return recording;
    }
}
