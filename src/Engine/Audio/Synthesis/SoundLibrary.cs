using Plimsy.Engine.Content;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>
/// Every sound of the game, rendered from the recipes in one folder at load. "content/Audio/character drop.sound.json"
/// becomes "Audio/character drop"; recipes in subfolders keep the folder in their name ("Audio/kitchen/sizzle").
/// A broken recipe is logged and left out; the rest still load.
/// </summary>
public sealed class SoundLibrary
{
    public const string RECIPE_SUFFIX = ".sound.json";
    public const string RESOURCE_PREFIX = "Audio/";

    private readonly Dictionary<string, AudioClip> clips;

    private SoundLibrary(Dictionary<string, AudioClip> clips)
    {
        this.clips = clips;
    }

    public IReadOnlyDictionary<string, AudioClip> Clips => clips;

    public static SoundLibrary Load(string folder, Logger logger)
    {
        if (!Directory.Exists(folder))
        {
            logger.Error($"sound recipes: folder {folder} does not exist; no sounds loaded");
            return new SoundLibrary([]);
        }

        var files = ContentFiles.Find(folder, "*" + RECIPE_SUFFIX, inSubfolders: true);
        var rendered = new AudioClip?[files.Count];
        Parallel.For(0, files.Count, i => rendered[i] = TryRender(files[i], ResourceName(folder, files[i]), logger));

        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var clip in rendered)
        {
            if (clip is not null)
            {
                clips[clip.Name] = clip;
            }
        }

        return new SoundLibrary(clips);
    }

    public bool TryGet(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);

    public static string ResourceName(string folder, string file)
    {
        var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
        return RESOURCE_PREFIX + relative[..^RECIPE_SUFFIX.Length];
    }

    private static AudioClip? TryRender(string file, string name, Logger logger)
    {
        try
        {
            return Synthesizer.Render(SoundRecipe.Parse(ContentFiles.ReadText(file, ContentLimits.MaxRecipeBytes)), name);
        }
        catch (SoundRecipeException e)
        {
            logger.Error($"sound recipe {file}: {e.Message}; skipped");
        }
        catch (IOException e)
        {
            logger.Error($"sound recipe {file}: cannot read it ({e.Message}); skipped");
        }
        catch (UnauthorizedAccessException e)
        {
            logger.Error($"sound recipe {file}: cannot read it ({e.Message}); skipped");
        }

        return null;
    }
}
