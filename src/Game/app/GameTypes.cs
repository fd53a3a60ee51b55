using Plimsy.Engine.Content;

namespace Plimsy.Game;

/// <summary>The game's behaviour types that content may name, gathered from each part of the game.</summary>
public static class GameTypes
{
    public static void RegisterAll(TypeRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        Core.SceneContentTypes.Register(registry);
    }
}
