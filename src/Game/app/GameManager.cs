using System.Collections;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Platform;
using Plimsy.Engine.Sequences;
using Plimsy.Engine.Storage;
using Plimsy.Engine.UI;
using Plimsy.Engine.Web;
using Plimsy.Game;
using QivPlugin;
using QivPlugin.UI.ConsentDemo;

namespace Core;

/// <summary>
/// The app shell: the first instance, made in the home scene, stays for the whole run. It counts the starts for
/// the rate-us prompt, frees the characters, asks for consent or starts the ads, loads the home, game and credits
/// scenes (the game behind a loading screen), and answers the back key: home from any other scene, and in the
/// home scene the question whether to leave the app.
/// </summary>
/// <remarks>
/// Every later instance (each return to the home scene makes one) counts the start too, hands its loading label
/// and play button to the persistent instance and switches its own node off; its buttons still work because the
/// public operations forward to the persistent instance. The back button and the loading picture live under the
/// persistent instance's node, so they survive the scene loads they cover.
/// </remarks>
public class GameManager : Behaviour
{
    public const string KEY_RATEUS_COUNT = "RATE_US_COUNT";
    public const string RATEUS_COUNT = "RATEUS_COUNT";

#pragma warning disable IDE1006 // the names the maker's other apps use for these settings
    public const string WuxaReferalID = "&referrer=utm_source%3DNomblet%26utm_campaign%3Dglobe";

    /// <summary>The store page of the maker's other app that the home screen promotes (a service setting).</summary>
    public static string WuxaURL => QivPluginConfig.Settings.PromotedAppStoreUrl;
#pragma warning restore IDE1006

    /// <summary>This app's own store page, where a grown-up who chose to rate it is sent (a service setting).</summary>
    public static string APP_STORE_URL => QivPluginConfig.APP_STORE_URL;

    public const string EXIT_MESSAGE = "Do you want to exit?";
    public const string YES = "Yes";
    public const string NO = "No";
    public const string CONSENT_TEMPLATE = "Consent PrivacyPolicy";
    public const int HOME_SCENE = 0;
    public const int GAME_SCENE = 1;
    public const string CREDITS_SCENE = "Credits";

    /// <summary>The parental gate's two numbers before a store page, each from the first up to but excluding the second.</summary>
    public const int GATE_MIN = 2;
    public const int GATE_MAX = 20;

    /// <summary>The characters unlocked at every start, by the name of their scene node (their lock key).</summary>
    public static readonly string[] CHARACTER_KEYS =
    [
        "Blue Monster", "Dark Pink Monster", "Green Monster", "Orange Monster", "Pink Monster",
        "Purple Monster", "Red Monster 1", "Red Monster 2", "Yellow Monster",
    ];

    private static GameManager? singleton;

    /// <summary>Scene data: the "loading" label shown once the game scene starts loading.</summary>
    public Node? loadingText;

    /// <summary>Scene data: the canvas the cross-promotion button is placed on.</summary>
    public Canvas? moreAppsCanvas;

    /// <summary>Scene data: the on-screen back button.</summary>
    public UiButton? backButton;

    /// <summary>Scene data: the full-screen picture shown while the game scene loads.</summary>
    public UiImage? loadingScreen;

    /// <summary>Found on the back button's node before the first frame.</summary>
    public AudioSource? backButtonSound;

    /// <summary>Scene data: the home screen's play button; hidden when a scene load starts.</summary>
    public UiButton? playButton;

    private readonly Action onBackClicked;
    private SequenceHandle? gameLoad;

    public GameManager()
    {
        onBackClicked = OnBackPressed;
    }

    /// <summary>The persistent instance of this run, once a home scene has made one.</summary>
    public static GameManager? Instance => singleton is { IsDestroyed: false } ? singleton : null;

    /// <summary>True while the game scene loads behind the loading screen.</summary>
    public bool IsLoadingGame => gameLoad is { IsFinished: false };

    /// <summary>Forgets the persistent instance (a new run in the same process starts from scratch).</summary>
    public static void ResetInstance() => singleton = null;

    public void StartGameScene() => Persistent.StartGameScene_();

