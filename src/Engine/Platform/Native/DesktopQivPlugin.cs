using System.Collections.Concurrent;
using Plimsy.Engine.Core;

namespace Plimsy.Engine.Platform.Native;

/// <summary>
/// The desktop's stand-in for the maker's native plug-in class: it keeps the static fields the bridge writes
/// (the running activity goes into "mainActivity") and answers "getInstance" with its one object, which
/// draws the plug-in's windows with the engine's UI.
/// </summary>
public sealed class DesktopQivPlugin : INativeClass, IDisposable
{
    public const string CLASS_NAME = "com.qiv.tarvo.QivPlugin";

    private readonly ConcurrentDictionary<string, object?> statics = new(StringComparer.Ordinal);
    private readonly Lazy<DesktopQivPluginObject> instance;

    /// <summary>Made on the main thread (the boot's): windows are only ever built there.</summary>
    public DesktopQivPlugin(GameEngine engine)
    {
        var mainThread = Environment.CurrentManagedThreadId;
        instance = new Lazy<DesktopQivPluginObject>(() => new DesktopQivPluginObject(engine, mainThread), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Registers the stand-in with the engine's native plug-ins, the running host as the activity.</summary>
    public static DesktopQivPlugin Install(GameEngine engine, object activity)
    {
        var plugins = engine.Services.Get<NativePlugins>();
        if (plugins == null)
        {
            plugins = new NativePlugins(activity);
            engine.Services.Add(plugins);
        }

        var plugin = new DesktopQivPlugin(engine);
        plugins.Register(CLASS_NAME, plugin);
        return plugin;
    }

    public void SetStatic(string field, object? value) => statics[field] = value;

    public object? GetStatic(string field) => statics.TryGetValue(field, out var value) ? value : null;

    public object? CallStatic(string method, params object?[] args) =>
        method == "getInstance" ? instance.Value : null;

    public void Dispose()
    {
        if (instance.IsValueCreated)
        {
            instance.Value.Dispose();
        }
    }
}
