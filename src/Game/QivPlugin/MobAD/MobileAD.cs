using System.Collections;
using Core;
using Core.Enitites.Character;
using Plimsy.Engine.Core;
using Plimsy.Engine.Platform.Ads;
using Plimsy.Engine.Storage;
using QivPlugin.UI.ConsentDemo;

namespace QivPlugin.MobAD;

/// <summary>
/// Keeps one rewarded video ad loaded and shows it for a locked character, which hears back exactly once:
/// the error pop-up when no ad can be shown, else whether the reward was earned. Requests are always tagged
/// as directed at children and carry "npa" = "1" (non-personalised) unless the grown-up chose personalised ads.
/// </summary>
/// <remarks>
/// The SDK raises its events on its own thread. The handlers only set the three flags, which the show
/// sequence reads once a frame on the main thread, and hand the muting of the game to the main thread.
/// Events of an ad that has since been replaced change no flag.
/// </remarks>
public class MobileAD
{
    private readonly GameEngine engine;

    public volatile RewardedAd? rewardedAd;

#pragma warning disable IDE1006 // the plug-in's own flag names
    private volatile bool errorToLoadFlag;
    private volatile bool errorToPlayFlag;
    private volatile bool adShownFlag;
#pragma warning restore IDE1006

    public string adUnitId;

    public MobileAD(PluginManager hub)
    {
        engine = hub.Engine;
        adUnitId = QivPluginConfig.Settings.RewardedAdUnitId;
    }

    public bool errorToLoad
    {
        get => errorToLoadFlag;
        set => errorToLoadFlag = value;
    }

    public bool errorToPlay
    {
        get => errorToPlayFlag;
        set => errorToPlayFlag = value;
    }

#pragma warning disable IDE1006
    public bool ADShown
#pragma warning restore IDE1006
    {
        get => adShownFlag;
        set => adShownFlag = value;
    }

    /// <summary>How many loads were started; the ad flow's tests read it.</summary>
    public int LoadsStarted { get; private set; }

    private AdsSdk? Sdk => engine.Services.Get<AdsSdk>();

    public void Init()
    {
        if (Sdk is not { } sdk)
        {
            engine.Log.Error("no advertising SDK; rewarded ads are off");
            return;
        }

        sdk.Initialize(static () => { });
        LoadRewardAD();
    }

    public void LoadRewardAD()
    {
        if (Sdk is not { } sdk)
        {
            return;
        }

        var ad = sdk.CreateRewardedAd(adUnitId);
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;

        var request = new AdRequestBuilder().TagForChildDirectedTreatment(true);
        if (engine.Services.Get<PreferenceStore>() is not { } prefs || !prefs.HasKey(ConsentDialog.AD_PREF))
        {
            request.AddExtra("npa", "1");
        }

        // The new ad first, so a late event of the old one can no longer pass for the current one's.
        rewardedAd = ad;
        errorToLoad = false;
        errorToPlay = false;
        ADShown = false;
        LoadsStarted++;
        ad.LoadAd(request.Build());
    }

    /// <summary>The show sequence for <paramref name="character"/>; the caller starts it on itself.</summary>
    public IEnumerator ShowAD(CharacterLock character)
    {
        if (rewardedAd is not { } ad || !ad.IsLoaded() || errorToLoad)
        {
            // Still loading: the load under way goes on. Failed: start another. Never started (no consent
            // yet): none is started here either.
            if (rewardedAd != null && errorToLoad)
            {
                LoadRewardAD();
            }

            character.ErrorPopUp();
            yield break;
        }

        errorToPlay = false;
        ADShown = false;
        ad.Show();
        while (true)
        {
            if (ADShown)
            {
                character.AdEnded(!errorToPlay);
                LoadRewardAD();
                yield break;
            }

            if (errorToPlay)
            {
                character.AdEnded(false);
                LoadRewardAD();
                yield break;
            }

            yield return null;
        }
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => engine.Log.Debug("AD Loaded " + sender);

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        engine.Log.Debug("Failed to load AD " + args.Message);
        if (IsCurrent(sender))
        {
            errorToLoad = true;
        }
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => engine.MainThread.Post(() => Mute(true));

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        if (IsCurrent(sender))
        {
            errorToPlay = true;
        }
    }

    public void HandleUserEarnedReward(object? sender, Reward reward)
    {
        if (IsCurrent(sender))
        {
            ADShown = true;
        }
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        engine.MainThread.Post(() => Mute(false));
        if (IsCurrent(sender) && !ADShown)
        {
            errorToPlay = true;
        }
    }

    private bool IsCurrent(object? sender) => ReferenceEquals(sender, rewardedAd);

    // The video covers the game: entity sounds through the scene manager's switch, and its music too, which
    // the switch leaves playing.
    private static void Mute(bool mute)
    {
        if (mute)
        {
            SceneManager.StopAudio();
        }
        else
        {
            SceneManager.ResumeAudio();
        }

        if (SceneManager.Instance?.musicSource is { } music)
        {
            music.Mute = mute;
        }
    }
}
