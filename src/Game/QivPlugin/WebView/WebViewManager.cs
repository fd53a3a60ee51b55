namespace QivPlugin.WebView;

/// <summary>The front of the native web view, owned by the hub as its <c>webView</c>.</summary>
public class WebViewManager
{
#pragma warning disable IDE1006 // the plug-in's own names
    public AndroidWV webView { get; } = new();

    /// <summary>For callers that want to hear of closings; nothing here raises it.</summary>
    public event WebViewClosed? webViewClosed;
#pragma warning restore IDE1006

    /// <summary>Loads the page hidden; <see cref="displayWebView"/> shows it.</summary>
    public void loadWebView(string webURL, Func<string, string?> redir, Action<string> handler) =>
        webView.loadWebView(webURL, 0, redir, handler);

    public void displayWebView() => webView.displayWebView();

    public void closeWebView() => webView.closeWebView();

    internal void RaiseClosed(bool status) => webViewClosed?.Invoke(status);
}
