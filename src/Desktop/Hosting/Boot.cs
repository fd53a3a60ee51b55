using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Game;

namespace Plimsy.Desktop.Hosting;

/// <summary>
/// What the game brings to the engine: its content, its scenes and where a run starts.
/// </summary>
public static class Boot
{
    /// <summary>
    /// The sprites to rasterise before the first frame: those the first scene's content names. The rest is drawn
    /// on a worker once the first frame is on screen, or as soon as something asks for one of them.
    /// </summary>
    public static IReadOnlyCollection<string>? FirstSceneArt(string? sceneName, Logger log) =>
        SceneArt.For(LoadedContent.ContentRoot, sceneName ?? DefaultScene, log, GameBoot.TemplatesAtStart);

    public static string DefaultScene => GameBoot.FirstScene;

    public static GameServices Configure(GameEngine engine, LoadedContent content) =>
        GameBoot.Install(engine, content.Options, content.Assets);
}
