namespace Plimsy.Engine.Diagnostics;

/// <summary>
/// Debug, warning and error lines, fanned out to every sink (console, log file, a test's memory sink).
/// Thread-safe: web and ads callbacks log from other threads. A sink that throws is taken out with one line
/// to the console, so a log line can never break the code that wrote it.
/// </summary>
public sealed class Logger
{
    private readonly List<ILogSink> sinks = [];
    private readonly Lock gate = new();

    /// <summary>A logger that drops everything; for code built outside an engine.</summary>
    public static Logger Null { get; } = new();

    public void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Remove(sink);
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (gate)
        {
            for (var i = 0; i < sinks.Count; i++)
            {
                try
                {
                    sinks[i].Write(entry);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    ConsoleLogSink.TryWriteError($"warning: log sink {sinks[i].GetType().Name} failed ({e.Message}); it gets no more lines");
                    sinks.RemoveAt(i--);
                }
            }
        }
    }
}
