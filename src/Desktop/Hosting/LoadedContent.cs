using Plimsy.Engine.Art;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Audio.Synthesis;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Platform;

namespace Plimsy.Desktop.Hosting;

/// <summary>
/// The art and sounds the first scene needs, made on worker threads while the window opens: drawings are
/// rasterised in parallel through the per-user pixel cache, sound recipes rendered in parallel.
/// </summary>
public sealed record LoadedContent(SpriteLibrary Sprites, IReadOnlyCollection<AudioClip> Clips)
{
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static Task<LoadedContent> StartLoading(AppPaths paths, Logger log, IReadOnlyCollection<string>? art) => Task.Run(() =>
    {
        var sounds = Task.Run(() => SoundLibrary.Load(Path.Combine(ContentRoot, "Audio"), log));
        var sprites = SpriteLibrary.Load(
            Path.Combine(ContentRoot, "Art"),
            log,
            new ArtLoadOptions { CacheFolder = Path.Combine(paths.CacheFolder, "art"), Only = art });
        return new LoadedContent(sprites, [.. sounds.Result.Clips.Values]);
    });
}