    public void StartHomeScene() => Persistent.StartHomeScene_();

    /// <summary>Runs on this instance: the credits need nothing the persistent one holds but its back button.</summary>
    public void StartCreditsScene() => StartCreditsScene_();

    /// <summary>For the on-screen back button.</summary>
    public void OnBackPressed() => Persistent.OnBackPressed_();

    /// <summary>The scene manager shows the button when a game scene starts.</summary>
    public void ShowBackButton(bool show) => Persistent.ShowBackButton_(show);

    public void RateUsCounter()
    {
        if (Preferences is not { } prefs)
        {
            return;
        }

        prefs.SetInt(KEY_RATEUS_COUNT, prefs.GetInt(KEY_RATEUS_COUNT, 0) + 1);
        prefs.Save();
    }

    /// <summary>For the home screen's rate-us button: the prompt, then the gate, then the store page.</summary>
    public void ShowRateUsDialog() => ShowRateUs(OnRateUsAnswer);

    /// <summary>The consent dialog; it starts the ads itself once the grown-up accepts.</summary>
    public void ShowConsentDialog()
    {
        var dialog = Engine.Services.Get<ContentLibrary>()?.Instantiate(CONSENT_TEMPLATE);
        if (dialog == null)
        {
            Engine.Log.Error($"game manager: the consent dialog \"{CONSENT_TEMPLATE}\" could not be made; no ad is loaded this run");
            return;
        }

        Engine.ActiveScene.Add(dialog);
    }

    /// <summary>
    /// The store page of the maker's other app. It leaves the app, so a grown-up answers the gate first, as for
    /// every other way out to a store.
    /// </summary>
    public void WuxaPromo() => AskParentalGate(
        Engine.Random.Range(GATE_MIN, GATE_MAX),
        Engine.Random.Range(GATE_MIN, GATE_MAX),
        passed =>
        {
            if (passed)
            {
                OpenUrl(WuxaURL + WuxaReferalID);
            }
        });

    protected override void Awake()
    {
        RateUsCounter();
        if (IsNetworkReachable())
        {
            ShowMoreApps(moreAppsCanvas);
        }

        loadingText?.SetActive(false);
        SetShown(loadingScreen, false);

        if (Instance is { } persistent && persistent != this && persistent.IsOfThisEngine(Engine))
        {
            PassOnReferences(persistent);
            Node.SetActive(false);
            persistent.ShowBackButton_(false);
            return;
        }

        singleton = this;
        ShowBackButton_(false);
        Engine.DontDestroyOnLoad(Node);
        StartSetup();
        if (IsConsentAgreed())
        {
            InitAds();
        }
        else
        {
            ShowConsentDialog();
        }
    }

    protected override void OnEnable() => backButton?.OnClick.AddListener(onBackClicked);

    protected override void OnDisable() => backButton?.OnClick.RemoveListener(onBackClicked);

    protected override void Start()
    {
        if (backButton != null)
        {
            backButtonSound = backButton.Node.GetBehaviour<AudioSource>();
        }
    }

    protected override void Update()
    {
        if (this == Instance && Engine.Input.BackPressedThisFrame)
        {
            OnBackPressed_();
        }
    }

    protected override void OnDestroy()
    {
        if (singleton == this)
        {
            singleton = null;
        }
    }

    private GameManager Persistent => Instance is { } persistent && persistent.IsOfThisEngine(Engine) ? persistent : this;

    private PreferenceStore? Preferences => Engine.Services.Get<PreferenceStore>();

    private bool IsOfThisEngine(GameEngine engine) => IsAttached && Node.Engine == engine;

    private void StartHomeScene_()
    {
        SetShown(playButton, false);
        Engine.Scenes.LoadScene(HOME_SCENE);
    }

    private void StartGameScene_()
    {
        if (IsLoadingGame)
        {
            return;
        }

        loadingText?.SetActive(true);
        SetShown(playButton, false);
        SetShown(loadingScreen, true);
        gameLoad = StartSequence(LoadNextScreenAsynchronously(GAME_SCENE));
    }

    private void StartCreditsScene_()
    {
        Engine.Scenes.LoadScene(CREDITS_SCENE);
        ShowBackButton(true);
    }

