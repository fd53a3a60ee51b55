using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.UI;
using Plimsy.Engine.Web;

namespace Plimsy.Engine.Platform.Native;

/// <summary>
/// The desktop's native web view: it fetches a page, lays out its title, headings, paragraphs, pictures and links
/// (<see cref="WebPage"/>) and draws them over the game, with a close button. Every address it is about to load
/// goes through the caller's <see cref="IWebViewCallback.redirectURL"/> first, on the native thread; redirects
/// are not followed by the transfer but come back here as the next address to ask about. Only http and https
/// pages are fetched; pages are capped in size and time. Nothing a page brings is run.
/// </summary>
public sealed class DesktopWebView
{
    public const int SORTING_ORDER = OverlayUi.SORTING_BASE + 50;

    public const long MAX_PAGE_BYTES = 2L * 1024 * 1024;

    public const long MAX_PICTURE_BYTES = 4L * 1024 * 1024;

    public const int MAX_PICTURES = 6;

    public const int MAX_HOPS = 10;

    private const float COLUMN = 820f;
    private const float TOP_BAR = 84f;

    private static readonly TimeSpan PageTimeout = TimeSpan.FromSeconds(15);

    private readonly GameEngine engine;
    private readonly Logger log;
    private readonly NativeCallbackThread callbacks;
    private readonly Func<WebService?> web;
    private readonly OverlayArt art = new();
    private int generation;
    private IWebViewCallback? callback;
    private bool shown;

    internal DesktopWebView(GameEngine engine, NativeCallbackThread callbacks)
    {
        this.engine = engine;
        this.callbacks = callbacks;
        log = engine.Log;
        web = () => engine.Services.Get<WebService>();
    }

    /// <summary>The page on display or waiting to be shown; none before the first page arrived.</summary>
    public WebPage? Page { get; private set; }

    /// <summary>The web view's canvas node while a page is laid out.</summary>
    public Node? Root { get; private set; }

    public bool IsShown => shown && Root is { IsDestroyed: false } root && root.ActiveSelf;

    /// <summary>Pages laid out so far (an error page counts); tests wait on it.</summary>
    public int PagesLoaded { get; private set; }

    /// <summary>The button of the link with that text on the page on display.</summary>
    public UiButton? Link(string text) =>
        Root?.Find("Page")?.Children.FirstOrDefault(n => n.Name == "Link " + text)?.GetBehaviour<UiButton>();

    public UiButton? CloseButton => Root?.Find("Bar/Close")?.GetBehaviour<UiButton>();

    /// <summary>Starts loading <paramref name="url"/> hidden; an earlier page and its pending loads are dropped.</summary>
    internal void Load(string url, IWebViewCallback redirects)
    {
        var ticket = Interlocked.Increment(ref generation);
        callback = redirects;
        shown = false;
        Root?.SetActive(false);
        callbacks.Post(() => Navigate(url, ticket, redirects));
    }

    internal void Display()
    {
        shown = true;
        Root?.SetActive(true);
    }

    internal void Close()
    {
        Interlocked.Increment(ref generation);
        shown = false;
        Root?.Destroy();
        Root = null;
    }

    /// <summary>The grown-up's close button: the view goes, and the caller hears of it on the native thread.</summary>
    private void CloseByUser()
    {
        var reportTo = callback;
        Close();
        if (reportTo != null)
        {
            callbacks.Post(() => reportTo.closeBrowserView(0));
        }
    }

