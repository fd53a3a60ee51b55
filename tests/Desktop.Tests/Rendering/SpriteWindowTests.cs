/*
 * Checks how SpriteWindow.For turns a uv window into a texel rectangle within the page and two
 * mirror flags, and how SpritePlacement.ForSprite then stretches that rectangle over the sprite's
 * full quad. The uv origin is bottom-left and the rectangle's is top-left, so v is turned over on
 * the way. The tests place the whole sprite or work out its rectangle by hand, then compare
 * corners through AsSpriteBatchDrawsIt.
 */
using System.Numerics;
using Plimsy.Desktop.Rendering;
using Plimsy.Engine.Rendering;

namespace Plimsy.Desktop.Tests.Rendering;

public sealed class SpriteWindowTests
{
    private static readonly Image Page = new(64, 64, new byte[64 * 64 * 4]);

    // A 40 x 20 texel sprite at (3, 5) in its page.
    private static readonly Sprite Picture = new("s", Page, new PixelRect(3, 5, 40, 20), new Vector2(0.25f, 0.75f), pixelsPerUnit: 10f);

    /// <summary>
    /// For (0.25, 0.5, 0.5, 0.5), x is 3 + 0.25 * 40 = 13 and the width 20; v covers the upper
    /// half, so y stays 5 and the height is 10. For (0, 0, 0.5, 0.25), the lowest quarter starts at
    /// y 5 + 0.75 * 20 = 20. A negative size covers the same texels as its positive twin but sets
    /// the mirror flag. A window far smaller than a texel still gives 1 x 1, and an all-zero or NaN
    /// window gives the whole sprite.
    /// </summary>
    public static TheoryData<Vector4, PixelRect, bool, bool> Windows => new()
    {
        // uv (u, v, width, height) from the bottom-left, the texels it picks (top-left based), mirrored x, y
        { Vector4.Zero, new PixelRect(3, 5, 40, 20), false, false },
        { new Vector4(0f, 0f, 1f, 1f), new PixelRect(3, 5, 40, 20), false, false },
        { new Vector4(0.25f, 0.5f, 0.5f, 0.5f), new PixelRect(13, 5, 20, 10), false, false },
        { new Vector4(0f, 0f, 0.5f, 0.25f), new PixelRect(3, 20, 20, 5), false, false },
        { new Vector4(1f, 0f, -1f, 1f), new PixelRect(3, 5, 40, 20), true, false },
        { new Vector4(0.5f, 1f, 0.5f, -0.5f), new PixelRect(23, 5, 20, 10), false, true },
        { new Vector4(0.5f, 0.5f, 0.001f, 0.001f), new PixelRect(23, 15, 1, 1), false, false },
        { new Vector4(float.NaN, 0f, 1f, 1f), new PixelRect(3, 5, 40, 20), false, false },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_uv_window_picks_its_texels_and_still_fills_the_whole_quad(Vector4 uv, PixelRect expected, bool mirrorX, bool mirrorY)
    {
        var window = SpriteWindow.For(Picture, uv);

        Assert.Equal(new SpriteWindow(expected, mirrorX, mirrorY), window);

        var transform = Matrix3x2.CreateRotation(0.4f) * Matrix3x2.CreateTranslation(1f, 2f);
        var toPixels = SpritePlacement.WorldToPixels(Vector2.Zero, 5f, 1280, 720);
        var whole = SpritePlacement.ForSprite(Picture, transform, false, false, toPixels);
        // Both placements get the same transform and no flips, so the texel rectangle is the only
        // difference between them; the mirror flags are checked by the equality above.
        var part = SpritePlacement.ForSprite(Picture, window.Rect, transform, false, false, toPixels);
        var w = window.Rect.Width;
        var h = window.Rect.Height;
        // Texels are counted from the drawn rectangle's own corner, so the part ends at (w, h)
        // where the whole ends at (40, 20). The mapping is affine, so three matching corners also
        // fix the fourth.
        AssertClose(AsSpriteBatchDrawsIt(whole, Vector2.Zero), AsSpriteBatchDrawsIt(part, Vector2.Zero));
        AssertClose(AsSpriteBatchDrawsIt(whole, new Vector2(40, 20)), AsSpriteBatchDrawsIt(part, new Vector2(w, h)));
        AssertClose(AsSpriteBatchDrawsIt(whole, new Vector2(40, 0)), AsSpriteBatchDrawsIt(part, new Vector2(w, 0)));
    }

    [Fact]
    public void A_raw_image_quad_spans_its_rect_whatever_window_it_shows()
    {
        // As a raw UI image draws: one unit per texel, pivot at the corner, scaled onto a 200 x 100 px rect.
        var raw = Sprite.FromImage("raw", Page, Vector2.Zero, 1f);
        // The scale is taken from the full 64 x 64 image, so the quad measures 200 x 100 however
        // few texels the window picks.
        var transform = Matrix3x2.CreateScale(200f / 64f, 100f / 64f) * Matrix3x2.CreateTranslation(10f, 20f);
        var toPixels = SpritePlacement.ScreenToPixels(720);
        var window = SpriteWindow.For(raw, new Vector4(0.5f, 0.25f, 0.25f, 0.5f));
        var p = SpritePlacement.ForSprite(raw, window.Rect, transform, false, false, toPixels);

        // x is 0.5 * 64 = 32. v runs from 0.25 to 0.75, so the top edge lies 0.25 * 64 = 16 texels
        // below the image's top.
        Assert.Equal(new PixelRect(32, 16, 16, 32), window.Rect);
        // The rectangle covers y 20 to 120 counted upwards, which is pixel row 600 down to 700.
        AssertClose(new Vector2(10, 720 - 120), AsSpriteBatchDrawsIt(p, Vector2.Zero));
        AssertClose(new Vector2(210, 720 - 20), AsSpriteBatchDrawsIt(p, new Vector2(16, 32)));
    }

    private static Vector2 AsSpriteBatchDrawsIt(SpritePlacement p, Vector2 texel)
    {
        // The texel is relative to the drawn rectangle, not to the page, and so is the placement's
        // origin.
        var d = (texel - p.Origin) * p.Scale;
        var (sin, cos) = MathF.SinCos(p.Rotation);
        return p.Position + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
