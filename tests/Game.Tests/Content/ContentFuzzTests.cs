/*
 * Damages shipped content at random and loads it, failing on an unexpected exception, on heavy
 * allocation or on a read of a planted pipe. Each step picks a file from Shipped, passes it
 * through Mutate, then through Load in memory and, one step in forty, through LoadFromDisk. One
 * Random drives the picks, the damage and part of Load, so adding or reordering a draw changes
 * what a given seed replays. The steps share one content library, while the constructor and
 * Dispose start and release the thread that watches the pipe.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Plimsy.Engine.Art;
using Plimsy.Engine.Audio.Synthesis;
using Plimsy.Engine.Content;
using Plimsy.Engine.Diagnostics;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Content;

/// <summary>
/// Seeded random damage to the shipped scenes, templates, drawings and recipes, each run through what a load does
/// with it (and one in forty written to a content folder and run through validate or the file loaders): no exception but the loader's own refusals, no stack overflow (that would kill the test run), no file
/// opened outside the content root, and bounded memory per file. PLIMSY_FUZZ_COUNT runs more (PLIMSY_FUZZ_SEED
/// another seed); a failure names the seed and step to replay, and PLIMSY_FUZZ_LAST=file keeps the last input tried.
/// </summary>
[Collection(nameof(ProcessWideState))]
public sealed partial class ContentFuzzTests : IDisposable
{
    private const int DEFAULT_COUNT = 3000;
    private const int DEFAULT_SEED = 20261224;
    /// <summary>
    /// 512 MiB, compared with the total allocated on the test thread during a step, so memory
    /// already collected still counts.
    /// </summary>
    private const long MAX_BYTES_PER_STEP = 512L * 1024 * 1024;

    /// <summary>
    /// Edges of the number types: 1e39 overflows a float but not a double, 1e-45 rounds to the
    /// smallest float above zero, 4294967296 is one past the largest uint and -2147483649 one below
    /// the smallest int.
    /// </summary>
    private static readonly string[] hugeNumbers = ["1e39", "-1e39", "1e308", "-1e308", "0", "-0", "1e-45", "123456789012345678901234567890", "4294967296", "-2147483649"];
    /// <summary>
    /// Each is valid JSON, so a swap in a sound file gets past the parser and tests how a value of
    /// the wrong kind is handled.
    /// </summary>
    private static readonly string[] swappedValues = ["[]", "{}", "null", "true", "5", "\"\"", "[[[[[[]]]]]]", "{\"node\": \"\"}"];

    // One step in this many also goes through the files on disk: validate of a small content folder, and the
    // art and sound loaders, which read what the in-memory steps only parse.
    private const int ON_DISK_EVERY = 40;

    /// <summary>
    /// Sits directly in the temp folder, beside the test's own folder and not inside it; OddName's
    /// relative path depends on that.
    /// </summary>
    private readonly string canary = Path.Combine(Path.GetTempPath(), "plimsy-canary-" + Guid.NewGuid().ToString("N"));
    private readonly string folder = Directory.CreateTempSubdirectory("plimsy-fuzz-").FullName;
    private readonly Thread watcher;
    /// <summary>
    /// Both flags are volatile because one thread writes them and another reads them.
    /// </summary>
    private volatile bool closing;
    private volatile bool touched;

    public ContentFuzzTests()
    {
        ProcessWideState.Reset();

        // A pipe outside the content root: any open of it for reading lets the waiting writer through.
        HostileContent.MakeFifo(canary);
        // Opening a pipe for writing blocks until something opens it for reading, so the thread
        // sleeps here unless the canary is read. The pipe must exist before the thread starts,
        // because FileMode.Open does not create it. As a background thread it cannot keep the
        // process alive.
        watcher = new Thread(() =>
        {
            using var writer = new FileStream(canary, FileMode.Open, FileAccess.Write);
            touched = !closing;
        })
        { IsBackground = true };
        watcher.Start();
    }

    /// <summary>
    /// Sets closing before opening the pipe, so that a watcher still waiting is released by this
    /// open and does not count it as a touch. The join comes before the deletes, so the thread has
    /// finished with the pipe by then.
    /// </summary>
    public void Dispose()
    {
        closing = true;
        using (new FileStream(canary, FileMode.Open, FileAccess.Read))
        {
        }

        watcher.Join();
        File.Delete(canary);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Damaged_content_is_refused_or_built_but_never_crashes_reads_outside_or_runs_away()
    {
        var count = Number("PLIMSY_FUZZ_COUNT", DEFAULT_COUNT);
        var seed = Number("PLIMSY_FUZZ_SEED", DEFAULT_SEED);
        // Later steps depend on all earlier draws, so replaying step 500 means running from step 0
        // with the same seed and a count of at least 501.
        var random = new Random(seed);
        var test = new TestEngine(rethrow: false);
        var services = ShippedGame.Boot(test);
        var library = services.Content;
        var files = Shipped.Value;

        for (var step = 0; step < count; step++)
        {
            var file = files[random.Next(files.Count)];
            var text = Mutate(file.Text, file.Kind, random);
            // A stack overflow kills the run before any message: the last file tried is left here to replay.
            if (Environment.GetEnvironmentVariable("PLIMSY_FUZZ_LAST") is { Length: > 0 } last)
            {
                File.WriteAllText(last, $"{file.Kind} {file.Name} step {step}\n{text}");
            }

            // Taken after Mutate, so only the loading is measured, including the disk pass when
            // there is one.
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Load swallows the refusals it expects, so whatever arrives here is a failure,
            // including anything thrown by LoadFromDisk.
            try
            {
                Load(file.Kind, text, library, random);
                // Step 0 qualifies too, so the default 3000 steps make 75 disk passes.
                if (step % ON_DISK_EVERY == 0)
                {
                    LoadFromDisk(file.Kind, text, services.Types);
                }
            }
            catch (Exception e)
            {
                Assert.Fail($"seed {seed}, step {step}, {file.Name}: {e}\n{Shorten(text)}");
            }

            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(used < MAX_BYTES_PER_STEP, $"seed {seed}, step {step}, {file.Name}: {used} bytes for one file");
        }

        Assert.False(touched, "a file outside the content root was opened");
    }

    /// <summary>
    /// Read once, on first use. Steps pick by index, so adding or removing a shipped file changes
    /// what a seed selects.
    /// </summary>
    private static readonly Lazy<List<(string Name, string Kind, string Text)>> Shipped = new(() =>
    {
        var root = Repository.Content;
        var list = new List<(string, string, string)>();
        foreach (var path in Directory.GetFiles(Path.Combine(root, "Templates"), "*.template.json", SearchOption.AllDirectories))
        {
            list.Add((Path.GetFileName(path), "template", File.ReadAllText(path)));
        }

        // The game scene is big: its rooms are covered by the templates they place, and the sample room stands for scenes.
        list.Add(("Sample Room", "scene", File.ReadAllText(Path.Combine(root, "Scenes", "Sample Room.scene.json"))));
        // At most 60 drawings, each under 6000 bytes; larger ones are not fuzzed.
        foreach (var path in Directory.GetFiles(Path.Combine(root, "Art"), "*.svg", SearchOption.AllDirectories).Where(p => new FileInfo(p).Length < 6000).Take(60))
        {
            list.Add((Path.GetFileName(path), "drawing", File.ReadAllText(path)));
        }

        foreach (var path in Directory.GetFiles(Path.Combine(root, "Audio"), "*.sound.json", SearchOption.AllDirectories))
        {
            list.Add((Path.GetFileName(path), "recipe", File.ReadAllText(path)));
        }

        return list;
    });

    /// <summary>
    /// Puts the damaged text into a minimal content folder that is reused between steps, then runs
    /// the matching loader over it. Nothing is caught and the validator's result is ignored: bad
    /// content may be reported, but it must not throw.
    /// </summary>
    private void LoadFromDisk(string kind, string text, TypeRegistry types)
    {
        var root = Path.Combine(folder, "content");
        if (!Directory.Exists(root))
        {
            HostileContent.WriteMinimal(root);
        }

        var relative = kind switch
        {
            "template" => "Templates/Fuzzed.template.json",
            "scene" => "Scenes/Game.scene.json",
            "drawing" => "Art/fuzzed.svg",
            _ => "Audio/fuzzed.sound.json",
        };
        HostileContent.Put(root, relative, text);
        try
        {
            switch (kind)
            {
                case "drawing":
                    SpriteLibrary.Load(Path.Combine(root, "Art"), Logger.Null);
                    break;
                case "recipe":
                    SoundLibrary.Load(Path.Combine(root, "Audio"), Logger.Null);
                    break;
                default:
                    ContentValidator.Check(root, types, null, new HashSet<string>(StringComparer.Ordinal), Logger.Null);
                    break;
            }
        }
        finally
        {
            // A scene overwrites Game.scene.json, so the minimal content is written again; the
            // other kinds add a file that is simply deleted. Without this, one step's damage would
            // leak into the next disk pass.
            if (kind == "scene")
            {
                HostileContent.WriteMinimal(root);
            }
            else
            {
                File.Delete(Path.Combine(root, relative));
            }
        }
    }

    /// <summary>
    /// Runs one text through the in-memory path for its kind and catches only that kind's refusal.
    /// Templates have no catch, so adding and instantiating a damaged one must not throw; the same
    /// goes for AddSceneJson, which stands outside the try.
    /// </summary>
    private static void Load(string kind, string text, ContentLibrary library, Random random)
    {
        switch (kind)
        {
            case "template":
                library.AddTemplateJson("Fuzzed", text);
                library.Instantiate("Fuzzed");
                break;
            case "scene":
                library.AddSceneJson("Fuzzed", text);
                try
                {
                    library.BuildSceneRoots(library.PrepareScene("Fuzzed"));
                }
                catch (ContentException)
                {
                    // Not JSON at all: the load fails and the current scene stays.
                }

                break;
            case "drawing":
                try
                {
                    // A new budget for each call makes the pixel limit apply to each drawing and
                    // not to the whole run.
                    SvgRasterizer.Rasterize(Encoding.UTF8.GetBytes(text), "fuzzed.svg", 0.25f, new PixelBudget(ContentLimits.MaxArtPixelsPerLoad));
                }
                catch (MalformedArtException)
                {
                }

                break;
            default:
                try
                {
                    // Music takes a while to render: one damaged song in eight is rendered, every effect is.
                    var recipe = SoundRecipe.Parse(text);
                    // The draw happens only for a recipe that parsed and has music, so a change in
                    // what the parser accepts also shifts later steps.
                    if (recipe.Music is null || random.Next(8) == 0)
                    {
                        Synthesizer.Render(recipe, "Audio/fuzzed");
                    }
                }
                catch (SoundRecipeException)
                {
                }

                break;
        }
    }

    /// <summary>
    /// Applies one to three rounds of damage, each to the result of the last, so every arm must
    /// cope with text that is already broken or empty.
    /// </summary>
    private string Mutate(string text, string kind, Random random)
    {
        var times = 1 + random.Next(3);
        for (var i = 0; i < times; i++)
        {
            // Arm 0 can cut to nothing or keep everything. Arm 6 makes JSON loaded as Fuzzed name
            // itself as its base. The last arm checks for empty text because Remove would throw on
            // it.
            text = random.Next(8) switch
            {
                0 => text[..random.Next(text.Length + 1)],
                1 => ReplaceOne(NumberToken(), text, random, _ => hugeNumbers[random.Next(hugeNumbers.Length)]),
                2 => ReplaceOne(StringToken(), text, random, _ => OddName(random)),
                3 => ReplaceOne(ValueAfterKey(), text, random, m => m.Groups[1].Value + swappedValues[random.Next(swappedValues.Length)]),
                4 => Nest(text, kind, random),
                5 => Repeat(text, random),
                6 => kind == "drawing" ? Insert(text, HostileSnippet(random), random) : Insert(text, $"\"base\": \"Fuzzed\", \"template\": \"{OddName(random)}\",", random),
                _ => text.Length == 0 ? text : text.Remove(random.Next(text.Length), 1),
            };
        }

        return text;
    }

    /// <summary>
    /// The first name climbs three levels: from content/Art to content, to the test's folder, to
    /// the temp folder where the canary lies. /dev/zero never ends, so reading it whole would run
    /// away, and Fuzzed is the name the damaged file is loaded under.
    /// </summary>
    private string OddName(Random random) => random.Next(10) switch
    {
        0 => "../../../" + Path.GetFileName(canary),
        1 => canary,
        2 => "file://" + canary,
        3 => "/dev/zero",
        4 => string.Empty,
        5 => new string('a', 10_000),
        6 => "Ω☃\\u0000",
        7 => "..",
        8 => "Fuzzed",
        _ => "#",
    };

    /// <summary>
    /// Drawing fragments that point at the canary, nest up to 2999 groups, refer to themselves, ask
    /// for huge sizes or name things that do not exist.
    /// </summary>
    private string HostileSnippet(Random random) => random.Next(6) switch
    {
        0 => $"<image width='9' height='9' href='file://{canary}'/>",
        1 => $"<image width='9' height='9' href='{canary}'/>",
        2 => HostileContent.Nest("g", random.Next(10, 3000)),
        3 => "<g id='x'><use href='#x'/></g>",
        4 => $"<rect width='1e9' height='{hugeNumbers[random.Next(hugeNumbers.Length)]}' fill='url(file://{canary})'/>",
        _ => "<use href='#nothing'/><style>@import 'x.css';</style>",
    };

    /// <summary>
    /// JSON gets the nest under both children and voices, just inside its first brace, with a
    /// trailing comma so that the keys after it still follow on. Each level is an object and an
    /// array, so a depth of 399 gives 799 containers counting the innermost object.
    /// </summary>
    private static string Nest(string text, string kind, Random random)
    {
        var depth = random.Next(2, 400);
        if (kind == "drawing")
        {
            return Insert(text, HostileContent.Nest("g", depth), random);
        }

        var nest = new StringBuilder();
        for (var d = 0; d < depth; d++)
        {
            nest.Append("{\"children\": [");
        }

        nest.Append("{}");
        for (var d = 0; d < depth; d++)
        {
            nest.Append("]}");
        }

        var open = text.IndexOf('{', StringComparison.Ordinal);
        return open < 0 ? text : text.Insert(open + 1, $"\"children\": [{nest}], \"voices\": [{nest}],");
    }

    /// <summary>
    /// Inserts 2 to 49 copies of a slice of up to 199 characters in front of the slice itself, so
    /// one call adds at most 9751 characters.
    /// </summary>
    private static string Repeat(string text, Random random)
    {
        if (text.Length == 0)
        {
            return text;
        }

        var start = random.Next(text.Length);
        var slice = text.Substring(start, Math.Min(text.Length - start, random.Next(1, 200)));
        return text.Insert(start, string.Concat(Enumerable.Repeat(slice, random.Next(2, 50))));
    }

    private static string Insert(string text, string what, Random random)
    {
        var close = text.IndexOf('>', StringComparison.Ordinal);
        // With no brace IndexOf gives -1, so the insertion point becomes 0, the start of the text.
        var at = close >= 0 && random.Next(2) == 0 ? close + 1 : text.IndexOf('{', StringComparison.Ordinal) + 1;
        return text.Insert(Math.Clamp(at, 0, text.Length), what);
    }

    /// <summary>
    /// Replaces one match chosen at random, or returns the text unchanged when there is none. The
    /// new text goes in literally, so a dollar sign in it has no special meaning.
    /// </summary>
    private static string ReplaceOne(Regex pattern, string text, Random random, Func<Match, string> with)
    {
        var matches = pattern.Matches(text);
        if (matches.Count == 0)
        {
            return text;
        }

        var m = matches[random.Next(matches.Count)];
        return string.Concat(text.AsSpan(0, m.Index), with(m), text.AsSpan(m.Index + m.Length));
    }

    /// <summary>
    /// A variable that is unset, not an integer or too large for an int falls back silently.
    /// </summary>
    private static int Number(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : fallback;

    private static string Shorten(string text) => text.Length <= 400 ? text : text[..400] + "...";

    /// <summary>
    /// Not anchored, so it also finds digits inside strings, ids and path data.
    /// </summary>
    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex NumberToken();

    [GeneratedRegex("\"[^\"\\\\]*\"")]
    private static partial Regex StringToken();

    /// <summary>
    /// Group 1 holds the key, the colon and the spacing, which Mutate puts back so that only the
    /// value changes. Objects and arrays are not matched as values.
    /// </summary>
    [GeneratedRegex("(\"[^\"]+\"\\s*:\\s*)(\"[^\"]*\"|-?[\\d.eE+-]+|true|false|null)")]
    private static partial Regex ValueAfterKey();
}
