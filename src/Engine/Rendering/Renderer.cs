using System.Numerics;
using Plimsy.Engine.Core;

namespace Plimsy.Engine.Rendering;

/// <summary>
/// Decides what is drawn and in which order; the host does the drawing. World sprites are ordered by sorting
/// order (a sorting group's order for all its members, which stay together), then far to near by world z,
/// then by creation; inside a group by the member's own order, then far to near. UI follows.
/// Rebuilding the list allocates nothing once it has grown to the scene's size.
/// </summary>
public sealed class Renderer
{
    // A cached delegate: sorting with a comparer object boxes it and wraps it in a new delegate every frame.
    private static readonly Comparison<DrawCommand> DrawOrder = CompareDrawOrder;

    private readonly GameEngine engine;
    private readonly List<SpriteRenderer> renderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<IDrawContributor> contributors = [];
    private readonly List<(string Text, Vector2 Position, float Size, Colour Colour)> overlay = [];

    internal Renderer(GameEngine engine)
    {
        this.engine = engine;
    }

    public DrawList DrawList { get; } = new();

    public int RendererCount => renderers.Count;

    /// <summary>The enabled camera with the lowest depth (the first enabled on a tie).</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
            {
                if (best == null || c.Depth < best.Depth)
                {
                    best = c;
                }
            }

            return best;
        }
    }

    internal void Add(SpriteRenderer r)
    {
        if (!renderers.Contains(r))
        {
            renderers.Add(r);
        }
    }

    internal void Remove(SpriteRenderer r) => renderers.Remove(r);

    internal void AddCamera(Camera c)
    {
        if (!cameras.Contains(c))
        {
            cameras.Add(c);
        }
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    public void AddContributor(IDrawContributor c)
    {
        if (!contributors.Contains(c))
        {
            contributors.Add(c);
            contributors.Sort(static (a, b) => a.DrawOrder.CompareTo(b.DrawOrder));
        }
    }

    public void RemoveContributor(IDrawContributor c) => contributors.Remove(c);

    /// <summary>Immediate-mode text over everything, for this frame only (diagnostics, debug overlays).</summary>
    public void OverlayText(string text, Vector2 screenPosition, float size = 18f, Colour? colour = null) =>
        overlay.Add((text, screenPosition, size, colour ?? Colour.White));

    public DrawList BuildDrawList()
    {
        var list = DrawList;
        list.Clear();
        var camera = MainCamera;
        list.Camera = camera;
        list.ClearColour = camera?.BackgroundColor ?? Colour.Black;
        if (camera != null)
        {
            AddWorld(list, camera.ViewBounds.Expanded(0.5f));
        }

        list.WorldCount = list.Count;
        var world = list.Mutable;
        world.Sort(DrawOrder);

        foreach (var c in contributors)
        {
            c.AppendTo(list);
        }

        foreach (var (text, position, size, colour) in overlay)
        {
            ref var cmd = ref list.Add();
            cmd.Kind = DrawKind.Text;
            cmd.Space = DrawSpace.Screen;
            cmd.Text = text;
            cmd.FontSize = size;
            cmd.Tint = colour;
            cmd.Transform = Matrix3x2.CreateTranslation(position);
        }

        overlay.Clear();
        return list;
    }

    private void AddWorld(DrawList list, Physics.Bounds2 view)
    {
        var seq = 0;
        foreach (var r in renderers)
        {
            var sprite = r.Sprite;
            if (sprite == null || r.Color.A <= 0f || !r.Node.IsLive)
            {
                continue;
            }

            if (!view.Overlaps(r.Bounds))
            {
                continue;
            }

            var m = r.Node.WorldMatrix;
            ref var cmd = ref list.Add();
            cmd.Kind = DrawKind.Sprite;
            cmd.Space = DrawSpace.World;
            cmd.Sprite = sprite;
            cmd.Transform = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
            cmd.Tint = r.Color;
            cmd.FlipX = r.FlipX;
            cmd.FlipY = r.FlipY;
            cmd.Sequence = seq++;
            var group = FindGroup(r.Node);
            if (group != null)
            {
                cmd.UnitOrder = group.SortingOrder;
                cmd.UnitZ = group.Node.WorldMatrix.M43;
                cmd.UnitId = group.InstanceId;
                cmd.InnerOrder = r.SortingOrder;
                cmd.InnerZ = m.M43;
            }
            else
            {
                cmd.UnitOrder = r.SortingOrder;
                cmd.UnitZ = m.M43;
                cmd.UnitId = r.InstanceId;
            }
        }
    }

    private static SortingGroup? FindGroup(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var behaviours = n.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is SortingGroup g && g.IsRunning)
                {
                    return g;
                }
            }
        }

        return null;
    }

    private static int CompareDrawOrder(DrawCommand a, DrawCommand b)
    {
        var c = a.UnitOrder.CompareTo(b.UnitOrder);
        if (c != 0)
        {
            return c;
        }

        c = b.UnitZ.CompareTo(a.UnitZ);
        if (c != 0)
        {
            return c;
        }

        c = a.UnitId.CompareTo(b.UnitId);
        if (c != 0)
        {
            return c;
        }

        c = a.InnerOrder.CompareTo(b.InnerOrder);
        if (c != 0)
        {
            return c;
        }

        c = b.InnerZ.CompareTo(a.InnerZ);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
