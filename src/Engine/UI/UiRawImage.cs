using System.Numerics;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.UI;

/// <summary>A texture (a downloaded picture, say) drawn over its rect, optionally only a part of it.</summary>
public sealed class UiRawImage : UiGraphic
{
    private Image? texture;
    private Sprite? sprite;

    public Image? Texture
    {
        get => texture;
        set
        {
            if (texture != value)
            {
                texture = value;
                sprite = null;
            }
        }
    }

    /// <summary>The part of the texture to show, normalised from its bottom-left; (0, 0, 1, 1) is all of it.</summary>
    public Rect2 UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void Append(DrawList list, UiRect rect, in CanvasFrame frame)
    {
        var tint = DrawColour;
        var r = rect.Rect;
        if (tint.A <= 0f || r.Width == 0f || r.Height == 0f)
        {
            return;
        }

        var toTarget = rect.ToCanvas * frame.CanvasToTarget;
        ref var cmd = ref list.Add();
        cmd.Space = frame.Space;
        cmd.Tint = tint;
        if (texture == null || texture.Width == 0 || texture.Height == 0)
        {
            cmd.Kind = DrawKind.SolidRect;
            cmd.Size = r.Size;
            cmd.Transform = Matrix3x2.CreateTranslation(r.Min) * toTarget;
            return;
        }

        // One unit per texel with the pivot at the corner, so the quad is simply scaled onto the rect.
        sprite ??= Sprite.FromImage("raw", texture, Vector2.Zero, 1f);
        cmd.Kind = DrawKind.Sprite;
        cmd.Sprite = sprite;
        cmd.Uv = new Vector4(UvRect.X, UvRect.Y, UvRect.Width, UvRect.Height);
        cmd.Transform = Matrix3x2.CreateScale(r.Size / new Vector2(texture.Width, texture.Height))
            * Matrix3x2.CreateTranslation(r.Min)
            * toTarget;
    }
}
