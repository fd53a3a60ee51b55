using Plimsy.Engine.Core;
using Plimsy.Engine.Platform.Native;

namespace Plimsy.Engine.Platform.Ads;

/// <summary>
/// The desktop's stand-in for a rewarded-video advertising SDK, behind the calls such an SDK offers:
/// initialise, create a rewarded ad for an ad unit, load it with a request, ask whether it is loaded, show it.
/// A load is answered after <see cref="AdsOptions.LoadDelaySeconds"/> of game time and, like every event of
/// the SDK, raised from the SDK's own thread. What the "network" answers is <see cref="AdsOptions.Fill"/>.
/// It records every request it receives, so a run can show what would have been sent.
/// </summary>
public sealed class AdsSdk : IDisposable
{
    private readonly List<(RewardedAd Ad, float Due)> pendingLoads = [];
    private readonly List<(string AdUnitId, AdRequest Request)> requests = [];
    private readonly Lock gate = new();
    private readonly Action frameEnded;
    private int initialized;

    public AdsSdk(GameEngine engine, AdsOptions options)
    {
        Engine = engine;
        Options = options;
        Events = new NativeCallbackThread(engine.Log, "ads sdk");
        frameEnded = AnswerDueLoads;
        engine.FrameEnded += frameEnded;
    }

    public GameEngine Engine { get; }

    /// <summary>How the network answers; a run may change it between loads.</summary>
    public AdsOptions Options { get; set; }

    public bool IsInitialized => Volatile.Read(ref initialized) != 0;

    /// <summary>The thread the SDK's events are raised on.</summary>
    public NativeCallbackThread Events { get; }

    /// <summary>The video on screen, or none.</summary>
    public RewardedVideoScreen? Playing { get; internal set; }

    /// <summary>Every load request received, in order, with the ad unit it was for.</summary>
    public IReadOnlyList<(string AdUnitId, AdRequest Request)> Requests
    {
        get
        {
            lock (gate)
            {
                return [.. requests];
            }
        }
    }

    public static AdsSdk Install(GameEngine engine, AdsOptions options)
    {
        var sdk = new AdsSdk(engine, options);
        engine.Services.Add(sdk);
        return sdk;
    }

    /// <summary>Starts the SDK; <paramref name="completed"/> is called from the SDK's thread.</summary>
    public void Initialize(Action? completed)
    {
        Interlocked.Exchange(ref initialized, 1);
        if (completed != null)
        {
            Events.Post(completed);
        }
    }

    public RewardedAd CreateRewardedAd(string adUnitId) => new(this, adUnitId);

    public void Dispose()
    {
        Engine.FrameEnded -= frameEnded;
        Events.Dispose();
    }

    internal void RequestLoad(RewardedAd ad, AdRequest request)
    {
        lock (gate)
        {
            requests.Add((ad.AdUnitId, request));
            pendingLoads.Add((ad, Engine.Time.Time + Options.LoadDelaySeconds));
        }
    }

    private void AnswerDueLoads()
    {
        List<RewardedAd>? due = null;
        lock (gate)
        {
            for (var i = pendingLoads.Count - 1; i >= 0; i--)
            {
                if (pendingLoads[i].Due <= Engine.Time.Time)
                {
                    (due ??= []).Insert(0, pendingLoads[i].Ad);
                    pendingLoads.RemoveAt(i);
                }
            }
        }

        if (due == null)
        {
            return;
        }

        foreach (var ad in due)
        {
            ad.AnswerLoad(Options.Fill == AdFill.NoFill ? "No fill" : null);
        }
    }
}
