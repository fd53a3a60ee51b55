using System.Text.Json;
using Plimsy.Engine.Scenes;

namespace Plimsy.Engine.Content;

/// <summary>
/// The build list in <c>Scenes/build.json</c>: <c>{"scenes": ["Home", "Game", "Credits"]}</c>, index 0 first.
/// Each scene is registered with the engine's scene loader: parsed off the main thread, built on it.
/// Every entry keeps its index: a scene whose file does not exist (yet) is still registered, and loading it
/// fails with a clear log line, so the indices of the scenes after it never move.
/// </summary>
public static class SceneBuildList
{
    public const string FileName = "build.json";

    /// <summary>
    /// The scene names in build order, one per entry. Problems (no list, an entry that is not a name) go to
    /// <paramref name="problems"/>; entries naming a scene that does not exist go to <paramref name="missing"/>.
    /// </summary>
    public static List<string> Read(ContentLibrary library, List<ContentProblem>? problems = null, List<ContentProblem>? missing = null)
    {
        var names = new List<string>();
        var relative = "Scenes/" + FileName;
        var path = Path.Combine(library.Root, "Scenes", FileName);
        void Problem(string at, string message) => problems?.Add(new ContentProblem(relative, at, message));

        if (!File.Exists(path))
        {
            Problem("$", "the build list is missing");
            return names;
        }

        // Read by its path, not found by a walk: a linked Scenes folder would otherwise lead it outside.
        if (new DirectoryInfo(Path.GetDirectoryName(path)!).LinkTarget != null)
        {
            Problem("$", "Scenes/ " + ContentFiles.LinkSkipped);
            return names;
        }

        var doc = ContentDocument.Load("build", relative, path);
        if (doc.Error != null)
        {
            problems?.Add(doc.Error);
            return names;
        }

        if (!doc.Root.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
        {
            Problem("$.scenes", "expected a list of scene names");
            return names;
        }

        var i = 0;
        foreach (var item in scenes.EnumerateArray())
        {
            var index = i++;
            var at = JsonPaths.Index("$.scenes", index);
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
            {
                // The entry still holds its index; the name can never match a scene file.
                Problem(at, "expected a scene name");
                names.Add($"<build list entry {index}>");
                continue;
            }

            var name = item.GetString()!;
            if (!library.HasScene(name))
            {
                missing?.Add(new ContentProblem(relative, at, $"scene '{name}' does not exist: it keeps build index {index}, and loading it fails"));
            }

            names.Add(name);
        }

        return names;
    }

    /// <summary>Registers every listed entry, in order, missing scenes included; answers how many. Problems are logged.</summary>
    public static int Register(ContentLibrary library, SceneLoader loader)
    {
        var problems = new List<ContentProblem>();
        var missing = new List<ContentProblem>();
        var names = Read(library, problems, missing);
        foreach (var p in problems)
        {
            library.Log.Error($"content: {p}");
        }

        foreach (var p in missing)
        {
            library.Log.Warning($"content: {p}");
        }

        foreach (var name in names)
        {
            loader.Register(Definition(library, name));
        }

        return names.Count;
    }

    public static SceneDefinition Definition(ContentLibrary library, string name) =>
        new(name, () => library.PrepareScene(name), (scene, prepared) => library.BuildScene((ContentDocument)prepared!, scene));
}
