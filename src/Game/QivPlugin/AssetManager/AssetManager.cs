/*
 * Fetches a named bundle, keeps it on disk and serves assets from the one currently open.
 * DownloadOrLoadAssetBundle is a frame-by-frame sequence: a stored file is opened directly,
 * otherwise the bytes are polled for, written and then opened, and a successful Open leaves the
 * result in assetBundle. LoadAsset, GetAssetNames, LoadSceneFromBundle and UnloadAssets work on
 * that field, so the sequence has to have opened a bundle first. An engine must be attached
 * through PluginManager before an instance is created.
 */
using System.Collections;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Platform;
using Plimsy.Engine.Scenes;
using Plimsy.Engine.Web;

namespace QivPlugin;

/// <summary>
/// Downloads an asset bundle once into "DownloadedAssetBundles" of the data folder and opens it from there on every
/// later use; then hands out its assets and names, or loads its first scene. A bundle name must be a plain file
/// name: one that would leave the folder is refused with a log line. Downloads have a deadline and a size cap.
/// </summary>
public class AssetManager
{
    public const string FOLDER = "DownloadedAssetBundles";

    public const long MAX_BUNDLE_BYTES = 64L * 1024 * 1024;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private readonly Lock progressLock = new();

#pragma warning disable IDE1006 // the plug-in's own names
    /// <summary>
    /// The bundle name is appended as it stands, so the address must end with its own separator.
    /// </summary>
    public string uri;

    public AssetBundle? assetBundle;

    public AssetBundleRequest? bundleRequest;

    public readonly string localStoragePath;

    private DownloadProgressEventListener? progressListeners;
#pragma warning restore IDE1006

    public AssetManager(string uri)
    {
        this.uri = uri;
        // Without registered app paths the bundles go to the system's temporary folder.
        localStoragePath = Path.Combine(Engine.Services.Get<AppPaths>()?.DataFolder ?? Path.GetTempPath(), FOLDER);
    }

    public event DownloadProgressEventListener? downloadProgress
    {
        add
        {
            lock (progressLock)
            {
                progressListeners += value;
            }
        }

        remove
        {
            lock (progressLock)
            {
                progressListeners -= value;
            }
        }
    }

    private static GameEngine Engine => PluginManager.HostEngine ?? throw new InvalidOperationException("asset bundles are used before the boot attached an engine");

    public IEnumerator DownloadOrLoadAssetBundle(string assetBundleName)
    {
        // Within alone would let a subfolder pass; comparing the last path part with the whole
        // name refuses that, as "a/b" gives "b".
        if (SafePath.Within(localStoragePath, assetBundleName, "asset bundle name") is not { } bundlePath
            || Path.GetFileName(bundlePath) != assetBundleName)
        {
            Engine.Log.Error($"asset bundle name \"{assetBundleName}\" is not a plain file name; refused");
            yield break;
        }

        PluginManager.Log("bundle path " + bundlePath);
        if (IsPresent(assetBundleName))
        {
            if (Open(bundlePath))
            {
                yield return null;
                PluginManager.Log("assetBundle " + assetBundle);
            }

            yield break;
        }

        uri += assetBundleName;
        // IsPresent compares names exactly while File.Exists follows the file system, so on a
        // case-insensitive disk a name that differs only in case ends here.
        if (File.Exists(bundlePath))
        {
            yield break;
        }

        var request = Engine.Services.Require<WebService>().Get(uri, Timeout, MAX_BUNDLE_BYTES);
        while (!request.IsDone)
        {
            Report(request.Progress);
            yield return null;
        }

        // The loop leaves as soon as the request is done, so the last progress value is reported
        // here.
        Report(request.Progress);
        if (request.Error != null || request.Bytes is not { Length: >= 1 } bytes)
        {
            yield break;
        }

        try
        {
            // Written under another name and then moved, so an interrupted write leaves no half
            // file under the name that IsPresent looks for.
            var partial = bundlePath + ".partial";
            File.WriteAllBytes(partial, bytes);
            File.Move(partial, bundlePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"asset bundle {assetBundleName} cannot be stored at {bundlePath}: {e.Message}");
            yield break;
        }

        if (IsPresent(assetBundleName) && Open(bundlePath))
        {
            yield return null;
            PluginManager.Log("assetBundle " + assetBundle);
        }
    }

