using System.Text.Json;

namespace Plimsy.Engine.Content;

/// <summary>
/// One parsed scene or template file. The JSON is kept, read-only, for every build that uses it, so parsing
/// can happen on a worker thread and building many times costs no second parse.
/// </summary>
public sealed class ContentDocument
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = ContentLimits.MaxJsonDepth,
    };

    private ContentDocument(string name, string file, JsonDocument? json, ContentProblem? error)
    {
        Name = name;
        File = file;
        Json = json;
        Error = error;
    }

    public string Name { get; }

    /// <summary>Path relative to the content root, with '/' separators, used in every problem message.</summary>
    public string File { get; }

    internal JsonDocument? Json { get; }

    /// <summary>Why the file could not be read, or none.</summary>
    public ContentProblem? Error { get; }

    internal JsonElement Root => Json!.RootElement;

    internal static ContentDocument Parse(string name, string file, string text)
    {
        try
        {
            var json = JsonDocument.Parse(text, Options);
            if (json.RootElement.ValueKind != JsonValueKind.Object)
            {
                return new ContentDocument(name, file, null, new ContentProblem(file, "$", "the file must hold one JSON object"));
            }

            return new ContentDocument(name, file, json, null);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "$";
            return new ContentDocument(name, file, null, new ContentProblem(file, where, $"not valid JSON: {FirstSentence(e.Message)}"));
        }
    }

    internal static ContentDocument Load(string name, string file, string fullPath)
    {
        string text;
        try
        {
            text = ContentFiles.ReadText(fullPath, ContentLimits.MaxJsonFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ContentDocument(name, file, null, new ContentProblem(file, "$", $"cannot be read: {e.Message}"));
        }

        return Parse(name, file, text);
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
