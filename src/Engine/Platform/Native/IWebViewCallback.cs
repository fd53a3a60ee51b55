namespace Plimsy.Engine.Platform.Native;

/// <summary>
/// What the native web view calls back, always from the native side's own thread: before it loads any address
/// (the first, every tapped link, every redirect) it asks <see cref="redirectURL"/> what to load instead, and
/// loads nothing when the answer is none; when the grown-up closes it, it reports <see cref="closeBrowserView"/>.
/// </summary>
public interface IWebViewCallback
{
#pragma warning disable IDE1006 // the native interface's own method names
    string? redirectURL(string url);

    void closeBrowserView(int result);
#pragma warning restore IDE1006
}
