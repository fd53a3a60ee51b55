using Microsoft.Xna.Framework.Graphics;
using EngineImage = Plimsy.Engine.Rendering.Image;

namespace Plimsy.Desktop.Rendering;

/// <summary>Engine images as MonoGame textures on one graphics device.</summary>
internal sealed class GpuTextures(GraphicsDevice device) : ITextureUploader<Texture2D>
{
    public Texture2D Create(EngineImage image)
    {
        // The engine's pixels are already premultiplied RGBA, which is what SurfaceFormat.Color holds.
        var texture = new Texture2D(device, Math.Max(1, image.Width), Math.Max(1, image.Height), false, SurfaceFormat.Color);
        Update(texture, image);
        return texture;
    }

    public void Update(Texture2D texture, EngineImage image)
    {
        if (image.Width > 0 && image.Height > 0)
        {
            texture.SetData(image.Pixels);
        }
    }

    public void Release(Texture2D texture) => texture.Dispose();
}
