/*
 * Loads a small art folder, written afresh by the constructor for each test case, and checks what
 * SpriteLibrary makes of it: names, sizes, pivots, pages and log entries. Load passes the shared
 * logger and optional ArtLoadOptions, which choose the names, the scale, the raster cache folder
 * and whether the rest of the folder follows on demand. Lookups that fail are expected to give the
 * library's Missing sprite and a log line instead of an exception. The later tests follow the
 * on-demand rest through its two ways in: a lookup that needs it, or a background load that the
 * host merges with TakeRestIfDrawn.
 */
using System.Numerics;
using Plimsy.Engine.Art;
using Plimsy.Engine.Diagnostics;
using SkiaSharp;

namespace Plimsy.Engine.Tests.Art;

public sealed class SpriteLibraryTests : IDisposable
{
    private readonly ArtFolder art = new();
    private readonly ArtFolder cache = new();
    private readonly MemoryLogSink log = new();
    private readonly Logger logger = new();

    public SpriteLibraryTests()
    {
        logger.AddSink(log);
        // With no sidecar the sprite gets 100 pixels per unit, so 300 units of drawing become 3
        // world units; the pivot comes from the root attribute.
        art.Write("Monsters/Blue/body.svg", Drawings.Square("#4D96FF", 300, "data-pivot='0.5 0'"));
        art.Write("Monsters/Blue/eye.svg", Drawings.Square("#FFFDF7", 20));
        // Shares the text prefix Monsters/Blue with the folder above without being in it, so a
        // plain prefix match on requests would be caught.
        art.Write("Monsters/Blueberry/body.svg", Drawings.Square("#9B6BDE", 30));
        art.Write("Props/cup.svg", Drawings.RedRect);
        art.Write("Props/cup.sprite.json", "{\"pivot\":[0.25,0.75],\"pixelsPerUnit\":50}");
        art.Write("Props/notes.txt", "not art");
        art.Write("Rooms/sky.png", Png(6, 4, new SKColor(0x40, 0x80, 0xC0, 0xFF)));
    }

    public void Dispose()
    {
        art.Dispose();
        cache.Dispose();
    }

