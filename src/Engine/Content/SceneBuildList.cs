using System.Text.Json;
using Plimsy.Engine.Scenes;

namespace Plimsy.Engine.Content;

/// <summary>
/// The build list in <c>Scenes/build.json</c>: <c>{"scenes": ["Home", "Game", "Credits"]}</c>, index 0 first.
/// Each scene is registered with the engine's scene loader: parsed off the main thread, built on it.
/// </summary>
public static class SceneBuildList
{
    public const string FileName = "build.json";

    /// <summary>The scene names in build order; problems are added to <paramref name="problems"/>.</summary>
    public static List<string> Read(ContentLibrary library, List<ContentProblem>? problems = null)
    {
        var names = new List<string>();
        var relative = "Scenes/" + FileName;
        var path = Path.Combine(library.Root, "Scenes", FileName);
        void Problem(string at, string message) => (problems ??= []).Add(new ContentProblem(relative, at, message));

        if (!File.Exists(path))
        {
            Problem("$", "the build list is missing");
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
            var at = JsonPaths.Index("$.scenes", i++);
            if (item.ValueKind != JsonValueKind.String)
            {
                Problem(at, "expected a scene name");
            }
            else if (!library.HasScene(item.GetString()!))
            {
                Problem(at, $"scene '{item.GetString()}' does not exist");
            }
            else
            {
                names.Add(item.GetString()!);
            }
        }

        return names;
    }

    /// <summary>Registers every listed scene, in order; answers how many. Problems are logged.</summary>
    public static int Register(ContentLibrary library, SceneLoader loader)
    {
        var problems = new List<ContentProblem>();
        var names = Read(library, problems);
        foreach (var p in problems)
        {
            library.Log.Error($"content: {p}");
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
