namespace Plimsy.Engine.Art;

/// <summary>
/// The pixels one load may rasterise, taken before each picture's memory is. Thread-safe: the pictures of a
/// load are drawn in parallel. A picture that does not fit is refused, so a bundle of huge drawings costs
/// its budget and no more, in memory, in the pixel cache and on the atlas pages.
/// </summary>
public sealed class PixelBudget
{
    private long left;

    /// <param name="pixels">The budget in rasterised pixels.</param>
    public PixelBudget(long pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pixels);
        Total = pixels;
        left = pixels;
    }

    public long Total { get; }

    public long Left => Volatile.Read(ref left);

    /// <summary>The budget of a load drawn at this supersampling scale: the same drawings, scale² as many pixels.</summary>
    public static PixelBudget ForLoad(long pixelsAtScaleOne, float scale) => new((long)Math.Min(long.MaxValue / 2, pixelsAtScaleOne * (double)scale * scale));

    /// <exception cref="MalformedArtException">The picture does not fit in what is left.</exception>
    public void Take(long pixels, string fileName)
    {
        if (Interlocked.Add(ref left, -pixels) < 0)
        {
            Interlocked.Add(ref left, pixels);
            throw new MalformedArtException(fileName, $"its {pixels} pixels do not fit in what is left of this load's art budget of {Total} pixels");
        }
    }
}
