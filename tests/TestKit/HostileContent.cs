/*
 * Builds broken content folders for tests of the loader's refusals. A test calls WriteMinimal on
 * an empty folder, then one fixture's Write on the same root, and compares the refusal with that
 * fixture's File and Reason. The order matters: some fixtures overwrite a file of the minimal
 * folder, move its Scenes folder or need its Audio and Art folders to exist. Put, Svg, Nest, Chain
 * and Doubling produce the text and files that the fixtures share.
 */
using System.Diagnostics;
using System.Text;

namespace Plimsy.TestKit;

/// <summary>
/// Small content files that once broke the loader, each with the file a refusal must name and a fragment of
/// its reason. <see cref="WriteMinimal"/> makes a content folder that validates clean, so each fixture adds
/// exactly one fault to it.
/// </summary>
public static class HostileContent
{
    public sealed record Fixture(string Name, string File, string Reason, Action<string> Write)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Enumerating writes nothing; files appear when a fixture's Write is called.
    /// </summary>
    public static IEnumerable<Fixture> All()
    {
        yield return new("image from a local file", "Art/Bad/peek.svg", "may only be embedded",
            root => Put(root, "Art/Bad/peek.svg", Svg("<image width='10' height='10' xlink:href='file:///etc/hostname'/>")));
        yield return new("image from the web", "Art/Bad/fetch.svg", "may only be embedded",
            root => Put(root, "Art/Bad/fetch.svg", Svg("<image width='10' height='10' href='http://127.0.0.1:9/x.png'/>")));
        yield return new("image from an endless device", "Art/Bad/zero.svg", "may only be embedded",
            root => Put(root, "Art/Bad/zero.svg", Svg("<image width='10' height='10' href='file:///dev/zero'/>")));
        // A thousand repeats 60 seconds apart stretch a 0.1 second voice over roughly 60,000
        // seconds.
        yield return new("a voice repeated a minute apart", "Audio/flood.sound.json", "span at most",
            root => Put(root, "Audio/flood.sound.json", """{ "voices": [ { "length": 0.1, "repeat": { "count": 1000, "every": 60 } } ] }"""));
        // The refusal must name T15, the sixteenth file counted from T0, although the chain runs
        // on to T2999.
        yield return new("a long chain of placements", "Templates/Chain/T15.template.json", "nest deeper than",
            root => Chain(root, 3000, (i, next) => $$"""{ "children": [ { "template": "{{next}}" } ] }"""));
        yield return new("a long chain of bases", "Templates/Chain/T15.template.json", "nest deeper than",
            root => Chain(root, 3000, (i, next) => $$"""{ "base": "{{next}}" }"""));
        yield return new("drawing nested 100000 deep", "Art/Bad/deep.svg", "nest more than",
            root => Put(root, "Art/Bad/deep.svg", Svg(Nest("g", 100_000))));
        // File is only a prefix here, so a refusal naming any of D0 to D23 matches. Expanding D0
        // in full would give 1 + 2 + 4 + ... + 2^23 = 16,777,215 nodes.
        yield return new("templates placing each other twice, 24 deep", "Templates/Twice/D", "nodes",
            root => Doubling(root, 24));
        yield return new("sixteen huge drawings", "Art/Huge/h0.svg", "at most",
            root =>
            {
                // Each drawing covers 8000 x 8000 = 64 million square units, so the sixteen
                // together pass a billion.
                for (var i = 0; i < 16; i++)
                {
                    Put(root, $"Art/Huge/h{i}.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 8000 8000'><rect width='8000' height='8000' fill='#00ff00'/></svg>");
                }
            });
        yield return new("a template linked from outside", "Templates/Outside.template.json", "is a link",
            root =>
            {
                // The target sits beside root and carries its name, so it remains if only root is
                // deleted. Pass root without a trailing separator: with one, GetDirectoryName
                // returns root itself and the target would land inside it.
                var outside = Path.Combine(Path.GetDirectoryName(root)!, Path.GetFileName(root) + "-outside.json");
                File.WriteAllText(outside, """{ "name": "Secret" }""");
                Directory.CreateDirectory(Path.Combine(root, "Templates"));
                File.CreateSymbolicLink(Path.Combine(root, "Templates", "Outside.template.json"), outside);
            });
        yield return new("a recipe linked from outside", "Audio/outside.sound.json", "is a link",
            root =>
            {
                var outside = Path.Combine(Path.GetDirectoryName(root)!, Path.GetFileName(root) + "-outside.sound.json");
                File.WriteAllText(outside, """{ "voices": [ { "length": 0.1 } ] }""");
                File.CreateSymbolicLink(Path.Combine(root, "Audio", "outside.sound.json"), outside);
            });
        yield return new("a drawing folder linked from outside", "Art/Elsewhere", "is a link",
            root => Directory.CreateSymbolicLink(Path.Combine(root, "Art", "Elsewhere"), "/usr/share"));
        yield return new("a scenes folder linked from outside", "Scenes", "is a link",
            root =>
            {
                // Moving the valid scenes out and linking back to them leaves the link as the only
                // fault. The target name is fixed and Move throws if it exists, so each root needs
                // a parent folder of its own.
                var outside = Path.Combine(Path.GetDirectoryName(root)!, "scenes-outside");
                Directory.Move(Path.Combine(root, "Scenes"), outside);
                Directory.CreateSymbolicLink(Path.Combine(root, "Scenes"), outside);
            });
        // Opening a pipe to read waits for a writer, and none comes here, so the refusal has to
        // happen before the file is opened.
        yield return new("a template that is a pipe", "Templates/Pipe.template.json", "not a plain file",
            root => MakeFifo(Path.Combine(root, "Templates", "Pipe.template.json")));
        // Replaces the minimal scene. 1e39 is above the largest float, about 3.4e38, while the
        // 1e30 of the next fixture still fits in one and has to fail a range check instead.
        yield return new("a position past float range", "Scenes/Game.scene.json", "$.roots[0].position",
            root => Put(root, "Scenes/Game.scene.json", """{ "roots": [ { "name": "Far", "position": [1e39, 0] } ] }"""));
        yield return new("a scale past any use", "Scenes/Game.scene.json", "out of range",
            root => Put(root, "Scenes/Game.scene.json", """{ "roots": [ { "name": "Big", "scale": 1e30 } ] }"""));
        yield return new("a camera that shows nothing", "Scenes/Game.scene.json", "orthographicSize",
            root => Put(root, "Scenes/Game.scene.json", """{ "roots": [ { "name": "Eye", "behaviours": [ { "type": "Camera", "orthographicSize": 0 } ] } ] }"""));
    }

