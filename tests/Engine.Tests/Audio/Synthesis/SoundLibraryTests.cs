/*
 * Checks how SoundLibrary.Load turns a folder of recipe files into named clips and what it logs
 * when something is wrong. Each test writes files under its own temporary folder, loads it without
 * a cache, then looks at the clips and at the entries caught by the in-memory log sink. Problems
 * are expected as log errors beside a usable library, not as exceptions.
 */
using Plimsy.Engine.Audio.Synthesis;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Tests.Audio.Synthesis;

public sealed class SoundLibraryTests : IDisposable
{
    private const string POP = """{ "voices": [ { "freq": 600, "to": 900, "length": 0.03 } ] }""";

    private readonly string folder = Directory.CreateTempSubdirectory("plimsy-sounds-").FullName;
    private readonly MemoryLogSink log = new();
    private readonly Logger logger = new();

    public SoundLibraryTests() => logger.AddSink(log);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Files_become_audio_resources_named_after_them_spaces_and_subfolders_included()
    {
        Write("pop.sound.json", POP);
        Write("character drop.sound.json", POP);
        Write("kitchen/sizzle.sound.json", POP);
        Write("notes.txt", "not a recipe");

        var library = SoundLibrary.Load(folder, logger);

        // The name is "Audio/" plus the path relative to the folder, with forward slashes and
        // without ".sound.json". Keys are sorted before comparing, so the test doesn't depend on
        // the order in which files are found. notes.txt gives neither a clip nor, by the last
        // assertion, a log entry.
        Assert.Equal(["Audio/character drop", "Audio/kitchen/sizzle", "Audio/pop"], library.Clips.Keys.Order(StringComparer.Ordinal));
        Assert.True(library.TryGet("Audio/character drop", out var clip));
        Assert.Equal("Audio/character drop", clip.Name);
        Assert.False(library.TryGet("Audio/missing", out _));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("{ \"voices\": [ { \"length\": 0.1, \"colour\": \"red\" } ] }", "voices[0].colour: unknown field")]
    [InlineData("{ \"voices\": [ { \"length\": 0.1 }", "not valid JSON")]
    [InlineData("", "the file is empty")]
    public void A_broken_recipe_is_logged_with_its_file_and_problem_and_the_rest_still_load(string broken, string problem)
    {
        Write("good.sound.json", POP);
        Write("bad.sound.json", broken);

        var library = SoundLibrary.Load(folder, logger);

        Assert.Equal(["Audio/good"], library.Clips.Keys);
        // Exactly one entry in the whole log: the bad file is reported once and the good one adds
        // nothing.
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(Path.Combine(folder, "bad.sound.json"), error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_folder_is_logged_and_gives_an_empty_library()
    {
        var library = SoundLibrary.Load(Path.Combine(folder, "nowhere"), logger);

        Assert.Empty(library.Clips);
        Assert.True(log.Contains(LogLevel.Error, "nowhere"));
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(folder, relative);
        // Needed for names with a subfolder, such as "kitchen/sizzle.sound.json"; for a folder
        // that already exists it does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
