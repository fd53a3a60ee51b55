namespace Plimsy.Engine.UI;

/// <summary>No usable font file was found; the message names every place that was looked at.</summary>
public sealed class FontNotFoundException : Exception
{
    public FontNotFoundException()
        : this([])
    {
    }

    public FontNotFoundException(string message)
        : base(message)
    {
        Tried = [];
    }

    public FontNotFoundException(string message, Exception inner)
        : base(message, inner)
    {
        Tried = [];
    }

    public FontNotFoundException(IReadOnlyList<string> tried)
        : base(tried.Count == 0
            ? "no font found for UI text"
            : $"no font found for UI text; tried: {string.Join(", ", tried)}")
    {
        Tried = tried;
    }

    /// <summary>The font files and lookups tried, in order, each with why it failed.</summary>
    public IReadOnlyList<string> Tried { get; }
}
