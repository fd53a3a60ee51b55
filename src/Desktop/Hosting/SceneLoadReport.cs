using System.Diagnostics;
using Core;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Game;

namespace Plimsy.Desktop.Hosting;

/// <summary>
/// For <c>--report-startup</c>: from the frame in which the home screen's play button starts the restaurant's
/// background load to the restaurant's first frame on screen, how long it took, and the longest gap between two
/// presented frames meanwhile with the longest update and draw inside it (the loading picture must keep moving).
/// </summary>
internal sealed class SceneLoadReport
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double loadStarted = -1;
    private double lastFrame;
    private double longestGap;
    private double longestUpdate;
    private double longestDraw;
    private double markedAt;
    private int frames;
    private Scene? sceneAtStart;

    /// <summary>Starts timing an update or a draw; <see cref="UpdateDone"/> or <see cref="DrawDone"/> ends it.</summary>
    public void Mark() => markedAt = clock.Elapsed.TotalMilliseconds;

    public void UpdateDone() => longestUpdate = Math.Max(longestUpdate, clock.Elapsed.TotalMilliseconds - markedAt);

    public void DrawDone() => longestDraw = Math.Max(longestDraw, clock.Elapsed.TotalMilliseconds - markedAt);

    /// <summary>Called once a frame has been presented.</summary>
    public void FramePresented(GameEngine engine)
    {
        var now = clock.Elapsed.TotalMilliseconds;
        if (loadStarted < 0)
        {
            if (GameManager.Instance is { IsAttached: true } manager && manager.Node.Engine == engine && manager.IsLoadingGame)
            {
                loadStarted = now;
                lastFrame = now;
                longestGap = longestUpdate = longestDraw = 0;
                frames = 0;
                sceneAtStart = engine.ActiveScene;
            }

            return;
        }

        longestGap = Math.Max(longestGap, now - lastFrame);
        lastFrame = now;
        frames++;
        if (engine.ActiveScene != sceneAtStart && engine.ActiveScene.Name == GameBoot.GameScene)
        {
            // Asked for with --report-startup, so printed whether or not debug lines are.
            Console.WriteLine($"startup: play to the restaurant's first frame on screen {now - loadStarted:F0} ms over {frames} frames; " +
                      $"longest frame {longestGap:F0} ms (longest update {longestUpdate:F0} ms, draw {longestDraw:F0} ms)");
            loadStarted = -1;
        }
    }
}
