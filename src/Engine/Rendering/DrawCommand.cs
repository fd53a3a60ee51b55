using System.Numerics;

namespace Plimsy.Engine.Rendering;

/// <summary>
/// One thing to draw. A sprite's quad spans its pixel rectangle around its pivot in local units
/// (pixels / pixels-per-unit), mapped by <see cref="Transform"/> into world units or screen pixels.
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

    /// <summary>Size of a solid rectangle, or the text box, in the command's space.</summary>
    public Vector2 Size;

    /// <summary>Clip rectangle in screen pixels (x, y, width, height); zero size means none.</summary>
    public Vector4 Clip;

    internal int UnitOrder;
    internal float UnitZ;
    internal int UnitId;
    internal int InnerOrder;
    internal float InnerZ;
    internal int Sequence;
}
