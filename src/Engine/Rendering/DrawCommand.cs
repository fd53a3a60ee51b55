using System.Numerics;

namespace Plimsy.Engine.Rendering;

/// <summary>
/// One thing to draw. A sprite's quad spans its pixel rectangle around its pivot in local units
/// (pixels / pixels-per-unit), mapped by <see cref="Transform"/> into world units or screen pixels.
/// A solid rectangle spans (0, 0) to <see cref="Size"/> in local units, mapped the same way. A text run
/// starts at the local origin, which <see cref="Transform"/> puts at the run's top-left corner; its glyphs
/// hang below it, <see cref="FontSize"/> local units tall (screen pixels for screen-space text).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;
    public Sprite? Sprite;
    public Matrix3x2 Transform;
    public Colour Tint;
    public bool FlipX;
    public bool FlipY;

    /// <summary>Text to draw (Kind = Text): the layout of a label, already broken into runs by the UI.</summary>
    public string? Text;
    public float FontSize;
    public bool Bold;

    /// <summary>Size of a solid rectangle, or of a text run's box, in local units.</summary>
    public Vector2 Size;

    /// <summary>
    /// The part of the sprite to sample, normalised (u, v, width, height) from its bottom-left; a zero
    /// width means the whole sprite. Raw UI images use it to show a window of a texture.
    /// </summary>
    public Vector4 Uv;

    /// <summary>Clip rectangle in screen pixels (x, y, width, height); zero size means none.</summary>
    public Vector4 Clip;
}
