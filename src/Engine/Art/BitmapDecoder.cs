using Plimsy.Engine.Rendering;
using SkiaSharp;

namespace Plimsy.Engine.Art;

/// <summary>Decodes the odd PNG into the same premultiplied RGBA the drawings become.</summary>
public static class BitmapDecoder
{
    public static unsafe Image Decode(byte[] encoded, string fileName)
    {
        using var data = SKData.CreateCopy(encoded);
        using var image = SKImage.FromEncodedData(data)
            ?? throw new MalformedArtException(fileName, "not a readable PNG");
        if (image.Width > SvgRasterizer.MaxSide || image.Height > SvgRasterizer.MaxSide)
        {
            throw new MalformedArtException(fileName, $"bitmap is {image.Width}x{image.Height} px, larger than {SvgRasterizer.MaxSide}");
        }

        var pixels = new byte[image.Width * image.Height * 4];
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* target = pixels)
        {
            if (!image.ReadPixels(info, (IntPtr)target, image.Width * 4, 0, 0))
            {
                throw new MalformedArtException(fileName, "PNG could not be decoded");
            }
        }

        return new Image(image.Width, image.Height, pixels);
    }
}
