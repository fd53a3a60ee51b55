using System.Numerics;
using Plimsy.Engine.Rendering;

namespace Plimsy.Desktop.Rendering;

/// <summary>
/// Where SpriteBatch puts a picture: texels are taken about <see cref="Origin"/>, scaled, rotated and moved to
/// <see cref="Position"/> in window pixels (y down). The command's affine transform is decomposed into that;
/// a mirror shows as a negative y scale, and a shear (a rotated child of a non-uniformly scaled parent) is lost.
/// </summary>
public readonly record struct SpritePlacement(Vector2 Position, float Rotation, Vector2 Scale, Vector2 Origin)
{
    /// <summary>World units to window pixels: the camera's centre in the middle, its half-height filling half the window.</summary>
    public static Matrix3x2 WorldToPixels(Vector2 cameraPosition, float orthographicSize, int width, int height)
    {
        var ppu = height / (2f * orthographicSize);
        return new Matrix3x2(ppu, 0f, 0f, -ppu, (width * 0.5f) - (cameraPosition.X * ppu), (height * 0.5f) + (cameraPosition.Y * ppu));
    }

    /// <summary>Screen pixels from the bottom-left to window pixels from the top-left.</summary>
    public static Matrix3x2 ScreenToPixels(int height) => new(1f, 0f, 0f, -1f, 0f, height);

    /// <summary>A sprite's quad: its pixel rectangle around its pivot in local units, flipped about the pivot.</summary>
    public static SpritePlacement ForSprite(Sprite sprite, in Matrix3x2 transform, bool flipX, bool flipY, in Matrix3x2 toPixels) =>
        ForSprite(sprite, sprite.Rect, in transform, flipX, flipY, in toPixels);

    /// <summary>
    /// The same quad drawn from <paramref name="source"/>, a window of the sprite's texels: the window is stretched
    /// over the whole quad, so the quad lands where the full sprite would.
    /// </summary>
    public static SpritePlacement ForSprite(Sprite sprite, PixelRect source, in Matrix3x2 transform, bool flipX, bool flipY, in Matrix3x2 toPixels)
    {
        var rect = sprite.Rect;
        var origin = new Vector2(sprite.Pivot.X * source.Width, (1f - sprite.Pivot.Y) * source.Height);
        var unitX = rect.Width / (source.Width * sprite.PixelsPerUnit);
        var unitY = rect.Height / (source.Height * sprite.PixelsPerUnit);

        // Texel rows run down the page while local y runs up, hence the minus on y.
        return Place(transform * toPixels, new Vector2(flipX ? -unitX : unitX, flipY ? unitY : -unitY), origin);
    }

    /// <summary>A solid rectangle from (0, 0) to <paramref name="size"/> in local units, drawn with a 1x1 texel.</summary>
    public static SpritePlacement ForRect(Vector2 size, in Matrix3x2 transform, in Matrix3x2 toPixels) =>
        Place(transform * toPixels, new Vector2(size.X, -size.Y), new Vector2(0f, 1f));

    /// <summary>False when the quad has collapsed to a line or a point and there is nothing to draw.</summary>
    public bool IsVisible => Scale.X != 0f && Scale.Y != 0f && float.IsFinite(Scale.X) && float.IsFinite(Scale.Y);

    private static SpritePlacement Place(in Matrix3x2 localToPixels, Vector2 texelToLocal, Vector2 origin)
    {
        var a = localToPixels;
        var b11 = texelToLocal.X * a.M11;
        var b12 = texelToLocal.X * a.M12;
        var b21 = texelToLocal.Y * a.M21;
        var b22 = texelToLocal.Y * a.M22;
        if (b12 == 0f && b21 == 0f)
        {
            // Unturned, as most sprites are: the mirror is a negative scale, and no angle has to be found.
            return new SpritePlacement(a.Translation, 0f, new Vector2(b11, b22), origin);
        }

        var sx = MathF.Sqrt((b11 * b11) + (b12 * b12));
        if (sx == 0f)
        {
            return new SpritePlacement(a.Translation, 0f, Vector2.Zero, origin);
        }

        var rotation = MathF.Atan2(b12, b11);
        var sy = ((b11 * b22) - (b12 * b21)) / sx;
        return new SpritePlacement(a.Translation, rotation, new Vector2(sx, sy), origin);
    }
}
