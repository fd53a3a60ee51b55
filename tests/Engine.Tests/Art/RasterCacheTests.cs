/*
 * Checks the on-disk raster cache by acting out separate program starts: a test makes fresh
 * RasterCache objects over one temporary folder, so pixels can pass between them through its
 * files. Typically a first cache fills the folder and a second is asked for the same or a changed
 * drawing, its Hits and Misses telling which path it took. The log sink is shared by the caches of
 * a test and shows whether damage or a failed write was reported. xUnit builds a new instance per
 * test case, so folder and log start empty.
 */
using System.Text;
using Plimsy.Engine.Art;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Tests.Art;

public sealed class RasterCacheTests : IDisposable
{
    private readonly ArtFolder folder = new();
    private readonly MemoryLogSink log = new();
    private readonly Logger logger = new();

    public RasterCacheTests() => logger.AddSink(log);

    public void Dispose() => folder.Dispose();

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    private RasterCache NewCache() => new(folder.Root, logger);

    [Fact]
    public void A_second_start_reads_identical_pixels_from_disk()
    {
        var svg = Bytes(Drawings.RedRect);
        var first = NewCache().GetOrRasterize(svg, 1.5f, "red.svg");

        var again = NewCache();
        var second = again.GetOrRasterize(svg, 1.5f, "red.svg");

        // The counters matter as much as the pixels: drawing the same SVG again would give equal
        // pixels too, so only one hit and no miss shows that they were read back.
        Assert.Equal((1, 0), (again.Hits, again.Misses));
        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        Assert.Equal(first.Pixels, second.Pixels);
        Assert.Empty(Directory.GetFiles(folder.Root, "*.tmp"));
    }

    [Theory]
    [InlineData("#00ff00", 1f)] // the drawing changed
    [InlineData("#ff0000", 2f)] // same drawing, other scale
    public void A_changed_drawing_or_scale_misses_and_draws_the_new_pixels(string fill, float scale)
    {
        NewCache().GetOrRasterize(Bytes(Drawings.Square("#ff0000")), 1f, "a.svg");

        var cache = NewCache();
        var image = cache.GetOrRasterize(Bytes(Drawings.Square(fill)), scale, "a.svg");

        Assert.Equal((0, 1), (cache.Hits, cache.Misses));
        Assert.Equal(16 * scale, image.Width);
        // Both calls use the name a.svg, so a cache keyed by name would return the old red square,
        // whose green is 0, where 255 is expected.
        Assert.Equal(fill == "#00ff00" ? 255 : 0, image.GetPixel(4, 4).G);
    }

    public static TheoryData<string> Damage => ["empty", "truncated", "header", "flipped pixel", "grown"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_reported_redrawn_and_rewritten(string damage)
    {
        var svg = Bytes(Drawings.RedRect);
        var good = NewCache().GetOrRasterize(svg, 1f, "red.svg");
        var path = NewCache().PathFor(RasterCache.KeyFor(svg, 1f));
        var bytes = File.ReadAllBytes(path);
        // The flipped byte keeps the length and the first byte intact, so checking those alone
        // would not notice it; the extra zero leaves the old content whole.
        File.WriteAllBytes(path, damage switch
        {
            "empty" => [],
            "truncated" => bytes[..(bytes.Length / 2)],
            "header" => [0xFF, .. bytes[1..]],
            "flipped pixel" => Flip(bytes, bytes.Length / 2),
            _ => [.. bytes, 0],
        });

        var cache = NewCache();
        var recovered = cache.GetOrRasterize(svg, 1f, "red.svg");

        Assert.Equal(good.Pixels, recovered.Pixels);
        Assert.Equal(1, cache.Misses);
        Assert.True(log.Contains(LogLevel.Warning, "damaged"), string.Join("\n", log.Entries));
        // Compares with the bytes read before the damage, so the rewrite has to be deterministic.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_malformed_drawing_is_never_cached()
    {
        var cache = NewCache();

        Assert.Throws<MalformedArtException>(() => cache.GetOrRasterize(Bytes("<svg"), 1f, "bad.svg"));

        Assert.Empty(Directory.GetFiles(folder.Root));
    }

    [Fact]
    public void An_unwritable_cache_folder_still_draws_and_says_so_once()
    {
        // An ordinary file holds the path, so no folder can be created there and no entry written
        // beneath it.
        var blocker = folder.Write("not-a-folder", "a file where the cache folder should be");
        var cache = new RasterCache(blocker, logger);

        cache.GetOrRasterize(Bytes(Drawings.RedRect), 1f, "a.svg");
        var image = cache.GetOrRasterize(Bytes(Drawings.Square("blue")), 1f, "b.svg");

        Assert.Equal(16, image.Width);
        // Two different drawings mean two entries to store, yet one warning is allowed.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot write", StringComparison.Ordinal));
    }

    private static byte[] Flip(byte[] bytes, int index)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a non-zero value always changes the byte, and working on a copy keeps the
        // caller's array good for the later comparison.
        copy[index] ^= 0x5A;
        return copy;
    }
}
