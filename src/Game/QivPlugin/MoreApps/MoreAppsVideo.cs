using System.Collections;
using System.Xml;
using Plimsy.Engine.Core;
using Plimsy.Engine.Input;
using Plimsy.Engine.Platform.Video;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.UI;
using Plimsy.Engine.Web;

namespace QivPlugin.MoreApps;

/// <summary>
/// A panel that plays the clip of one of our other apps, picked at random from the server's video list, with the
/// app's name under it; a tap on the playing clip opens the app's store page with our referral suffix. The panel's
/// parts stay hidden until a clip is ready, so a missing list, a broken clip or a machine without a decoder shows
/// nothing at all.
/// </summary>
public class MoreAppsVideo : Behaviour, IPointerClickHandler
{
    public const string ReferalID = "&referrer=utm_source%3DNomblet%26utm_medium%3DnombletSmallVideo";

    public const long MAX_LIST_BYTES = 64 * 1024;

#pragma warning disable IDE1006 // the plug-in's own names
    /// <summary>Scene data: the picture the clip plays into; the player makes one at the clip's size when none is set.</summary>
    public Image? vidTexture;

    public XmlDocument? xmlDoc;

    public int CurrentPlaying;

    public List<URL> URL = [];

    public bool isPlaying;
#pragma warning restore IDE1006

    public UiText? GameText => Node.GetBehaviourInChildren<UiText>(includeInactive: true);

    public UiRawImage? ImageObj => Node.GetBehaviourInChildren<UiRawImage>(includeInactive: true);

    public VideoPlayer? Screen => Node.GetBehaviourInChildren<VideoPlayer>(includeInactive: true);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isPlaying && CurrentPlaying >= 0 && CurrentPlaying < URL.Count)
        {
            Engine.Services.Get<UrlOpener>()?.Open(URL[CurrentPlaying].AppLink);
        }
    }

    protected override void Start()
    {
        SetChildren(false);
        if (Screen is { } player)
        {
            player.Node.SetActive(true);
        }

        if (ImageObj is { } image)
        {
            image.Color = new Colour(1f, 1f, 1f, 0f);
        }

        StartSequence(DownloadList());
    }

    protected override void Update()
    {
        if (Screen is not { isPrepared: true } player)
        {
            return;
        }

        SetChildren(true);
        if (ImageObj is { } image)
        {
            image.Color = Colour.White;
            if (vidTexture != null)
            {
                player.targetTexture = vidTexture;
            }

            player.Play();
            vidTexture = player.targetTexture;
            image.Texture = vidTexture;
        }

        isPlaying = true;
    }

    private void SetChildren(bool on)
    {
        foreach (var child in Node.Children)
        {
            child.SetActive(on);
        }
    }

    private IEnumerator DownloadList()
    {
        if (Engine.Services.Get<WebService>() is not { } web || QivPluginConfig.VIDEO_XML_URL.Length == 0)
        {
            PluginManager.Log("no promotion server is configured; the promotion video is not shown");
            yield break;
        }

        var request = web.Get(QivPluginConfig.VIDEO_XML_URL, QivPluginConfig.Settings.PromotionTimeout, MAX_LIST_BYTES);
        yield return request;
        if (request.Error != null)
        {
            PluginManager.Log(request.Error);
            yield break;
        }

        xmlDoc = SafeXml.Load(request.Bytes!, "the video list");
        if (xmlDoc == null)
        {
            yield break;
        }

        URL = [];
        foreach (XmlNode link in xmlDoc.SelectNodes("LOAD/Link")!)
        {
            string Attr(string name) => link.Attributes?[name]?.Value ?? string.Empty;
            URL.Add(new URL { AppName = Attr("AppName"), VideoLink = Attr("VideoLink"), AppLink = Attr("AppLink") + ReferalID });
        }

        Prepare();
    }

    private void Prepare()
    {
        while (URL.Count > 0)
        {
            CurrentPlaying = Engine.Random.Range(0, URL.Count);
            var entry = URL[CurrentPlaying];
            if (GameText is { } text)
            {
                text.Text = entry.AppName;
            }

            isPlaying = false;
            if (Screen is { } player)
            {
                player.url = entry.VideoLink;
                if (player.Prepare())
                {
                    return;
                }
            }

            PluginManager.Log("VideoLink error");
            URL.RemoveAt(CurrentPlaying);
        }

        PluginManager.Log("Bad XML");
    }
}
