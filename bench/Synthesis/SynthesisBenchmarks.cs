using BenchmarkDotNet.Attributes;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Audio.Synthesis;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Bench.Synthesis;

/// <summary>What the game pays at load to turn its shipped recipes into clips.</summary>
[MemoryDiagnoser]
public class SynthesisBenchmarks
{
    private string folder = "";
    private string[] files = [];
    private SoundRecipe music = null!;
    private SoundRecipe effect = null!;
    private string cacheFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = FindAudioFolder();
        files = Directory.GetFiles(folder, "*" + SoundLibrary.RECIPE_SUFFIX);
        music = SoundRecipe.Parse(File.ReadAllText(Path.Combine(folder, "music_restaurant.sound.json")));
        effect = SoundRecipe.Parse(File.ReadAllText(Path.Combine(folder, "eating.sound.json")));
        cacheFolder = Directory.CreateTempSubdirectory("plimsy-bench-sounds-").FullName;
        SoundLibrary.Load(folder, Logger.Null, new SoundCache(cacheFolder, Logger.Null));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(cacheFolder, recursive: true);

    /// <summary>The real load: every recipe read, parsed and rendered, recipes in parallel.</summary>
    [Benchmark(Baseline = true)]
    public int LoadAllShipped() => SoundLibrary.Load(folder, Logger.Null).Clips.Count;

    /// <summary>A start after the first: every recipe read and hashed, its samples read back from the disk cache.</summary>
    [Benchmark]
    public int LoadAllShippedWarm() => SoundLibrary.Load(folder, Logger.Null, new SoundCache(cacheFolder, Logger.Null)).Clips.Count;

    /// <summary>The same work one recipe after another (voices inside a recipe still render in parallel).</summary>
    [Benchmark]
    public int RenderAllOneByOne()
    {
        var samples = 0;
        foreach (var file in files)
        {
            samples += Synthesizer.Render(SoundRecipe.Parse(File.ReadAllText(file)), file).Samples.Length;
        }

        return samples;
    }

    [Benchmark]
    public AudioClip RenderRestaurantMusic() => Synthesizer.Render(music, "music");

    [Benchmark]
    public AudioClip RenderEating() => Synthesizer.Render(effect, "eating");

    private static string FindAudioFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Audio");
            if (File.Exists(Path.Combine(dir.FullName, "Plimsy.sln")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content/Audio not found above " + AppContext.BaseDirectory);
    }
}
