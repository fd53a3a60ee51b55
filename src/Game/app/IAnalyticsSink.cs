namespace Core;

/// <summary>
/// Where the analytics hook's events go. Called from whichever thread sent the event, so a sink that keeps
/// them must be thread-safe.
/// </summary>
public interface IAnalyticsSink
{
    /// <param name="name">The event's name.</param>
    /// <param name="parameters">Alternating keys and values.</param>
    void LogEvent(string name, string[] parameters);
}
