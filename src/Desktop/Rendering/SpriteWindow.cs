using System.Numerics;
using Plimsy.Engine.Rendering;

namespace Plimsy.Desktop.Rendering;

/// <summary>
/// The texels of a sprite that one command samples: its whole rectangle, or the window a normalised
/// (u, v, width, height) from the sprite's bottom-left picks out of it. A negative width or height shows the
/// window mirrored inside the same quad.
/// </summary>
public readonly record struct SpriteWindow(PixelRect Rect, bool MirrorX, bool MirrorY)
{
    /// <summary>The window for a command's uv; a zero width, or a uv that is not finite, means the whole sprite.</summary>
    public static SpriteWindow For(Sprite sprite, Vector4 uv)
    {
        var rect = sprite.Rect;
        if (uv.Z == 0f || !float.IsFinite(uv.X) || !float.IsFinite(uv.Y) || !float.IsFinite(uv.Z) || !float.IsFinite(uv.W))
        {
            return new SpriteWindow(rect, false, false);
        }

        // Texel rows run down the page, uv runs up from the bottom.
        var left = rect.X + (MathF.Min(uv.X, uv.X + uv.Z) * rect.Width);
        var right = rect.X + (MathF.Max(uv.X, uv.X + uv.Z) * rect.Width);
        var top = rect.Y + ((1f - MathF.Max(uv.Y, uv.Y + uv.W)) * rect.Height);
        var bottom = rect.Y + ((1f - MathF.Min(uv.Y, uv.Y + uv.W)) * rect.Height);
        var x = (int)MathF.Round(left);
        var y = (int)MathF.Round(top);

        // SpriteBatch takes whole texels; a window thinner than one still shows that one.
        var width = Math.Max(1, (int)MathF.Round(right) - x);
        var height = Math.Max(1, (int)MathF.Round(bottom) - y);
        return new SpriteWindow(new PixelRect(x, y, width, height), uv.Z < 0f, uv.W < 0f);
    }
}
