using System.Numerics;
using Plimsy.Engine.Content;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Tests.Content;

/// <summary>A sprite source that knows exactly the names it was given.</summary>
public sealed class FakeSprites(params string[] names) : ISpriteSource
{
    private readonly Dictionary<string, Sprite> sprites = names.ToDictionary(n => n, n => Sprite.FromImage(n, new Image(1, 1, new byte[4]), new Vector2(0.5f, 0f)));

    public Sprite? Find(string name) => sprites.GetValueOrDefault(name);

    public Sprite this[string name] => sprites[name];
}
