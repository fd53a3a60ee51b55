using Plimsy.Engine.Platform.Native;

namespace QivPlugin.WebView;

/// <summary>
/// The object the native web view calls back on its own thread: what to load for each address, and the result
/// of a closing. It touches no scene object; whoever decides on redirects must hand scene work to the main thread.
/// </summary>
public sealed class WebViewCallback : IWebViewCallback
{
#pragma warning disable IDE1006 // the plug-in's own names
    private readonly Action<int>? closeBrowserHandler;
    private readonly Action<string>? urlHandler;
    private readonly Func<string, string?>? redirect;

    public WebViewCallback(Action<string>? handler, Func<string, string?>? redirect, Action<int>? closeBrowserHandler = null)
    {
        urlHandler = handler;
        this.redirect = redirect;
        this.closeBrowserHandler = closeBrowserHandler;
    }

    /// <summary>The caller's handler, kept with the callback; the native side never calls it.</summary>
    public Action<string>? UrlHandler => urlHandler;

    public string? redirectURL(string url)
    {
        PluginManager.Log("Redirecting to " + url);
        return redirect == null ? url : redirect(url);
    }

    public void closeBrowserView(int result) => closeBrowserHandler?.Invoke(result);
#pragma warning restore IDE1006
}
