namespace Plimsy.Engine.Diagnostics;

/// <summary>Appends lines to a log file; a file that cannot be opened turns the sink silent.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;

    public FileLogSink(string path)
    {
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

    public void Write(in LogEntry entry) => writer?.WriteLine($"[{entry.Level}] {entry.Message}");

    public void Dispose() => writer?.Dispose();
}
