using Plimsy.Desktop.Input;
using Plimsy.Desktop.Scripting;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Platform;
using Plimsy.Game;
using QivPlugin;

namespace Plimsy.Desktop.Hosting;

/// <summary>Starts a run: a window, or the headless loop for tests and scripted checks.</summary>
public static class Host
{
    public const int EXIT_BAD_INPUT = 2;
    public const float HEADLESS_FRAME = 1f / 60f;

    public static int Run(HostOptions options)
    {
        var log = Session.CreateLogger(options.DebugLog);
        InputScript? script = null;
        if (options.ScriptPath is { } path)
        {
            try
            {
                script = InputScript.Load(path);
            }
            catch (Exception e) when (e is ScriptFormatException or IOException or UnauthorizedAccessException)
            {
                log.Error($"script {path}: {e.Message}");
                return EXIT_BAD_INPUT;
            }
        }

        if (options.Width < 1 || options.Height < 1)
        {
            log.Error($"a window of {options.Width}x{options.Height} pixels cannot be made");
            return EXIT_BAD_INPUT;
        }

        // Refused before the art starts loading, so nothing is left writing to the cache after the refusal.
        if (options.Headless && options.Frames == null && script == null)
        {
            log.Error("--headless runs until --frames N or the end of a --script; give one of them");
            return EXIT_BAD_INPUT;
        }

        var paths = AppPaths.ForCurrentUser(GameIdentity.Product, options.DataDirectory);

        // The last run's log stays readable for a grown-up reporting a problem: one file, rewritten each run.
        using var logFile = new FileLogSink(Path.Combine(paths.DataFolder, "logs", "plimsy.log")) { MinimumLevel = Session.MinimumLevel(options.DebugLog) };
        log.AddSink(logFile);
        try
        {
            var content = LoadedContent.StartLoading(paths, log, () => Boot.FirstSceneArt(options.SceneName, log), settings: ServiceSettings.ParseOverrides(options.Settings, log));
            return options.Headless ? RunHeadless(options, paths, content, script, log) : RunWindow(options, paths, content, script, log);
        }
        finally
        {
            log.RemoveSink(logFile);
        }
    }

    private static int RunWindow(HostOptions options, AppPaths paths, Task<LoadedContent> content, InputScript? script, Logger log)
    {
        DesktopInput.KeepTouchesOffTheMouse();
        using var window = new GameWindowHost(options, paths, content, script, log);
        window.Run();
        return window.ExitCode;
    }

    private static int RunHeadless(HostOptions options, AppPaths paths, Task<LoadedContent> content, InputScript? script, Logger log)
    {
        var clock = new ManualClock();
        Session session;
        try
        {
            session = Session.Start(options, content.Result, clock, new HeadlessAudioOutput(), log, EngineSeed(headless: true, options.Seed), script);
        }
        catch (UnknownSceneException e)
        {
            log.Error(e.Message);
            return EXIT_BAD_INPUT;
        }

        while (!session.IsOver)
        {
            clock.Advance(HEADLESS_FRAME);
            session.Frame(HEADLESS_FRAME);
            if (session.Script?.PendingResize is { } size)
            {
                // No window: the screen takes the size at once, before the next frame's input.
                session.Script.PendingResize = null;
                session.Engine.Screen.SetSize(size.Width, size.Height);
            }

            session.Engine.Renderer.BuildDrawList();
            if (session.Script?.PendingScreenshots is { Count: > 0 } shots)
            {
                log.Warning($"screenshots need a window; skipped {string.Join(", ", shots)}");
                shots.Clear();
            }
        }

        if (options.ScreenshotPath != null)
        {
            log.Warning($"screenshots need a window; skipped {options.ScreenshotPath}");
        }

        session.Close();
        return ScriptVerdict(session, log);
    }

    /// <summary>0, or the bad-input code with the script's error logged when the script was stopped by one.</summary>
    internal static int ScriptVerdict(Session session, Logger log)
    {
        if (session.Script?.Error is not { } error)
        {
            return 0;
        }

        log.Error("script: " + error);
        return EXIT_BAD_INPUT;
    }

    /// <summary>Headless runs repeat exactly; a played game is different each time, unless --seed fixes it.</summary>
    internal static int EngineSeed(bool headless, int? seed = null) => seed ?? (headless ? 12345 : Random.Shared.Next());
}