    private void OnBackPressed_()
    {
        if (backButtonSound != null && SceneManager.soundEnabled)
        {
            backButtonSound.Play();
        }

        if (Engine.ActiveScene.BuildIndex != HOME_SCENE)
        {
            StartHomeScene_();
            return;
        }

        var app = Engine.Services.Get<AppInfo>();
        ShowNativeDialog(app?.ProductName ?? "Plimsy Restaurant", EXIT_MESSAGE, [YES, NO], OnExitAnswer);
    }

    private void ShowBackButton_(bool show) => SetShown(backButton, show);

    /// <summary>Called from the dialog's thread: only the label is looked at here, the quitting is done on the main thread.</summary>
    internal void OnExitAnswer(string label)
    {
        if (label == YES)
        {
            Engine.MainThread.Post(Quit);
        }
    }

    private void Quit()
    {
        Engine.Log.Debug("game manager: the grown-up chose to leave");
        Preferences?.Save();
        Engine.Services.Get<AppInfo>()?.RequestQuit();
    }

    private void PassOnReferences(GameManager persistent)
    {
        persistent.loadingText = loadingText;
        persistent.playButton = playButton;
    }

    private void StartSetup()
    {
        if (Preferences is not { } prefs)
        {
            Engine.Log.Warning("game manager: no preference store; the characters are not unlocked");
            return;
        }

        foreach (var key in CHARACTER_KEYS)
        {
            prefs.SetInt(key, 0);
        }
    }

    private IEnumerator LoadNextScreenAsynchronously(int screenNo)
    {
        var load = Engine.Scenes.LoadSceneAsync(screenNo);
        SetShown(loadingScreen, true);
        while (load is { IsDone: false })
        {
            yield return null;
        }

        SetShown(loadingScreen, false);
    }

    private void OnRateUsAnswer(bool rateNow)
    {
        if (!rateNow)
        {
            return;
        }

        if (Preferences is { } prefs)
        {
            prefs.SetFloat(RATEUS_COUNT, prefs.GetFloat(RATEUS_COUNT, 0f) + 1f);
            prefs.Save();
        }

        AskParentalGate(
            Engine.Random.Range(GATE_MIN, GATE_MAX),
            Engine.Random.Range(GATE_MIN, GATE_MAX),
            passed =>
            {
                if (passed)
                {
                    OpenUrl(APP_STORE_URL);
                }
            });
    }

    private void OpenUrl(string url)
    {
        if (Engine.Services.Get<UrlOpener>() is { } urls)
        {
            urls.Open(url);
        }
        else
        {
            Engine.Log.Warning($"game manager: no way to open {url}");
        }
    }

    private static void SetShown(Behaviour? behaviour, bool show)
    {
        if (behaviour is { IsDestroyed: false, IsAttached: true })
        {
            behaviour.Node.SetActive(show);
        }
    }

    private bool IsNetworkReachable() =>
        Engine.Services.Get<WebService>() is { } web && web.Reachability != Reachability.None;

    // The calls into the service plug-in, all through its hub (PluginManager.Instance). They are the only place
    // this class touches it.

    /// <summary>Hub: the cross-promotion button shows itself on the home scene's canvas.</summary>
    private static void ShowMoreApps(Canvas? canvas) => PluginManager.Instance.moreAppsThumb.DisplayMoreAppsThumb(canvas);

    private static bool IsConsentAgreed() => ConsentDialog.IsConsentAgreed;

    private static void InitAds() => PluginManager.Instance.mobileAD.Init();

    // The native side answers from its own thread; the bridge hands the answer to the main thread first.
    private static void ShowNativeDialog(string title, string message, string[] buttons, Action<string> handler) =>
        PluginManager.Instance.ui.showDialog(title, message, buttons, handler);

    private static void ShowRateUs(Action<bool> handler) => PluginManager.Instance.ui.ShowRateUsDialog(handler, true);

    private static void AskParentalGate(int num1, int num2, Action<bool> handler) =>
        PluginManager.Instance.ui.showParentalDialog(num1, num2, handler);
}
