using System.Diagnostics;
using Microsoft.Xna.Framework;
using Plimsy.Desktop.Audio;
using Plimsy.Desktop.Input;
using Plimsy.Desktop.Rendering;
using Plimsy.Desktop.Scripting;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Platform;

namespace Plimsy.Desktop.Hosting;

/// <summary>
/// The game's window: 60 frames a second with vsync, resizable to any shape (the camera keeps its half-height,
/// so a wider window shows more of the room), F11 or Alt+Enter for full screen. Each frame reads the input,
/// steps the engine and draws its list; closing the window saves the preferences.
/// </summary>
internal sealed class GameWindowHost : Microsoft.Xna.Framework.Game
{
    public const string TITLE = "Plimsy Restaurant";

    private readonly HostOptions options;
    private readonly AppPaths paths;
    private readonly Task<LoadedContent> content;
    private readonly InputScript? script;
    private readonly Logger log;
    private readonly GraphicsDeviceManager graphics;
    private Session? session;
    private DrawListRenderer? renderer;
    private DesktopInput? input;
    private IAudioOutput? audio;
    private bool firstFrameShown;
    private SceneLoadReport? loadReport;
    private bool everyPageUploaded;

    public GameWindowHost(HostOptions options, AppPaths paths, Task<LoadedContent> content, InputScript? script, Logger log)
    {
        this.options = options;
        this.paths = paths;
        this.content = content;
        this.script = script;
        this.log = log;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            IsFullScreen = options.FullScreen,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);

