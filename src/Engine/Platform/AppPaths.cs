using System.Runtime.InteropServices;

namespace Plimsy.Engine.Platform;

/// <summary>
/// Where the game keeps its files: the per-user data folder (preferences, downloaded promotion lists and bundles),
/// the per-user cache folder, and the read-only streaming-assets folder shipped with the install.
/// Nothing here creates a folder; the code that writes into one does, and copes when it cannot.
/// </summary>
public sealed class AppPaths
{
    public AppPaths(string dataFolder, string cacheFolder, string streamingAssetsFolder)
    {
        DataFolder = dataFolder;
        CacheFolder = cacheFolder;
        StreamingAssetsFolder = streamingAssetsFolder;
    }

    public string DataFolder { get; }

    public string CacheFolder { get; }

    /// <summary>content/StreamingAssets beside the executable; read-only.</summary>
    public string StreamingAssetsFolder { get; }

    /// <summary>
    /// The folders of the current user on this machine, named after <paramref name="product"/>'s folder name.
    /// <paramref name="overrideDirectory"/> (the host's --data-dir) puts data and cache side by side under one
    /// directory, so a test run or a second profile touches nothing else.
    /// </summary>
    public static AppPaths ForCurrentUser(ProductIdentity product, string? overrideDirectory = null) =>
        Resolve(
            CurrentOs(),
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            AppContext.BaseDirectory,
            product,
            overrideDirectory);

    internal static AppPaths Resolve(
        OSPlatform os,
        Func<string, string?> environment,
        string home,
        string baseDirectory,
        ProductIdentity product,
        string? overrideDirectory)
    {
        var folderName = product.FolderName;
        var streamingAssets = Path.Combine(baseDirectory, "content", "StreamingAssets");
        if (!string.IsNullOrWhiteSpace(overrideDirectory))
        {
            var root = Path.GetFullPath(overrideDirectory);
            return new AppPaths(Path.Combine(root, "data"), Path.Combine(root, "cache"), streamingAssets);
        }

        string dataRoot;
        string cacheRoot;
        if (os == OSPlatform.Windows)
        {
            dataRoot = NonEmptyOrNull(environment("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming");
            cacheRoot = NonEmptyOrNull(environment("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local");
            return new AppPaths(
                Path.Combine(dataRoot, folderName),
                Path.Combine(cacheRoot, folderName, "cache"),
                streamingAssets);
        }

        if (os == OSPlatform.OSX)
        {
            dataRoot = Path.Combine(home, "Library", "Application Support");
            cacheRoot = Path.Combine(home, "Library", "Caches");
        }
        else
        {
            // The XDG rules ignore relative values, so a stray "XDG_DATA_HOME=foo" cannot scatter files into the working folder.
            dataRoot = AbsoluteOrNull(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
            cacheRoot = AbsoluteOrNull(environment("XDG_CACHE_HOME")) ?? Path.Combine(home, ".cache");
        }

        return new AppPaths(Path.Combine(dataRoot, folderName), Path.Combine(cacheRoot, folderName), streamingAssets);
    }

    private static string? AbsoluteOrNull(string? path) =>
        NonEmptyOrNull(path) is { } p && Path.IsPathFullyQualified(p) ? p : null;

    private static string? NonEmptyOrNull(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    private static OSPlatform CurrentOs() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
