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
    private readonly GameEngine engine;
    private readonly List<SpriteRenderer> renderers = [];
    private readonly List<SortingGroup> groups = [];
    private readonly List<Camera> cameras = [];
    private readonly List<IDrawContributor> contributors = [];
    private readonly List<(string Text, Vector2 Position, float Size, Colour Colour)> overlay = [];
    private readonly List<Node> groupWalk = [];

    // Every registered renderer in last frame's draw order, with this frame's placement, and their order keys.
    private Slot[] slots = new Slot[256];
    private int slotCount;
    private bool slotsDirty;
    private DrawSortKey[] keys = new DrawSortKey[256];
    private int groupStamp;
    private bool groupsDirty = true;
    private int compactStamp;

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
            r.InDrawOrder = true;
            groupsDirty = true;
            if (slotCount == slots.Length)
            {
                Array.Resize(ref slots, slots.Length * 2);
            }

            slots[slotCount++] = new Slot { Renderer = r };
        }
    }

    internal void Remove(SpriteRenderer r)
    {
        if (renderers.Remove(r))
        {
            // Its slot goes at the next build; one added back before then keeps the slot it gets now.
            r.InDrawOrder = false;
            slotsDirty = true;
            groupsDirty = true;
        }
    }

    internal void AddGroup(SortingGroup g)
    {
        if (!groups.Contains(g))
        {
            groups.Add(g);
            groupsDirty = true;
        }
    }

    internal void RemoveGroup(SortingGroup g)
    {
        if (groups.Remove(g))
        {
            groupsDirty = true;
        }
    }

    /// <summary>A node moved to another parent: which group owns which renderer may have changed.</summary>
    internal void NoteHierarchyChanged() => groupsDirty = true;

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
        if (slotsDirty)
        {
            CompactSlots();
        }

        // The slots stay in last frame's draw order: a still scene is checked in one pass, a frame where a few
        // things moved repairs only those, and only a frame that reshuffles much falls back to a sort.
        if (keys.Length < slotCount)
        {
            keys = new DrawSortKey[slots.Length];
        }

        var order = slots.AsSpan(0, slotCount);
        var sortKeys = keys.AsSpan(0, slotCount);
        for (var i = 0; i < order.Length; i++)
        {
            ref var slot = ref order[i];
            var r = slot.Renderer;
            var m = r.Node.WorldMatrix;
            sortKeys[i] = KeyOf(r, m.M43);
            var sprite = r.Sprite;
            slot.Drawn = sprite != null && r.Color.A > 0f && r.Node.IsLive && InView(view, sprite, in m);
            if (slot.Drawn)
            {
                slot.Transform = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
            }
        }

        Repair(sortKeys, order);
        for (var i = 0; i < order.Length; i++)
        {
            ref readonly var slot = ref order[i];
            if (!slot.Drawn)
            {
                continue;
            }

            var r = slot.Renderer;
            ref var cmd = ref list.Add();
            cmd.Kind = DrawKind.Sprite;
            cmd.Space = DrawSpace.World;
            cmd.Sprite = r.Sprite;
            cmd.Transform = slot.Transform;
            cmd.Tint = r.Color;
            cmd.FlipX = r.FlipX;
            cmd.FlipY = r.FlipY;
        }
    }

    // Drops the slots of renderers that left, and the older slot of one that left and came back.
    private void CompactSlots()
    {
        slotsDirty = false;
        var kept = 0;
        compactStamp++;
        for (var i = 0; i < slotCount; i++)
        {
            var r = slots[i].Renderer;
            if (r.InDrawOrder && r.SlotStamp != compactStamp)
            {
                r.SlotStamp = compactStamp;
                slots[kept++] = slots[i];
            }
        }

        slots.AsSpan(kept, slotCount - kept).Clear();
        slotCount = kept;
    }

    private DrawSortKey KeyOf(SpriteRenderer r, float z)
    {
        var group = r.GroupStamp == groupStamp ? r.Group : null;
        return group == null
            ? DrawOrderKey.Lone(r.SortingOrder, z, r.InstanceId)
            : DrawOrderKey.Member(group.SortingOrder, group.FrameZ, group.InstanceId, r.SortingOrder, z, r.InstanceId);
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
        foreach (var g in groups)
        {
            g.FrameZ = g.Node.WorldMatrix.M43;
        }

        // Ownership only changes when a renderer or group comes or goes or a node changes parent.
        if (!groupsDirty)
        {
            return;
        }

        groupsDirty = false;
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

    /// <summary>A renderer's place in the draw order, with what this frame's build found for it.</summary>
    private struct Slot
    {
        public SpriteRenderer Renderer;
        public Matrix3x2 Transform;
        public bool Drawn;
    }
}
