using System.Collections.Concurrent;
using System.Text.Json;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Content;

/// <summary>
/// Content resources by name: templates (<c>Templates/**/&lt;Name&gt;.template.json</c>), scenes
/// (<c>Scenes/&lt;Name&gt;.scene.json</c>), texts (<c>Text/**</c>), sprites (through the sprite source) and
/// sounds (the engine's clips, "Audio/&lt;name&gt;"). Names are looked up in an index made from the folder, never
/// joined into a path, so a name from a downloaded bundle cannot reach outside the content root.
/// Besides the shipped root, read-only roots (downloaded bundles) may be added; they are searched after it, so
/// they add names but never replace a shipped one.
/// Parsing is thread-safe (scenes are prepared on a worker); building nodes belongs to the main thread.
/// </summary>
public sealed class ContentLibrary
{
    public const string TemplateSuffix = ".template.json";
    public const string SceneSuffix = ".scene.json";

    // Concurrent: a bundle's root may be added while a worker prepares a scene.
    private readonly ConcurrentDictionary<string, string> templateFiles = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> sceneFiles = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> textFiles = new(StringComparer.Ordinal);
    private readonly List<string> extraRoots = [];
    private readonly Lock indexGate = new();
    private readonly ConcurrentDictionary<string, ContentDocument> documents = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> inMemoryTemplates = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> inMemoryScenes = new(StringComparer.Ordinal);
    private readonly List<ContentProblem> indexProblems = [];
    private readonly ISpriteSource? sprites;
    private readonly AudioSystem? audio;
    private readonly IReadOnlySet<string>? soundNames;

    /// <param name="contentRoot">The content folder; a missing folder gives an empty library.</param>
    /// <param name="types">The allow-list of behaviour types.</param>
    /// <param name="log">Where content problems are written.</param>
    /// <param name="sprites">Sprites by name; without it sprite references are left empty.</param>
    /// <param name="audio">Sound clips by name; without it sound references are left empty.</param>
    public ContentLibrary(string contentRoot, TypeRegistry types, Logger log, ISpriteSource? sprites = null, AudioSystem? audio = null)
        : this(contentRoot, types, log, sprites, audio, null)
    {
    }

    public ContentLibrary(GameEngine engine, string contentRoot, TypeRegistry types, ISpriteSource? sprites = null)
        : this(contentRoot, types, engine.Log, sprites, engine.Audio, null)
    {
    }

    internal ContentLibrary(string contentRoot, TypeRegistry types, Logger log, ISpriteSource? sprites, AudioSystem? audio, IReadOnlySet<string>? soundNames)
    {
        Root = Path.GetFullPath(contentRoot);
        Types = types;
        Log = log;
        this.sprites = sprites;
        this.audio = audio;
        this.soundNames = soundNames;
        Index(Root);
        foreach (var p in indexProblems)
        {
            log.Warning($"content: {p}");
        }
    }

    /// <summary>The shipped content folder, searched first.</summary>
    public string Root { get; }

    /// <summary>The shipped root, then every read-only root added, in search order.</summary>
    public IReadOnlyList<string> Roots
    {
        get
        {
            lock (indexGate)
            {
                return [Root, .. extraRoots];
            }
        }
    }

    public TypeRegistry Types { get; }

    public Logger Log { get; }

    public IEnumerable<string> TemplateNames => templateFiles.Keys.Concat(inMemoryTemplates.Keys).Distinct().Order(StringComparer.Ordinal);

    public IEnumerable<string> SceneNames => sceneFiles.Keys.Concat(inMemoryScenes.Keys).Distinct().Order(StringComparer.Ordinal);

    public IEnumerable<string> TextNames => textFiles.Keys.Order(StringComparer.Ordinal);

    /// <summary>Problems with the folder itself: names given twice, files that cannot be listed.</summary>
    internal IReadOnlyList<ContentProblem> IndexProblems => indexProblems;

    public bool HasTemplate(string name) => templateFiles.ContainsKey(name) || inMemoryTemplates.ContainsKey(name);

