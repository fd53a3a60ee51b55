using Plimsy.Desktop.Demo;
using Plimsy.Engine.Core;

namespace Plimsy.Desktop.Hosting;

/// <summary>
/// What the game brings to the engine: its scenes and the content the first one needs. The demo room stands in
/// here until the game's own boot takes its place; this is the one class that changes when it does.
/// </summary>
public static class Boot
{
    /// <summary>The sprites to rasterise before the first frame (null would load every drawing).</summary>
    public static IReadOnlyCollection<string>? FirstSceneArt => DemoScene.Art;

    public static string DefaultScene => DemoScene.NAME;

    public static void Configure(GameEngine engine, LoadedContent content)
    {
        engine.Services.Add(content.Sprites);
        foreach (var clip in content.Clips)
        {
            engine.Audio.AddClip(clip);
        }

        engine.Scenes.Register(DemoScene.Definition(content.Sprites));
    }
}
