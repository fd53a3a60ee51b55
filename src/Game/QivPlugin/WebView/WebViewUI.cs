using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.UI;

namespace QivPlugin.WebView;

/// <summary>
/// An in-game panel with the web view's open and close protocol, for scenes that place one: an opaque cyan
/// "WebPanel" over the whole canvas of the node named "Canvas". A close may come from any thread; it only sets
/// a flag, and the panel goes and <see cref="webViewClosed"/> is raised on the next frame, once.
/// </summary>
public class WebViewUI : Behaviour
{
    public const string PANEL = "WebPanel";

#pragma warning disable IDE1006 // the plug-in's own names
    public Canvas? canvas;

    public Node? webPanel;

    private volatile bool webViewClose;

    public event WebViewClosed? webViewClosed;
#pragma warning restore IDE1006

    public void OpenWebView() => webPanel?.SetActive(true);

    public void CloseWebView() => webViewClose = true;

    protected override void Awake()
    {
        canvas = Engine.LiveScenes().Select(s => s.Find("Canvas")).FirstOrDefault(n => n != null)?.GetBehaviour<Canvas>();
        if (canvas == null)
        {
            Engine.Log.Error($"{nameof(WebViewUI)} on \"{Node.Name}\" finds no node \"Canvas\" with a canvas; no panel is made");
            return;
        }

        webPanel = new Node(PANEL);
        webPanel.SetParent(canvas.Node, worldPositionStays: false);
        var rect = webPanel.AddBehaviour<UiRect>();
        var image = webPanel.AddBehaviour<UiImage>();

        // The panel's colour was picked as 0, 243, 255, 255 on a 0 to 1 scale: every component past 1 saturates,
        // which is opaque cyan.
        image.Color = new Colour(0f, 1f, 1f, 1f);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        webPanel.SetActive(false);
    }

    protected override void Update()
    {
        if (webViewClose)
        {
            webPanel?.SetActive(false);
            webViewClose = false;
            webViewClosed?.Invoke(true);
        }
    }
}
