using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Content;

/// <summary>
/// Checks every scene and template under a content root the way a load would build them, and reports every
/// problem with its file and JSON path: unknown types and fields, wrong kinds of value, dangling node and
/// behaviour references, missing sprites, sounds and templates, template cycles, and the build list.
/// </summary>
public static class ContentValidator
{
    /// <returns>The number of problems; the caller fails on any.</returns>
    public static int Run(string contentRoot, TypeRegistry registry, ISpriteSource? sprites, IReadOnlySet<string> soundNames, Logger log) =>
        Check(contentRoot, registry, sprites, soundNames, log).Count;

    /// <summary>For the desktop's validate command: the engine's sound clips and log.</summary>
    public static int Run(GameEngine engine, string contentRoot, TypeRegistry registry, ISpriteSource? sprites) =>
        Run(contentRoot, registry, sprites, engine.Audio.ClipNames.ToHashSet(StringComparer.Ordinal), engine.Log);

    /// <summary>Every problem found, each also written to the log as an error.</summary>
    public static IReadOnlyList<ContentProblem> Check(string contentRoot, TypeRegistry registry, ISpriteSource? sprites, IReadOnlySet<string> soundNames, Logger log)
    {
        var problems = new ProblemSink();
        if (!Directory.Exists(contentRoot))
        {
            problems.Add(contentRoot, "$", "the content folder does not exist");
            return Finish(problems, log, 0, 0);
        }

        // The library's own warnings would repeat what is reported below.
        var library = new ContentLibrary(contentRoot, registry, Logger.Null, sprites, null, soundNames);
        foreach (var p in library.IndexProblems)
        {
            problems.Add(p);
        }

        var templates = 0;
        foreach (var name in library.TemplateNames)
        {
            var builder = new NodeBuilder(library, problems);
            var file = library.GetTemplateDocument(name)?.File ?? name;
            builder.InstantiateTemplate(name, file, "$");
            builder.Finish();
            templates++;
        }

        var scenes = 0;
        foreach (var name in library.SceneNames)
        {
            if (library.GetSceneDocument(name) is { } doc)
            {
                var builder = new NodeBuilder(library, problems);
                builder.BuildSceneRoots(doc);
                builder.Finish();
                scenes++;
            }
        }

        var buildList = new List<ContentProblem>();
        var missingScenes = new List<ContentProblem>();
        SceneBuildList.Read(library, buildList, missingScenes);
        foreach (var p in buildList)
        {
            problems.Add(p);
        }

        // A listed scene that is not made yet keeps its index and fails only when loaded: worth a line, not a failure.
        foreach (var p in missingScenes)
        {
            log.Warning(p.ToString());
        }

        return Finish(problems, log, templates, scenes);
    }

    private static IReadOnlyList<ContentProblem> Finish(ProblemSink problems, Logger log, int templates, int scenes)
    {
        foreach (var p in problems.Problems)
        {
            log.Error(p.ToString());
        }

        var summary = $"content: {templates} templates and {scenes} scenes checked, {problems.Count} problem{(problems.Count == 1 ? string.Empty : "s")}";
        if (problems.Count == 0)
        {
            log.Debug(summary);
        }
        else
        {
            log.Error(summary);
        }

        return problems.Problems;
    }
}
