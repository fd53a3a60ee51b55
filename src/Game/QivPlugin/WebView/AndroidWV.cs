namespace QivPlugin.WebView;

/// <summary>The native web view's calls, one native method each, through the web view's plug-in handle.</summary>
public class AndroidWV
{
    public void loadWebView(string url, int pixelShift, Func<string, string?> redir, Action<string> handler) =>
        NativePluginManager.PluginInstance?.Call("loadWebView", url, pixelShift, new WebViewCallback(handler, redir, ReportClosed));

    public void openWebView(string webURL, int pixelScale, Func<string, string?> redir, Action<string> handler) =>
        NativePluginManager.PluginInstance?.Call("showBrowserView", webURL, pixelScale, new WebViewCallback(handler, redir, ReportClosed));

    public void displayWebView() => NativePluginManager.PluginInstance?.Call("displayWebView");

    public void closeWebView() => NativePluginManager.PluginInstance?.Call("closeWebView");

    public void closeWebView(Action<int> closeBrowserHandler) =>
        NativePluginManager.PluginInstance?.Call("closeBrowserView", new WebViewCallback(null, null, closeBrowserHandler));

    // The grown-up closed the view with its own button: the hub hears of it like of any other closing, so the
    // cross-promotion button comes back.
    private static void ReportClosed(int result) => PluginManager.Current?.NotifyWebViewClosed();
}
