namespace Plimsy.Engine.Content;

/// <summary>A content file that cannot be used at all (missing, or not JSON).</summary>
public sealed class ContentException(string message) : Exception(message);
