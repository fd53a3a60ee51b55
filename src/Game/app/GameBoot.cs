using Core;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Platform;
using Plimsy.Engine.Platform.Ads;
using Plimsy.Engine.Platform.Native;
using Plimsy.Engine.Storage;
using Plimsy.Engine.Web;
using QivPlugin;
using Restaurant;

namespace Plimsy.Game;

/// <summary>
/// The composition root of the game: renders the sounds, rasterises the art, registers the behaviour
/// allow-list, opens the content library and the preference store, and fills the build list. The desktop
/// host and the tests call it the same way; only the backends differ.
/// </summary>
public static class GameBoot
{
    /// <summary>Where a run starts, by name: the home screen. The build list is home, game, credits, then the sample room.</summary>
    /// <summary>Templates the game's code opens over the first scene at once: a first start's consent prompt.</summary>
    public static readonly string[] TemplatesAtStart = [GameManager.CONSENT_TEMPLATE];

    public const string FirstScene = "Home";

    /// <summary>The restaurant: build index 1, what the home screen's play button loads.</summary>
    public const string GameScene = "Game";

    /// <param name="engine">The engine to equip.</param>
    /// <param name="options">Where content and the user's files are.</param>
    /// <param name="assets">Art and sounds made beforehand (on a worker); none loads them now.</param>
    public static GameServices Install(GameEngine engine, BootOptions options, GameAssets? assets = null)
    {
        var log = engine.Log;
        Stub.Sink = options.Analytics;
        var root = Path.GetFullPath(options.ContentRoot);
        assets ??= GameAssets.Load(options, log);
        foreach (var clip in assets.Sounds.Clips.Values)
        {
            engine.Audio.AddClip(clip);
        }

        var sprites = assets.Sprites;
        var types = CreateTypeRegistry();
        var content = new ContentLibrary(engine, root, types, new SpriteLibrarySource(sprites));
        var preferences = new PreferenceStore(
            options.Paths?.DataFolder ?? Path.Combine(Path.GetTempPath(), "plimsy-" + Environment.ProcessId),
            log);
        var app = new AppInfo(GameIdentity.Product, typeof(GameBoot).Assembly);
        app.SetScreenSize(engine.Screen.Width, engine.Screen.Height);
        engine.Screen.Resized += () => app.SetScreenSize(engine.Screen.Width, engine.Screen.Height);
        var web = new WebService(log);
        var urls = new UrlOpener(log);

        engine.Services.Add(content);
        engine.Services.Add(sprites);
        engine.Services.Add(types);
        engine.Services.Add(preferences);
        engine.Services.Add(app);
        engine.Services.Add(web);
        engine.Services.Add(urls);
        if (options.Paths != null)
        {
            engine.Services.Add(options.Paths);
        }

        var settings = ServiceSettings.Load(root, options.Settings, log);
        InstallServices(engine, app, settings);

        SceneBuildList.Register(content, engine.Scenes);
        return new GameServices(content, sprites, types, preferences, app, web, urls);
    }

    /// <summary>
    /// The grown-up services: their settings, and the platform's native plug-in and advertising SDK. A host
    /// that brings its own (a phone backend) registers them before the boot; the desktop stand-ins fill in
    /// whatever is missing.
    /// </summary>
    private static void InstallServices(GameEngine engine, AppInfo app, ServiceSettings settings)
    {
        engine.Services.Add(settings);
        QivPluginConfig.Use(settings);
        if (engine.Services.Get<NativePlugins>()?.FindClass(DesktopQivPlugin.CLASS_NAME) == null)
        {
            DesktopQivPlugin.Install(engine, app);
        }

        if (engine.Services.Get<AdsSdk>() == null)
        {
            AdsSdk.Install(engine, settings.AdsStandIn);
        }

        PluginManager.Attach(engine);
    }

    /// <summary>
    /// Everything a content file may name: the engine's behaviours, then one registration list per game
    /// folder (<c>Core/CoreContentTypes</c>, <c>Restaurant/RestaurantContentTypes</c>, <c>app/AppContentTypes</c>, <c>QivPlugin/QivPluginContentTypes</c>).
    /// A new folder with behaviours brings its own list and is added here.
    /// </summary>
    public static TypeRegistry CreateTypeRegistry()
    {
        var types = new TypeRegistry();
        EngineTypes.RegisterAll(types);
        CoreContentTypes.Register(types);
        RestaurantContentTypes.Register(types);
        AppContentTypes.Register(types);
        QivPluginContentTypes.Register(types);
        return types;
    }
}
