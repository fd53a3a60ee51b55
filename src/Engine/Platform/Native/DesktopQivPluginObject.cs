/*
 * Turns method calls made by name, with boxed arguments, into modal windows and web view actions.
 * Call first asks WebViewCall for an action and, when there is none, asks ContentFor for a
 * window's texts and the caller's callback. Either result is carried out on the main thread, while
 * the answers leave through Callbacks, the queue this object shares with its web view. Call
 * returns null on every path, so a caller learns the outcome only through its callback.
 */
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
        // Must be set before WebView, which takes this same thread in its constructor.
        Callbacks = new NativeCallbackThread(log, "native plug-in");
        WebView = new DesktopWebView(engine, Callbacks);
    }

    /// <summary>The one web view of the native side.</summary>
    public DesktopWebView WebView { get; }

    /// <summary>The thread the answers come from.</summary>
    public NativeCallbackThread Callbacks { get; }

    public object? Call(string method, params object?[] args)
    {
        if (WebViewCall(method, args) is { } webViewCall)
        {
            OnMainThread(webViewCall);
            return null;
        }

        var content = ContentFor(method, args, out var callback);
        if (content == null)
        {
            return null;
        }

        // On the main thread the window is open before Call returns; from another thread it opens
        // later, when the posted action runs.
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

    /// <summary>
    /// Answers already queued still run; the callback thread drops those posted afterwards.
    /// </summary>
    public void Dispose() => Callbacks.Dispose();

    private void OnMainThread(Action action)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId)
        {
            action();
        }
        else
        {
            engine.MainThread.Post(action);
        }
    }

    private Action? WebViewCall(string method, object?[] args)
    {
        switch (method)
        {
            case "loadWebView" or "showBrowserView":
                // The address comes first and the callback last; what stands between them is
                // required but not read.
                if (args.Length < 3 || args[0] is not string url || args[^1] is not IWebViewCallback redirects)
                {
                    log.Error($"native {method} needs an address, a number and a web view callback");
                    // An empty action, not null: null would send Call on to ContentFor, which
                    // would log the method as unknown too.
                    return () => { };
                }

                return method == "loadWebView"
                    ? () => WebView.Load(url, redirects)
                    : () =>
                    {
                        // Load clears the shown flag, so Display has to follow it; the page then
                        // appears as soon as it is laid out.
                        WebView.Load(url, redirects);
                        WebView.Display();
                    };
            case "displayWebView":
                return WebView.Display;
            case "closeWebView":
                return WebView.Close;
            case "closeBrowserView":
                var reportTo = args.Length > 0 ? args[0] as IWebViewCallback : null;
                return () =>
                {
                    // Close drops pending loads but reports nothing itself, hence the separate
                    // post below.
                    WebView.Close();
                    if (reportTo != null)
                    {
                        Callbacks.Post(() => reportTo.closeBrowserView(0));
                    }
                };
            default:
                return null;
        }
    }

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
        // A missing callback is allowed: the window still opens and a tap just closes it.
        callback = args.Length > 0 ? args[^1] as IAlertViewCallback : null;
        switch (method)
        {
            case "showDialog":
            case "showParentalDialog":
                // Four strings "T", "M", "Yes", "No" give title T, message M and the buttons Yes
                // and No.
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

                // The labels double as the answer: a tap hands "Accept" or "Decline" to the
                // callback verbatim, so rewording them changes what callers receive.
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
