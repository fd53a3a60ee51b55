using System.Collections.Concurrent;

namespace Plimsy.Engine.Platform.Native;

/// <summary>
/// The native plug-in classes the platform offers, by their full class names, and the running activity that
/// a plug-in is handed on first use. An engine service: a phone backend registers its Java bridge here, the
/// desktop registers the stand-ins of <see cref="DesktopQivPlugin"/>.
/// </summary>
public sealed class NativePlugins
{
    private readonly ConcurrentDictionary<string, INativeClass> classes = new(StringComparer.Ordinal);

    public NativePlugins(object currentActivity)
    {
        CurrentActivity = currentActivity;
    }

    /// <summary>What the platform's player class keeps as its "currentActivity": the host the plug-in draws over.</summary>
    public object CurrentActivity { get; }

    public void Register(string className, INativeClass nativeClass) => classes[className] = nativeClass;

    /// <summary>The class of that name, or none when the platform has no such plug-in.</summary>
    public INativeClass? FindClass(string className) => classes.TryGetValue(className, out var c) ? c : null;
}
