namespace Plimsy.Engine.Content;

/// <summary>
/// The one way content files are found and read. Links are never followed (a bundle cannot point the loader
/// outside its folder), and a read is bounded: a file larger than its kind may be is refused unread, and
/// anything that is not a plain file with bytes in it (a pipe, a device) is refused before it is opened, so
/// a read can neither block nor run on for ever.
/// </summary>
public static class ContentFiles
{
    /// <summary>The line a skipped link is reported with.</summary>
    public const string LinkSkipped = "is a link and is not followed: content is read only from inside its folder";

    /// <summary>
    /// The files under <paramref name="folder"/> whose names end in <paramref name="suffix"/> (ordinal case),
    /// in ordinal order. Links, to files or folders, are never followed: each is added to
    /// <paramref name="links"/> for the caller to report.
    /// </summary>
    public static List<string> Find(string folder, string suffix, bool inSubfolders, List<string>? links = null)
    {
        var files = new List<string>();
        if (!Directory.Exists(folder))
        {
            return files;
        }

        // The kind's own folder (Templates/, Art/, ...) is held to the same rule as everything inside it.
        if (new DirectoryInfo(folder).LinkTarget != null)
        {
            links?.Add(Path.GetFullPath(folder));
            return files;
        }

        var folders = new Stack<DirectoryInfo>();
        folders.Push(new DirectoryInfo(folder));
        while (folders.Count > 0)
        {
            IEnumerable<FileSystemInfo> entries;
            try
            {
                entries = folders.Pop().EnumerateFileSystemInfos().ToList();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }

            foreach (var entry in entries)
            {
                if (entry.LinkTarget != null)
                {
                    links?.Add(entry.FullName);
                }
                else if (entry is DirectoryInfo sub)
                {
                    if (inSubfolders)
                    {
                        folders.Push(sub);
                    }
                }
                else if (entry.Name.EndsWith(suffix, StringComparison.Ordinal))
                {
                    files.Add(entry.FullName);
                }
            }
        }

        files.Sort(StringComparer.Ordinal);
        links?.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <exception cref="IOException">The file is missing, a link, not a plain file, empty, or larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[] ReadBytes(string path, int maxBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            throw new FileNotFoundException("the file does not exist", path);
        }

        if (info.LinkTarget != null)
        {
            throw new IOException("the file is a link; content files are read only from inside their folder");
        }

        // A pipe or a device reports no length: opening one could wait for ever, and reading one never end.
        if (info.Length == 0)
        {
            throw new IOException("the file is empty, or not a plain file");
        }

        if (info.Length > maxBytes)
        {
            throw new IOException($"the file is {info.Length} bytes, more than the {maxBytes} its kind may be");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        var buffer = new byte[info.Length];
        var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);

        // Grown since it was measured: still refused rather than read past its bound.
        if (read == buffer.Length && stream.ReadByte() >= 0)
        {
            throw new IOException($"the file grew past the {maxBytes} bytes its kind may be while it was read");
        }

        return read == buffer.Length ? buffer : buffer[..read];
    }

    public static string ReadText(string path, int maxBytes) => DecodeText(ReadBytes(path, maxBytes));

    /// <summary>A content file's bytes as text: UTF-8, a leading byte-order mark dropped.</summary>
    public static string DecodeText(byte[] bytes) => System.Text.Encoding.UTF8.GetString(StripBom(bytes));

    private static ReadOnlySpan<byte> StripBom(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes;
}
