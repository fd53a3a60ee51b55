namespace Plimsy.Engine.Content;

/// <summary>
/// The problems found while building, in the order found, each reported once. A file past
/// <see cref="ContentLimits.MaxProblemsPerFile"/> problems gets one line saying so and no more, so a
/// hostile file of a hundred thousand bad keys costs a few lines of log, not a flood.
/// </summary>
internal sealed class ProblemSink
{
    private readonly List<ContentProblem> list = [];
    private readonly HashSet<ContentProblem> seen = [];
    private readonly Dictionary<string, int> perFile = new(StringComparer.Ordinal);

    public IReadOnlyList<ContentProblem> Problems => list;

    public int Count => list.Count;

    public void Add(string file, string path, string message) => Add(new ContentProblem(file, path, message));

    public void Add(ContentProblem problem)
    {
        if (!seen.Add(problem))
        {
            return;
        }

        var count = perFile.GetValueOrDefault(problem.File) + 1;
        perFile[problem.File] = count;
        if (count <= ContentLimits.MaxProblemsPerFile)
        {
            list.Add(problem);
        }
        else if (count == ContentLimits.MaxProblemsPerFile + 1)
        {
            list.Add(new ContentProblem(problem.File, "$", $"more than {ContentLimits.MaxProblemsPerFile} problems in this file; the rest are not listed"));
        }
    }
}