    public bool HasScene(string name) => sceneFiles.ContainsKey(name) || inMemoryScenes.ContainsKey(name);

    /// <summary>
    /// Adds a read-only content folder (a downloaded bundle: Templates/, Scenes/, Text/) searched after every
    /// root before it: its names are added, and a name that is already known keeps its earlier file (noted in
    /// the log). The library only ever reads from it. A missing folder adds nothing.
    /// </summary>
    public void AddReadOnlyRoot(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        var root = Path.GetFullPath(folder);
        lock (indexGate)
        {
            if (root == Root || extraRoots.Contains(root))
            {
                return;
            }

            extraRoots.Add(root);
            var before = indexProblems.Count;
            Index(root);
            foreach (var p in indexProblems.Skip(before))
            {
                Log.Warning($"content: {p}");
            }
        }
    }

    /// <summary>Adds (or replaces) a template given as JSON text, for code-built content and tests.</summary>
    public void AddTemplateJson(string name, string json)
    {
        inMemoryTemplates[name] = json;
        documents.TryRemove("t:" + name, out _);
    }

    /// <summary>Adds (or replaces) a scene given as JSON text.</summary>
    public void AddSceneJson(string name, string json)
    {
        inMemoryScenes[name] = json;
        documents.TryRemove("s:" + name, out _);
    }

    /// <summary>
    /// A fresh, detached tree of the template every call (the caller adds it to a scene). An unknown template
    /// is logged and answers none; problems inside it are logged and the rest is built.
    /// </summary>
    public Node? Instantiate(string templateName)
    {
        var problems = new ProblemSink();
        var builder = new NodeBuilder(this, problems);
        var node = builder.InstantiateTemplate(templateName, "(code)", $"Instantiate(\"{templateName}\")");
        builder.Finish();
        Report(problems);
        return node;
    }

    /// <summary>Parses a scene and every template it uses; safe on a worker thread.</summary>
    /// <exception cref="ContentException">The scene does not exist or is not valid JSON.</exception>
    public ContentDocument PrepareScene(string name)
    {
        var doc = GetSceneDocument(name) ?? throw new ContentException($"scene '{name}' does not exist under {Root}");
        if (doc.Error != null)
        {
            throw new ContentException(doc.Error.ToString());
        }

        WarmTemplates(doc.Root, []);
        return doc;
    }

    /// <summary>Builds a prepared scene's roots into <paramref name="scene"/>; on the main thread.</summary>
    public IReadOnlyList<Node> BuildScene(ContentDocument prepared, Scene scene)
    {
        var roots = BuildSceneRoots(prepared);
        foreach (var root in roots)
        {
            scene.Add(root);
        }

        return roots;
    }

    /// <summary>The scene's roots as detached trees, references resolved.</summary>
    public List<Node> BuildSceneRoots(ContentDocument prepared)
    {
        var problems = new ProblemSink();
        var builder = new NodeBuilder(this, problems);
        var roots = builder.BuildSceneRoots(prepared);
        builder.Finish();
        Report(problems);
        return roots;
    }

    /// <summary>A text file under Text/ by its path without extension ("credits", "Legal/privacy"); none if missing.</summary>
    public string? LoadText(string name)
    {
        if (!textFiles.TryGetValue(name, out var file))
        {
            Log.Warning($"text '{name}' does not exist");
            return null;
        }

        try
        {
            return ContentFiles.ReadText(file, ContentLimits.MaxTextBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"text '{name}' cannot be read: {e.Message}");
            return null;
        }
    }

    public Sprite? FindSprite(string name) => sprites?.Find(name);

    public AudioClip? FindSound(string name) => audio != null && audio.TryGetClip(name, out var clip) ? clip : null;

    /// <summary>Whether a sprite name is known; unknowable (and so accepted) without a sprite source.</summary>
    internal bool SpriteExists(string name) => sprites == null || sprites.Find(name) != null;

    internal bool SoundExists(string name)
    {
        if (soundNames != null)
        {
            return soundNames.Contains(name);
        }

        return audio == null || audio.TryGetClip(name, out _);
    }

