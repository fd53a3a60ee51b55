/*
 * Feeds ContentLibrary content that is too deep, too large, out of range or not a regular file,
 * and checks that a limit stops it with a logged message. Templates are added as JSON text or
 * written under a temporary content root, then built with Instantiate or, for scenes, PrepareScene
 * and BuildSceneRoots. Deep cases run through SmallStack.Run, so that recursion without a bound
 * would show. Most refusals still yield a node, cut short or left with defaults, so the tests
 * check both the result and the log.
 */
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Content;

public sealed class ContentBoundsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("plimsy-bounds-").FullName;
    private readonly MemoryLogSink sink = new();

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("""{ "children": [ { "template": "{{next}}" } ] }""", false)]
    [InlineData("""{ "base": "{{next}}" }""", false)]
    [InlineData("""{ "children": [ { "template": "{{next}}" } ] }""", true)]
    public void A_chain_of_ten_thousand_templates_stops_at_the_depth_limit_on_a_small_stack(string body, bool inAScene)
    {
        var library = Library();
        for (var i = 0; i < 10_000; i++)
        {
            // The bodies are plain strings, so {{next}} is a literal marker that is swapped here
            // for the following template's name. The last template is empty: the chain is finite
            // and has no cycle, so depth is the one thing wrong with it.
            library.AddTemplateJson($"T{i}", i == 9_999 ? "{}" : body.Replace("{{next}}", $"T{i + 1}", StringComparison.Ordinal));
        }

        library.AddSceneJson("Chained", """{ "roots": [ { "template": "T0" } ] }""");

        // A scene load first reads every template the scene names, on a worker, then builds.
        var node = SmallStack.Run(() => inAScene ? library.BuildSceneRoots(library.PrepareScene("Chained")).Single() : library.Instantiate("T0"));

        Assert.NotNull(node);
        Assert.True(sink.Contains(LogLevel.Error, $"templates nest deeper than {ContentLimits.MaxTemplateDepth}"));
    }

    [Fact]
    public void A_tree_as_deep_as_allowed_builds_on_a_small_stack_and_one_level_more_is_cut_with_a_message()
    {
        // Every template at its deepest allowed nesting, each level also as deep in nodes as the limit lets it.
        var library = Library();
        for (var i = 0; i < ContentLimits.MaxTemplateDepth; i++)
        {
            library.AddTemplateJson($"L{i}", Level(i, extra: 0));
        }

        var node = SmallStack.Run(() => library.Instantiate("L0"));

        Assert.NotNull(node);
        // Each template adds MaxNodeDepth / MaxTemplateDepth levels, because a node that refers to
        // a template becomes that template's root. All of them together reach MaxNodeDepth if the
        // division leaves no remainder, which this equality relies on.
        Assert.Equal(ContentLimits.MaxNodeDepth + 1, Depth(node)); // the root, then that many levels below it
        Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Error);

        // Adding the last template again under its name replaces it with one that is a single
        // level deeper, which takes the whole tree one past the limit. The check above made sure
        // that no error was in the log before this.
        library.AddTemplateJson($"L{ContentLimits.MaxTemplateDepth - 1}", Level(ContentLimits.MaxTemplateDepth - 1, extra: 1));
        SmallStack.Run(() => library.Instantiate("L0"));
        Assert.True(sink.Contains(LogLevel.Error, $"nodes nest deeper than {ContentLimits.MaxNodeDepth}"));
    }

    [Fact]
    public void Templates_placing_each_other_twice_stop_at_the_node_budget()
    {
        // Twenty-four doublings come to 2^24, about 16.8 million, from very little text. A limit
        // on depth alone can't hold that back, so the number of nodes is bounded as well.
        HostileContent.Doubling(root, 24);
        var library = Library();

        var node = library.Instantiate("D0");

        Assert.NotNull(node);
        // Exactly the budget, with the root counted in: the build goes on until the budget is
        // spent and keeps what it has made.
        Assert.Equal(ContentLimits.MaxNodesPerBuild, Count(node));
        Assert.True(sink.Contains(LogLevel.Error, $"more than {ContentLimits.MaxNodesPerBuild} nodes"));
    }

    /// <summary>
    /// 1e39 is a valid JSON number but beyond the float maximum of about 3.4e38, so it would turn
    /// into infinity. 2e6 and 1e7 fit a float and are refused by range. The path names the field as
    /// a whole, not the element, and for an orthographicSize of 0 it names the behaviour.
    /// </summary>
    [Theory]
    [InlineData("""{ "position": [1e39, 0] }""", "$.position")]
    [InlineData("""{ "position": [0, "NaN"] }""", "$.position")]
    [InlineData("""{ "scale": 1e39 }""", "$.scale")]
    [InlineData("""{ "scale": [2e6, 1] }""", "$.scale")]
    [InlineData("""{ "rotation": 1e39 }""", "$.rotation")]
    [InlineData("""{ "rotation": [0, 0, -1e300] }""", "$.rotation")]
    [InlineData("""{ "behaviours": [ { "type": "Camera", "orthographicSize": 1e39 } ] }""", "$.behaviours[0].orthographicSize")]
    [InlineData("""{ "behaviours": [ { "type": "Camera", "orthographicSize": 0 } ] }""", "$.behaviours[0]")]
    [InlineData("""{ "behaviours": [ { "type": "BoxCollider", "size": [1e7, 1] } ] }""", "$.behaviours[0].size")]
    [InlineData("""{ "behaviours": [ { "type": "AnimationController", "states": [ { "name": "Idle", "tracks": [ { "property": "position", "keys": [ { "time": 0, "value": [1e39, 0] } ] } ] } ] } ] }""", "$.behaviours[0].states[0].tracks[0].keys[0].value")]
    public void Numbers_out_of_range_are_refused_with_their_path_and_leave_the_default(string json, string path)
    {
        var library = Library();
        library.AddTemplateJson("Odd", json);

        var node = library.Instantiate("Odd")!;

        Assert.True(sink.Contains(LogLevel.Error, $"(template 'Odd'): {path}"), string.Join('\n', sink.Entries.Select(e => e.Message)));
        Assert.True(float.IsFinite(node.LocalPosition.X) && float.IsFinite(node.LocalScale.X));
        // Holds for every row: the scale rows must fall back to the default of one, even where one
        // component was valid, as in [2e6, 1], and the others must leave the scale untouched.
        Assert.Equal(System.Numerics.Vector3.One, node.LocalScale);
    }

    [Fact]
    public void A_file_of_countless_bad_keys_is_listed_up_to_the_limit_with_one_line_for_the_rest()
    {
        var library = Library();
        library.AddTemplateJson("Noisy", "{" + string.Join(",", Enumerable.Range(0, 50_000).Select(i => $"\"k{i}\": 1")) + "}");

        library.Instantiate("Noisy");

        // 50 000 unknown keys yield the limit's worth of errors plus one closing line, so a single
        // bad file can't flood the log.
        Assert.Equal(ContentLimits.MaxProblemsPerFile + 1, sink.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.True(sink.Contains(LogLevel.Error, $"more than {ContentLimits.MaxProblemsPerFile} problems in this file"));
    }

    [Fact]
    public void A_template_file_that_is_a_pipe_is_refused_without_waiting()
    {
        // Opening a pipe for reading normally blocks until someone writes to it, so the file's
        // kind has to be checked before it is opened. If that check were lost, this test would
        // hang instead of failing.
        HostileContent.MakeFifo(Path.Combine(root, "Templates", "Pipe.template.json"));
        var library = Library();

        Assert.Null(library.Instantiate("Pipe"));
        Assert.True(sink.Contains(LogLevel.Error, "not a plain file"));
    }

    [Fact]
    public void Linked_files_and_folders_under_the_content_root_are_reported_and_never_read()
    {
        // The link targets live outside the content root, so Dispose does not remove them and the
        // finally block has to.
        var outside = Directory.CreateTempSubdirectory("plimsy-outside-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(outside, "Secret.template.json"), "{}");
            File.WriteAllText(Path.Combine(outside, "Secret.scene.json"), """{ "roots": [] }""");
            Directory.CreateDirectory(Path.Combine(root, "Templates"));
            // Three kinds of link are covered: a single file, a folder inside Templates, and
            // Scenes itself. "Secret" can be reached as a template by two of these routes, and
            // HasTemplate must still say no.
            File.CreateSymbolicLink(Path.Combine(root, "Templates", "Secret.template.json"), Path.Combine(outside, "Secret.template.json"));
            Directory.CreateSymbolicLink(Path.Combine(root, "Templates", "Elsewhere"), outside);
            Directory.CreateSymbolicLink(Path.Combine(root, "Scenes"), outside);

            var library = Library();

            Assert.False(library.HasTemplate("Secret"));
            Assert.False(library.HasScene("Secret"));
            Assert.True(sink.Contains(LogLevel.Warning, "Scenes: $: is a link"));
            Assert.True(sink.Contains(LogLevel.Warning, "Templates/Secret.template.json: $: is a link"));
            Assert.True(sink.Contains(LogLevel.Warning, "Templates/Elsewhere: $: is a link"));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// Builds the JSON of template number i. The innermost node is a reference to the next
    /// template, or a leaf in the last one; the loop wraps it in plain nodes and the return adds
    /// the template's root. With a quotient of 4 and no extra, three wraps put the innermost node 4
    /// levels below the root.
    /// </summary>
    private static string Level(int i, int extra)
    {
        var inner = i == ContentLimits.MaxTemplateDepth - 1 ? """{ "name": "Leaf" }""" : $$"""{ "template": "L{{i + 1}}" }""";
        for (var d = 1; d < (ContentLimits.MaxNodeDepth / ContentLimits.MaxTemplateDepth) + extra; d++)
        {
            inner = $$"""{ "name": "N", "children": [ {{inner}} ] }""";
        }

        return $$"""{ "children": [ {{inner}} ] }""";
    }

    /// <summary>
    /// Counts nodes along the longest path, so a lone node has depth 1. DefaultIfEmpty supplies the
    /// 0 for a node without children, where Max would throw.
    /// </summary>
    private static int Depth(Node node) => 1 + node.Children.Select(Depth).DefaultIfEmpty(0).Max();

    private static int Count(Node node) => 1 + node.Children.Sum(Count);

    /// <summary>
    /// The library gets its own Logger, but that logger feeds the test's shared sink, so messages
    /// from construction onwards can be checked there.
    /// </summary>
    private ContentLibrary Library()
    {
        var log = new Logger();
        log.AddSink(sink);
        return new ContentLibrary(root, ContentFixtures.Types(), log);
    }
}
