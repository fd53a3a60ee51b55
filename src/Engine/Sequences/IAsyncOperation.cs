namespace Plimsy.Engine.Sequences;

/// <summary>
/// Work that finishes some frames later (a web request, a background scene load).
/// A timed sequence can yield one and resumes on the first frame after <see cref="IsDone"/> turns true.
/// </summary>
public interface IAsyncOperation
{
    bool IsDone { get; }

    /// <summary>0 to 1; 1 once done.</summary>
    float Progress { get; }
}
