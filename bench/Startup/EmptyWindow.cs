using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Plimsy.Bench.Startup;

/// <summary>
/// The yardstick for the game's start-up: a MonoGame window of the game's size that clears itself, with the
/// same vsync and frame settings, reporting the time from process start to its first presented frame the way
/// the game's <c>--report-startup</c> does, then closing.
/// </summary>
public sealed class EmptyWindow : Microsoft.Xna.Framework.Game
{
    private bool shown;

    public EmptyWindow()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
    }

    public static void RunOnce()
    {
        using var window = new EmptyWindow();
        window.Run();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!shown)
        {
            shown = true;
            var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine($"startup: first frame on screen {elapsed.TotalMilliseconds:F0} ms after process start");
            Exit();
        }
    }
}
