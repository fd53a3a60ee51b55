using SkiaSharp;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Web;

/// <summary>Turns downloaded PNG or JPEG bytes into a premultiplied RGBA <see cref="Image"/>.</summary>
internal static class TextureDecoder
{
    // A few kilobytes of hostile PNG can claim a gigapixel; refuse before allocating the pixels.
    internal const int MAX_SIDE = 8192;

    /// <exception cref="InvalidDataException">The bytes are not a whole PNG or JPEG picture of a sane size.</exception>
    public static unsafe Image Decode(byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data)
            ?? throw new InvalidDataException("The response is not a PNG or JPEG image");
        if (codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg))
        {
            throw new InvalidDataException($"The response is a {codec.EncodedFormat} image; only PNG and JPEG are accepted");
        }

        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0 || width > MAX_SIDE || height > MAX_SIDE)
        {
            throw new InvalidDataException($"The image is {width}x{height}; each side must be 1 to {MAX_SIDE} pixels");
        }

        // A long thin strip is within the sides and still a quarter of a gigabyte of pixels.
        if ((long)width * height > Content.ContentLimits.MaxPicturePixels)
        {
            throw new InvalidDataException($"The image is {width}x{height}; at most {Content.ContentLimits.MaxPicturePixels} pixels are accepted");
        }

        var pixels = new byte[width * height * 4];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        SKCodecResult result;
        fixed (byte* target = pixels)
        {
            result = codec.GetPixels(info, (IntPtr)target);
        }

        if (result != SKCodecResult.Success)
        {
            throw new InvalidDataException($"The image could not be decoded ({result})");
        }

        return new Image(width, height, pixels);
    }
}
