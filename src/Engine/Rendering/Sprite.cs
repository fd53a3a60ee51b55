using System.Numerics;

namespace Plimsy.Engine.Rendering;

/// <summary>
/// A rectangle of a texture page drawn as one picture. The pivot is normalised with (0,0) at the
/// bottom-left of the rectangle and (1,1) at its top-right; world size is pixels / pixelsPerUnit.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    // Kept from construction (everything here is immutable): culling reads them for every sprite every frame.
    private readonly Vector2 size;
    private readonly Vector2 localCentre;

    public Sprite(string name, Image page, PixelRect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        Page = page;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        size = new Vector2(rect.Width / pixelsPerUnit, rect.Height / pixelsPerUnit);
        localCentre = (new Vector2(0.5f) - pivot) * size;
    }

    public string Name { get; }

    /// <summary>The texture (often an atlas page) the sprite's pixels live in.</summary>
    public Image Page { get; }

    /// <summary>Where in the page, in pixels, top-left origin.</summary>
    public PixelRect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => size;

    /// <summary>The middle of the quad in local units, relative to the pivot.</summary>
    internal Vector2 LocalCentre => localCentre;

    /// <summary>A sprite that covers a whole image.</summary>
    public static Sprite FromImage(string name, Image image, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(name, image, new PixelRect(0, 0, image.Width, image.Height), pivot, pixelsPerUnit);
}
