/*
 * Rectangle arithmetic behind the collider tree and its queries; no constructor check orders the
 * corners, so callers must pass Min at or below Max on both axes.
 */
using System.Numerics;

namespace Plimsy.Engine.Physics;

/// <summary>An axis-aligned rectangle in world units.</summary>
public readonly record struct Bounds2(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public Vector2 Extents => Size * 0.5f;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>
    /// Edges count, so boxes that merely touch overlap, and a zero-size box serves as a point
    /// query.
    /// </summary>
    public bool Overlaps(Bounds2 o) => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y;

    public bool Contains(Bounds2 o) => o.Min.X >= Min.X && o.Max.X <= Max.X && o.Min.Y >= Min.Y && o.Max.Y <= Max.Y;

    public Bounds2 Union(Bounds2 o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));

    /// <summary>
    /// Each side moves, so margin 0.1 widens 1 to 1.2.
    /// </summary>
    public Bounds2 Expanded(float margin) => new(Min - new Vector2(margin), Max + new Vector2(margin));

    public float Perimeter => 2f * ((Max.X - Min.X) + (Max.Y - Min.Y));

    public static Bounds2 FromCenterSize(Vector2 center, Vector2 size) => new(center - (size * 0.5f), center + (size * 0.5f));
}
