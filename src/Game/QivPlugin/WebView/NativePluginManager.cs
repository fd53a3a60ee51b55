using Plimsy.Engine.Platform.Native;

namespace QivPlugin.WebView;

/// <summary>
/// The web view's own handle on the native plug-in: found like the dialogs' one (the class opened, handed the
/// running activity, asked for its object once), with a cache of its own.
/// </summary>
public static class NativePluginManager
{
    public const string packageName = "com.qiv.tarvo";

    public const string pluginName = "com.qiv.tarvo.QivPlugin";

#pragma warning disable IDE1006 // the bridge's caches keep their plug-in names
    private static INativeClass? _pluginClass;

    private static INativeObject? _pluginInstance;
#pragma warning restore IDE1006

    public static INativeClass? PluginClass
    {
        get
        {
            if (_pluginClass == null && PluginManager.HostEngine?.Services.Get<NativePlugins>() is { } plugins
                && plugins.FindClass(pluginName) is { } found)
            {
                found.SetStatic("mainActivity", plugins.CurrentActivity);
                _pluginClass = found;
            }

            return _pluginClass;
        }
    }

    public static INativeObject? PluginInstance
    {
        get
        {
            _pluginInstance ??= PluginClass?.CallStatic("getInstance") as INativeObject;
            if (_pluginInstance == null)
            {
                PluginManager.HostEngine?.Log.Error($"the native plug-in {pluginName} is not available; the web view is not shown");
            }

            return _pluginInstance;
        }
    }

    internal static void ResetProcessWideState()
    {
        _pluginClass = null;
        _pluginInstance = null;
    }
}
