namespace Plimsy.Desktop.Rendering;

/// <summary>No TrueType font could be found; the message says which ones were looked for.</summary>
public sealed class FontNotFoundException(string message) : Exception(message);
