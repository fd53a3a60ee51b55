using Plimsy.Desktop.Scripting;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Platform;
using Plimsy.Engine.Platform.Ads;
using Plimsy.Engine.Platform.Native;
using Plimsy.Engine.Storage;
using Plimsy.Game;

namespace Plimsy.Desktop.Hosting;

/// <summary>
/// One run of the game, the same with a window or headless: the engine and its backends, the preference store,
/// the optional input script and the frame budget. The host owns the loop and calls <see cref="Frame"/>.
/// </summary>
public sealed class Session
{
    /// <summary>How long a headless frame waits for the stand-ins' threads to answer before it goes on.</summary>
    private static readonly TimeSpan StandInPatience = TimeSpan.FromSeconds(5);

    private readonly int? frameLimit;
    private readonly bool headless;

    private Session(GameEngine engine, GameServices services, ScriptPlayer? script, int? frameLimit, bool headless)
    {
        Engine = engine;
        Services = services;
        Script = script;
        this.frameLimit = frameLimit;
        this.headless = headless;
    }

    public GameEngine Engine { get; }

    public GameServices Services { get; }

    public PreferenceStore Preferences => Services.Preferences;

    public ScriptPlayer? Script { get; }

    /// <summary>The frame limit is reached, the script has run its last line, or the game asked to quit.</summary>
    public bool IsOver =>
        (frameLimit is { } limit && Engine.Time.FrameCount >= limit)
        || Script is { IsFinished: true }
        || Engine.Services.Get<AppInfo>() is { IsQuitRequested: true };

    /// <summary>A logger that prints warnings and errors, and debug lines too when <paramref name="debugLines"/> (--debug-log).</summary>
    public static Logger CreateLogger(bool debugLines = false)
    {
        var log = new Logger();
        log.AddSink(new ConsoleLogSink { MinimumLevel = MinimumLevel(debugLines) });
        return log;
    }

    public static LogLevel MinimumLevel(bool debugLines) => debugLines ? LogLevel.Debug : LogLevel.Warning;

    /// <summary>Builds the engine, registers the game's scenes and asks for the first one.</summary>
    public static Session Start(HostOptions options, LoadedContent content, IClock clock, IAudioOutput audio, Logger log, int seed, InputScript? script)
    {
        var engine = new GameEngine(new EngineOptions
        {
            Clock = clock,
            AudioOutput = audio,
            Logger = log,
            RandomSeed = seed,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        var services = Boot.Configure(engine, content);

        var scene = options.SceneName ?? Boot.DefaultScene;
        if (engine.Scenes.IndexOf(scene) < 0)
        {
            // Asked for by name on the command line: starting somewhere else would pass a check that should fail.
            throw new UnknownSceneException(scene, engine.Scenes.BuildList.Select(d => d.Name));
        }

        engine.Scenes.LoadScene(scene);
        return new Session(engine, services, script == null ? null : new ScriptPlayer(script), options.Frames, options.Headless);
    }

    /// <summary>One frame of game time: the script's input for it, then the engine's step.</summary>
    public void Frame(float deltaTime)
    {
        Script?.Advance(Engine);
        Engine.Step(deltaTime);
        if (headless)
        {
            SettleStandIns();
        }
    }

    /// <summary>
    /// A headless run steps frames as fast as it can, so the native side's and the ads SDK's own threads would
    /// answer a varying number of frames late. Waiting for them at the end of each frame makes their answers
    /// arrive in the next frame, as they would in a window at 60 frames a second, and a scripted run the same
    /// every time.
    /// </summary>
    private void SettleStandIns()
    {
        Engine.Services.Get<AdsSdk>()?.Events.WaitUntilIdle(StandInPatience);

        // Only once the game has handed the plug-in its activity: asking for the instance earlier would make it.
        if (Engine.Services.Get<NativePlugins>()?.FindClass(DesktopQivPlugin.CLASS_NAME)?.GetStatic("mainActivity") != null
            && global::QivPlugin.UI.NativePluginManager.PluginInstance is DesktopQivPluginObject native)
        {
            native.Callbacks.WaitUntilIdle(StandInPatience);
        }
    }

    /// <summary>At exit: the preferences saved, then the services that run in the background (web requests) ended.</summary>
    public void Close()
    {
        Preferences.Save();
        Services.Dispose();
        Engine.Log.Debug("preferences saved; goodbye");
    }
}
