using System.Text.Json;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Game;

/// <summary>
/// The drawings a scene needs on its first frame, read from its content: every string in the scene's file that
/// names a drawing or bitmap under Art, and the same for every template it names, and theirs in turn. What code
/// asks for by name is not seen here; the sprite library draws such a name when it is asked for.
/// </summary>
public static class SceneArt
{
    private const string SceneSuffix = ".scene.json";
    private const string TemplateSuffix = ".template.json";

    /// <summary>
    /// The scene's sprite names, with those of <paramref name="alsoTemplates"/> (templates the game's code opens
    /// over the scene at once), or null (draw everything) when its file cannot be read.
    /// </summary>
    public static IReadOnlyCollection<string>? For(string contentRoot, string sceneName, Logger log, IEnumerable<string>? alsoTemplates = null)
    {
        var root = Path.GetFullPath(contentRoot);
        var scene = Path.Combine(root, "Scenes", sceneName + SceneSuffix);
        if (!File.Exists(scene))
        {
            log.Warning($"art: no scene file for '{sceneName}'; drawing all the art before the first frame");
            return null;
        }

        var art = Names(Path.Combine(root, "Art"), [".svg", ".png"]);
        var templates = Files(Path.Combine(root, "Templates"), TemplateSuffix);
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var files = new Stack<string>();
        files.Push(scene);
        foreach (var name in alsoTemplates ?? [])
        {
            if (templates.TryGetValue(name, out var template) && seen.Add(name))
            {
                files.Push(template);
            }
        }

        while (files.Count > 0)
        {
            var file = files.Pop();
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                foreach (var text in Strings(document.RootElement))
                {
                    if (art.Contains(text))
                    {
                        wanted.Add(text);
                    }
                    else if (templates.TryGetValue(text, out var template) && seen.Add(text))
                    {
                        files.Push(template);
                    }
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                // The content load reports the file itself; drawing everything keeps the first frame whole.
                log.Warning($"art: cannot read {file} to find the first scene's art ({e.Message}); drawing all of it");
                return null;
            }
        }

        return wanted;
    }

    private static IEnumerable<string> Strings(JsonElement element)
    {
        var pending = new Stack<JsonElement>();
        pending.Push(element);
        while (pending.Count > 0)
        {
            var e = pending.Pop();
            switch (e.ValueKind)
            {
                case JsonValueKind.String:
                    yield return e.GetString()!;
                    break;
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject())
                    {
                        pending.Push(p.Value);
                    }

                    break;
                case JsonValueKind.Array:
                    foreach (var item in e.EnumerateArray())
                    {
                        pending.Push(item);
                    }

                    break;
            }
        }
    }

    private static HashSet<string> Names(string folder, string[] extensions)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
        {
            return names;
        }

        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            if (extensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase))
            {
                names.Add(Path.ChangeExtension(Path.GetRelativePath(folder, path), null).Replace(Path.DirectorySeparatorChar, '/'));
            }
        }

        return names;
    }

    private static Dictionary<string, string> Files(string folder, string suffix)
    {
        var byName = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
        {
            return byName;
        }

        foreach (var path in Directory.EnumerateFiles(folder, "*" + suffix, SearchOption.AllDirectories))
        {
            byName.TryAdd(Path.GetFileName(path)[..^suffix.Length], path);
        }

        return byName;
    }
}
