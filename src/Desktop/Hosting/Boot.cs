using Plimsy.Engine.Core;
using Plimsy.Game;

namespace Plimsy.Desktop.Hosting;

/// <summary>
/// What the game brings to the engine: its content, its scenes and where a run starts.
/// </summary>
public static class Boot
{
    /// <summary>The sprites to rasterise before the first frame; null loads every drawing (the cache keeps that quick).</summary>
    public static IReadOnlyCollection<string>? FirstSceneArt => null;

    public static string DefaultScene => GameBoot.FirstScene;

    public static GameServices Configure(GameEngine engine, LoadedContent content) =>
        GameBoot.Install(engine, content.Options, content.Assets);
}
