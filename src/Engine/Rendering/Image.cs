namespace Plimsy.Engine.Rendering;

/// <summary>
/// A picture in memory: premultiplied RGBA, 8 bits a channel, rows top to bottom.
/// Rasterised art, downloaded textures and screenshots all travel as this.
/// </summary>
public sealed class Image
{
    private byte[]? pixels;

    public Image(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height}, got {pixels.Length}", nameof(pixels));
        }

        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied RGBA bytes, <c>Width * Height * 4</c> long.</summary>
    public byte[] Pixels => pixels ?? throw new InvalidOperationException($"the pixels of this {Width}x{Height} image were released once it went to the GPU");

    /// <summary>Whether <see cref="Pixels"/> still holds the picture.</summary>
    public bool HasPixels => pixels != null;

    /// <summary>
    /// A picture its owner rewrites in place (a video frame, a web view's picture) keeps its pixels: hosts never
    /// release them after an upload, since they will be uploaded again.
    /// </summary>
    public bool KeepsPixels { get; init; }

    /// <summary>How many times the owner said the pixels changed; a host that copied them to the GPU copies them again when this moves.</summary>
    public int Version { get; private set; }

    /// <summary>The owner rewrote <see cref="Pixels"/>: hosts upload the picture again before they next draw it.</summary>
    public void MarkChanged()
    {
        if (pixels == null)
        {
            throw new InvalidOperationException($"this {Width}x{Height} image's pixels were released; an image that changes must keep them ({nameof(KeepsPixels)})");
        }

        Version++;
    }

    /// <summary>
    /// Lets go of the pixels once a host has put the picture on the GPU and will not read it again: an atlas
    /// page is 16 MiB that would otherwise stay in memory twice for the whole run. A picture that
    /// <see cref="KeepsPixels"/> keeps them.
    /// </summary>
    public void ReleasePixels()
    {
        if (!KeepsPixels)
        {
            pixels = null;
        }
    }

    /// <summary>The premultiplied RGBA of one pixel; (0,0) is the top-left.</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
