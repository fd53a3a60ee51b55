using System.Numerics;
using System.Runtime.InteropServices;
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
    private readonly GameEngine engine;
    private readonly List<SpriteRenderer> renderers = [];
    private readonly List<SortingGroup> groups = [];
    private readonly List<Camera> cameras = [];
    private readonly List<IDrawContributor> contributors = [];
    private readonly List<(string Text, Vector2 Position, float Size, Colour Colour)> overlay = [];
    private readonly List<Node> groupWalk = [];

    // The renderers' order keys for this frame, in step with the renderers list (kept in draw order).
    private DrawSortKey[] keys = new DrawSortKey[256];
    private int groupStamp;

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

    internal void AddGroup(SortingGroup g)
    {
        if (!groups.Contains(g))
        {
            groups.Add(g);
        }
    }

    internal void RemoveGroup(SortingGroup g) => groups.Remove(g);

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
        StampGroups();

        // The renderers stay in last frame's draw order: a still scene is checked in one pass, a frame where
        // a few things moved repairs only those, and only a frame that reshuffles much falls back to a sort.
        var drawOrder = CollectionsMarshal.AsSpan(renderers);
        if (keys.Length < drawOrder.Length)
        {
            keys = new DrawSortKey[Math.Max(drawOrder.Length, keys.Length * 2)];
        }

        var sortKeys = keys.AsSpan(0, drawOrder.Length);
        for (var i = 0; i < drawOrder.Length; i++)
        {
            sortKeys[i] = KeyOf(drawOrder[i]);
        }

        Repair(sortKeys, drawOrder);
        for (var i = 0; i < drawOrder.Length; i++)
        {
            var r = drawOrder[i];
            var sprite = r.Sprite;
            if (sprite == null || r.Color.A <= 0f || !r.Node.IsLive)
            {
                continue;
            }

            var m = r.Node.WorldMatrix;
            if (!InView(view, sprite, in m))
            {
                continue;
            }

            ref var cmd = ref list.Add();
            cmd.Kind = DrawKind.Sprite;
            cmd.Space = DrawSpace.World;
            cmd.Sprite = sprite;
            cmd.Transform = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
            cmd.Tint = r.Color;
            cmd.FlipX = r.FlipX;
            cmd.FlipY = r.FlipY;
        }
    }

    private DrawSortKey KeyOf(SpriteRenderer r)
    {
        var z = r.Node.WorldMatrix.M43;
        var group = r.GroupStamp == groupStamp ? r.Group : null;
        return group == null
            ? DrawOrderKey.Lone(r.SortingOrder, z, r.InstanceId)
            : DrawOrderKey.Member(group.SortingOrder, group.Node.WorldMatrix.M43, group.InstanceId, r.SortingOrder, z, r.InstanceId);
    }

    /// <summary>
    /// Sorts <paramref name="keys"/> and <paramref name="items"/> together by insertion, which costs one
    /// comparison per element when they are already in order and a few moves for each element that moved;
    /// past a budget of moves in the order of the length, the rest is left to a full sort. The keys are
    /// unique, so both ways give the one order a full sort gives.
    /// </summary>
    internal static void Repair<TItem>(Span<DrawSortKey> keys, Span<TItem> items)
    {
        var budget = (2 * keys.Length) + 32;
        for (var i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            if (key >= keys[i - 1])
            {
                continue;
            }

            var item = items[i];
            var j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
                budget--;
            }

            keys[j + 1] = key;
            items[j + 1] = item;
            if (budget < 0)
            {
                keys.Sort(items);
                return;
            }
        }
    }

    /// <summary>
    /// Marks every renderer under a running sorting group with the nearest such group, walking down from each
    /// group once instead of up from every renderer. A walk stops where a nested group takes over.
    /// </summary>
    private void StampGroups()
    {
        groupStamp++;
        foreach (var g in groups)
        {
            var root = g.Node;
            if (FirstRunningGroup(root) != g)
            {
                // Another group on the same node comes first in its behaviours and so owns the subtree.
                continue;
            }

            groupWalk.Add(root);
            while (groupWalk.Count > 0)
            {
                var n = groupWalk[^1];
                groupWalk.RemoveAt(groupWalk.Count - 1);
                if (n != root && FirstRunningGroup(n) != null)
                {
                    continue;
                }

                var behaviours = n.Behaviours;
                for (var i = 0; i < behaviours.Count; i++)
                {
                    if (behaviours[i] is SpriteRenderer r)
                    {
                        r.Group = g;
                        r.GroupStamp = groupStamp;
                    }
                }

                var children = n.Children;
                for (var i = 0; i < children.Count; i++)
                {
                    groupWalk.Add(children[i]);
                }
            }
        }
    }

    // The quad's world bounds from its centre and the absolute matrix: the same box as transforming the four
    // corners, for a fraction of the work.
    private static bool InView(Physics.Bounds2 view, Sprite sprite, in Matrix4x4 m)
    {
        var c = sprite.LocalCentre;
        var h = sprite.Size * 0.5f;
        var x = (c.X * m.M11) + (c.Y * m.M21) + m.M41;
        var y = (c.X * m.M12) + (c.Y * m.M22) + m.M42;
        var ex = (MathF.Abs(m.M11) * h.X) + (MathF.Abs(m.M21) * h.Y);
        var ey = (MathF.Abs(m.M12) * h.X) + (MathF.Abs(m.M22) * h.Y);
        return x - ex <= view.Max.X && x + ex >= view.Min.X && y - ey <= view.Max.Y && y + ey >= view.Min.Y;
    }

    private static SortingGroup? FirstRunningGroup(Node node)
    {
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is SortingGroup g && g.IsRunning)
            {
                return g;
            }
        }

        return null;
    }
}
