/*
 * Runs a button through a repeating cycle of fetch, show, click and return. The constructor starts
 * DataSequence, which fills xmlContents and priorities and sets readyToDisplay on each of its
 * exits; DisplaySequence waits for that flag, fetches the picture and builds the button, and
 * DisplayThumb fits it to the current entry and preloads the page. A click runs OpenWebView, the
 * page's addresses pass through RedirectURL, and the hub's closing event reaches WebViewClosed,
 * which shows the button again and may start StoreSequence. The saved index decides the entry each
 * time, so GetXmlContent is asked afresh rather than the entry kept.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Xml;
using Core;
using Plimsy.Engine.Core;
using Plimsy.Engine.Platform;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.Sequences;
using Plimsy.Engine.Storage;
using Plimsy.Engine.UI;
using Plimsy.Engine.Web;

namespace QivPlugin.MoreApps;

/// <summary>
/// The home screen's cross-promotion button. The list of promoted apps comes from the promotion server, is cached
/// in the data folder and downloaded again only when the server's version text changes. Each entry takes as many
/// cells of a shuffled schedule as its priority; the saved "index" walks the schedule one cell per click. A click
/// asks the parental gate and shows the entry's page in the web view; a page address naming an app store closes
/// the view and, after a second gate, opens the store outside the app.
/// </summary>
/// <remarks>
/// <see cref="RedirectURL"/> is called on the native side's thread: it only logs, sets fields and flags, and asks
/// the native side to close; the button comes back on the main thread after the hub has seen the flag.
/// </remarks>
public class MoreAppsThumb
{
    public const string NODE_NAME = "MoreApps";

    public const string LIST_FOLDER = "XmlForThumbs";

    public const string LIST_FILE = "moreApps.xml";

    public const string VERSION_KEY = "version";

    public const string INDEX_KEY = "index";

    public const string DEFAULT_VERSION = "0.0";

    public const long MAX_VERSION_BYTES = 1024;

    public const long MAX_LIST_BYTES = 256 * 1024;

    public const long MAX_THUMB_BYTES = 2L * 1024 * 1024;

    private readonly PluginManager hub;
    private readonly Lock handlerLock = new();

#pragma warning disable IDE1006 // the plug-in's own field names
    public readonly string localMoreAppsPath;

    public string? url;

    /// <summary>
    /// Written by RedirectURL before canShow; both are volatile, so whoever sees canShow set also
    /// sees the address.
    /// </summary>
    public volatile string? targetUrl;

    public XmlDocument? xmlDoc;

    public List<XmlContent> xmlContents = [];

    public int totalDisplay;

    /// <summary>
    /// Each cell holds an entry's priority value, not its position in xmlContents; GetXmlContent
    /// searches by that value.
    /// </summary>
    public int[] priorities = [];

    public bool versionIncreased;

    public bool readyToDisplay;

    public volatile bool canShow;

    public Node? moreAppButton;

    public UiButton? moreAppButtonComp;

    public UiImage? moreAppButtonImage;

    public Canvas? canvas;

    public Sprite? buttonThumbSprite;

    /// <summary>Set on the native thread when the web view was closed; the hub clears it and tells its subscribers.</summary>
    public volatile bool moreAppsClose;

    private MoreAppsButtonClicked? clicked;
#pragma warning restore IDE1006

    /// <summary>
    /// Works without a cache folder too: the failure is logged and the sequence still starts, so
    /// that waiting displays are released.
    /// </summary>
    public MoreAppsThumb(PluginManager hub)
    {
        this.hub = hub;
        localMoreAppsPath = Path.Combine(Paths?.DataFolder ?? Path.GetTempPath(), NODE_NAME);
        try
        {
            Directory.CreateDirectory(localMoreAppsPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot make {localMoreAppsPath} ({e.Message}); the promotion list is not cached");
        }

        hub.StartSequence(DataSequence());
    }

    public event MoreAppsButtonClicked? moreAppsButtonClickedHandler
    {
        add
        {
            lock (handlerLock)
            {
                clicked += value;
            }
        }

        remove
        {
            lock (handlerLock)
            {
                clicked -= value;
            }
        }
    }

    private Plimsy.Engine.Diagnostics.Logger Log => hub.Engine.Log;

    private AppPaths? Paths => hub.Engine.Services.Get<AppPaths>();

    private PreferenceStore? Prefs => hub.Engine.Services.Get<PreferenceStore>();

    private WebService? Web => hub.Engine.Services.Get<WebService>();

    private RandomSource Random => hub.Engine.Random;

    private static TimeSpan Timeout => QivPluginConfig.Settings.PromotionTimeout;

    /// <summary>
    /// Uses the given canvas, else the last one while it lives, else the one the hub finds. The
    /// chosen canvas is switched to screen-space overlay, and the button itself appears later, when
    /// DisplaySequence gets to it.
    /// </summary>
    public void DisplayMoreAppsThumb(Canvas? tempCanvas)
    {
        if (tempCanvas != null)
        {
            canvas = tempCanvas;
        }
        else if (canvas == null || canvas.IsDestroyed)
        {
            canvas = hub.FetchCanvas();
        }

        if (canvas == null)
        {
            Log.Warning("no canvas for the cross-promotion button; it is not shown");
            return;
        }

        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        hub.StartSequence(DisplaySequence());
    }

    public void OpenWebView()
    {
        Stub.LogEvent("MoreApps_Clicked");
        MoreAppsButtonClicked? handlers;
        // Delegates are immutable, so the copy stays valid if someone unsubscribes while the
        // handlers run outside the lock.
        lock (handlerLock)
        {
            handlers = clicked;
        }

        handlers?.Invoke();
        if (moreAppButtonImage != null)
        {
            moreAppButtonImage.Enabled = false;
        }

        hub.ui.showParentalDialog(Random.Range(1, 5), Random.Range(1, 9), passed =>
        {
            if (passed)
            {
                hub.webView.displayWebView();
            }
            else
            {
                // The grown-up left the gate: the button comes back, with the next entry, rather than staying gone.
                DisplayMoreAppsThumb(canvas);
            }
        });

        if (Prefs is { } prefs)
        {
            // Moves on by one cell per click whether or not the gate is passed. No wrap is needed
            // here, because GetXmlContent resets a position at or beyond totalDisplay.
            prefs.SetInt(INDEX_KEY, prefs.GetInt(INDEX_KEY, 0) + 1);
            prefs.Save();
        }
    }

    /// <summary>What the web view loads for <paramref name="url"/>: the address itself, or none when it leaves the view.</summary>
    public string? RedirectURL(string? url)
    {
        Stub.LogEvent("MoreApps_Redirect", "url", url ?? string.Empty);
        // Tested before the store hosts, so an address holding lower-case "back" closes the view
        // even if it also names a store.
        if (url != null && url.Contains("back", StringComparison.Ordinal))
        {
            CloseWebView();
            return null;
        }

        // An address without a store host goes back unchanged for the view to load; null stays
        // null.
        if (url == null || !QivPluginConfig.STORE_HOSTS.Any(host => url.Contains(host, StringComparison.OrdinalIgnoreCase)))
        {
            return url;
        }

        var prefix = QivPluginConfig.PROMOTION_LINK_PREFIX;
        // Cuts out the configured prefix wherever it occurs. The length test is needed because
        // string.Replace throws on an empty search text.
        targetUrl = prefix.Length > 0 ? url.Replace(prefix, string.Empty, StringComparison.Ordinal) : url;
        canShow = true;
        CloseWebView();
        return null;
    }

    /// <summary>Closes the web view; the hub sees the flag on its next frame and raises its closing event.</summary>
    public void CloseWebView()
    {
        hub.webView.closeWebView();
        moreAppsClose = true;
    }

    /// <summary>
    /// Subscribed to the hub's closing event in DisplaySequence. A false status or no network
    /// brings no button back and leaves a pending store address waiting.
    /// </summary>
    public void WebViewClosed(bool status)
    {
        if (!status || Web is not { } web || web.Reachability == Reachability.None)
        {
            return;
        }

        DisplayMoreAppsThumb(canvas);
        if (canShow && targetUrl is { } store)
        {
            canShow = false;
            hub.StartSequence(StoreSequence(store));
        }
    }

    /// <summary>The entry at the saved position of the schedule; none when there is no usable list.</summary>
    public XmlContent? GetXmlContent()
    {
        var prefs = Prefs;
        var idx = prefs?.GetInt(INDEX_KEY, 0) ?? 0;
        // Wraps the position and saves the reset: with totalDisplay 5, positions 0 to 4 stand and
        // 5 becomes 0. With no list totalDisplay is 0, so the position goes to 0 and the length
        // test below returns null.
        if (idx >= totalDisplay || idx < 0)
        {
            idx = 0;
            if (prefs != null)
            {
                prefs.SetInt(INDEX_KEY, 0);
                prefs.Save();
            }
        }

        if (idx >= priorities.Length)
        {
            return null;
        }

        var wanted = priorities[idx];
        return xmlContents.FirstOrDefault(entry => entry.priority == wanted);
    }

    /// <summary>Reads the list's entries and builds a new shuffled schedule; an unusable list leaves no entries.</summary>
    public void ParseXml(XmlDocument document)
    {
        // The old schedule is cleared first and the new entries are collected in a local list, so
        // one bad entry leaves nothing half filled.
        xmlContents = [];
        totalDisplay = 0;
        priorities = [];
        var entries = new List<XmlContent>();
        var total = 0;
        // The child list of a fresh element is empty and stands in for a null result, on which
        // foreach would throw.
        foreach (XmlNode node in document.SelectNodes("LOAD/Img") ?? (XmlNodeList)document.CreateElement("x").ChildNodes)
        {
            if (!TryRead(node, out var entry, out var problem))
            {
                Log.Error($"the cross-promotion list is unusable: entry {entries.Count + 1} {problem}; no button is shown");
                return;
            }

            // Negative priorities count as zero, matching the fill loop, which gives them no cell.
            // Priorities 3, 1 and -2 give a total of 4 and the cells 3, 3, 3, 1 before shuffling.
            total += Math.Max(0, entry.priority);
            entries.Add(entry);
        }

        xmlContents = entries;
        totalDisplay = total;
        priorities = new int[total];
        var cell = 0;
        foreach (var entry in entries)
        {
            for (var i = 0; i < entry.priority; i++)
            {
                priorities[cell++] = entry.priority;
            }
        }

        // Fisher-Yates shuffle: each cell swaps with itself or a later one. j is used as an index,
        // so Range must exclude its upper bound.
        for (var i = 0; i < priorities.Length; i++)
        {
            var j = Random.Range(i, priorities.Length);
            (priorities[i], priorities[j]) = (priorities[j], priorities[i]);
        }
    }

    /// <summary>
    /// On false, problem completes the caller's log sentence and entry may be only partly filled,
    /// so it must not be used.
    /// </summary>
    private static bool TryRead(XmlNode node, out XmlContent entry, out string problem)
    {
        entry = new XmlContent();
        var attributes = node.Attributes;
        string? Attr(string name) => attributes?[name]?.Value;
        var priority = Attr("priority");
        var scale = Attr("scale");
        var align = Attr("Align");
        var image = Attr("Imagelink");
        var click = Attr("ImageClicklink");
        // Only missing attributes are caught here; an empty number fails in the parsing below,
        // while empty texts pass.
        if (priority == null || scale == null || align == null || image == null || click == null)
        {
            problem = "lacks one of priority, scale, Align, Imagelink, ImageClicklink";
            return false;
        }

        if (!int.TryParse(priority, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out entry.priority))
        {
            problem = $"has the priority \"{priority}\", which is not a whole number";
            return false;
        }

        // Reads a decimal point whatever the device's language: "0.5" passes, "0,5" and "5e-1" do
        // not. The finite test refuses NaN and infinity, which float parsing can return.
        if (!float.TryParse(scale, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out entry.scale)
            || !float.IsFinite(entry.scale))
        {
            problem = $"has the scale \"{scale}\", which is not a number";
            return false;
        }

        entry.align = align;
        entry.buttonDownloadLink = image;
        entry.buttonClickLink = click;
        problem = string.Empty;
        return true;
    }

    private static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Fetches the version, then the list if no cached copy remains, and parses it. Must set
    /// readyToDisplay before leaving, failures included, or DisplaySequence would wait for ever.
    /// </summary>
    private IEnumerator DataSequence()
    {
        if (Web is not { } web || Prefs is not { } prefs)
        {
            Log.Error("the cross-promotion button needs the web service and the preference store; it is not shown");
            readyToDisplay = true;
            yield break;
        }

        if (QivPluginConfig.XML_URL.Length == 0)
        {
            PluginManager.Log("no promotion server is configured; the cross-promotion button is not shown");
            readyToDisplay = true;
            yield break;
        }

        var version = web.Get(QivPluginConfig.VERSION_URL, Timeout, MAX_VERSION_BYTES);
        yield return version;
        if (version.Error != null)
        {
            PluginManager.Log("Error");
        }
        else
        {
            var text = version.Text ?? string.Empty;
            var current = prefs.GetString(VERSION_KEY, DEFAULT_VERSION);
            PluginManager.Log("versionInfo = " + text + " currentVersion = " + current);
            // Any difference counts, not just a higher number: going from "1.2" to "1.1" also
            // drops the cache.
            if (text != current)
            {
                PluginManager.Log("version not matched - download xml");
                // Saved before the list has arrived; if that download fails, the emptied cache
                // makes the next run ask for the list again.
                prefs.SetString(VERSION_KEY, text);
                prefs.Save();
                versionIncreased = true;
            }
        }

        if (versionIncreased)
        {
            PurgeCache();
        }

        var folder = Path.Combine(localMoreAppsPath, LIST_FOLDER);
        var file = Path.Combine(folder, LIST_FILE);
        if (!ListPresent(folder))
        {
            var list = web.Get(QivPluginConfig.XML_URL, Timeout, MAX_LIST_BYTES);
            yield return list;
            if (list.Error != null)
            {
                PluginManager.Log("Error");
            }
            else
            {
                Write(file, list.Bytes!);
            }
        }

        if (ListPresent(folder))
        {
            LoadList(file);
        }

        readyToDisplay = true;
    }

    private void LoadList(string file)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot read the cached promotion list {file}: {e.Message}");
            return;
        }

        xmlDoc = SafeXml.Load(data, "the cross-promotion list " + file);
        if (xmlDoc == null)
        {
            // A broken copy must not be served from the cache in every later run: it goes, and the next run asks again.
            TryDelete(file);
            return;
        }

        ParseXml(xmlDoc);
    }

    /// <summary>
    /// Makes the folder as well, because Write does not; a folder that cannot be read counts as
    /// holding no list.
    /// </summary>
    private bool ListPresent(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return Directory.GetFiles(folder).Any(f => f[(f.Replace('\\', '/').LastIndexOf('/') + 1)..] == LIST_FILE);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot look into {folder}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Removes only subfolders, which is where the list lives. The first failure ends the loop and
    /// is logged.
    /// </summary>
    private void PurgeCache()
    {
        try
        {
            foreach (var sub in Directory.GetDirectories(localMoreAppsPath))
            {
                Directory.Delete(sub, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot clear {localMoreAppsPath}: {e.Message}");
        }
    }

    private void Write(string file, byte[] data)
    {
        try
        {
            File.WriteAllBytes(file, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot cache the promotion list at {file}: {e.Message}");
        }
    }

    private void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot remove {file}: {e.Message}");
        }
    }

    /// <summary>
    /// Checks the flag once a frame, then loads the picture before touching the canvas. A failed
    /// picture does not stop the sequence.
    /// </summary>
    private IEnumerator DisplaySequence()
    {
        while (!readyToDisplay)
        {
            PluginManager.Log("readyToDisplay = " + readyToDisplay);
            yield return null;
        }

        if (GetXmlContent() is not { } entry)
        {
            PluginManager.Log("no cross-promotion entry to show");
            yield break;
        }

        if (!IsWebAddress(entry.buttonDownloadLink))
        {
            Log.Warning($"the cross-promotion picture \"{entry.buttonDownloadLink}\" is not an http or https address; not downloaded");
        }
        else if (Web is { } web)
        {
            var picture = web.GetTexture(entry.buttonDownloadLink, Timeout, MAX_THUMB_BYTES);
            yield return picture;
            if (picture.Error != null || picture.Texture == null)
            {
                PluginManager.Log("error = " + (picture.Error ?? "not a picture"));
            }
            else
            {
                buttonThumbSprite = Sprite.FromImage(NODE_NAME, picture.Texture, Vector2.Zero, Constants.PPU);
            }
        }

        // Frames may have passed since the call, and the canvas may have been destroyed meanwhile.
        if (canvas == null || canvas.IsDestroyed)
        {
            yield break;
        }

        // The button is built once and reused until it is destroyed.
        if (moreAppButton == null || moreAppButton.IsDestroyed)
        {
            moreAppButton = new Node(NODE_NAME);
            moreAppButton.SetParent(canvas.Node, worldPositionStays: false);
            moreAppButton.AddBehaviour<UiRect>();
            moreAppButtonImage = moreAppButton.AddBehaviour<UiImage>();
            moreAppButtonComp = moreAppButton.AddBehaviour<UiButton>();
            moreAppButtonComp.TargetGraphic = moreAppButtonImage;
            // Removing an absent handler does nothing, so this pair keeps one subscription even
            // when the button is rebuilt.
            hub.webViewClosed -= WebViewClosed;
            hub.webViewClosed += WebViewClosed;
        }

        DisplayThumb();
    }

    private void DisplayThumb()
    {
        if (GetXmlContent() is not { } entry || moreAppButton == null || moreAppButtonComp == null || moreAppButtonImage == null)
        {
            return;
        }

        url = entry.buttonClickLink;
        // The page is loaded ahead of the click; OpenWebView only displays it once the gate is
        // passed.
        hub.webView.loadWebView(url, RedirectURL, link => PluginManager.Log("link = " + link));
        // The button is reused, so without this each display would add another OpenWebView call
        // per click.
        moreAppButtonComp.OnClick.RemoveAllListeners();
        moreAppButtonComp.OnClick.AddListener(OpenWebView);

        // No picture yet (the first download failed): the button stays hidden rather than showing a blank square.
        moreAppButtonImage.Sprite = buttonThumbSprite;
        moreAppButtonImage.Enabled = buttonThumbSprite != null;

        var rect = moreAppButton.GetBehaviour<UiRect>()!;
        Vector2? corner = entry.align switch
        {
            "bottomright" => new Vector2(1f, 0f),
            "topright" => new Vector2(1f, 1f),
            "bottomleft" => new Vector2(0f, 0f),
            "topleft" => new Vector2(0f, 1f),
            _ => null,
        };
        // Anchors and pivot share the corner, so with a zero offset the button sits flush inside
        // it. An unknown align value keeps the placement the rect already has.
        if (corner is { } c)
        {
            rect.AnchorMin = c;
            rect.AnchorMax = c;
            rect.Pivot = c;
        }

        rect.AnchoredPosition = Vector2.Zero;
        // Scale is a share of the screen height, divided by the canvas factor to get canvas units:
        // 0.2 on a height of 1080 with factor 2 gives 108. The lower limit of 0.01 prevents a
        // division by zero.
        var side = entry.scale * hub.Engine.Screen.Height / MathF.Max(0.01f, canvas!.ScaleFactor);
        rect.SizeDelta = new Vector2(side, side);
    }

    /// <summary>
    /// Refusing the gate leads back to the web view; without a UrlOpener service, passing it opens
    /// nothing.
    /// </summary>
    private IEnumerator StoreSequence(string store)
    {
        yield return new WaitForSeconds(0.05f);
        hub.ui.showParentalDialog(Random.Range(1, 49), Random.Range(1, 49), passed =>
        {
            if (passed)
            {
                hub.Engine.Services.Get<UrlOpener>()?.Open(store);
            }
            else
            {
                hub.webView.displayWebView();
            }
        });
    }
}
