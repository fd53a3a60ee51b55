namespace Plimsy.Engine.Diagnostics;

/// <summary>
/// Appends lines to a log file. A file that cannot be opened, or that stops taking lines (a full disk, a
/// pulled drive), turns the sink silent with one line to the console: logging never takes the game down.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock gate = new();
    private readonly string name;
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        name = path;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot open log file {path}: {e.Message}");
        }
    }

    /// <summary>Writes to a stream the sink then owns; <paramref name="name"/> is what the console line calls it.</summary>
    public FileLogSink(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        this.name = name;
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>False once the file has refused a line; nothing more is written to it.</summary>
    public bool IsWriting
    {
        get
        {
            lock (gate)
            {
                return writer != null;
            }
        }
    }

    /// <summary>Lines below this level are not written, so debug lines logged every frame never grow the file unasked.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }

        lock (gate)
        {
            if (writer == null)
            {
                return;
            }

            try
            {
                writer.WriteLine($"[{entry.Level}] {entry.Message}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                Stop(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            Close();
        }
    }

    private void Stop(Exception e)
    {
        Close();
        ConsoleLogSink.TryWriteError($"warning: the log file {name} stopped taking lines ({e.Message}); the rest of this run's log goes to the console only");
    }

    private void Close()
    {
        var closing = writer;
        writer = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            // The buffered tail cannot reach a full disk either; the file keeps what it had.
        }
    }
}
