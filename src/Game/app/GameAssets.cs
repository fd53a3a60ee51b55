using Plimsy.Engine.Art;
using Plimsy.Engine.Audio.Synthesis;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Game;

/// <summary>
/// The rasterised art and rendered sounds. Made without an engine, so a host can make them on worker
/// threads while its window opens.
/// </summary>
public sealed record GameAssets(SpriteLibrary Sprites, SoundLibrary Sounds)
{
    public static GameAssets Load(BootOptions options, Logger log)
    {
        var root = Path.GetFullPath(options.ContentRoot);
        var soundCache = options.Paths == null ? null : new SoundCache(Path.Combine(options.Paths.CacheFolder, "sounds"), log);
        var sounds = Task.Run(() => SoundLibrary.Load(Path.Combine(root, "Audio"), log, soundCache));
        var sprites = SpriteLibrary.Load(Path.Combine(root, "Art"), log, new ArtLoadOptions
        {
            Scale = options.ArtScale,
            CacheFolder = options.Paths == null ? null : Path.Combine(options.Paths.CacheFolder, "art"),
            Only = options.OnlyArt,
            RestOnDemand = options.OnlyArt != null,
        });
        return new GameAssets(sprites, sounds.Result);
    }
}
