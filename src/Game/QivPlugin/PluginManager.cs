using System.Collections;
using Core;
using Plimsy.Engine.Core;
using Plimsy.Engine.Sequences;
using Plimsy.Engine.UI;
using QivPlugin.UI;

namespace QivPlugin;

/// <summary>
/// The hub of the grown-up services: one persistent node named "QivPlugin" that owns one instance of each
/// service for the whole run, runs their timed sequences and hands closings of the web view, which the native
/// side reports from its own thread, over to the main thread once a frame.
/// </summary>
/// <remarks>
/// The hub is process-wide, like the game has one app at a time. It is made on first use of
/// <see cref="Instance"/> in the engine the boot attached (<see cref="Attach"/>); one left behind by another
/// engine (a finished test, a replaced host) never counts.
/// </remarks>
public class PluginManager : Behaviour
{
    public const float version = 1.1f;

    public const string NODE_NAME = "QivPlugin";

#pragma warning disable IDE1006 // the hub's fields keep the plug-in's own names
    private static PluginManager? _instance;

    private static GameEngine? hostEngine;

    private UIManager? _ui;

    private PlayerInfo? _playerInfo;

    private MobAD.MobileAD? _mobileAd;

    private Localization.LocalizationManager? _localization;

    private WebView.WebViewManager? _webView;

    private MoreApps.MoreAppsThumb? _moreAppsThumb;
#pragma warning restore IDE1006

    private int webViewClosedFlag;

    /// <summary>Raised on the main thread, once per frame at most, after the web view was closed.</summary>
    public event WebViewClosed? webViewClosed;

    /// <summary>The hub; made in the attached engine on first use.</summary>
    public static PluginManager Instance
    {
        get
        {
            if (Current is { } hub)
            {
                return hub;
            }

            var engine = hostEngine ?? throw new InvalidOperationException("the services are used before the boot attached an engine");
            var node = engine.CreateNode(NODE_NAME);
            node.AddBehaviour<PluginManager>();
            return _instance!;
        }
    }

    /// <summary>The hub of the attached engine if it exists; never makes one.</summary>
    public static PluginManager? Current =>
        _instance is { IsDestroyed: false, IsAttached: true } hub && hub.Node.Engine == hostEngine ? hub : null;

    /// <summary>The engine the services live in, as the boot attached it.</summary>
    public static GameEngine? HostEngine => hostEngine;

    public UIManager ui => _ui!;

    public PlayerInfo playerInfo => _playerInfo!;

    public MobAD.MobileAD mobileAD => _mobileAd!;

    public Localization.LocalizationManager localization => _localization!;

    public WebView.WebViewManager webView => _webView!;

    public MoreApps.MoreAppsThumb moreAppsThumb => _moreAppsThumb!;

    /// <summary>A fresh asset-bundle loader for bundles under <paramref name="uri"/>; the caller owns it.</summary>
    public AssetManager GetAssetManager(string uri) => new(uri);

    /// <summary>The boot names the engine the hub will be made in.</summary>
    public static void Attach(GameEngine engine) => hostEngine = engine;

    /// <summary>Forgets the hub and the engine; for the game's one reset of process-wide state.</summary>
    internal static void ResetProcessWideState()
    {
        _instance = null;
        hostEngine = null;
    }

    /// <summary>The plug-in's log hook: debug lines of the attached engine.</summary>
    public static void Log(string logMessage) => hostEngine?.Log.Debug(logMessage);

    /// <summary>
    /// The native side's web view reports a closing; callable from any thread. Closings before the next frame
    /// count once.
    /// </summary>
    public void NotifyWebViewClosed() => Interlocked.Exchange(ref webViewClosedFlag, 1);

    /// <summary>Runs <paramref name="action"/> at once from a timed sequence of the hub, which ends a frame later.</summary>
    public SequenceHandle RunAsCoroutine(Action action) => StartSequence(RunOnce(action));

    /// <summary>The first running UI canvas among the loaded scenes' nodes, or none.</summary>
    public Canvas? FetchCanvas()
    {
        foreach (var scene in Engine.LiveScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (root.GetBehaviourInChildren<Canvas>() is { } canvas)
                {
                    return canvas;
                }
            }
        }

        return null;
    }

    protected override void Awake()
    {
        if (Current is { } other && other != this)
        {
            Node.Destroy();
            return;
        }

        _instance = this;
        hostEngine ??= Engine;
        Engine.DontDestroyOnLoad(Node);

        // The services in the order they depend on each other: the launch record is brought up to date here,
        // once per run; the cross-promotion button starts its list download at once, so the hub is already the
        // instance; the ads only take their unit id and start loading when the game manager or the consent
        // dialog says so.
        _localization = new Localization.LocalizationManager(
            Engine.Services.Require<Plimsy.Engine.Web.WebService>(),
            Engine.Services.Get<Plimsy.Engine.Platform.AppPaths>()?.StreamingAssetsFolder ?? Path.Combine(AppContext.BaseDirectory, "content", "StreamingAssets"),
            Engine.Log);
        _ui = new UIManager(this);
        _playerInfo = PlayerInfo.GetPlayerInfo(Engine);
        _webView = new WebView.WebViewManager();
        _moreAppsThumb = new MoreApps.MoreAppsThumb(this);
        _mobileAd = new MobAD.MobileAD(this);
    }

    protected override void Update()
    {
        var closed = Interlocked.Exchange(ref webViewClosedFlag, 0) == 1;
        if (_moreAppsThumb is { moreAppsClose: true } thumb)
        {
            thumb.moreAppsClose = false;
            closed = true;
        }

        if (closed)
        {
            webViewClosed?.Invoke(true);
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private static IEnumerator RunOnce(Action action)
    {
        action();
        yield return null;
    }
}
