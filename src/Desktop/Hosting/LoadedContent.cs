using Plimsy.Engine.Art;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Platform;
using Plimsy.Game;

namespace Plimsy.Desktop.Hosting;

/// <summary>
/// The art and sounds, made on worker threads while the window opens: drawings are rasterised in parallel
/// through the per-user pixel cache, sound recipes rendered in parallel.
/// </summary>
public sealed record LoadedContent(GameAssets Assets, BootOptions Options)
{
    /// <summary>The content shipped beside the executable.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public SpriteLibrary Sprites => Assets.Sprites;

    public IReadOnlyCollection<AudioClip> Clips => [.. Assets.Sounds.Clips.Values];

    public static Task<LoadedContent> StartLoading(
        AppPaths paths,
        Logger log,
        IReadOnlyCollection<string>? art,
        string? contentRoot = null,
        IReadOnlyDictionary<string, string>? settings = null) => Task.Run(() =>
    {
        var options = new BootOptions { ContentRoot = contentRoot ?? ContentRoot, Paths = paths, OnlyArt = art, Settings = settings };
        return new LoadedContent(GameAssets.Load(options, log), options);
    });
}
