/*
 * Checks that a SpritePlacement puts a texture's corners on the same pixels as the plain matrix
 * route from local point to world to window. Each test builds a pixel matrix with WorldToPixels,
 * ScreenToPixels or the identity and gets a placement from ForSprite or ForRect. The corner tests
 * then replay it with AsSpriteBatchDrawsIt, which is arithmetic only, so no graphics device or
 * window is needed. AssertClose compares the results in pixels.
 */
using System.Numerics;
using Plimsy.Desktop.Rendering;
using Plimsy.Engine.Rendering;

namespace Plimsy.Desktop.Tests.Rendering;

public sealed class SpritePlacementTests
{
    private static readonly Image Page = new(64, 64, new byte[64 * 64 * 4]);

    /// <summary>
    /// Flips and negative scales both mirror the quad, so the rows combine them with rotations and
    /// off-centre pivots, where a wrong sign or a wrong turning point would move the corners.
    /// </summary>
    public static TheoryData<float, float, float, bool, bool, float, float> Poses => new()
    {
        // rotation (deg), scale x, scale y, flip x, flip y, pivot x, pivot y
        { 0f, 1f, 1f, false, false, 0.5f, 0.5f },
        { 0f, 1f, 1f, false, false, 0f, 0f },
        { 30f, 2f, 2f, false, false, 0.5f, 0.1f },
        { 90f, 1f, 3f, false, false, 0.25f, 0.75f },
        { -45f, 1.5f, 1.5f, true, false, 0.5f, 0f },
        { 0f, 1f, 1f, false, true, 0.5f, 0.2f },
        { 120f, 1f, 1f, true, true, 0.3f, 0.6f },
        { 10f, -1f, 1f, false, false, 0.5f, 0.5f },
        { 0f, 1f, -2f, true, false, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void SpriteBatch_corners_land_where_the_world_transform_puts_the_quad(float degrees, float sx, float sy, bool flipX, bool flipY, float px, float py)
    {
        var sprite = new Sprite("s", Page, new PixelRect(3, 5, 40, 20), new Vector2(px, py), pixelsPerUnit: 10f);
        // Vector2.Transform treats the point as a row vector, so the leftmost matrix acts first:
        // scale, then rotation, then translation.
        var transform = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(1.5f, -0.75f);
        var toPixels = SpritePlacement.WorldToPixels(new Vector2(0.5f, 0.25f), 5f, 1280, 720);

        var placement = SpritePlacement.ForSprite(sprite, transform, flipX, flipY, toPixels);

        foreach (var texel in new[] { new Vector2(0, 0), new Vector2(40, 0), new Vector2(0, 20), new Vector2(40, 20) })
        {
            // Texel y runs down from the top while local y runs up from the pivot, hence 20 -
            // texel.Y. With pivot (0.5, 0.1), texel (0, 0) becomes ((0 - 20) / 10, (20 - 2) / 10)
            // = (-2, 1.8). The pivot is subtracted before the sign is applied, so a flip mirrors
            // about the pivot.
            var local = new Vector2(
                (flipX ? -1 : 1) * (texel.X - (px * 40)) / 10f,
                (flipY ? -1 : 1) * ((20 - texel.Y) - (py * 20)) / 10f);
            var expected = Vector2.Transform(Vector2.Transform(local, transform), toPixels);
            AssertClose(expected, AsSpriteBatchDrawsIt(placement, texel));
        }
    }

    [Fact]
    public void The_camera_centre_is_the_window_centre_and_its_half_height_fills_half_the_window()
    {
        // Half the height is 5 units over 360 pixels, which gives 72 pixels a unit on both axes;
        // the width only moves the centre.
        var toPixels = SpritePlacement.WorldToPixels(new Vector2(2f, 1f), 5f, 1600, 720);

        AssertClose(new Vector2(800, 360), Vector2.Transform(new Vector2(2f, 1f), toPixels));
        AssertClose(new Vector2(800, 0), Vector2.Transform(new Vector2(2f, 6f), toPixels));
        AssertClose(new Vector2(800 + 72, 720), Vector2.Transform(new Vector2(3f, -4f), toPixels));
    }

    [Fact]
    public void A_solid_rectangle_spans_origin_to_size_with_screen_y_up()
    {
        var toPixels = SpritePlacement.ScreenToPixels(720);
        // The rectangle covers y 20 to 70 counted upwards, so in a 720 pixel window its top is at
        // 650 and its bottom at 700.
        var placement = SpritePlacement.ForRect(new Vector2(100, 50), Matrix3x2.CreateTranslation(10, 20), toPixels);

        // The white texel's top-left goes to the rectangle's top-left, its bottom-right to the bottom-right.
        AssertClose(new Vector2(10, 720 - 70), AsSpriteBatchDrawsIt(placement, new Vector2(0, 0)));
        AssertClose(new Vector2(110, 720 - 20), AsSpriteBatchDrawsIt(placement, new Vector2(1, 1)));
    }

    [Fact]
    public void A_collapsed_quad_is_not_drawn()
    {
        var sprite = new Sprite("s", Page, new PixelRect(0, 0, 8, 8), new Vector2(0.5f));
        // A zero x scale leaves the quad without width, whatever its height.
        var placement = SpritePlacement.ForSprite(sprite, Matrix3x2.CreateScale(0f, 1f), false, false, Matrix3x2.Identity);

        Assert.False(placement.IsVisible);
    }

    // SpriteBatch's own mapping of a texel: about the origin, scaled, rotated, then moved.
    private static Vector2 AsSpriteBatchDrawsIt(SpritePlacement p, Vector2 texel)
    {
        // The order matters: scaling after the rotation would skew a quad whose x and y scales
        // differ.
        var d = (texel - p.Origin) * p.Scale;
        var (sin, cos) = MathF.SinCos(p.Rotation);
        return p.Position + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        // The distance is in pixels. A NaN coordinate fails too, because a comparison with NaN is
        // false.
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
