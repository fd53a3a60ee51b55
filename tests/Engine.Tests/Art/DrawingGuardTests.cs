/*
 * Feeds drawings and bitmaps that break a rule to SvgRasterizer, BitmapDecoder and SpriteLibrary,
 * and checks that they are refused with a message naming the cause. One drawing at the very edge
 * of the nesting limit must still draw, which keeps the limit from being tightened unnoticed. The
 * inputs are built in memory by HostileContent, UseBomb and Png; only the pixel budget test writes
 * files, through ArtFolder.
 */
using Plimsy.Engine.Art;
using Plimsy.Engine.Content;
using Plimsy.Engine.Diagnostics;
using Plimsy.TestKit;
using SkiaSharp;

namespace Plimsy.Engine.Tests.Art;

public sealed class DrawingGuardTests
{
    /// <summary>
    /// The second value is a piece of the expected message, so a drawing refused under a different
    /// rule fails its row. Some rows write a forbidden reference in another form, split by a
    /// comment, escaped or inside CDATA, so a plain search of the raw text would not do.
    /// MaxSvgDepth groups are already too many because the svg element around them counts as well.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { HostileContent.Svg("<image width='4' height='4' xlink:href='file:///etc/hostname'/>"), "may only be embedded" },
        { HostileContent.Svg("<image width='4' height='4' href='http://127.0.0.1:9/a.png'/>"), "may only be embedded" },
        { HostileContent.Svg("<image width='4' height='4' href='/dev/zero'/>"), "may only be embedded" },
        { HostileContent.Svg("<use href='other.svg#part'/>"), "may only refer inside itself" },
        { HostileContent.Svg("<image width='4' height='4' href='#part'/>"), "may only be embedded" },
        { HostileContent.Svg("<rect width='4' height='4' fill='url(file:///etc/hostname)'/>"), "refers outside the drawing" },
        { HostileContent.Svg("<rect width='4' height='4' style='fill: url( \"http://x/p\" )'/>"), "refers outside the drawing" },
        { HostileContent.Svg("<rect width='4' height='4' fill='url(#paint'/>"), "is not a url(#id) reference" },
        { HostileContent.Svg("<rect width='4' height='4' fill='url(#a b)'/>"), "is not a url(#id) reference" },
        { HostileContent.Svg("<style>@import 'http://x/a.css';</style>"), "@import" },
        { HostileContent.Svg("<style>@im<!-- split -->port 'http://x/a.css';</style>"), "@import" },
        { HostileContent.Svg("<rect width='4' height='4' style='fill: u\\72l(file:///x)'/>"), "escapes" },
        { HostileContent.Svg("<style><![CDATA[rect { fill: url(file:///x) }]]></style>"), "refers outside the drawing" },
        { "<?xml-stylesheet href='http://x/a.css'?>" + HostileContent.Svg(string.Empty), "processing instruction" },
        { HostileContent.Svg(HostileContent.Nest("g", 100_000)), "nest more than" },
        { HostileContent.Svg(HostileContent.Nest("g", ContentLimits.MaxSvgDepth)), "nest more than" },
        { HostileContent.Svg(UseBomb(30)), "once every <use> is spelled out" },
        { HostileContent.Svg("<g id='a'><use href='#a'/></g>"), "holds the <use> itself" },
        { HostileContent.Svg($"<image width='4' height='4' href='data:image/png;base64,{Png(5000, 4000)}'/>"), "an embedded picture is 5000x4000" },
        { HostileContent.Svg("<image width='4' height='4' href='data:image/png;base64,!!!'/>"), "not valid base64" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_drawing_that_reaches_outside_itself_or_nests_too_far_is_refused_before_the_library_reads_it(string svg, string reason)
    {
        // .NET cannot catch a stack overflow; it ends the process. A reader that recursed through
        // the 100,000 groups would take the test run down instead of failing one row.
        var error = Assert.Throws<MalformedArtException>(() => SmallStack.Run(() => SvgRasterizer.Rasterize(System.Text.Encoding.UTF8.GetBytes(svg), "Bad/drawing.svg")));

        Assert.Contains("Bad/drawing.svg", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_drawing_nested_as_deep_as_allowed_with_an_embedded_picture_and_inner_references_draws_on_a_small_stack()
    {
        // The svg element, MaxSvgDepth - 2 groups and the innermost shape together make exactly
        // MaxSvgDepth levels. Each opening "<g>" is three characters, so the insert position lies
        // just after the last of them, inside the innermost group.
        var deepest = HostileContent.Nest("g", ContentLimits.MaxSvgDepth - 2).Insert(
            (ContentLimits.MaxSvgDepth - 2) * 3,
            $"<rect id='r' width='10' height='10' fill='url(#paint)'/><image width='10' height='10' href='data:image/png;base64,{Png(2, 2)}'/>");
        var svg = HostileContent.Svg(
            "<defs><linearGradient id='paint'><stop offset='0' stop-color='#ff0000'/></linearGradient></defs>" + deepest + "<use xlink:href='#r'/>");

        var image = SmallStack.Run(() => SvgRasterizer.Rasterize(System.Text.Encoding.UTF8.GetBytes(svg), "deep.svg"));

        Assert.Equal(10, image.Width);
        Assert.Equal(255, image.Pixels[0]); // the red of the gradient, drawn
    }

    /// <summary>
    /// The 9000x10 row has only 90,000 pixels, so the length of a side has to count, not just the
    /// area.
    /// </summary>
    [Theory]
    [InlineData(5000, 4000)]
    [InlineData(9000, 10)]
    public void A_bitmap_larger_than_a_picture_may_be_is_refused_from_its_header(int width, int height)
    {
        var error = Assert.Throws<MalformedArtException>(() => BitmapDecoder.Decode(Convert.FromBase64String(Png(width, height)), "big.png"));

        Assert.Contains($"{width}x{height}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_load_stops_drawing_when_its_pixel_budget_is_spent_and_says_which_drawings_were_left_out()
    {
        using var folder = new ArtFolder();
        for (var i = 0; i < 5; i++)
        {
            folder.Write($"Big/b{i}.svg", Drawings.Square("#00ff00", side: 100));
        }

        var sink = new MemoryLogSink();
        var log = new Logger();
        log.AddSink(sink);

        // Each drawing takes 100 * 100 = 10,000 pixels, so three spend the 30,000 exactly and are
        // kept, and the other two end up in Failed. Only the counts are checked, not which
        // drawings were left out.
        var library = SpriteLibrary.Load(folder.Root, log, new ArtLoadOptions { MaxPixels = 30_000 });

        Assert.Equal(3, library.Names.Count);
        Assert.Equal(2, library.Failed.Count);
        Assert.True(sink.Contains(LogLevel.Error, "art budget of 30000 pixels"));
    }

    // Each level draws the one below it twice: 2^levels rectangles from a few dozen elements.
    private static string UseBomb(int levels)
    {
        // With 2 levels, l2 draws l1 twice and each l1 draws l0 twice, 4 rectangles; 30 levels
        // make over a billion. Each group refers only to the one below it, so there is no cycle
        // and the refusal must come from the count.
        var text = "<defs><rect id='l0' width='1' height='1'/>";
        for (var i = 1; i <= levels; i++)
        {
            text += $"<g id='l{i}'><use href='#l{i - 1}'/><use href='#l{i - 1}'/></g>";
        }

        return text + $"</defs><use href='#l{levels}'/>";
    }

    /// <summary>
    /// Encodes a real bitmap, so the header carries the true size, while a single colour keeps the
    /// base64 text short. The whole bitmap is held in memory first: 5000x4000 takes 80 MB at four
    /// bytes a pixel.
    /// </summary>
    private static string Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Red);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return Convert.ToBase64String(data.ToArray());
    }
}
