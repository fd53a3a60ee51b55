namespace Plimsy.Engine.Platform.Ads;

/// <summary>
/// One rewarded video ad of the stand-in SDK. Load it, wait for <see cref="OnAdLoaded"/> or
/// <see cref="OnAdFailedToLoad"/>, then <see cref="Show"/> it once. All events come from the SDK's thread.
/// </summary>
public sealed class RewardedAd
{
    private readonly AdsSdk sdk;
    private int loaded;
    private int shown;

    internal RewardedAd(AdsSdk sdk, string adUnitId)
    {
        this.sdk = sdk;
        AdUnitId = adUnitId;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler<Reward>? OnUserEarnedReward;

    public event EventHandler<EventArgs>? OnAdClosed;

    public string AdUnitId { get; }

    /// <summary>True once a load filled and until the ad is shown.</summary>
    public bool IsLoaded() => Volatile.Read(ref loaded) != 0 && Volatile.Read(ref shown) == 0;

    public void LoadAd(AdRequest request) => sdk.RequestLoad(this, request);

    /// <summary>Shows the video over the game; on the main thread. An ad that is not loaded fails to show.</summary>
    public void Show()
    {
        if (!IsLoaded())
        {
            Raise(OnAdFailedToShow, new AdErrorEventArgs("The ad is not ready to be shown"));
            return;
        }

        Interlocked.Exchange(ref shown, 1);
        if (sdk.Options.Fill == AdFill.FailToShow)
        {
            Raise(OnAdFailedToShow, new AdErrorEventArgs("The video could not be played"));
            return;
        }

        Raise(OnAdOpening, EventArgs.Empty);
        sdk.Playing = RewardedVideoScreen.Open(sdk, this);
    }

    public override string ToString() => $"rewarded ad for {AdUnitId}";

    internal void AnswerLoad(string? error)
    {
        if (error == null)
        {
            Interlocked.Exchange(ref loaded, 1);
            Raise(OnAdLoaded, EventArgs.Empty);
        }
        else
        {
            Raise(OnAdFailedToLoad, new AdErrorEventArgs(error));
        }
    }

    internal void EarnReward() => Raise(OnUserEarnedReward, new Reward("unlock", 1));

    internal void Closed() => Raise(OnAdClosed, EventArgs.Empty);

    private void Raise<T>(EventHandler<T>? handler, T args)
        where T : EventArgs
    {
        if (handler != null)
        {
            sdk.Events.Post(() => handler(this, args));
        }
    }
}
