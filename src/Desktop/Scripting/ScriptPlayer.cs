using System.Globalization;
using System.Numerics;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.UI;

namespace Plimsy.Desktop.Scripting;

/// <summary>
/// Feeds a script into the engine one frame at a time. Call <see cref="Advance"/> before each engine step:
/// it runs instructions until a wait or a screenshot, queueing pointer events for that step and naming the
/// screenshot to take of the frame that step produces. A screenshot therefore shows what the instructions
/// before it did, and the instructions after it start on the next frame. A point off the screen is refused as a
/// finger could not reach it: the script stops there with <see cref="Error"/> saying why.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly InputScript script;
    private readonly List<string> screenshots = [];
    private int next;
    private int framesLeft;
    private double waitUntil = double.NaN;

    public ScriptPlayer(InputScript script)
    {
        this.script = script;
    }

    /// <summary>Every instruction has run and the last wait is over, or the script was stopped by an error.</summary>
    public bool IsFinished => Error != null || (next >= script.Steps.Count && framesLeft == 0 && double.IsNaN(waitUntil));

    /// <summary>Why the script stopped before its end (a point off the screen), or none.</summary>
    public string? Error { get; private set; }

    /// <summary>A window size asked for this frame (pixels), or none; the host applies it and clears it.</summary>
    public (int Width, int Height)? PendingResize { get; set; }

    /// <summary>Screenshots asked for this frame; the host takes them after drawing and clears the list.</summary>
    public List<string> PendingScreenshots => screenshots;

    public void Advance(GameEngine engine)
    {
        if (Error != null)
        {
            return;
        }

        if (framesLeft > 0)
        {
            framesLeft--;
            if (framesLeft > 0)
            {
                return;
            }
        }

        if (!double.IsNaN(waitUntil))
        {
            if (engine.Time.TimeAsDouble + 1e-6 < waitUntil)
            {
                return;
            }

            waitUntil = double.NaN;
        }

        while (next < script.Steps.Count)
        {
            var step = script.Steps[next++];
            switch (step.Action)
            {
                case ScriptAction.Press or ScriptAction.Move or ScriptAction.Release:
                    if (!Reachable(engine, step, out var point))
                    {
                        return;
                    }

                    if (step.Action == ScriptAction.Press)
                    {
                        engine.Input.PointerDown(step.PointerId, point);
                    }
                    else if (step.Action == ScriptAction.Move)
                    {
                        engine.Input.PointerMove(step.PointerId, point);
                    }
                    else
                    {
                        engine.Input.PointerUp(step.PointerId, point);
                    }

                    break;
                case ScriptAction.Back:
                    engine.Input.Back();
                    break;
                case ScriptAction.Resize:
                    PendingResize = ((int)step.Point.X, (int)step.Point.Y);
                    break;
                case ScriptAction.Screenshot:
                    screenshots.Add(Path.GetFullPath(step.Path!));

                    // The capture is of the frame the instructions so far make; the rest wait for the next frame.
                    return;
                case ScriptAction.Show:
                    Show(engine, step);
                    break;
                case ScriptAction.PressUi when UiCentre(engine, step) is { } centre:
                    engine.Input.PointerDown(0, centre);
                    break;
                case ScriptAction.ReleaseUi when UiCentre(engine, step) is { } centre:
                    engine.Input.PointerUp(0, centre);
                    break;
                case ScriptAction.WaitFrames when step.Amount >= 1:
                    framesLeft = (int)step.Amount;
                    return;
                case ScriptAction.WaitSeconds when step.Amount > 0:
                    waitUntil = engine.Time.TimeAsDouble + step.Amount;
                    return;
            }
        }
    }

    /// <summary>The step's point in screen pixels, or false (and <see cref="Error"/>) when it lies off the screen.</summary>
    private bool Reachable(GameEngine engine, in ScriptStep step, out Vector2 point)
    {
        point = ToScreen(engine, step);
        var screen = engine.Screen;
        if (point.X >= 0f && point.Y >= 0f && point.X < screen.Width && point.Y < screen.Height)
        {
            return true;
        }

        var world = step.InWorld ? $" (world {step.Point.X.ToString("0.##", CultureInfo.InvariantCulture)}, {step.Point.Y.ToString("0.##", CultureInfo.InvariantCulture)})" : string.Empty;
        Error = $"line {step.Line}: the point ({point.X.ToString("0", CultureInfo.InvariantCulture)}, {point.Y.ToString("0", CultureInfo.InvariantCulture)}){world} "
            + $"is off the {screen.Width}x{screen.Height} screen, where no finger can reach; the script stops here";
        return false;
    }

    private static void Show(GameEngine engine, in ScriptStep step)
    {
        var node = engine.Services.Get<ContentLibrary>()?.Instantiate(step.Path!);
        if (node == null)
        {
            engine.Log.Error($"script {step.Line}: no template '{step.Path}' to show");
            return;
        }

        engine.ActiveScene.Add(node);
    }

    // Found among the roots of every live scene, so dialogs on the persistent scene count too.
    private static Vector2? UiCentre(GameEngine engine, in ScriptStep step)
    {
        var path = step.Path!;
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var (rootName, rest) = slash < 0 ? (path, string.Empty) : (path[..slash], path[(slash + 1)..]);
        foreach (var scene in engine.LiveScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (root.Name == rootName && !root.IsDestroyed &&
                    (rest.Length == 0 ? root : root.Find(rest))?.GetBehaviour<UiRect>() is { } rect)
                {
                    return rect.ScreenRect.Center;
                }
            }
        }

        engine.Log.Warning($"script {step.Line}: no UI element at '{path}'");
        return null;
    }

    private static Vector2 ToScreen(GameEngine engine, in ScriptStep step)
    {
        if (!step.InWorld)
        {
            return step.Point;
        }

        var camera = engine.Renderer.MainCamera;
        if (camera == null)
        {
            engine.Log.Warning($"script {step.Line}: no camera to place a world point; using it as screen pixels");
            return step.Point;
        }

        var screen = camera.WorldToScreenPoint(new Vector3(step.Point, 0f));
        return new Vector2(screen.X, screen.Y);
    }
}
