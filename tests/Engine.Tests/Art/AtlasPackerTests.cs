/*
 * Packs generated pictures with AtlasPacker and checks the pages and sprites that come back:
 * placement, copied pixels, padding, page choice and repeatable layout. Entry makes pictures whose
 * bytes follow from a seed, and Overlap compares the padded rectangles. The random sizes come from
 * fixed seeds, so a failure shows up again on the next run.
 */
using System.Numerics;
using Plimsy.Engine.Art;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Tests.Art;

public class AtlasPackerTests
{
    private const int Pad = AtlasPacker.Padding;

    [Fact]
    public void Many_pictures_land_inside_their_pages_without_overlapping_padding_included()
    {
        var random = new Random(1234);
        // Sides average about 100 pixels, so 120 pictures cover roughly 1.2 million pixels against
        // 262,144 on a 512 page, which forces several pages. The seeds 1 to 120 give each picture
        // a different first byte, so a swapped picture is noticed below.
        var entries = Enumerable.Range(0, 120)
            .Select(i => Entry($"pic{i:D3}", random.Next(1, 200), random.Next(1, 200), (byte)(i + 1)))
            .ToList();

        var atlas = new AtlasPacker(512).Pack(entries);

        Assert.True(atlas.Pages.Count > 1);
        // Growing each rectangle by Pad on all sides makes the overlap check cover the padding
        // too: neighbours may not share it.
        var padded = atlas.Sprites.Select(s => (s.Page, Rect: new PixelRect(s.Rect.X - Pad, s.Rect.Y - Pad, s.Rect.Width + (2 * Pad), s.Rect.Height + (2 * Pad)))).ToList();
        foreach (var (page, rect) in padded)
        {
            Assert.Contains(page, atlas.Pages);
            Assert.InRange(rect.X, 0, page.Width - rect.Width);
            Assert.InRange(rect.Y, 0, page.Height - rect.Height);
            Assert.True(page.Width <= 512 && page.Height <= 512);
        }

        for (var a = 0; a < padded.Count; a++)
        {
            for (var b = a + 1; b < padded.Count; b++)
            {
                Assert.False(padded[a].Page == padded[b].Page && Overlap(padded[a].Rect, padded[b].Rect), $"{entries[a].Name} overlaps {entries[b].Name}");
            }
        }

        // Every sprite shows its own picture, in the order the entries were given.
        for (var i = 0; i < entries.Count; i++)
        {
            var sprite = atlas.Sprites[i];
            Assert.Equal(entries[i].Name, sprite.Name);
            Assert.Equal((entries[i].Image.Width, entries[i].Image.Height), (sprite.Rect.Width, sprite.Rect.Height));
            Assert.Equal(entries[i].Image.GetPixel(0, 0), sprite.Page.GetPixel(sprite.Rect.X, sprite.Rect.Y));
            Assert.Equal(entries[i].Image.GetPixel(sprite.Rect.Width - 1, sprite.Rect.Height - 1), sprite.Page.GetPixel(sprite.Rect.X + sprite.Rect.Width - 1, sprite.Rect.Y + sprite.Rect.Height - 1));
        }
    }

    [Fact]
    public void Padding_repeats_the_edge_pixels_corners_included()
    {
        // A 3x2 picture whose every pixel differs, so a wrong copy shows.
        var image = new Image(3, 2, [.. Enumerable.Range(0, 24).Select(i => (byte)(i + 10))]);

        var atlas = new AtlasPacker(64).Pack([new AtlasEntry("p", image, Vector2.Zero, 100f)]);

        var sprite = atlas.Sprites[0];
        var page = sprite.Page;
        for (var y = -Pad; y < image.Height + Pad; y++)
        {
            for (var x = -Pad; x < image.Width + Pad; x++)
            {
                // Clamping turns a position in the padding into the nearest pixel of the picture:
                // x = -1 reads column 0, x = 3 reads column 2, and a corner clamps both ways.
                var expected = image.GetPixel(Math.Clamp(x, 0, image.Width - 1), Math.Clamp(y, 0, image.Height - 1));
                Assert.Equal(expected, page.GetPixel(sprite.Rect.X + x, sprite.Rect.Y + y));
            }
        }
    }

    [Fact]
    public void A_picture_bigger_than_a_page_gets_a_page_of_its_own()
    {
        // Only the width of "huge" exceeds 64, so one side is enough to need its own page. It
        // stands between the small ones to show that it does not split them over two pages.
        var atlas = new AtlasPacker(64).Pack([Entry("small", 10, 10, 1), Entry("huge", 100, 30, 2), Entry("small2", 10, 10, 3)]);

        var huge = atlas.Sprites[1];
        Assert.Equal(2, atlas.Pages.Count);
        Assert.Equal((100 + (2 * Pad), 30 + (2 * Pad)), (huge.Page.Width, huge.Page.Height));
        Assert.Same(atlas.Sprites[0].Page, atlas.Sprites[2].Page);
        Assert.NotSame(huge.Page, atlas.Sprites[0].Page);
    }

    [Fact]
    public void Layout_depends_on_the_pictures_not_on_their_order()
    {
        var random = new Random(99);
        var entries = Enumerable.Range(0, 40).Select(i => Entry($"e{i}", random.Next(1, 90), random.Next(1, 90), 7)).ToList();
        // OrderBy computes one key per entry before sorting, so random keys give a proper shuffle,
        // repeatable through the seed.
        var shuffled = entries.OrderBy(_ => random.Next()).ToList();

        var first = new AtlasPacker(256).Pack(entries);
        var second = new AtlasPacker(256).Pack(shuffled);

        // The two packs have separate page objects, so pages are matched by their index. The names
        // serve as keys and must be unique.
        var layout = first.Sprites.ToDictionary(s => s.Name, s => (s.Rect, first.Pages.ToList().IndexOf(s.Page)));
        foreach (var sprite in second.Sprites)
        {
            Assert.Equal(layout[sprite.Name], (sprite.Rect, second.Pages.ToList().IndexOf(sprite.Page)));
        }

        Assert.Equal(first.Pages.Select(p => p.Pixels), second.Pages.Select(p => p.Pixels));
    }

    [Fact]
    public void Sprites_keep_the_pivot_and_pixels_per_unit_they_were_given()
    {
        var atlas = new AtlasPacker(64).Pack([new AtlasEntry("p", new Image(4, 4, new byte[64]), new Vector2(0.25f, 0f), 150f)]);

        Assert.Equal(new Vector2(0.25f, 0f), atlas.Sprites[0].Pivot);
        Assert.Equal(150f, atlas.Sprites[0].PixelsPerUnit);
    }

    private static AtlasEntry Entry(string name, int width, int height, byte seed)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            // The cast keeps the low eight bits. Seed 1 gives 1, 32, 63, 94 for the first pixel,
            // and 31 being odd, values repeat only after 256 bytes, or 64 pixels.
            pixels[i] = (byte)((i * 31) + seed);
        }

        return new AtlasEntry(name, new Image(width, height, pixels), new Vector2(0.5f), 100f);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at x =
    /// 10 and one starting there pass.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