        // Keep the world moving behind another window; focus loss reaches the game as a pause instead.
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.Title = TITLE;
        Window.AllowUserResizing = true;
        Activated += (_, _) => session?.Engine.Input.SetPaused(false);
        Deactivated += (_, _) => session?.Engine.Input.SetPaused(true);
    }

    public int ExitCode { get; private set; }

    protected override void LoadContent()
    {
        FontSet fonts;
        try
        {
            fonts = FontSet.Load();
        }
        catch (FontNotFoundException e)
        {
            log.Error(e.Message);
            ExitCode = 1;
            Exit();
            return;
        }

        renderer = new DrawListRenderer(GraphicsDevice, fonts, releaseUploadedPixels: true);
        audio = OpenAlAudioOutput.CreateOrSilent(log);
        var (width, height) = BackBufferSize();
        var windowReady = LoadedContent.SinceProcessStart();
        try
        {
            if (options.ReportStartup)
            {
                // Where a start's time goes: the window and the content load run side by side until here.
                var (made, collected) = content.Result.ReadyAfter;
                Console.WriteLine($"startup: window ready {windowReady.TotalMilliseconds:F0} ms, assets made {made.TotalMilliseconds:F0} ms, collected {collected.TotalMilliseconds:F0} ms, session from {LoadedContent.SinceProcessStart().TotalMilliseconds:F0} ms");
            }

            session = Session.Start(options with { Width = width, Height = height }, content.Result, new SystemClock(), audio, log, Host.EngineSeed(headless: false, options.Seed), script);
        }
        catch (UnknownSceneException e)
        {
            log.Error(e.Message);
            ExitCode = Host.EXIT_BAD_INPUT;
            Exit();
            return;
        }

        loadReport = options.ReportStartup ? new SceneLoadReport() : null;
        input = new DesktopInput(session.Engine.Input);
        input.FullScreenToggled += ToggleFullScreen;
    }

    protected override void Update(GameTime gameTime)
    {
        if (session == null || input == null || session.IsOver)
        {
            return;
        }

        if (session.Script?.PendingResize is { } size)
        {
            session.Script.PendingResize = null;
            graphics.PreferredBackBufferWidth = size.Width;
            graphics.PreferredBackBufferHeight = size.Height;
            graphics.ApplyChanges();
        }

        var (width, height) = BackBufferSize();
        session.Engine.Screen.SetSize(width, height);
        input.Poll(width, height, IsActive);
        loadReport?.Mark();
        session.Frame((float)gameTime.ElapsedGameTime.TotalSeconds);
        loadReport?.UpdateDone();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (session == null || renderer == null)
        {
            return;
        }

        var (width, height) = BackBufferSize();
        var list = session.Engine.Renderer.BuildDrawList();
        if (session.Script?.PendingScreenshots is { Count: > 0 } shots)
        {
            foreach (var shot in shots)
            {
                Screenshot(list, width, height, shot);
            }

            shots.Clear();
        }

        var over = session.IsOver;
        if (over && options.ScreenshotPath is { } last)
        {
            Screenshot(list, width, height, last);
        }

        loadReport?.Mark();
        renderer.Draw(list, width, height);
        UploadAhead();
        loadReport?.DrawDone();
        base.Draw(gameTime);
        if (over)
        {
            if (Host.ScriptVerdict(session, log) is var verdict and not 0)
            {
                ExitCode = verdict;
            }

            Exit();
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (session != null)
        {
            loadReport?.FramePresented(session.Engine);
        }

        if (!firstFrameShown && session != null)
        {
            firstFrameShown = true;
            if (options.ReportStartup)
            {
                var elapsed = LoadedContent.SinceProcessStart();
                // Asked for on the command line, so printed whether or not debug lines are.
                Console.WriteLine($"startup: first frame on screen {elapsed.TotalMilliseconds:F0} ms after process start");
                ReportMemory("at the first frame");
            }

            // Loading leaves much garbage that steady frames, which allocate nothing, would never collect.
            StartupMemory.Release();

            // What later scenes need is drawn now, off the main thread, so their rooms open without a wait; what
            // that leaves behind is collected as soon as it is done.
            var sprites = content.Result.Sprites;
            sprites.LoadRestInBackground();
            _ = Task.Run(() =>
            {
                sprites.WaitForBackgroundLoad();
                StartupMemory.Release();
            });
        }
    }

    /// <summary>
    /// After the first frame, one atlas page a frame goes to the GPU ahead of need (the rest of the art is drawn
    /// on a worker meanwhile and merged once it is done), so a later scene arrives without uploading its pictures
    /// in its first frame.
    /// </summary>
    private void UploadAhead()
    {
        if (everyPageUploaded || !firstFrameShown || renderer == null)
        {
            return;
        }

        var sprites = content.Result.Sprites;
        var restMerged = sprites.TakeRestIfDrawn();
        if (!renderer.UploadAhead(sprites.Pages) && restMerged)
        {
            everyPageUploaded = true;

            // Each uploaded page's pixels were dropped, but steady frames allocate nothing, so without this no
            // collection would come to give those pages' memory back.
            StartupMemory.Release();
            if (options.ReportStartup)
            {
                Console.WriteLine($"startup: every atlas page ({renderer.TextureCount}) on the GPU by frame {session?.Engine.Time.FrameCount}");
            }
        }
    }

    private void ReportMemory(string when)
    {
        using var self = Process.GetCurrentProcess();
        Console.WriteLine($"memory {when}: working set {self.WorkingSet64 / (1024 * 1024)} MiB, peak {self.PeakWorkingSet64 / (1024 * 1024)} MiB, managed heap {GC.GetTotalMemory(false) / (1024 * 1024)} MiB");
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (options.ReportStartup && session != null)
        {
            ReportMemory($"after {session.Engine.Time.FrameCount} frames");
        }

        if (content.IsCompletedSuccessfully)
        {
            content.Result.Sprites.WaitForBackgroundLoad();
        }

        session?.Close();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            renderer?.Dispose();
            (audio as IDisposable)?.Dispose();
        }

        base.Dispose(disposing);
    }

    private void Screenshot(Engine.Rendering.DrawList list, int width, int height, string path)
    {
        try
        {
            renderer!.SaveScreenshot(list, width, height, path);
            log.Debug($"screenshot: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot {path} could not be written: {e.Message}");
        }
    }

    private void ToggleFullScreen()
    {
        graphics.ToggleFullScreen();
        log.Debug(graphics.IsFullScreen ? "full screen" : "windowed");
    }

    private (int Width, int Height) BackBufferSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return (Math.Max(1, pp.BackBufferWidth), Math.Max(1, pp.BackBufferHeight));
    }
}