    [Fact]
    public void Every_drawing_and_bitmap_is_found_by_its_path_name_with_its_settings()
    {
        var library = Load();

        // The order is part of the check: '/' sorts before 'b', which puts Blue/eye ahead of
        // Blueberry/body. Neither the text file nor the sidecar gets a name.
        Assert.Equal(["Monsters/Blue/body", "Monsters/Blue/eye", "Monsters/Blueberry/body", "Props/cup", "Rooms/sky"], library.Names);
        Assert.True(library.TryGet("Monsters/Blue/body", out var body));
        Assert.Equal(new Vector2(3f, 3f), body.Size);
        Assert.Equal(new Vector2(0.5f, 0f), body.Pivot);
        // A sprite sits somewhere on a shared page, so pixel positions are offset by its Rect; 150
        // is the middle of the 300 pixel square.
        Assert.Equal(((byte)0x4D, (byte)0x96, (byte)0xFF, (byte)0xFF), body.Page.GetPixel(body.Rect.X + 150, body.Rect.Y + 150));

        var cup = library.Get("Props/cup");
        Assert.Equal(new Vector2(0.25f, 0.75f), cup.Pivot);
        // The sidecar's 50 pixels per unit replaces the default 100, so the 40x20 drawing measures
        // 0.8 by 0.4 units.
        Assert.Equal(new Vector2(40f / 50f, 20f / 50f), cup.Size);

        var sky = library.Get("Rooms/sky");
        Assert.Equal((6, 4), (sky.Rect.Width, sky.Rect.Height));
        Assert.Equal(((byte)0x40, (byte)0x80, (byte)0xC0, (byte)0xFF), sky.Page.GetPixel(sky.Rect.X + 3, sky.Rect.Y + 2));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Debug);
    }

    /// <summary>
    /// A request is either a full sprite name or a folder, with or without a trailing slash. It
    /// matches whole path segments: Monsters/Blue leaves Blueberry out, while Monsters takes in
    /// both folders.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Monsters/Blue" }, new[] { "Monsters/Blue/body", "Monsters/Blue/eye" })]
    [InlineData(new[] { "Monsters/Blue/eye", "Props/" }, new[] { "Monsters/Blue/eye", "Props/cup" })]
    [InlineData(new[] { "Monsters" }, new[] { "Monsters/Blue/body", "Monsters/Blue/eye", "Monsters/Blueberry/body" })]
    public void A_scene_can_load_just_the_names_and_folders_it_needs(string[] only, string[] expected)
    {
        var library = Load(new ArtLoadOptions { Only = only });

        Assert.Equal(expected, library.Names);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Debug);
    }

    [Fact]
    public void A_request_matching_nothing_is_logged()
    {
        var library = Load(new ArtLoadOptions { Only = ["Props/cup", "Monsters/Gren"] });

        // The request that does match still loads; the bad one costs only a warning.
        Assert.Equal(["Props/cup"], library.Names);
        Assert.True(log.Contains(LogLevel.Warning, "'Monsters/Gren' matches no"));
    }

    [Fact]
    public void Supersampling_adds_pixels_but_keeps_the_world_size()
    {
        var library = Load(new ArtLoadOptions { Scale = 1.5f });

        var body = library.Get("Monsters/Blue/body");
        // 300 units at scale 1.5 give 450 pixels, and pixels per unit rises from 100 to 150 with
        // them, so 450 / 150 is still 3 world units.
        Assert.Equal(450, body.Rect.Height);
        Assert.Equal(150f, body.PixelsPerUnit);
        Assert.Equal(new Vector2(3f, 3f), body.Size);
        // A bitmap has to keep its world size as well: 6x4 pixels at 100 per unit, whatever scale
        // the drawings use.
        Assert.Equal(new Vector2(6f / 100f, 4f / 100f), library.Get("Rooms/sky").Size);
    }

    [Fact]
    public void A_broken_file_is_logged_and_shows_the_missing_sprite_while_the_rest_load()
    {
        art.Write("Props/broken.svg", "<svg xmlns='http://www.w3.org/2000/svg'><rect");
        art.Write("Props/fake.png", "not a png");

        var library = Load();

        Assert.True(log.Contains(LogLevel.Error, "Props/broken"), string.Join("\n", log.Entries));
        Assert.True(log.Contains(LogLevel.Error, "Props/fake"), string.Join("\n", log.Entries));
        Assert.False(library.TryGet("Props/broken", out _));
        // TryGet reports the failure, while Get hands back the one shared Missing instance, so a
        // caller that only draws needs no null check.
        Assert.Same(library.Missing, library.Get("Props/broken"));
        // Sorted here so that the test does not depend on the order in which failures are
        // recorded.
        Assert.Equal(["Props/broken", "Props/fake"], library.Failed.Order(StringComparer.Ordinal));
        Assert.True(library.TryGet("Props/cup", out _));

        // The missing sprite is real, visible pixels on a page like any other.
        var missing = library.Missing;
        Assert.Contains(missing.Page, library.Pages);
        Assert.Equal(255, missing.Page.GetPixel(missing.Rect.X + (missing.Rect.Width / 2), missing.Rect.Y + (missing.Rect.Height / 2)).A);
    }

    [Fact]
    public void An_unknown_name_is_logged_once_and_shows_the_missing_sprite()
    {
        var library = Load();

        Assert.Same(library.Missing, library.Get("Props/spoon"));
        // The repeat is deliberate: code that looks a name up every frame must not fill the log
        // with the same warning.
        Assert.Same(library.Missing, library.Get("Props/spoon"));

        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Props/spoon'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_load_through_the_cache_gives_the_same_pages()
    {
        var cold = Load(new ArtLoadOptions { CacheFolder = cache.Root });
        var warm = Load(new ArtLoadOptions { CacheFolder = cache.Root });

        // Four is the number of SVG drawings; the PNG is not counted. The cache folder is empty
        // before the cold load, so this line can only come from the warm one.
        Assert.True(log.Contains(LogLevel.Debug, "4 from cache"), string.Join("\n", log.Entries));
        // Comparing page by page also requires both loads to pack the sprites in the same places
        // and the same page order.
        Assert.Equal(cold.Pages.Select(p => p.Pixels), warm.Pages.Select(p => p.Pixels));
    }

    [Fact]
    public void A_missing_art_folder_gives_an_empty_library_and_a_log_line()
    {
        var library = SpriteLibrary.Load(Path.Combine(art.Root, "nowhere"), logger);

        Assert.Empty(library.Names);
        Assert.Same(library.Missing, library.Get("anything"));
        Assert.True(log.Contains(LogLevel.Warning, "does not exist"));
    }

    /// <summary>
    /// A library drawn for a few names with the rest on demand: the rest is not drawn until asked, then either
    /// the background load or the first lookup of one of its names brings in all of it, on pages of its own, and a
    /// name in neither stays unknown.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rest_of_the_folder_comes_in_the_background_or_when_one_of_its_names_is_asked_for(bool inBackground)
    {
        var library = Load(new ArtLoadOptions { Only = ["Monsters/Blue"], RestOnDemand = true, CacheFolder = cache.Root });
        Assert.Equal(["Monsters/Blue/body", "Monsters/Blue/eye"], library.Names);
        Assert.True(library.HasRest);
        var firstPages = library.Pages.Count;

        // There is no wait after starting the background load, so the lookup below must give the
        // same result whether the worker has finished or is still drawing.
        if (inBackground)
        {
            library.LoadRestInBackground();
        }

        var cup = library.Get("Props/cup");
        Assert.Equal(new Vector2(0.25f, 0.75f), cup.Pivot);
        Assert.Equal(((byte)0x40, (byte)0x80, (byte)0xC0, (byte)0xFF), library.Get("Rooms/sky").Page.GetPixel(library.Get("Rooms/sky").Rect.X, library.Get("Rooms/sky").Rect.Y));
        Assert.False(library.HasRest);
        Assert.Equal(["Monsters/Blue/body", "Monsters/Blue/eye", "Monsters/Blueberry/body", "Props/cup", "Rooms/sky"], library.Names);
        // The rest arrives on added pages instead of being packed into those already there.
        Assert.True(library.Pages.Count > firstPages);
        Assert.Contains(cup.Page, library.Pages);
        // With the rest merged there is nothing left to bring in, so this name ends as Missing
        // with a warning.
        Assert.Same(library.Missing, library.Get("Props/saucer"));
        Assert.True(log.Contains(LogLevel.Warning, "no sprite named 'Props/saucer'"));
    }

    [Fact]
    public void A_host_merges_the_rest_only_once_its_worker_has_drawn_it_and_never_waits_for_it()
    {
        var library = Load(new ArtLoadOptions { Only = ["Monsters/Blue"], RestOnDemand = true, CacheFolder = cache.Root });
        var firstPages = library.Pages.Count;

        // No load has been started yet, so the call must return false at once and leave names and
        // pages as they were; it does not start the drawing itself.
        Assert.False(library.TakeRestIfDrawn(), "nothing merges before the rest is drawn");
        Assert.True(library.HasRest);
        Assert.Equal(firstPages, library.Pages.Count);

        library.LoadRestInBackground();
        // Makes the outcome certain: without this wait the worker might still be drawing, and
        // TakeRestIfDrawn could rightly return false.
        library.WaitForBackgroundLoad();

        Assert.True(library.TakeRestIfDrawn());
        Assert.False(library.HasRest);
        Assert.True(library.Pages.Count > firstPages);
        Assert.Contains("Props/cup", library.Names);
        // A host can therefore call this every frame without tracking whether the merge has
        // already happened.
        Assert.True(library.TakeRestIfDrawn(), "once merged it stays merged");
    }

    [Fact]
    public void Without_the_rest_on_demand_a_library_of_a_few_names_knows_only_those()
    {
        var library = Load(new ArtLoadOptions { Only = ["Props/cup"] });

        Assert.False(library.HasRest);
        // The drawing exists in the folder, but without RestOnDemand a lookup does not go back for
        // it.
        Assert.False(library.TryGet("Monsters/Blue/body", out _));
        Assert.Equal(["Props/cup"], library.Names);
    }

    private SpriteLibrary Load(ArtLoadOptions? options = null) => SpriteLibrary.Load(art.Root, logger, options);

    private static byte[] Png(int width, int height, SKColor color)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(color);
        // PNG is lossless, so the exact colour can be asserted after loading. ToArray copies the
        // bytes out before the using declarations dispose the encoded data and the bitmap.
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
