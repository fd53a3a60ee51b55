/*
 * Exercises the on-disk sound cache, both through SoundLibrary.Load and by calling GetOrRender
 * directly. A test plays several program starts by making a new SoundCache over the same folder:
 * the files carry over, while the Hits and Misses counters begin again at zero. Expected samples
 * come from a fresh Synthesizer render of the same recipe text, so the comparisons rest on
 * rendering being deterministic. The recipes, the cache and the log sink belong to one test
 * instance, which xUnit creates anew for each test and each theory row.
 */
using System.Text;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Audio.Synthesis;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Tests.Audio.Synthesis;

public sealed class SoundCacheTests : IDisposable
{
    private const string CHIRP = """{ "seed": 7, "voices": [ { "freq": 600, "to": 900, "length": 0.05 }, { "wave": "noise", "noise": "pink", "length": 0.04, "at": 0.01 } ] }""";
    /// <summary>
    /// Differs from CHIRP just in the first voice's pitches; lengths, seed and noise voice match,
    /// so a stale entry would have the right size and could be told apart by its samples alone.
    /// </summary>
    private const string LOWER = """{ "seed": 7, "voices": [ { "freq": 300, "to": 450, "length": 0.05 }, { "wave": "noise", "noise": "pink", "length": 0.04, "at": 0.01 } ] }""";

    private readonly string folder = Directory.CreateTempSubdirectory("plimsy-sound-cache-").FullName;
    private readonly MemoryLogSink log = new();
    private readonly Logger logger = new();

    public SoundCacheTests() => logger.AddSink(log);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Recipes => Path.Combine(folder, "recipes");

    private string CacheRoot => Path.Combine(folder, "cache");

    private SoundCache NewCache() => new(CacheRoot, logger);

    private static AudioClip Fresh(string recipe, string name) => Synthesizer.Render(SoundRecipe.Parse(recipe), name);

    [Fact]
    public void A_second_start_reads_the_same_samples_as_a_fresh_render_under_this_start_s_name()
    {
        // The first load fills the cache and its counters are dropped with it. The second, through
        // a new cache object, must then find the entry on disk, giving one hit and no miss.
        WriteRecipe("chirp.sound.json", CHIRP);
        SoundLibrary.Load(Recipes, logger, NewCache());

        var again = NewCache();
        var clip = SoundLibrary.Load(Recipes, logger, again).Clips["Audio/chirp"];

        var fresh = Fresh(CHIRP, "Audio/chirp");
        Assert.Equal((1, 0), (again.Hits, again.Misses));
        Assert.Equal("Audio/chirp", clip.Name);
        Assert.Equal((fresh.SampleRate, fresh.Channels), (clip.SampleRate, clip.Channels));
        Assert.Equal(fresh.Samples, clip.Samples);
        // GetFiles throws when the folder is missing, so this line also proves that the cache
        // folder was created, besides checking that no temporary file is left in it.
        Assert.Empty(Directory.GetFiles(CacheRoot, "*.tmp"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void An_edited_recipe_misses_and_is_rendered_anew()
    {
        WriteRecipe("chirp.sound.json", CHIRP);
        SoundLibrary.Load(Recipes, logger, NewCache());
        WriteRecipe("chirp.sound.json", LOWER);

        var cache = NewCache();
        var clip = SoundLibrary.Load(Recipes, logger, cache).Clips["Audio/chirp"];

        Assert.Equal((0, 1), (cache.Hits, cache.Misses));
        // The clip name "x" has no bearing here, because samples alone are compared. The second
        // check guards the test itself: if both recipes rendered alike, serving the stale entry
        // would go unnoticed.
        Assert.Equal(Fresh(LOWER, "x").Samples, clip.Samples);
        Assert.NotEqual(Fresh(CHIRP, "x").Samples, clip.Samples);
    }

    [Fact]
    public void A_broken_recipe_is_never_cached_and_stays_refused()
    {
        WriteRecipe("bad.sound.json", """{ "voices": [ { "length": 0.1, "colour": "red" } ] }""");

        var first = NewCache();
        SoundLibrary.Load(Recipes, logger, first);
        var second = NewCache();
        var library = SoundLibrary.Load(Recipes, logger, second);

        Assert.Empty(library.Clips);
        Assert.Equal(["bad.sound.json"], library.Failed.Select(Path.GetFileName));
        Assert.Equal(0, first.Hits + second.Hits);
        // Either no cache folder or an empty one passes. Exists has to come first, as
        // EnumerateFiles throws on a missing folder.
        Assert.False(Directory.Exists(CacheRoot) && Directory.EnumerateFiles(CacheRoot).Any());
        // One error from each of the two loads: the refusal is worked out and reported again, not
        // remembered from the first start.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("unknown field", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each name selects an arm of the switch in the theory below. "grown" has no arm of its own
    /// and lands in the default, which appends one byte, so a new name without an arm would
    /// silently repeat that case.
    /// </summary>
    public static TheoryData<string> Damage => ["empty", "truncated", "header", "channels", "flipped sample", "grown"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_ignored_with_a_warning_rendered_again_and_rewritten(string damage)
    {
        var recipe = Encoding.UTF8.GetBytes(CHIRP);
        // Writes a good entry first. Its path is then found from the recipe's bytes, through
        // KeyFor and PathFor, so the damage hits the very file that the next lookup reads.
        NewCache().GetOrRender(recipe, "Audio/chirp", () => Fresh(CHIRP, "Audio/chirp"));
        var path = NewCache().PathFor(SoundCache.KeyFor(recipe));
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, damage switch
        {
            "empty" => [],
            "truncated" => bytes[..(bytes.Length / 2)],
            "header" => [0xFF, .. bytes[1..]],
            "channels" => Poke(bytes, 12, 3),
            "flipped sample" => Poke(bytes, bytes.Length / 2, (byte)(bytes[bytes.Length / 2] ^ 0x10)),
            _ => [.. bytes, 0],
        });

        var cache = NewCache();
        var clip = cache.GetOrRender(recipe, "Audio/chirp", () => Fresh(CHIRP, "Audio/chirp"));

        Assert.Equal(Fresh(CHIRP, "x").Samples, clip.Samples);
        Assert.Equal((0, 1), (cache.Hits, cache.Misses));
        Assert.True(log.Contains(LogLevel.Warning, "damaged"), string.Join("\n", log.Entries));
        // The rewritten file must match the first byte for byte, so an entry may hold nothing that
        // changes between two writes of the same recipe, such as a time of writing.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_is_reported_once_and_sounds_still_load()
    {
        // A plain file at the cache path makes it impossible to create the folder there, whatever
        // rights the test runs with. The two recipes differ, so each needs an entry of its own,
        // yet one warning in total is allowed.
        File.WriteAllText(CacheRoot, "a file where the folder should be");
        WriteRecipe("a.sound.json", CHIRP);
        WriteRecipe("b.sound.json", LOWER);

        var library = SoundLibrary.Load(Recipes, logger, NewCache());

        Assert.Equal(2, library.Clips.Count);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot write", StringComparison.Ordinal));
    }

    private static byte[] Poke(byte[] bytes, int at, byte value)
    {
        // Works on a copy because the caller later compares the undamaged bytes with the rewritten
        // file.
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    private void WriteRecipe(string name, string text)
    {
        Directory.CreateDirectory(Recipes);
        File.WriteAllText(Path.Combine(Recipes, name), text);
    }
}
