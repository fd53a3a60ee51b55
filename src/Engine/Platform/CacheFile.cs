using System.Runtime.InteropServices;

namespace Plimsy.Engine.Platform;

/// <summary>
/// What the per-user disk caches (drawn pixels, rendered sounds) share: entries written whole or not at all, and a
/// cheap checksum that catches a torn or scribbled entry.
/// </summary>
public static class CacheFile
{
    /// <summary>
    /// Writes an entry through a temporary file moved into place, so a reader on another thread or process sees the
    /// old entry, the new one or none, never half of one.
    /// </summary>
    /// <returns>Null when written, else why not (nothing is left behind).</returns>
    public static string? TryWrite(string path, Action<Stream> write)
    {
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                // No fsync: a cache is disposable and the checksum catches an entry torn by a power cut, while a
                // hundred fsyncs would double a cold start.
                write(stream);
            }

            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return e.Message;
        }
    }

    /// <summary>
    /// FNV-1a over 64-bit words: not cryptographic, only meant to catch torn or scribbled files, and fast enough that a
    /// warm start does not notice it.
    /// </summary>
    public static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var word in words)
        {
            hash = (hash ^ word) * 1099511628211UL;
        }

        foreach (var b in bytes[(words.Length * 8)..])
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        return hash;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind for the next write to the same key to race past; harmless.
        }
    }
}
