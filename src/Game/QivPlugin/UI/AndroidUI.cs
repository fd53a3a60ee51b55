/*
 * Forwards dialog requests to the cached native object, wrapping each handler in a new
 * DialogCallback that receives the tapped label; when no plug-in is found, the call is skipped and
 * the handler never runs.
 */
using Plimsy.Engine.Core;

namespace QivPlugin.UI;

/// <summary>Turns each dialog request into one call on the native plug-in's object, arguments in its order.</summary>
public class AndroidUI
{
    /// <summary>
    /// When null, DialogCallback runs the handler directly on the native caller's thread.
    /// </summary>
    private readonly GameEngine? engine;

    public AndroidUI(GameEngine? engine)
    {
        this.engine = engine;
    }

    /// <summary>
    /// UIManager puts title and message first, then the labels, so two buttons give four strings.
    /// </summary>
    public void showDialog(string[] strings, Action<string> handler) =>
        NativePluginManager.PluginInstance?.Call("showDialog", strings, new DialogCallback(handler, engine));

    public void showParentalDialog(string[] strings, Action<string> handler) =>
        NativePluginManager.PluginInstance?.Call("showParentalDialog", strings, new DialogCallback(handler, engine));

    public void showConsentDialog(string serviceUrl, string privacyUrl, Action<string> handler) =>
        NativePluginManager.PluginInstance?.Call("showConsentDialog", serviceUrl, privacyUrl, new DialogCallback(handler, engine));

    public void showConsentUpdateDialog(string url, string status, Action<string> handler) =>
        NativePluginManager.PluginInstance?.Call("showConsentUpdateDialog", url, status, new DialogCallback(handler, engine));
}
