/*
 * Tests the validator that goes through a content folder and reports problems by file, JSON path
 * and message. Check returns the problems as a list, while Run logs them and returns their count.
 * Both run against the Broken folder, whose expected faults are the rows of BrokenFixtureProblems,
 * and against Good, which must come out empty. Sprite and sound names are handed in by the caller,
 * so the same folder can give different problems with different sources.
 */
using Plimsy.Engine.Content;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Tests.Content;

public sealed class ContentValidatorTests
{
    private static readonly HashSet<string> Sounds = ["Audio/drop"];

    /// <summary>
    /// A row holds the file, the start of the JSON path and a part of the message. The Loop rows
    /// are one cycle seen from both ends: a walk that starts at Loop A comes back to it through the
    /// base of Loop B, so Loop B is the file named, and the other way round. Text that cannot be
    /// parsed has no JSON path, so the row for Truncated expects a line number there.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFixtureProblems => new()
    {
        { "Templates/Bad Fields.template.json", "$.postion", "unknown key 'postion'" },
        { "Templates/Bad Fields.template.json", "$.behaviours[0].speed", "expected a number, found the string \"fast\"" },
        { "Templates/Bad Fields.template.json", "$.behaviours[0].spede", "unknown field 'spede' on Gadget" },
        { "Templates/Bad Fields.template.json", "$.behaviours[0].mood", "expected one of Calm, Happy" },
        { "Templates/Bad Fields.template.json", "$.behaviours[0].hand", "no node at 'Nowhere/Hand'" },
        { "Templates/Bad Fields.template.json", "$.behaviours[1].type", "unknown type 'Reflection.Emit.Anything'" },
        { "Templates/Bad Fields.template.json", "$.behaviours[2].sprite", "sprite 'Missing/picture' does not exist" },
        { "Templates/Bad Fields.template.json", "$.behaviours[3].clip", "sound 'Audio/nothing' does not exist" },
        { "Templates/Bad Fields.template.json", "$.behaviours[4]", "a transition leads to 'Run', which is not one of the states" },
        { "Templates/Bad Fields.template.json", "$.children[0].template", "template 'No Such Template' does not exist" },
        { "Templates/Bad Fields.template.json", "$.children[1].behaviours[0].head", "a Camera cannot go into a field of type SpriteRenderer" },
        { "Templates/Bad Override.template.json", "$.overrides.Elsewhere", "no node at 'Elsewhere'" },
        { "Templates/Bad Override.template.json", "$.overrides.Kid.Camera", "no Camera on 'Kid' to override" },
        { "Templates/Loop B.template.json", "$.base", "template inheritance cycle: Loop A -> Loop B -> Loop A" },
        { "Templates/Loop A.template.json", "$.base", "template inheritance cycle: Loop B -> Loop A -> Loop B" },
        { "Scenes/Main.scene.json", "$.roots[0].layer", "no layer is called 'Layer_99'" },
        { "Scenes/Truncated.scene.json", "line 1", "not valid JSON" },
        { "Scenes/build.json", "$.scenes[2]", "expected a scene name" },
    };

    [Theory]
    [MemberData(nameof(BrokenFixtureProblems))]
    public void Every_problem_names_its_file_and_json_path(string file, string path, string message)
    {
        var problems = ContentValidator.Check(ContentFixtures.Root("Broken"), ContentFixtures.Types(), new FakeSprites(), Sounds, Logger.Null);

        // The folder is checked as a whole for each row, so other problems are present too and the
        // row looks only for its own.
        Assert.Contains(problems, p => p.File == file && p.JsonPath.StartsWith(path, StringComparison.Ordinal) && p.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Run_logs_each_problem_once_and_counts_them()
    {
        var sink = new MemoryLogSink();
        var log = new Logger();
        log.AddSink(sink);

        var count = ContentValidator.Run(ContentFixtures.Root("Broken"), ContentFixtures.Types(), new FakeSprites(), Sounds, log);

        var lines = sink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // The table does not have to list every fault in the folder, so its length is only a lower
        // bound.
        Assert.True(count >= BrokenFixtureProblems.Count(), $"{count} problems:\n{string.Join('\n', lines)}");
        // Run writes one error line more than there are problems: 20 problems would give 21 lines
        // and a count of 20.
        Assert.Equal(lines.Count - 1, count);
        Assert.Equal(lines.Distinct().Count(), lines.Count);
        Assert.Contains(lines, l => l.StartsWith("Templates/Bad Fields.template.json: $.behaviours[0].spede: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_listed_scene_that_is_not_made_yet_is_a_warning_not_a_problem()
    {
        var sink = new MemoryLogSink();
        var log = new Logger();
        log.AddSink(sink);

        var problems = ContentValidator.Check(ContentFixtures.Root("Broken"), ContentFixtures.Types(), new FakeSprites(), Sounds, log);

        // The missing scene must show up in the log alone; in the list it would make an unfinished
        // build list fail the check.
        Assert.DoesNotContain(problems, p => p.Message.Contains("'Gone'", StringComparison.Ordinal));
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Scenes/build.json: $.scenes[0]: scene 'Gone' does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void The_good_fixture_has_no_problems()
    {
        var problems = ContentValidator.Check(ContentFixtures.Root("Good"), ContentFixtures.Types(), new FakeSprites(ContentFixtures.GoodSprites), Sounds, Logger.Null);

        Assert.Empty(problems);
    }

    [Fact]
    public void Without_a_sprite_source_sprites_are_not_checked_but_everything_else_is()
    {
        // Null and empty mean different things here. A null sprite source turns the sprite check
        // off, while an empty set of sounds is still checked against, so the cupcake's clip is the
        // single problem left.
        var problems = ContentValidator.Check(ContentFixtures.Root("Good"), ContentFixtures.Types(), null, new HashSet<string>(), Logger.Null);

        var only = Assert.Single(problems);
        Assert.Equal("Templates/Cupcake.template.json", only.File);
        Assert.Equal("$.behaviours[1].clip", only.JsonPath);
    }

    [Fact]
    public void A_missing_content_folder_is_one_problem()
    {
        // The missing folder is counted as 1; a count of 0 would look the same as a folder without
        // faults.
        Assert.Equal(1, ContentValidator.Run(Path.Combine(ContentFixtures.Root("Good"), "nope"), ContentFixtures.Types(), null, Sounds, Logger.Null));
    }
}
