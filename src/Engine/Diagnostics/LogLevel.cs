/*
 * Ranks log lines by severity; sinks filter with `<`, so declaration order matters.
 */
namespace Plimsy.Engine.Diagnostics;

public enum LogLevel
{
    Debug,
    Warning,
    Error,
}
