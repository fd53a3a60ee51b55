namespace Plimsy.Engine.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Lines below this level are not printed (the game prints debug lines only when asked to).</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }

        var text = entry.Level switch
        {
            LogLevel.Warning => "warning: " + entry.Message,
            LogLevel.Error => "error: " + entry.Message,
            _ => entry.Message,
        };
        if (entry.Level == LogLevel.Debug)
        {
            TryWrite(Console.Out, text);
        }
        else
        {
            TryWriteError(text);
        }
    }

    /// <summary>A line to standard error that is dropped, not thrown, when the console is closed or full.</summary>
    internal static void TryWriteError(string text) => TryWrite(Console.Error, text);

    private static void TryWrite(TextWriter console, string text)
    {
        try
        {
            console.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Output redirected to a full disk or a closed pipe: there is nowhere left to say so.
        }
    }
}
