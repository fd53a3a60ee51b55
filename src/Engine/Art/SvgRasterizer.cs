using Plimsy.Engine.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace Plimsy.Engine.Art;

/// <summary>
/// Draws SVG bytes into premultiplied RGBA. One user unit of the drawing is one pixel at scale 1;
/// the size comes from the root's width/height, or its viewBox when those are absent. A drawing is checked
/// (<see cref="SvgGuard"/>) before the SVG library reads it, and its size before its pixels are made.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>
    /// Bump when the same input starts giving different pixels, so cached pixels are redrawn, and when
    /// <see cref="SvgGuard"/> starts refusing more: a cache hit skips the guard, so no pixels cached before it
    /// (which may hold what an outside reference pulled in) may be served after it.
    /// </summary>
    public const int Version = 2;

    /// <summary>Larger than any page we upload; a typo like width="30000" fails loudly instead of eating memory.</summary>
    public const int MaxSide = 8192;

    public static Image Rasterize(byte[] svg, string fileName, float scale = 1f, PixelBudget? budget = null)
    {
        ArgumentNullException.ThrowIfNull(svg);
        if (!float.IsFinite(scale) || scale <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "scale must be a positive number");
        }

        SvgGuard.Check(svg, fileName);
        using var document = new SKSvg();
        SKPicture? picture;
        try
        {
            using var reader = SvgXml.Open(svg);
            picture = document.Load(reader);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new MalformedArtException(fileName, $"not a readable SVG ({e.Message})", e);
        }

        if (picture is null)
        {
            throw new MalformedArtException(fileName, "no <svg> root element");
        }

        var bounds = picture.CullRect;
        var width = PixelSize(bounds.Width, scale);
        var height = PixelSize(bounds.Height, scale);
        if (width <= 0 || height <= 0)
        {
            throw new MalformedArtException(fileName, $"drawing has no size ({bounds.Width}x{bounds.Height}); give the root a viewBox");
        }

        BitmapDecoder.CheckSize(PixelSize(bounds.Width, 1f), PixelSize(bounds.Height, 1f), fileName, "drawing");
        if (width > MaxSide || height > MaxSide)
        {
            throw new MalformedArtException(fileName, $"drawing is {width}x{height} px, larger than {MaxSide}");
        }

        budget?.Take((long)width * height, fileName);

        return Draw(picture, bounds, width, height, scale);
    }

    // A hair below the exact size so 40 * 1.5 stays 60 despite float error, while 40.2 still needs 41.
    private static int PixelSize(float units, float scale) => (int)Math.Ceiling((units * scale) - 1e-3f);

    private static unsafe Image Draw(SKPicture picture, SKRect bounds, int width, int height, float scale)
    {
        var pixels = new byte[width * height * 4];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* target = pixels)
        {
            using var surface = SKSurface.Create(info, (IntPtr)target, width * 4)
                ?? throw new InvalidOperationException($"Skia could not make a {width}x{height} surface");
            var canvas = surface.Canvas;
            canvas.Scale(scale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            surface.Flush();
        }

        return new Image(width, height, pixels);
    }
}
