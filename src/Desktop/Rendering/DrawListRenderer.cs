using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Plimsy.Engine.Rendering;
using Numerics = System.Numerics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Plimsy.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list with one SpriteBatch in the list's order: world commands through the camera,
/// UI after. Atlas pages are premultiplied, so blending is premultiplied alpha and tints are premultiplied too.
/// A change of clip rectangle ends the batch and starts a scissored one; nothing else breaks it.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly TextureCache<Texture2D> textures;
    private readonly FontSet? fonts;
    private readonly Texture2D white;
    private readonly RasterizerState open = new() { CullMode = CullMode.None };
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    /// <param name="device">Where to draw.</param>
    /// <param name="fonts">The UI's fonts; null draws no text.</param>
    /// <param name="releaseUploadedPixels">Drop each picture's pixels once it is a texture (the game never reads them again).</param>
    public DrawListRenderer(GraphicsDevice device, FontSet? fonts, bool releaseUploadedPixels = false)
    {
        this.device = device;
        this.fonts = fonts;
        batch = new SpriteBatch(device);
        textures = new TextureCache<Texture2D>(new GpuTextures(device), releaseUploadedPixels);
        white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData([Color.White]);
    }

    public int TextureCount => textures.Count;

    /// <summary>
    /// Uploads the first of <paramref name="pages"/> that is not on the GPU yet, so a later scene's first frame
    /// does not wait for its atlas pages; false when every page is there already.
    /// </summary>
    public bool UploadAhead(IReadOnlyList<Image> pages)
    {
        foreach (var page in pages)
        {
            if (!textures.Holds(page))
            {
                textures.Get(page);
                return true;
            }
        }

        return false;
    }

    /// <summary>Clears to the list's colour and draws every command onto the current render target.</summary>
    public void Draw(DrawList list, int width, int height)
    {
        device.Clear(Straight(list.ClearColour));
        var screen = SpritePlacement.ScreenToPixels(height);
        var world = list.Camera is { } camera
            ? SpritePlacement.WorldToPixels(
                new Numerics.Vector2(camera.Node.Position.X, camera.Node.Position.Y), camera.OrthographicSize, width, height)
            : screen;
        var hasCamera = list.Camera != null;

        var clip = Numerics.Vector4.Zero;
        Begin(clip, height);
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            if (cmd.Space == DrawSpace.World && !hasCamera)
            {
                continue;
            }

            if (cmd.Clip != clip)
            {
                batch.End();
                clip = cmd.Clip;
                Begin(clip, height);
            }

            var toPixels = cmd.Space == DrawSpace.World ? world : screen;
            switch (cmd.Kind)
            {
                case DrawKind.Sprite when cmd.Sprite is { } sprite:
                    DrawSprite(sprite, in cmd, in toPixels);
                    break;
                case DrawKind.SolidRect:
                    DrawRect(in cmd, in toPixels);
                    break;
                case DrawKind.Text when !string.IsNullOrEmpty(cmd.Text):
                    DrawText(in cmd, in toPixels);
                    break;
            }
        }

        batch.End();
        textures.EndFrame();
    }

    /// <summary>Draws the list into an off-screen target of the window's size and writes it as a PNG.</summary>
    public void SaveScreenshot(DrawList list, int width, int height, string path)
    {
        using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(target);
        Draw(list, width, height);
        device.SetRenderTarget(null);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var file = File.Create(path);
        target.SaveAsPng(file, width, height);
    }

    public void Dispose()
    {
        textures.Dispose();
        white.Dispose();
        batch.Dispose();
        open.Dispose();
        scissored.Dispose();
        fonts?.Dispose();
    }

    private void Begin(Numerics.Vector4 clip, int height)
    {
        var hasClip = clip.Z > 0f && clip.W > 0f;
        if (hasClip)
        {
            // Clip rectangles come bottom-left based like every screen point; the scissor is top-left based.
            device.ScissorRectangle = new XnaRectangle((int)clip.X, height - (int)(clip.Y + clip.W), (int)clip.Z, (int)clip.W);
        }

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, hasClip ? scissored : open);
    }

    private void DrawSprite(Sprite sprite, in DrawCommand cmd, in Numerics.Matrix3x2 toPixels)
    {
        var window = SpriteWindow.For(sprite, cmd.Uv);
        var p = SpritePlacement.ForSprite(sprite, window.Rect, in cmd.Transform, cmd.FlipX, cmd.FlipY, in toPixels);
        if (!p.IsVisible)
        {
            return;
        }

        var r = window.Rect;
        var effects = (window.MirrorX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (window.MirrorY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        batch.Draw(textures.Get(sprite.Page), p.Position, new XnaRectangle(r.X, r.Y, r.Width, r.Height), Premultiplied(cmd.Tint), p.Rotation, p.Origin, p.Scale, effects, 0f);
    }

    private void DrawRect(in DrawCommand cmd, in Numerics.Matrix3x2 toPixels)
    {
        var p = SpritePlacement.ForRect(cmd.Size, in cmd.Transform, in toPixels);
        if (p.IsVisible)
        {
            batch.Draw(white, p.Position, null, Premultiplied(cmd.Tint), p.Rotation, p.Origin, p.Scale, SpriteEffects.None, 0f);
        }
    }

    private void DrawText(in DrawCommand cmd, in Numerics.Matrix3x2 toPixels)
    {
        if (fonts == null)
        {
            return;
        }

        var m = cmd.Transform * toPixels;
        var pixelSize = cmd.FontSize * MathF.Abs(m.M22);
        if (!(pixelSize >= 1f))
        {
            return;
        }

        var font = fonts.Get(pixelSize, cmd.Bold);

        // Fonts come in whole pixel sizes; the remainder is made up by scaling.
        var scale = pixelSize / font.FontSize;
        font.DrawText(batch, cmd.Text, m.Translation, Premultiplied(cmd.Tint), MathF.Atan2(m.M12, m.M11), Numerics.Vector2.Zero, new Numerics.Vector2(scale));
    }

    // Most sprites are drawn untinted; skipping the float-to-byte conversion for them is measurable at thousands a frame.
    private static Color Premultiplied(Colour c) =>
        c.R == 1f && c.G == 1f && c.B == 1f && c.A == 1f ? Color.White : new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    private static Color Straight(Colour c) => new(c.R, c.G, c.B, c.A);
}
