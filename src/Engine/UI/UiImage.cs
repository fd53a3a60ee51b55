/*
 * Appends at most one draw command per call: a solid rectangle without a sprite, otherwise the
 * sprite scaled onto the rect.
 */
using System.Numerics;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.UI;

/// <summary>A sprite stretched over its rect, or a solid rectangle of <see cref="UiGraphic.Color"/> when it has none.</summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Fit the sprite inside the rect at its own aspect ratio, placed by the rect's pivot.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Append(DrawList list, UiRect rect, in CanvasFrame frame)
    {
        var tint = DrawColour;
        // Reading Rect refreshes the layout, and must come before ToCanvas, which only returns the
        // cached matrix.
        var r = rect.Rect;
        if (tint.A <= 0f || r.Width == 0f || r.Height == 0f)
        {
            return;
        }

        var toTarget = rect.ToCanvas * frame.CanvasToTarget;
        if (Sprite == null)
        {
            ref var solid = ref list.Add();
            solid.Kind = DrawKind.SolidRect;
            solid.Space = frame.Space;
            solid.Tint = tint;
            solid.Size = r.Size;
            solid.Transform = Matrix3x2.CreateTranslation(r.Min) * toTarget;
            return;
        }

        var spriteSize = Sprite.Size;
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f)
        {
            return;
        }

        var drawSize = r.Size;
        var origin = r.Min;
        if (PreserveAspect)
        {
            // The smaller ratio fits both axes: a 50 x 100 sprite in a 200 x 100 rect gets a
            // factor of 1 and, with a pivot of 0.5, starts 75 from the left.
            var fit = MathF.Min(r.Width / spriteSize.X, r.Height / spriteSize.Y);
            drawSize = spriteSize * fit;
            origin += (r.Size - drawSize) * rect.Pivot;
        }

        ref var cmd = ref list.Add();
        cmd.Kind = DrawKind.Sprite;
        cmd.Space = frame.Space;
        cmd.Tint = tint;
        cmd.Sprite = Sprite;
        // Applied left to right: the pivot shift is in sprite units, so it must come before the
        // scale.
        cmd.Transform = Matrix3x2.CreateTranslation(spriteSize * Sprite.Pivot)
            * Matrix3x2.CreateScale(drawSize / spriteSize)
            * Matrix3x2.CreateTranslation(origin)
            * toTarget;
    }
}
