/*
 * Stores a rectangle as a corner plus a size, and derives its far corner, centre and mapped bounds
 * from them on demand. A negative width or height is kept as given.
 */
using System.Numerics;

namespace Plimsy.Engine.UI;

/// <summary>An axis-aligned rectangle given by its bottom-left corner and size (y up, like the screen).</summary>
public readonly record struct Rect2(float X, float Y, float Width, float Height)
{
    public Rect2(Vector2 min, Vector2 size)
        : this(min.X, min.Y, size.X, size.Y)
    {
    }

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>
    /// All four edges count as inside, so a point on the border shared by two rectangles is in
    /// both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public static Rect2 FromMinMax(Vector2 min, Vector2 max) => new(min, max - min);

    /// <summary>The axis-aligned bounds of <paramref name="r"/> mapped through <paramref name="m"/>.</summary>
    public static Rect2 Transform(Rect2 r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        // Rotation or mirroring can make any corner the extreme one, so all four are compared; a
        // quarter turn of a 4 x 2 rectangle gives 2 x 4 bounds.
        return FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
