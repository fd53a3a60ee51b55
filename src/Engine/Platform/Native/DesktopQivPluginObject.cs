using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Platform.Native;

/// <summary>
/// The one object of the desktop plug-in. Each call opens a modal window of the native side; the tapped
/// button's label goes back through the caller's <see cref="IAlertViewCallback"/> from the native side's own
/// thread, exactly as the phone's plug-in answers.
/// </summary>
public sealed class DesktopQivPluginObject : INativeObject, IDisposable
{
    private readonly GameEngine engine;
    private readonly Logger log;
    private readonly int mainThreadId;

    internal DesktopQivPluginObject(GameEngine engine, int mainThreadId)
    {
        this.engine = engine;
        this.mainThreadId = mainThreadId;
        log = engine.Log;
        Callbacks = new NativeCallbackThread(log, "native plug-in");
    }

    /// <summary>The thread the answers come from.</summary>
    public NativeCallbackThread Callbacks { get; }

    public object? Call(string method, params object?[] args)
    {
        var content = ContentFor(method, args, out var callback);
        if (content == null)
        {
            return null;
        }

        if (Environment.CurrentManagedThreadId == mainThreadId)
        {
            Open(content, callback);
        }
        else
        {
            engine.MainThread.Post(() => Open(content, callback));
        }

        return null;
    }

    public void Dispose() => Callbacks.Dispose();

    private void Open(NativeWindowContent content, IAlertViewCallback? callback)
    {
        NativeWindowLayer.For(engine).Open(content, label =>
        {
            // Closed by the back key: a native alert reports nothing then.
            if (label != null && callback != null)
            {
                Callbacks.Post(() => callback.onButtonTapped(label));
            }
        });
    }

    private NativeWindowContent? ContentFor(string method, object?[] args, out IAlertViewCallback? callback)
    {
        callback = args.Length > 0 ? args[^1] as IAlertViewCallback : null;
        switch (method)
        {
            case "showDialog":
            case "showParentalDialog":
                if (args.Length < 1 || args[0] is not string[] { Length: >= 3 } strings)
                {
                    log.Error($"native {method} needs a title, a message and at least one button");
                    return null;
                }

                return new NativeWindowContent(NativeWindowKind.Alert, strings[0], strings[1], strings[2..], []);
            case "showConsentDialog":
                if (args.Length < 2 || args[0] is not string service || args[1] is not string privacy)
                {
                    log.Error("native showConsentDialog needs the terms and the privacy addresses");
                    return null;
                }

                return new NativeWindowContent(
                    NativeWindowKind.Consent,
                    "Your privacy",
                    "Please read our Terms of Service and Privacy Policy. Tap Accept to agree to them.",
                    ["Accept", "Decline"],
                    ["Terms of Service: " + service, "Privacy Policy: " + privacy]);
            case "showConsentUpdateDialog":
                if (args.Length < 2 || args[0] is not string url || args[1] is not string status)
                {
                    log.Error("native showConsentUpdateDialog needs an address and a status");
                    return null;
                }

                return new NativeWindowContent(NativeWindowKind.Consent, "Privacy update", status, ["OK"], [url]);
            default:
                log.Warning($"the desktop native plug-in has no method \"{method}\"");
                return null;
        }
    }
}
