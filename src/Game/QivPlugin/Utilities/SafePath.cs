namespace QivPlugin;

/// <summary>
/// Joins a relative path that came from outside (a server, a list, an archive entry) to a folder of ours, and
/// refuses, with a log line, any that would end outside it: "..", a rooted path, a drive or a device name.
/// </summary>
public static class SafePath
{
    /// <summary>The full path of <paramref name="relative"/> inside <paramref name="folder"/>, or none when it would leave it.</summary>
    public static string? Within(string folder, string relative, string what)
    {
        var root = Path.GetFullPath(folder);
        string? full = null;
        if (!string.IsNullOrWhiteSpace(relative) && !Path.IsPathRooted(relative) && relative.IndexOf('\0') < 0
            && !relative.Contains(':', StringComparison.Ordinal))
        {
            full = Path.GetFullPath(Path.Combine(root, relative.Replace('\\', '/')));
        }

        var inside = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (full == null || !full.StartsWith(inside, StringComparison.Ordinal))
        {
            PluginManager.HostEngine?.Log.Error($"{what} \"{Shorten(relative)}\" would leave {root}; refused");
            return null;
        }

        return full;
    }

    private static string Shorten(string s) => s.Length <= 80 ? s : s[..80] + "...";
}
