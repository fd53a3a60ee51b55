using Plimsy.Engine.Core;
using Plimsy.Engine.Platform.Native;
using Plimsy.Engine.Storage;
using Plimsy.Engine.UI;
using Plimsy.Engine.Web;
using Plimsy.TestKit;
using QivPlugin;
using QivPlugin.MoreApps;
using QivPlugin.UI.ConsentDemo;

namespace Plimsy.Game.Tests.QivPlugin.Services;

/// <summary>
/// The shipped game booted against our promotion server (its addresses as the service settings), with the network
/// reported reachable and consent given earlier, so the home screen shows what a returning player sees. A second
/// fixture on the same data folder is the next run of the game.
/// </summary>
public sealed class PromotionFixture : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    public PromotionFixture(PromotionServer server, string? dataFolder = null, Action<PreferenceStore>? beforeStart = null, params string[] extraSettings)
    {
        Server = server;
        var settings = server.Settings.Select(s => $"{s.Key}={s.Value}").Concat(extraSettings).ToArray();
        Services = new ServicesFixture(dataFolder, settings);
        Web.ReachabilityOverride = Reachability.LocalArea;
        Prefs.SetString(ConsentDialog.CONSENT_AGREEMENT, "earlier");
        beforeStart?.Invoke(Prefs);
    }

    public PromotionServer Server { get; }

    public ServicesFixture Services { get; }

    public GameEngine Engine => Services.Engine;

    public WebService Web => Engine.Services.Require<WebService>();

    public PreferenceStore Prefs => Services.Services.Preferences;

    public string DataFolder => Path.Combine(Services.DataFolder, "data");

    public MoreAppsThumb Thumb => Services.Hub.moreAppsThumb;

    public DesktopWebView WebView => ((DesktopQivPluginObject)global::QivPlugin.WebView.NativePluginManager.PluginInstance!).WebView;

    public IEnumerable<string> Logged => Services.Test.LogSink.Entries.Select(e => e.Message);

    /// <summary>The home screen, as the play button's way back or a fresh start loads it; waits for the button.</summary>
    public Node OpenHome()
    {
        Engine.Scenes.LoadScene("Home");
        Services.Frames(2);
        return WaitFor(() => Thumb.moreAppButton is { IsDestroyed: false } b && b.GetBehaviour<UiImage>()!.Enabled ? b : null, "the cross-promotion button");
    }

    /// <summary>Steps frames until <paramref name="found"/> answers, with real time passing for the network.</summary>
    public T WaitFor<T>(Func<T?> found, string what)
        where T : class
    {
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until)
        {
            if (found() is { } value)
            {
                return value;
            }

            Services.Frames();
            Thread.Sleep(2);
        }

        throw new TimeoutException($"{what} did not come within {Patience.TotalSeconds} s");
    }

    public void WaitUntil(Func<bool> condition, string what) => WaitFor(() => condition() ? this : null, what);

    public void WaitReady() => WaitUntil(() => Thumb.readyToDisplay, "the promotion list");

    /// <summary>Taps the button and answers the gate; the web view shows the page.</summary>
    public void ClickAndPassGate(Node button)
    {
        Services.TapUi(button);
        Services.Type(Services.Gate!.answer);
        Services.Seconds(1.2f);
    }

    public void Dispose() => Services.Dispose();
}