    internal ContentDocument? GetTemplateDocument(string name)
    {
        if (inMemoryTemplates.TryGetValue(name, out var json))
        {
            return documents.GetOrAdd("t:" + name, _ => ContentDocument.Parse(name, $"(template '{name}')", json));
        }

        return templateFiles.TryGetValue(name, out var file) ? documents.GetOrAdd("t:" + name, _ => Load(name, file)) : null;
    }

    internal ContentDocument? GetSceneDocument(string name)
    {
        if (inMemoryScenes.TryGetValue(name, out var json))
        {
            return documents.GetOrAdd("s:" + name, _ => ContentDocument.Parse(name, $"(scene '{name}')", json));
        }

        return sceneFiles.TryGetValue(name, out var file) ? documents.GetOrAdd("s:" + name, _ => Load(name, file)) : null;
    }

    /// <summary>A file's name for problems: relative to the shipped root, or the full path inside another root.</summary>
    internal string Relative(string fullPath)
    {
        var relative = Path.GetRelativePath(Root, fullPath).Replace('\\', '/');
        return relative.StartsWith("../", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? fullPath.Replace('\\', '/') : relative;
    }

    private ContentDocument Load(string name, string fullPath) => ContentDocument.Load(name, Relative(fullPath), fullPath);

    private void Report(ProblemSink problems)
    {
        foreach (var p in problems.Problems)
        {
            Log.Error($"content: {p}");
        }
    }

    // Parses, ahead of building, the templates that a tree names, so a background scene load does the file
    // work off the main thread. A work list rather than recursion: a chain of templates may be long.
    private void WarmTemplates(JsonElement root, HashSet<string> seen)
    {
        var work = new Stack<JsonElement>();
        work.Push(root);
        while (work.Count > 0)
        {
            var element = work.Pop();
            switch (element.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var p in element.EnumerateObject())
                    {
                        if (p.Name is "template" or "base" && p.Value.ValueKind == JsonValueKind.String)
                        {
                            var name = p.Value.GetString()!;
                            if (seen.Add(name) && GetTemplateDocument(name) is { Error: null } doc)
                            {
                                work.Push(doc.Root);
                            }
                        }
                        else
                        {
                            work.Push(p.Value);
                        }
                    }

                    break;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                    {
                        work.Push(item);
                    }

                    break;
            }
        }
    }

    private void Index(string root)
    {
        IndexFolder(Path.Combine(root, "Templates"), TemplateSuffix, templateFiles, recursive: true, "template");
        IndexFolder(Path.Combine(root, "Scenes"), SceneSuffix, sceneFiles, recursive: false, "scene");
        var text = Path.Combine(root, "Text");
        foreach (var file in FindFiles(text, string.Empty, recursive: true))
        {
            var relative = Path.GetRelativePath(text, file).Replace('\\', '/');
            var dot = relative.LastIndexOf('.');
            var name = dot > relative.LastIndexOf('/') + 1 ? relative[..dot] : relative;
            if (!textFiles.TryAdd(name, file))
            {
                indexProblems.Add(new ContentProblem(Relative(file), "$", $"text '{name}' is given twice; '{Relative(textFiles[name])}' is used"));
            }
        }
    }

    private List<string> FindFiles(string folder, string suffix, bool recursive)
    {
        var links = new List<string>();
        var files = ContentFiles.Find(folder, suffix, recursive, links);
        foreach (var link in links)
        {
            indexProblems.Add(new ContentProblem(Relative(link), "$", ContentFiles.LinkSkipped));
        }

        return files;
    }

    private void IndexFolder(string folder, string suffix, ConcurrentDictionary<string, string> into, bool recursive, string kind)
    {
        foreach (var file in FindFiles(folder, suffix, recursive))
        {
            var fileName = Path.GetFileName(file);
            var name = fileName[..^suffix.Length];
            if (name.Length == 0)
            {
                continue;
            }

            if (!into.TryAdd(name, file))
            {
                indexProblems.Add(new ContentProblem(Relative(file), "$", $"{kind} '{name}' is given twice; '{Relative(into[name])}' is used"));
            }
        }
    }
}
