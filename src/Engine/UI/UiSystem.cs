using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.Input;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.UI;

/// <summary>
/// The engine's UI: it draws every live canvas after the world (world-space canvases first, then overlays,
/// each by sorting order; inside a canvas in hierarchy order, later siblings on top) and answers the
/// event system's "what UI is under this point" in the reverse of that order. One per engine, made by
/// the first canvas that comes alive and found through <c>engine.Services</c>.
/// </summary>
public sealed class UiSystem : IDrawContributor, IUiRaycaster
{
    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> ordered = [];
    private FontProvider? fonts;
    private int registrations;

    private UiSystem(GameEngine engine)
    {
        this.engine = engine;
        engine.Renderer.AddContributor(this);
        engine.Input.UiRaycaster = this;
    }

    /// <summary>After other contributors' world-space additions, before debug overlays.</summary>
    public int DrawOrder => 100;

    /// <summary>A font file to use instead of the system's sans-serif; set before the first label is laid out.</summary>
    public string? FontPath { get; set; }

    /// <summary>The fonts labels are measured with, found on first use.</summary>
    public FontProvider Fonts
    {
        get => fonts ??= FontProvider.LoadOrEstimate(engine.Log, FontPath);
        set => fonts = value;
    }

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The engine's UI system, made and registered on first call.</summary>
    public static UiSystem For(GameEngine engine)
    {
        var system = engine.Services.Get<UiSystem>();
        if (system == null)
        {
            system = new UiSystem(engine);
            engine.Services.Add(system);
        }

        return system;
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.RegistrationOrder = ++registrations;
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    public void AppendTo(DrawList list)
    {
        Order();
        foreach (var canvas in ordered)
        {
            var frame = new CanvasFrame(this, canvas.CanvasToTarget, canvas.Space);
            Draw(list, canvas.Node, canvas, null, frame);
        }
    }

    /// <summary>The topmost raycast-target graphic's node under a screen point, or none.</summary>
    public Node? Raycast(Vector2 screenPosition)
    {
        Order();
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            var canvas = ordered[i];
            if (!canvas.TryScreenToCanvas(screenPosition, out var point))
            {
                continue;
            }

            var hit = Hit(canvas.Node, canvas, null, point);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    // Few canvases, so a stable insertion sort: no allocation and registration order breaks ties.
    private void Order()
    {
        ordered.Clear();
        foreach (var c in canvases)
        {
            if (!c.IsRunning)
            {
                continue;
            }

            var at = ordered.Count;
            while (at > 0 && Before(c, ordered[at - 1]))
            {
                at--;
            }

            ordered.Insert(at, c);
        }
    }

    private static bool Before(Canvas a, Canvas b)
    {
        if (a.IsWorldSpace != b.IsWorldSpace)
        {
            return a.IsWorldSpace;
        }

        return a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.RegistrationOrder < b.RegistrationOrder;
    }

    private static void Draw(DrawList list, Node node, Canvas canvas, UiRect? parent, in CanvasFrame frame)
    {
        if (!Enter(node, canvas, ref parent))
        {
            return;
        }

        if (parent != null && parent.Node == node)
        {
            var behaviours = node.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is UiGraphic g && g.IsShown)
                {
                    g.Append(list, parent, frame);
                }
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Draw(list, children[i], canvas, parent, frame);
        }
    }

    private static Node? Hit(Node node, Canvas canvas, UiRect? parent, Vector2 point)
    {
        if (!Enter(node, canvas, ref parent))
        {
            return null;
        }

        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = Hit(children[i], canvas, parent, point);
            if (hit != null)
            {
                return hit;
            }
        }

        if (parent == null || parent.Node != node || !parent.CachedCanvasRect.Contains(point))
        {
            return null;
        }

        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is UiGraphic { RaycastTarget: true } g && g.IsShown)
            {
                return node;
            }
        }

        return null;
    }

    /// <summary>
    /// Whether the walk goes into this node; lays out its rect, which then becomes the parent of its children.
    /// A canvas nested in another is its own canvas and is walked on its own.
    /// </summary>
    private static bool Enter(Node node, Canvas canvas, ref UiRect? parent)
    {
        if (!node.ActiveInHierarchy)
        {
            return false;
        }

        var behaviours = node.Behaviours;
        UiRect? rect = null;
        for (var i = 0; i < behaviours.Count; i++)
        {
            switch (behaviours[i])
            {
                case Canvas c when c != canvas && c.IsRunning:
                    return false;
                case UiRect r when rect == null && !r.IsDestroyed:
                    rect = r;
                    break;
            }
        }

        if (rect != null)
        {
            rect.Layout(canvas, node == canvas.Node ? null : parent);
            parent = rect;
        }

        return true;
    }
}