    public object? LoadAsset(string assetName)
    {
        try
        {
            // A missing bundle is thrown as an exception so that it ends in the same log line as
            // an unloaded one.
            var bundle = assetBundle ?? throw new InvalidOperationException("no asset bundle is loaded");
            bundleRequest = new AssetBundleRequest(bundle.LoadAsset(assetName));
        }
        catch (Exception e) when (e is InvalidOperationException or ContentException)
        {
            // Asked with no bundle, or of one that is gone: there is nothing to hand out.
            PluginManager.Log($"asset \"{assetName}\" cannot be loaded: {e.Message}");
        }

        return bundleRequest?.asset;
    }

    public string[]? GetAssetNames() => assetBundle?.GetAllAssetNames();

    public void UnloadAssets()
    {
        if (assetBundle != null)
        {
            // True also destroys the nodes made from the bundle, so nothing may still rely on
            // them.
            assetBundle.Unload(true);
            assetBundle = null;
        }
    }

    /// <summary>Starts loading the bundle's first scene in the background, if the bundle is one of scenes.</summary>
    public SceneLoadOperation? LoadSceneFromBundle()
    {
        if (assetBundle is not { isStreamedSceneAssetBundle: true } bundle)
        {
            return null;
        }

        PluginManager.Log("isStreamedSceneAssetBundle " + "True");
        // Index 0 exists because isStreamedSceneAssetBundle holds only with at least one scene.
        var scene = bundle.GetAllScenePaths()[0];
        var scenes = Engine.Scenes;
        // Registered only when the name is unknown, so a repeated call reuses the definition; what
        // PrepareScene returns reaches BuildScene as prepared.
        if (scenes.IndexOf(scene) < 0 && Engine.Services.Get<ContentLibrary>() is { } content)
        {
            scenes.Register(new SceneDefinition(scene, () => content.PrepareScene(scene), (s, prepared) => content.BuildScene((ContentDocument)prepared!, s)));
        }

        return scenes.LoadSceneAsync(scene);
    }

    /// <summary>
    /// Creates the storage folder when it is missing, which the later write of the download relies
    /// on.
    /// </summary>
    private bool IsPresent(string name)
    {
        if (!Directory.Exists(localStoragePath))
        {
            Directory.CreateDirectory(localStoragePath);
            return false;
        }

        foreach (var file in Directory.GetFiles(localStoragePath))
        {
            var part = file[(file.Replace('\\', '/').LastIndexOf('/') + 1)..];
            PluginManager.Log("file " + part);
            if (part == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Copies the listeners under the lock and calls them outside it, so a slow handler holds up no
    /// other thread's subscription. The percentage is cut, not rounded: 0.999 reports 99.
    /// </summary>
    private void Report(float progress)
    {
        DownloadProgressEventListener? listeners;
        lock (progressLock)
        {
            listeners = progressListeners;
        }

        listeners?.Invoke((int)(Math.Clamp(progress, 0f, 1f) * 100f));
    }

    private bool Open(string bundlePath)
    {
        if (Engine.Services.Get<ContentLibrary>() is not { } content)
        {
            Engine.Log.Error("asset bundles need the content library; none is loaded");
            return false;
        }

        assetBundle = AssetBundle.LoadFromFile(bundlePath, content, Engine.Log);
        if (assetBundle == null)
        {
            // Not a bundle of ours: it goes, so the next call downloads it again rather than failing on it for ever.
            File.Delete(bundlePath);
            return false;
        }

        return true;
    }
}
