namespace Plimsy.Engine.Content;

/// <summary>The problems found while building, in the order found, each reported once.</summary>
internal sealed class ProblemSink
{
    private readonly List<ContentProblem> list = [];
    private readonly HashSet<ContentProblem> seen = [];

    public IReadOnlyList<ContentProblem> Problems => list;

    public int Count => list.Count;

    public void Add(string file, string path, string message) => Add(new ContentProblem(file, path, message));

    public void Add(ContentProblem problem)
    {
        if (seen.Add(problem))
        {
            list.Add(problem);
        }
    }
}
