using Plimsy.Engine.Content;
using Plimsy.Engine.Rendering;
using SkiaSharp;

namespace Plimsy.Engine.Art;

/// <summary>Decodes the odd PNG into the same premultiplied RGBA the drawings become.</summary>
public static class BitmapDecoder
{
    /// <summary>The size is read from the header and checked (and taken from the budget) before any pixel is decoded.</summary>
    public static unsafe Image Decode(byte[] encoded, string fileName, PixelBudget? budget = null)
    {
        if (encoded.Length > ContentLimits.MaxBitmapBytes)
        {
            throw new MalformedArtException(fileName, $"the file is {encoded.Length} bytes, more than {ContentLimits.MaxBitmapBytes}");
        }

        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data) ?? throw new MalformedArtException(fileName, "not a readable PNG");
        var width = codec.Info.Width;
        var height = codec.Info.Height;
        CheckSize(width, height, fileName, "bitmap");
        budget?.Take((long)width * height, fileName);

        var pixels = new byte[width * height * 4];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* target = pixels)
        {
            var result = codec.GetPixels(info, (IntPtr)target);
            if (result != SKCodecResult.Success)
            {
                throw new MalformedArtException(fileName, $"PNG could not be decoded ({result})");
            }
        }

        return new Image(width, height, pixels);
    }

    /// <summary>Refuses a picture larger than a picture may be, before its pixels are made.</summary>
    internal static void CheckSize(int width, int height, string fileName, string what)
    {
        if (width <= 0 || height <= 0)
        {
            throw new MalformedArtException(fileName, $"{what} has no size ({width}x{height})");
        }

        if (width > ContentLimits.MaxPictureSide || height > ContentLimits.MaxPictureSide || (long)width * height > ContentLimits.MaxPicturePixels)
        {
            throw new MalformedArtException(fileName, $"{what} is {width}x{height} px; at most {ContentLimits.MaxPictureSide} px a side and {ContentLimits.MaxPicturePixels} pixels");
        }
    }
}
