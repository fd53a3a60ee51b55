using System.Collections;
using Plimsy.Engine.Platform;
using Plimsy.Engine.Sequences;
using Plimsy.Engine.Web;

namespace QivPlugin;

/// <summary>
/// Fetching a data file with a fixed order of sources (the copy cached in the data folder, then the server, then
/// the copy shipped with the app) and saving into the data folder. The sequences run on the hub; callbacks
/// come on the main thread. A path that would leave its folder is refused with a log line and counts as missing.
/// </summary>
public static class Utilities
{
    /// <summary>Data files larger than this are not ours; the download stops.</summary>
    public const long MAX_BYTES = 8L * 1024 * 1024;

    public static SequenceHandle StartSequence(IEnumerator sequence) => PluginManager.Instance.StartSequence(sequence);

    public static SequenceHandle GetDataFromCacheOrInternetOrAssets(string server, string path, Action<WebRequest?> action) =>
        StartSequence(Fetch(server, path, action));

    public static void SendGetRequest(string url, Action<WebRequest?> action) => StartSequence(GET(url, action));

    public static IEnumerator GET(string url, Action<WebRequest?> action)
    {
        var request = Web.Get(url, maxBytes: MAX_BYTES);
        yield return request;
        action(request);
    }

    public static void SaveDataInPersistantStorage(string pathInStorage, byte[] data)
    {
        if (SafePath.Within(Paths.DataFolder, pathInStorage, "data path") is not { } target)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);

            // Written beside and moved over, so a crash mid-write never leaves a half file that the cache would serve.
            var partial = target + ".partial";
            File.WriteAllBytes(partial, data);
            File.Move(partial, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PluginManager.HostEngine?.Log.Error($"could not save {target}: {e.Message}");
        }
    }

    public static void SaveTextInPersistantStorage(string pathInStorage, string content) =>
        SaveDataInPersistantStorage(pathInStorage, System.Text.Encoding.UTF8.GetBytes(content));

    private static WebService Web => PluginManager.Instance.Engine.Services.Require<WebService>();

    private static AppPaths Paths => PluginManager.Instance.Engine.Services.Require<AppPaths>();

    private static IEnumerator Fetch(string server, string path, Action<WebRequest?> action)
    {
        var cached = SafePath.Within(Paths.DataFolder, path, "data path");
        var shipped = SafePath.Within(Paths.StreamingAssetsFolder, path, "data path");
        if (cached == null || shipped == null)
        {
            action(null);
            yield break;
        }

        if (File.Exists(cached))
        {
            var fromCache = Web.Get("file:///" + cached, maxBytes: MAX_BYTES);
            yield return fromCache;
            if (fromCache.Error == null)
            {
                action(fromCache);
                yield break;
            }
        }

        if (Web.Reachability != Reachability.None)
        {
            var fromServer = Web.Get(server.TrimEnd('/') + "/" + path, maxBytes: MAX_BYTES);
            yield return fromServer;
            if (fromServer.Error == null)
            {
                SaveDataInPersistantStorage(path, fromServer.Bytes!);
                action(fromServer);
                yield break;
            }
        }

        if (File.Exists(shipped))
        {
            var fromApp = Web.Get("file:///" + shipped, maxBytes: MAX_BYTES);
            yield return fromApp;
            if (fromApp.Error == null)
            {
                action(fromApp);
                yield break;
            }
        }

        action(null);
    }
}
