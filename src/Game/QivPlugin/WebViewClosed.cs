namespace QivPlugin;

/// <summary>Raised on the main thread after the cross-promotion web view was closed.</summary>
public delegate void WebViewClosed(bool status);
