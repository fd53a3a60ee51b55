using System.Numerics;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Art;

/// <summary>How a drawing sits in the world: its pivot ((0,0) bottom-left) and pixels per unit at scale 1.</summary>
public readonly record struct SpriteSettings(Vector2 Pivot, float PixelsPerUnit)
{
    public static SpriteSettings Default { get; } = new(new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit);
}
