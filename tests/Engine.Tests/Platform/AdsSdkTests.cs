/*
 * Follows rewarded ads from loading to closing and checks which events arrive, in what order and
 * on which thread. `Install` sets a load delay of 0.5 seconds and a video of 2 seconds, `Watch`
 * records events, and `Loaded` gives an ad that is ready to show. Time passes only through
 * `Frames`, which steps the engine and waits for the SDK's event thread, so recorded events can be
 * compared after it returns.
 */
using Plimsy.Engine.Platform.Ads;
using Plimsy.Engine.UI;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Platform;

/// <summary>The advertising SDK stand-in: loads after a delay, every event from its own thread, a countdown video.</summary>
public sealed class AdsSdkTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly TestEngine t = new();
    /// <summary>
    /// Written on the SDK's event thread and read on the test's, hence the locks around it.
    /// </summary>
    private readonly List<(string Event, int Thread)> events = [];

    private AdsSdk Install(AdFill fill) =>
        AdsSdk.Install(t.Engine, new AdsOptions { Fill = fill, LoadDelaySeconds = 0.5f, VideoSeconds = 2f, CreativeTemplate = null });

    [Theory]
    [InlineData(AdFill.Fill, "loaded")]
    [InlineData(AdFill.FailToShow, "loaded")]
    [InlineData(AdFill.NoFill, "failed to load: No fill")]
    public void A_load_is_answered_after_the_delay_from_the_sdk_thread(AdFill fill, string answer)
    {
        var sdk = Install(fill);
        var ad = Watch(sdk, sdk.CreateRewardedAd("unit-1"));

        ad.LoadAd(new AdRequestBuilder().TagForChildDirectedTreatment(true).AddExtra("npa", "1").Build());
        // The delay is about 30 frames at 60 a second, so 29 are too few and 31 are enough.
        Frames(sdk, 29);
        Assert.Empty(events);
        Frames(sdk, 2);

        Assert.Equal([(answer, sdk.Events.ManagedThreadId)], events);
        // An ad that will fail to show still loads normally; only `NoFill` leaves it unloaded.
        Assert.Equal(fill != AdFill.NoFill, ad.IsLoaded());
        var (unit, request) = Assert.Single(sdk.Requests);
        Assert.Equal("unit-1", unit);
        Assert.True(request.ChildDirected);
        Assert.Equal("1", request.Extras["npa"]);
    }

    [Fact]
    public void The_video_counts_down_whole_seconds_earns_the_reward_at_zero_and_closes_with_its_button()
    {
        var sdk = Install(AdFill.Fill);
        var ad = Loaded(sdk);

        ad.Show();
        var video = sdk.Playing!;
        Frames(sdk, 1);
        // The remaining time is shown rounded up: just under 2 seconds reads "2", and after 61
        // frames just under 1 second reads "1".
        Assert.Equal("2", video.CountdownText);
        Assert.Equal(["opening"], Names());
        Frames(sdk, 60);
        Assert.Equal("1", video.CountdownText);
        Frames(sdk, 60);

        Assert.True(video.RewardEarned);
        Assert.Equal(["opening", "reward"], Names());
        // Showing uses up the ad, so it would have to be loaded again.
        Assert.False(ad.IsLoaded());

        video.Close();
        Frames(sdk, 1);
        Assert.Equal(["opening", "reward", "closed"], Names());
        Assert.Null(sdk.Playing);
        Assert.True(video.IsDestroyed);
    }

    [Fact]
    public void The_back_key_closes_the_video_before_the_reward_and_the_game_never_sees_it()
    {
        var sdk = Install(AdFill.Fill);
        var ad = Loaded(sdk);
        ad.Show();
        // About half a second of the two, so no reward is due yet.
        Frames(sdk, 30);

        t.Engine.Input.Back();
        Frames(sdk, 1);

        Assert.False(t.Engine.Input.BackPressedThisFrame);
        Assert.Equal(["opening", "closed"], Names());
        Assert.Null(sdk.Playing);
    }

    [Theory]
    [InlineData(AdFill.FailToShow)]
    [InlineData(AdFill.Fill)]
    public void Showing_fails_when_the_network_says_so_or_when_no_ad_is_loaded(AdFill fill)
    {
        var sdk = Install(fill);
        // Two causes with one outcome: a loaded ad that the network refuses to show, and an ad
        // that was never asked to load.
        var ad = fill == AdFill.FailToShow ? Loaded(sdk) : Watch(sdk, sdk.CreateRewardedAd("unit-1"));

        ad.Show();
        Frames(sdk, 1);

        Assert.Equal(["failed to show"], Names());
        Assert.Null(sdk.Playing);
    }

    private RewardedAd Loaded(AdsSdk sdk)
    {
        var ad = Watch(sdk, sdk.CreateRewardedAd("unit-1"));
        ad.LoadAd(new AdRequestBuilder().Build());
        // 40 frames exceed the load delay of about 30.
        Frames(sdk, 40);
        Assert.True(ad.IsLoaded());
        lock (events)
        {
            // Drops the "loaded" entry, so tests see only what showing the ad causes.
            events.Clear();
        }

        return ad;
    }

    /// <summary>
    /// Must be called before `LoadAd` or `Show`, or early events would go unrecorded.
    /// </summary>
    private RewardedAd Watch(AdsSdk sdk, RewardedAd ad)
    {
        void Add(string name)
        {
            lock (events)
            {
                events.Add((name, Environment.CurrentManagedThreadId));
            }
        }

        ad.OnAdLoaded += (_, _) => Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => Add("failed to load: " + e.Message);
        ad.OnAdOpening += (_, _) => Add("opening");
        ad.OnAdFailedToShow += (_, _) => Add("failed to show");
        ad.OnUserEarnedReward += (_, _) => Add("reward");
        ad.OnAdClosed += (_, _) => Add("closed");
        Assert.NotNull(sdk);
        return ad;
    }

    private string[] Names()
    {
        lock (events)
        {
            return [.. events.Select(e => e.Event)];
        }
    }

    private void Frames(AdsSdk sdk, int count)
    {
        for (var i = 0; i < count; i++)
        {
            t.Step();
            // Waiting after each step keeps events from slipping into a later frame. The time
            // limit turns a stuck event thread into a failed test.
            Assert.True(sdk.Events.WaitUntilIdle(Patience));
        }
    }
}
