/*
 * Guards one list with a lock, so threads can log while others read, search or clear it.
 */
namespace Plimsy.Engine.Diagnostics;

/// <summary>Keeps every line in memory, for tests and the in-game log overlay.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];
    private readonly Lock gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                // Copies under the lock, so callers can enumerate the result while logging
                // continues; each read allocates.
                return [.. entries];
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
        }
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (gate)
        {
            // Ordinal matching is case-sensitive: "disk" does not match "Disk full".
            return entries.Exists(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }
}
