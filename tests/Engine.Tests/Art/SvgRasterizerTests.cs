/*
 * Rasterizes small SVG strings and checks the image size, single pixels and the failure for bad
 * input. The drawings are simple enough that the expected pixels can be worked out by hand, with
 * channel values premultiplied by alpha. Input that cannot be drawn must surface as
 * MalformedArtException carrying the file name passed in, whatever the underlying cause.
 */
using System.Text;
using Plimsy.Engine.Art;

namespace Plimsy.Engine.Tests.Art;

public class SvgRasterizerTests
{
    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    [Theory]
    [InlineData(1f, 40, 20)]
    [InlineData(1.5f, 60, 30)]
    [InlineData(0.5f, 20, 10)]
    public void Red_rect_comes_out_at_the_viewbox_size_times_scale_with_red_only_inside(float scale, int width, int height)
    {
        var image = SvgRasterizer.Rasterize(Bytes(Drawings.RedRect), "red.svg", scale);

        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal((0, 0, 0, 0), ((int, int, int, int))image.GetPixel(0, 0));
        Assert.Equal((0, 0, 0, 0), ((int, int, int, int))image.GetPixel(width - 1, height - 1));
        Assert.Equal((255, 0, 0, 255), ((int, int, int, int))image.GetPixel(width / 2, height / 2));

        // Just outside the rect's left edge (x = 10 units) is empty, just inside is red.
        var edge = (int)(10 * scale);
        // At scale 1.5 the edge falls at 15, so pixel 14 is empty and pixel 15 is solid. All three
        // scales put the edge on a whole pixel, so no half-covered pixel blurs the result.
        Assert.Equal(0, image.GetPixel(edge - 1, height / 2).A);
        Assert.Equal(255, image.GetPixel(edge, height / 2).A);
    }

    [Fact]
    public void Translucent_fill_is_premultiplied()
    {
        // The fill text closes its own quote and opens a fill-opacity attribute; Square's template
        // supplies the last quote.
        var image = SvgRasterizer.Rasterize(Bytes(Drawings.Square("#ff8000' fill-opacity='0.5")), "half.svg");

        var (r, g, b, a) = image.GetPixel(8, 8);
        // Half opacity gives alpha near 128, so red 255 becomes about 128 and green 128 about 64.
        // The ranges leave room for rounding.
        Assert.InRange(a, 127, 129);
        Assert.InRange(r, a - 1, a + 1);            // 255 * alpha
        Assert.InRange(g, (a / 2) - 1, (a / 2) + 1); // 128 * alpha
        Assert.Equal(0, b);
    }

    [Fact]
    public void Width_and_height_win_over_the_viewbox()
    {
        const string svg = "<svg xmlns='http://www.w3.org/2000/svg' width='60' height='30' viewBox='0 0 30 15'><rect width='30' height='15' fill='blue'/></svg>";

        var image = SvgRasterizer.Rasterize(Bytes(svg), "wide.svg");

        Assert.Equal((60, 30), (image.Width, image.Height));
        // The far corner is filled only if the 30x15 viewBox is stretched twofold to 60x30; drawn
        // unscaled, the rect would end at pixel 29.
        Assert.Equal(255, image.GetPixel(59, 29).A);
    }

    /// <summary>
    /// The cases fail at different stages: unreadable or cut-off XML, a root that is not svg, a
    /// drawing with no area, one 20000 units wide, and a document type that declares nested
    /// entities.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not xml at all")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect width='5'")]
    [InlineData("<html><body/></html>")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 0 0'/>")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='20000' height='10'/>")]
    [InlineData("<?xml version='1.0'?><!DOCTYPE x [<!ENTITY a 'aaaaaaaaaa'><!ENTITY b '&a;&a;&a;&a;&a;'>]><svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><text>&b;</text></svg>")]
    public void Malformed_drawing_throws_our_exception_naming_the_file(string svg)
    {
        var error = Assert.Throws<MalformedArtException>(() => SvgRasterizer.Rasterize(Bytes(svg), "Monsters/bad.svg"));

        Assert.Equal("Monsters/bad.svg", error.FileName);
        Assert.StartsWith("Monsters/bad.svg: ", error.Message, StringComparison.Ordinal);
    }
}
