using System.Numerics;
using Plimsy.Engine.Core;

namespace Plimsy.Engine.Rendering;

/// <summary>Draws a sprite at its node, tinted, in the order of its sorting order and depth.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }

    public Colour Color { get; set; } = Colour.White;

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The sorting group found for this renderer by the draw-list build stamped <see cref="GroupStamp"/>.</summary>
    internal SortingGroup? Group { get; set; }

    internal int GroupStamp { get; set; }

    /// <summary>Registered with the renderer; its slot in the draw order is live.</summary>
    internal bool InDrawOrder { get; set; }

    /// <summary>Marks the slot kept when the renderer compacts its draw order.</summary>
    internal int SlotStamp { get; set; }

    /// <summary>World-space bounds of the drawn sprite (a point at the node when there is no sprite).</summary>
    public Physics.Bounds2 Bounds
    {
        get
        {
            var m = Node.WorldMatrix;
            if (Sprite == null)
            {
                var p = new Vector2(m.M41, m.M42);
                return new Physics.Bounds2(p, p);
            }

            var size = Sprite.Size;
            var min = -Sprite.Pivot * size;
            var max = min + size;
            var a = Transform(m, min);
            var b = Transform(m, new Vector2(max.X, min.Y));
            var c = Transform(m, max);
            var d = Transform(m, new Vector2(min.X, max.Y));
            return new Physics.Bounds2(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    protected override void OnEnable() => Engine.Renderer.Add(this);

    protected override void OnDisable() => Node.Engine?.Renderer.Remove(this);

    private static Vector2 Transform(in Matrix4x4 m, Vector2 p) =>
        new((p.X * m.M11) + (p.Y * m.M21) + m.M41, (p.X * m.M12) + (p.Y * m.M22) + m.M42);
}
