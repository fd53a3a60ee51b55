using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Content;

/// <summary>Where content finds sprites by name ("Monsters/Blue/head"); the art library implements it.</summary>
public interface ISpriteSource
{
    Sprite? Find(string name);
}
