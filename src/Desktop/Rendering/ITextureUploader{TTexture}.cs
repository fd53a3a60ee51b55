using EngineImage = Plimsy.Engine.Rendering.Image;

namespace Plimsy.Desktop.Rendering;

/// <summary>The GPU side of the texture cache: make a texture of an image, copy changed pixels into it, free it.</summary>
internal interface ITextureUploader<TTexture>
{
    TTexture Create(EngineImage image);

    void Update(TTexture texture, EngineImage image);

    void Release(TTexture texture);
}