    // Runs on the native thread: asks, fetches and lays out in turn; only the finished layout goes to the main thread.
    private void Navigate(string url, int ticket, IWebViewCallback redirects)
    {
        var address = url;
        for (var hop = 0; hop <= MAX_HOPS; hop++)
        {
            var target = redirects.redirectURL(address);
            if (ticket != Volatile.Read(ref generation))
            {
                return;
            }

            if (target == null)
            {
                log.Debug($"web view: nothing loaded for {Shorten(address)}");
                return;
            }

            if (!Uri.TryCreate(target, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                log.Warning($"web view: refused to load \"{Shorten(target)}\"; only http and https pages are shown");
                return;
            }

            if (web() is not { } service)
            {
                log.Error("web view: no web service; the page is not loaded");
                return;
            }

            var request = service.GetPage(target, PageTimeout, MAX_PAGE_BYTES);
            request.Completion.Wait();
            if (request.RedirectLocation is { } next)
            {
                address = next;
                continue;
            }

            var page = request.Error == null
                ? WebPage.Parse(request.Text ?? string.Empty, target)
                : WebPage.Parse($"<title>This page could not be loaded</title><p>{System.Net.WebUtility.HtmlEncode(request.Error)}</p>", target);
            var pictures = FetchPictures(page, service);
            engine.MainThread.Post(() => Show(page, pictures, ticket, redirects));
            return;
        }

        log.Warning($"web view: more than {MAX_HOPS} redirects from {Shorten(url)}; stopped");
    }

    private static Dictionary<string, Image> FetchPictures(WebPage page, WebService service)
    {
        var requests = page.Blocks.Where(b => b.Kind == WebPageBlockKind.Image && b.Address is { } a && a.StartsWith("http", StringComparison.OrdinalIgnoreCase))
            .Select(b => b.Address!).Distinct(StringComparer.Ordinal).Take(MAX_PICTURES)
            .Select(a => service.GetTexture(a, PageTimeout, MAX_PICTURE_BYTES)).ToList();
        Task.WaitAll([.. requests.Select(r => r.Completion)]);
        return requests.Where(r => r.Texture != null).ToDictionary(r => r.Url, r => r.Texture!, StringComparer.Ordinal);
    }

    private void Show(WebPage page, Dictionary<string, Image> pictures, int ticket, IWebViewCallback redirects)
    {
        if (ticket != generation)
        {
            return;
        }

        Root?.Destroy();
        Page = page;
        Root = Build(page, pictures, ticket, redirects);
        Root.SetActive(shown);
        PagesLoaded++;
    }

    /// <summary>Lays a page out on a canvas of its own, as a shown page is; for measuring the layout.</summary>
    internal Node Layout(WebPage page, Dictionary<string, Image> pictures, IWebViewCallback redirects) => Build(page, pictures, generation, redirects);

    private Node Build(WebPage page, Dictionary<string, Image> pictures, int ticket, IWebViewCallback redirects)
    {
        var root = OverlayUi.Canvas(engine, "Native WebView", SORTING_ORDER);
        OverlayUi.Picture(OverlayUi.Fill(root, "Backdrop"), null, OverlayUi.Hex(OverlayArt.PANEL));

        var top = new Vector2(0.5f, 1f);
        var bar = OverlayUi.Rect(root, "Bar", new Vector2(0f, 1f), Vector2.One, Vector2.Zero, new Vector2(0f, TOP_BAR), top);
        OverlayUi.Picture(bar, null, OverlayUi.Hex(OverlayArt.SECONDARY));
        var title = OverlayUi.Rect(bar.Node, "Title", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-220f, 0f));
        OverlayUi.Label(title, page.Title, 32f, OverlayUi.Hex(OverlayArt.TEXT), TextAnchor.MiddleCenter, bold: true);
        var close = OverlayUi.Rect(bar.Node, "Close", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(150f, 60f), new Vector2(1f, 0.5f));
        OverlayUi.Button(close, art.Button(150f, 60f, primary: false), "Close", 26f, OverlayUi.Hex(OverlayArt.TEXT), CloseByUser);

        var column = OverlayUi.Rect(root, "Page", top, top, new Vector2(0f, -TOP_BAR - 24f), new Vector2(COLUMN, 0f), top);
        var y = 0f;
        var bottom = (engine.Screen.Height / CanvasScale(root)) - TOP_BAR - 40f;
        var index = 0;
        foreach (var block in page.Blocks)
        {
            var height = HeightOf(block, pictures);
            if (y + height > bottom)
            {
                break;
            }

            Place(column.Node, block, pictures, y, height, index++, ticket, redirects);
            y += height + 14f;
        }

        return root;
    }

    private static float CanvasScale(Node root) => MathF.Max(0.01f, root.GetBehaviour<Canvas>()!.ScaleFactor);

    private static float HeightOf(WebPageBlock block, Dictionary<string, Image> pictures) => block.Kind switch
    {
        WebPageBlockKind.Heading => 46f,
        WebPageBlockKind.Paragraph => Lines(block.Text, 24f) * 32f,
        WebPageBlockKind.Link => 64f,
        _ => pictures.TryGetValue(block.Address!, out var image) ? MathF.Min(220f, image.Height * MathF.Min(1f, COLUMN / image.Width)) : 0f,
    };

    private void Place(Node column, WebPageBlock block, Dictionary<string, Image> pictures, float y, float height, int index, int ticket, IWebViewCallback redirects)
    {
        var top = new Vector2(0.5f, 1f);
        switch (block.Kind)
        {
            case WebPageBlockKind.Heading:
                OverlayUi.Label(OverlayUi.Rect(column, "Heading " + index, top, top, new Vector2(0f, -y), new Vector2(COLUMN, height), top),
                    block.Text, 36f, OverlayUi.Hex(OverlayArt.TEXT), TextAnchor.MiddleLeft, bold: true);
                break;
            case WebPageBlockKind.Paragraph:
                var paragraph = OverlayUi.Label(OverlayUi.Rect(column, "Paragraph " + index, top, top, new Vector2(0f, -y), new Vector2(COLUMN, height), top),
                    block.Text, 24f, OverlayUi.Hex(OverlayArt.MUTED_TEXT), TextAnchor.UpperLeft);
                paragraph.WordWrap = true;
                break;
            case WebPageBlockKind.Image when pictures.TryGetValue(block.Address!, out var image):
                var width = image.Width * (height / image.Height);
                OverlayUi.Picture(OverlayUi.Rect(column, "Image " + index, top, top, new Vector2(0f, -y), new Vector2(width, height), top), image, Colour.White);
                break;
            case WebPageBlockKind.Link:
                var href = block.Address!;
                var rect = OverlayUi.Rect(column, "Link " + block.Text, top, top, new Vector2(0f, -y), new Vector2(MathF.Min(COLUMN, 520f), height), top);
                OverlayUi.Button(rect, art.Button(MathF.Min(COLUMN, 520f), height, primary: true), block.Text, 26f, Colour.White,
                    () => callbacks.Post(() => Navigate(href, ticket, redirects)));
                break;
        }
    }

    private static int Lines(string text, float size) => Math.Max(1, (int)MathF.Ceiling(text.Length / MathF.Max(1f, COLUMN / (size * 0.5f))));

    private static string Shorten(string s) => s.Length <= 80 ? s : s[..80] + "...";
}
