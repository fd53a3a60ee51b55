namespace Plimsy.Engine.Art;

/// <summary>
/// A drawing or bitmap that cannot be turned into pixels. Carries the file so the log line says
/// which one; loaders catch it and show the missing sprite instead.
/// </summary>
public sealed class MalformedArtException : Exception
{
    public MalformedArtException(string fileName, string reason, Exception? inner = null)
        : base($"{fileName}: {reason}", inner)
    {
        FileName = fileName;
        Reason = reason;
    }

    public string FileName { get; }

    public string Reason { get; }
}
