using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.UI;

/// <summary>
/// The root of a piece of UI. Its node's <see cref="UiRect"/> is the top of the layout: for an overlay
/// canvas it is the whole window in canvas units (pixels divided by <see cref="ScaleFactor"/>), for a
/// world-space canvas it is the rect's size around its pivot in the node's local units, so the node's
/// transform places, turns and scales it in the scene. Elements below are drawn in hierarchy order, later
/// siblings on top; canvases are ordered world-space first, then overlays, each by <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    private readonly Action onScreenResized;
    private CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenHeight;
    private float referenceHeight = 720f;
    private ScreenInfo? screen;

    public Canvas()
    {
        onScreenResized = Touch;
    }

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            if (renderMode != value)
            {
                renderMode = value;
                Touch();
            }
        }
    }

    /// <summary>Among canvases of the same render mode, higher orders draw on top and take the pointer first.</summary>
    public int SortingOrder { get; set; }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set
        {
            if (scaleMode != value)
            {
                scaleMode = value;
                Touch();
            }
        }
    }

    /// <summary>The window height, in pixels, at which one canvas unit is one pixel.</summary>
    public float ReferenceHeight
    {
        get => referenceHeight;
        set
        {
            if (referenceHeight != value)
            {
                referenceHeight = value;
                Touch();
            }
        }
    }

    public bool IsWorldSpace => renderMode == CanvasRenderMode.WorldSpace;

    /// <summary>Screen pixels per canvas unit of an overlay canvas; 1 for world-space canvases.</summary>
    public float ScaleFactor
    {
        get
        {
            if (IsWorldSpace || scaleMode == CanvasScaleMode.ConstantPixelSize || referenceHeight <= 0f)
            {
                return 1f;
            }

            return ScreenHeight / referenceHeight;
        }
    }

    /// <summary>The rect on the canvas's own node (added when missing).</summary>
    public UiRect Rect => Node.GetBehaviour<UiRect>() ?? Node.AddBehaviour<UiRect>();

    internal int LayoutVersion { get; private set; }

    internal int RegistrationOrder { get; set; }

    /// <summary>The canvas's own rectangle in canvas space, the parent rect of its top elements.</summary>
    internal Rect2 RootRect
    {
        get
        {
            if (!IsWorldSpace)
            {
                var scale = ScaleFactor;
                return new Rect2(0f, 0f, ScreenWidth / scale, ScreenHeight / scale);
            }

            var rect = Node.GetBehaviour<UiRect>();
            if (rect == null)
            {
                return default;
            }

            var size = rect.SizeDelta;
            return new Rect2(-size * rect.Pivot, size);
        }
    }

    /// <summary>Maps canvas space to the space the canvas is drawn in: screen pixels, or world units.</summary>
    internal Matrix3x2 CanvasToTarget
    {
        get
        {
            if (!IsWorldSpace)
            {
                return Matrix3x2.CreateScale(ScaleFactor);
            }

            var m = Node.WorldMatrix;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    internal DrawSpace Space => IsWorldSpace ? DrawSpace.World : DrawSpace.Screen;

    private float ScreenWidth => screen?.Width ?? Node.Engine?.Screen.Width ?? 1280;

    private float ScreenHeight => screen?.Height ?? Node.Engine?.Screen.Height ?? 720;

    /// <summary>Where a screen point falls in canvas space; false when it cannot be known (no camera for a world canvas).</summary>
    public bool TryScreenToCanvas(Vector2 screenPoint, out Vector2 canvasPoint)
    {
        if (!IsWorldSpace)
        {
            canvasPoint = screenPoint / ScaleFactor;
            return true;
        }

        canvasPoint = default;
        var camera = Node.Engine?.Renderer.MainCamera;
        if (camera == null || !Matrix3x2.Invert(CanvasToTarget, out var toCanvas))
        {
            return false;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        canvasPoint = Vector2.Transform(new Vector2(world.X, world.Y), toCanvas);
        return true;
    }

    /// <summary>Where a point in canvas space lands on the screen, in pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var target = Vector2.Transform(canvasPoint, CanvasToTarget);
        if (!IsWorldSpace)
        {
            return target;
        }

        var camera = Node.Engine?.Renderer.MainCamera;
        if (camera == null)
        {
            return target;
        }

        var s = camera.WorldToScreenPoint(new Vector3(target, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Where a point in canvas space lands in the world (through the camera for an overlay canvas).</summary>
    public Vector2 CanvasToWorld(Vector2 canvasPoint)
    {
        var target = Vector2.Transform(canvasPoint, CanvasToTarget);
        if (IsWorldSpace)
        {
            return target;
        }

        var camera = Node.Engine?.Renderer.MainCamera;
        if (camera == null)
        {
            return target;
        }

        var w = camera.ScreenToWorldPoint(new Vector3(target, 0f));
        return new Vector2(w.X, w.Y);
    }

    protected override void Awake()
    {
        if (Node.GetBehaviour<UiRect>() == null)
        {
            Node.AddBehaviour<UiRect>();
        }
    }

    protected override void OnEnable()
    {
        screen = Engine.Screen;
        screen.Resized += onScreenResized;
        UiSystem.For(Engine).Register(this);
        Touch();
    }

    protected override void OnDisable()
    {
        if (screen != null)
        {
            screen.Resized -= onScreenResized;
        }

        if (Node.Engine is { } engine)
        {
            UiSystem.For(engine).Unregister(this);
        }

        screen = null;
    }

    internal void Touch() => LayoutVersion++;
}
