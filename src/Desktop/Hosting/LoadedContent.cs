using System.Diagnostics;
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

    /// <summary>When, after the process started, the assets were made and when the collection after them ended.</summary>
    public (TimeSpan Made, TimeSpan Collected) ReadyAfter { get; private init; }

    /// <param name="paths">Where the pixel cache lives.</param>
    /// <param name="log">Where problems go.</param>
    /// <param name="art">Works out, on the worker, the sprites to draw before the first frame; null draws everything.</param>
    /// <param name="contentRoot">The content folder; the shipped one beside the executable when none.</param>
    /// <param name="settings">Service settings from the command line, over the shipped file.</param>
    public static Task<LoadedContent> StartLoading(
        AppPaths paths,
        Logger log,
        Func<IReadOnlyCollection<string>?> art,
        string? contentRoot = null,
        IReadOnlyDictionary<string, string>? settings = null) => Task.Run(() =>
    {
        var options = new BootOptions { ContentRoot = contentRoot ?? ContentRoot, Paths = paths, OnlyArt = art(), Settings = settings };
        var assets = GameAssets.Load(options, log);
        var made = SinceProcessStart();

        // Drawing and rendering leave far more garbage than they keep; collected here, before the window's first
        // frame, it never adds to the peak.
        StartupMemory.Release();
        return new LoadedContent(assets, options) { ReadyAfter = (made, SinceProcessStart()) };
    });

    public static TimeSpan SinceProcessStart() => DateTime.Now - Process.GetCurrentProcess().StartTime;
}
