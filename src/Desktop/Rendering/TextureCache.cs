using Microsoft.Xna.Framework.Graphics;
using EngineImage = Plimsy.Engine.Rendering.Image;

namespace Plimsy.Desktop.Rendering;

/// <summary>
/// One GPU texture per engine image (atlas pages, downloaded pictures), uploaded the first time it is drawn; on
/// request the image's pixels are released once uploaded, so an atlas is not held in memory twice.
/// </summary>
internal sealed class TextureCache(GraphicsDevice device, bool releaseUploadedPixels = false) : IDisposable
{
    private readonly Dictionary<EngineImage, Texture2D> textures = new(ReferenceEqualityComparer.Instance);

    // Sprites come from a few atlas pages and arrive grouped by page, so most lookups repeat the previous one.
    private EngineImage? lastImage;
    private Texture2D? lastTexture;

    public int Count => textures.Count;

    public Texture2D Get(EngineImage image)
    {
        if (ReferenceEquals(image, lastImage))
        {
            return lastTexture!;
        }

        if (!textures.TryGetValue(image, out var texture))
        {
            // The engine's pixels are already premultiplied RGBA, which is what SurfaceFormat.Color holds.
            texture = new Texture2D(device, Math.Max(1, image.Width), Math.Max(1, image.Height), false, SurfaceFormat.Color);
            if (image.Width > 0 && image.Height > 0)
            {
                texture.SetData(image.Pixels);
                if (releaseUploadedPixels)
                {
                    image.ReleasePixels();
                }
            }

            textures.Add(image, texture);
        }

        lastImage = image;
        lastTexture = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            texture.Dispose();
        }

        textures.Clear();
        lastImage = null;
        lastTexture = null;
    }
}