    /// <summary>A content folder with the one scene the game starts in, nothing else; it validates clean.</summary>
    public static void WriteMinimal(string root)
    {
        // The name listed here must match the Game.scene.json written next.
        Put(root, "Scenes/build.json", """{ "scenes": ["Game"] }""");
        Put(root, "Scenes/Game.scene.json", """{ "roots": [ { "name": "Floor" } ] }""");
        Put(root, "Audio/tick.sound.json", """{ "voices": [ { "length": 0.05 } ] }""");
        Put(root, "Art/dot.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 4 4'><rect width='4' height='4' fill='#ff0000'/></svg>");
        Directory.CreateDirectory(Path.Combine(root, "Templates"));
    }

    /// <summary>
    /// The body goes in unescaped, so it must be well-formed XML. Declaring the xlink prefix lets
    /// an xlink:href image parse and be refused for its address.
    /// </summary>
    public static string Svg(string body) =>
        $"<svg xmlns='http://www.w3.org/2000/svg' xmlns:xlink='http://www.w3.org/1999/xlink' viewBox='0 0 10 10'>{body}</svg>";

    public static string Nest(string element, int depth)
    {
        // An opening tag takes the name plus 2 characters and a closing tag the name plus 3, so
        // "g" needs 7 per level, or 700,000 for a depth of 100,000.
        var text = new StringBuilder(depth * ((element.Length * 2) + 5));
        for (var i = 0; i < depth; i++)
        {
            text.Append('<').Append(element).Append('>');
        }

        for (var i = 0; i < depth; i++)
        {
            text.Append("</").Append(element).Append('>');
        }

        return text.ToString();
    }

    /// <summary>T0 uses T1 uses ... T(n-1), written by <paramref name="body"/>(i, name of the next).</summary>
    public static void Chain(string root, int length, Func<int, string, string> body)
    {
        for (var i = 0; i < length; i++)
        {
            Put(root, $"Templates/Chain/T{i}.template.json", i == length - 1 ? "{}" : body(i, $"T{i + 1}"));
        }
    }

    /// <summary>D0 places D1 twice, D1 places D2 twice, ...: 2^levels nodes from a few hundred bytes.</summary>
    public static void Doubling(string root, int levels)
    {
        for (var i = 0; i < levels; i++)
        {
            // The last level is an empty template, which ends the doubling: with 3 levels, one D0
            // holds two D1 and four D2, 7 nodes in all.
            var body = i == levels - 1 ? "{}" : $$"""{ "children": [ { "template": "D{{i + 1}}" }, { "template": "D{{i + 1}}" } ] }""";
            Put(root, $"Templates/Twice/D{i}.template.json", body);
        }
    }

    /// <summary>
    /// Creates missing folders and overwrites an existing file, which is how the scene fixtures
    /// replace Game.scene.json.
    /// </summary>
    public static void Put(string root, string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public static void MakeFifo(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Needs the mkfifo command on the path. The argument list passes the file path as one
        // argument, so spaces need no quoting.
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0)
        {
            throw new InvalidOperationException($"mkfifo {path} failed");
        }
    }
}
