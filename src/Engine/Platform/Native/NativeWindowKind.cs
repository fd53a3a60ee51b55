namespace Plimsy.Engine.Platform.Native;

/// <summary>The kinds of window the native side draws over the game.</summary>
public enum NativeWindowKind
{
    /// <summary>A title, a message and one or more buttons.</summary>
    Alert,

    /// <summary>A privacy prompt: a message, the addresses of the documents it refers to, agree and decline.</summary>
    Consent,

    /// <summary>A page of a web site over the game, with a close button.</summary>
    WebView,
}
