using System.Numerics;
using Plimsy.Engine.Core;

namespace Plimsy.Engine.UI;

/// <summary>
/// A UI rectangle laid out against its parent's: the anchors pick a point or a stretch of the parent
/// rect (0 to 1 on each axis), the pivot is the rect's own fixed point (0 to 1 from its bottom-left),
/// <see cref="AnchoredPosition"/> moves the pivot from the anchors' reference point and
/// <see cref="SizeDelta"/> is how much larger the rect is than the anchors' span. On a canvas node the
/// rect is the canvas itself. The node's local x/y scale scales the rect about its pivot, children
/// included; the node's position is not used (the canvas node's is, through the canvas).
/// Layout is worked out on demand and cached until a field, the parent, the canvas or the screen changes.
/// </summary>
public sealed class UiRect : Behaviour
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private bool dirty = true;
    private Canvas? layoutCanvas;
    private UiRect? layoutParent;
    private int layoutParentVersion;
    private Vector2 layoutScale;
    private Rect2 rect;
    private Rect2 canvasRect;
    private Matrix3x2 toCanvas = Matrix3x2.Identity;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The bottom-left corner's offset from the lower-left anchor; setting it keeps <see cref="OffsetMax"/>.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + (sizeDelta * pivot);
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor; setting it keeps <see cref="OffsetMin"/>.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + (sizeDelta * pivot);
        }
    }

    /// <summary>Bumped whenever the computed layout changes, so children know to follow.</summary>
    internal int Version { get; private set; }

    /// <summary>The rect in its own frame (its parent's frame before its own scale).</summary>
    public Rect2 Rect
    {
        get
        {
            Refresh();
            return rect;
        }
    }

    /// <summary>The rect's bounds in its canvas's space (canvas units, before the canvas's scale factor or transform).</summary>
    public Rect2 CanvasRect
    {
        get
        {
            Refresh();
            return canvasRect;
        }
    }

    /// <summary>The rect's bounds in screen pixels (through the camera for a world-space canvas).</summary>
    public Rect2 ScreenRect
    {
        get
        {
            Refresh();
            return layoutCanvas == null ? canvasRect : MapBounds(layoutCanvas, canvasRect, toScreen: true);
        }
    }

    /// <summary>The rect's bounds in world units (through the camera for an overlay canvas).</summary>
    public Rect2 WorldRect
    {
        get
        {
            Refresh();
            return layoutCanvas == null ? canvasRect : MapBounds(layoutCanvas, canvasRect, toScreen: false);
        }
    }

    /// <summary>The canvas this rect is laid out in, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            Refresh();
            return layoutCanvas;
        }
    }

    internal Rect2 CachedCanvasRect => canvasRect;

    /// <summary>Maps the rect's own frame to canvas space.</summary>
    internal Matrix3x2 ToCanvas => toCanvas;

    /// <summary>Works out the layout now, walking up to the canvas; the UI system does this top-down each frame.</summary>
    public void Refresh()
    {
        var canvas = FindCanvas();
        var parent = canvas == null || canvas.Node == Node ? null : FindParentRect(canvas);
        parent?.Refresh();
        Layout(canvas, parent);
    }

    /// <summary>Lays out against a parent whose own layout is current.</summary>
    internal void Layout(Canvas? canvas, UiRect? parent)
    {
        var parentVersion = parent?.Version ?? canvas?.LayoutVersion ?? 0;
        var scale = new Vector2(Node.LocalScale.X, Node.LocalScale.Y);
        if (!dirty && canvas == layoutCanvas && parent == layoutParent && parentVersion == layoutParentVersion && scale == layoutScale)
        {
            return;
        }

        dirty = false;
        layoutCanvas = canvas;
        layoutParent = parent;
        layoutParentVersion = parentVersion;
        layoutScale = scale;
        if (canvas != null && canvas.Node == Node)
        {
            // The canvas node's transform is applied by the canvas itself, not again here.
            rect = canvas.RootRect;
            toCanvas = Matrix3x2.Identity;
        }
        else
        {
            var p = parent?.rect ?? canvas?.RootRect ?? default;
            var aMin = p.Min + (anchorMin * p.Size);
            var aMax = p.Min + (anchorMax * p.Size);
            var size = aMax - aMin + sizeDelta;
            var pivotPoint = aMin + ((aMax - aMin) * pivot) + anchoredPosition;
            rect = new Rect2(pivotPoint - (size * pivot), size);
            var parentToCanvas = parent?.toCanvas ?? Matrix3x2.Identity;
            toCanvas = scale == Vector2.One
                ? parentToCanvas
                : Matrix3x2.CreateScale(scale, pivotPoint) * parentToCanvas;
        }

        canvasRect = Rect2.Transform(rect, toCanvas);
        Version++;
    }

    protected override void OnEnable() => dirty = true;

    private Canvas? FindCanvas()
    {
        for (var n = Node; n != null; n = n.Parent)
        {
            var c = n.GetBehaviour<Canvas>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    private UiRect? FindParentRect(Canvas canvas)
    {
        for (var n = Node.Parent; n != null; n = n.Parent)
        {
            var r = n.GetBehaviour<UiRect>();
            if (r != null || n == canvas.Node)
            {
                return r;
            }
        }

        return null;
    }

    private static Rect2 MapBounds(Canvas canvas, Rect2 r, bool toScreen)
    {
        Vector2 Map(Vector2 p) => toScreen ? canvas.CanvasToScreen(p) : canvas.CanvasToWorld(p);
        var a = Map(r.Min);
        var b = Map(new Vector2(r.X + r.Width, r.Y));
        var c = Map(r.Max);
        var d = Map(new Vector2(r.X, r.Y + r.Height));
        return Rect2.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            dirty = true;
        }
    }
}
