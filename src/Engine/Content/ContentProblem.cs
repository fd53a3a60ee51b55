namespace Plimsy.Engine.Content;

/// <summary>One thing wrong with content: the file (relative to the content root), the JSON path and what.</summary>
public sealed record ContentProblem(string File, string JsonPath, string Message)
{
    public override string ToString() => $"{File}: {JsonPath}: {Message}";
}
