using Plimsy.Engine.Art;
using Plimsy.Engine.Content;
using Plimsy.Engine.Rendering;

namespace Plimsy.Game;

/// <summary>Lets content files name sprites of the rasterised art library.</summary>
public sealed class SpriteLibrarySource(SpriteLibrary library) : ISpriteSource
{
    public SpriteLibrary Library { get; } = library;

    public Sprite? Find(string name) => Library.TryGet(name, out var sprite) ? sprite : null;
}
