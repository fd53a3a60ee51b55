using Plimsy.Engine.Content;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>
/// Every sound of the game, rendered from the recipes in one folder at load. "content/Audio/character drop.sound.json"
/// becomes "Audio/character drop"; recipes in subfolders keep the folder in their name ("Audio/kitchen/sizzle").
/// A broken recipe is logged and left out; the rest still load. Given a <see cref="SoundCache"/>, a recipe rendered on
/// an earlier start is read back instead of rendered again.
/// </summary>
public sealed class SoundLibrary
{
    public const string RECIPE_SUFFIX = ".sound.json";
    public const string RESOURCE_PREFIX = "Audio/";

    private readonly Dictionary<string, AudioClip> clips;

    private SoundLibrary(Dictionary<string, AudioClip> clips, IReadOnlyList<string> failed)
    {
        this.clips = clips;
        Failed = failed;
    }

    public IReadOnlyDictionary<string, AudioClip> Clips => clips;

    /// <summary>The recipe files that were refused (each logged with its reason), in ordinal order.</summary>
    public IReadOnlyList<string> Failed { get; }

    public static SoundLibrary Load(string folder, Logger logger, SoundCache? cache = null)
    {
        if (!Directory.Exists(folder))
        {
            logger.Error($"sound recipes: folder {folder} does not exist; no sounds loaded");
            return new SoundLibrary([], []);
        }

        var links = new List<string>();
        var files = ContentFiles.Find(folder, RECIPE_SUFFIX, inSubfolders: true, links);
        var failed = new List<string>();
        foreach (var link in links)
        {
            logger.Error($"sound recipe {link}: {ContentFiles.LinkSkipped}");
            failed.Add(link);
        }

        var rendered = new AudioClip?[files.Count];
        Parallel.For(0, files.Count, i => rendered[i] = TryRender(files[i], ResourceName(folder, files[i]), cache, logger));

        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (var i = 0; i < files.Count; i++)
        {
            if (rendered[i] is { } clip)
            {
                clips[clip.Name] = clip;
            }
            else
            {
                failed.Add(files[i]);
            }
        }

        failed.Sort(StringComparer.Ordinal);
        return new SoundLibrary(clips, failed);
    }

    public bool TryGet(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);

    public static string ResourceName(string folder, string file)
    {
        var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
        return RESOURCE_PREFIX + relative[..^RECIPE_SUFFIX.Length];
    }

    private static AudioClip? TryRender(string file, string name, SoundCache? cache, Logger logger)
    {
        try
        {
            var bytes = ContentFiles.ReadBytes(file, ContentLimits.MaxRecipeBytes);
            AudioClip Render() => Synthesizer.Render(SoundRecipe.Parse(ContentFiles.DecodeText(bytes)), name);
            return cache is null ? Render() : cache.GetOrRender(bytes, name, Render);
        }
        catch (SoundRecipeException e)
        {
            logger.Error($"sound recipe {file}: {e.Message}; skipped");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Error($"sound recipe {file}: cannot read it ({e.Message}); skipped");
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException or IndexOutOfRangeException)
        {
            // A recipe the checks let through but the synthesiser cannot make: one sound missing, not a game that cannot start.
            logger.Error($"sound recipe {file}: cannot be rendered ({e.GetType().Name}: {e.Message}); skipped");
        }

        return null;
    }
}
