using Plimsy.Engine.Rendering;
using SkiaSharp;

namespace Plimsy.Engine.Art;

/// <summary>
/// What a broken or unknown drawing shows: a soft grey rounded square, plainly not real art but calm
/// enough not to startle a child.
/// </summary>
internal static class MissingSprite
{
    public const string Name = "<missing>";
    public const int Side = 64;

    public static unsafe Image Draw(float scale)
    {
        var side = Math.Max(1, (int)MathF.Round(Side * scale));
        var pixels = new byte[side * side * 4];
        var info = new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* target = pixels)
        {
            using var surface = SKSurface.Create(info, (IntPtr)target, side * 4)
                ?? throw new InvalidOperationException("Skia could not make the missing sprite");
            var canvas = surface.Canvas;
            canvas.Scale(side / (float)Side);
            using var fill = new SKPaint { Color = new SKColor(0xC8, 0xC8, 0xC8), IsAntialias = true };
            using var edge = new SKPaint { Color = new SKColor(0x9A, 0x9A, 0x9A), IsAntialias = true, IsStroke = true, StrokeWidth = 4 };
            var box = new SKRect(4, 4, Side - 4, Side - 4);
            canvas.DrawRoundRect(box, 14, 14, fill);
            canvas.DrawRoundRect(box, 14, 14, edge);
            surface.Flush();
        }

        return new Image(side, side, pixels);
    }
}
