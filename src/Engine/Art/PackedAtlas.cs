using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Art;

/// <summary>The pages an atlas packer filled and one sprite per entry, in the order they were given.</summary>
public sealed class PackedAtlas
{
    public PackedAtlas(IReadOnlyList<Image> pages, IReadOnlyList<Sprite> sprites)
    {
        Pages = pages;
        Sprites = sprites;
    }

    public IReadOnlyList<Image> Pages { get; }

    public IReadOnlyList<Sprite> Sprites { get; }
}
