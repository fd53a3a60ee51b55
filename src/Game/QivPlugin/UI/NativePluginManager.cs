using Plimsy.Engine.Platform.Native;

namespace QivPlugin.UI;

/// <summary>
/// Finds the native plug-in and keeps it: the class is opened, handed the running activity and asked for its
/// object once per run, on the first dialog; later dialogs reuse the cached object.
/// </summary>
public static class NativePluginManager
{
    public const string packageName = "com.qiv.tarvo";

    public const string pluginName = "com.qiv.tarvo.QivPlugin";

#pragma warning disable IDE1006 // the bridge's caches keep their plug-in names
    private static INativeClass? _pluginClass;

    private static INativeObject? _pluginInstance;
#pragma warning restore IDE1006

    private static bool reportedMissing;

    /// <summary>The native class, handed the running activity on first use; none when the platform has no plug-in.</summary>
    public static INativeClass? PluginClass
    {
        get
        {
            if (_pluginClass != null)
            {
                return _pluginClass;
            }

            var plugins = PluginManager.HostEngine?.Services.Get<NativePlugins>();
            _pluginClass = plugins?.FindClass(pluginName);
            if (_pluginClass == null)
            {
                if (!reportedMissing)
                {
                    reportedMissing = true;
                    PluginManager.HostEngine?.Log.Error($"the native plug-in {pluginName} is not available; its dialogs are not shown");
                }

                return null;
            }

            _pluginClass.SetStatic("mainActivity", plugins!.CurrentActivity);
            return _pluginClass;
        }
    }

    /// <summary>The native plug-in's single object, from "getInstance" on first use.</summary>
    public static INativeObject? PluginInstance => _pluginInstance ??= PluginClass?.CallStatic("getInstance") as INativeObject;

    /// <summary>Forgets the cached class and object; for the game's one reset of process-wide state.</summary>
    internal static void ResetProcessWideState()
    {
        _pluginClass = null;
        _pluginInstance = null;
        reportedMissing = false;
    }
}
