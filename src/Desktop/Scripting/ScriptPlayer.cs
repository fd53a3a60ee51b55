using System.Numerics;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.UI;

namespace Plimsy.Desktop.Scripting;

/// <summary>
/// Feeds a script into the engine one frame at a time. Call <see cref="Advance"/> before each engine step:
/// it runs instructions until a wait, queueing pointer events for that step and naming the screenshots to take
/// of the frame that step produces.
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

    /// <summary>Every instruction has run and the last wait is over.</summary>
    public bool IsFinished => next >= script.Steps.Count && framesLeft == 0 && double.IsNaN(waitUntil);

    /// <summary>Screenshots asked for this frame; the host takes them after drawing and clears the list.</summary>
    public List<string> PendingScreenshots => screenshots;

    public void Advance(GameEngine engine)
    {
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
                case ScriptAction.Press:
                    engine.Input.PointerDown(step.PointerId, ToScreen(engine, step));
                    break;
                case ScriptAction.Move:
                    engine.Input.PointerMove(step.PointerId, ToScreen(engine, step));
                    break;
                case ScriptAction.Release:
                    engine.Input.PointerUp(step.PointerId, ToScreen(engine, step));
                    break;
                case ScriptAction.Back:
                    engine.Input.Back();
                    break;
                case ScriptAction.Screenshot:
                    screenshots.Add(Path.GetFullPath(step.Path!));
                    break;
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
