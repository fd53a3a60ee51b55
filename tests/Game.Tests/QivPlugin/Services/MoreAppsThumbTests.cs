using System.Numerics;
using System.Text;
using Plimsy.Engine.UI;
using Plimsy.Game.Tests.Fixtures;
using Plimsy.TestKit;
using QivPlugin.MoreApps;

namespace Plimsy.Game.Tests.QivPlugin.Services;

/// <summary>The home screen's cross-promotion button against our promotion server, through the real window stand-ins.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class MoreAppsThumbTests
{
    private const string StoreLink = "https://play.google.com/store/apps/details?id=com.plimsy.wuxa";

    [Fact]
    public void The_button_shows_the_servers_picture_in_its_corner_and_a_click_leads_through_the_gate_to_the_page_and_back()
    {
        using var server = new PromotionServer();
        using var f = new PromotionFixture(server);

        var button = f.OpenHome();
        Assert.Equal("MoreApps", button.Name);
        Assert.Equal("MoreAppsCanvas", button.Parent!.Name);
        var rect = button.GetBehaviour<UiRect>()!;
        var entry = f.Thumb.GetXmlContent()!;
        Assert.Equal(new Vector2(1f, 1f), rect.Pivot);
        Assert.Equal(new Vector2(1f, 1f), rect.AnchorMin);
        Assert.Equal(new Vector2(1280f, 720f), rect.ScreenRect.Max);
        Assert.Equal(entry.scale * 720f, rect.ScreenRect.Height, 1f);
        Assert.Equal(256, button.GetBehaviour<UiImage>()!.Sprite!.Page.Width);

        f.ClickAndPassGate(button);
        f.WaitUntil(() => f.WebView.IsShown && f.WebView.Page != null, "the promotion page");
        Assert.Equal(1, f.Prefs.GetInt(MoreAppsThumb.INDEX_KEY));
        Assert.Equal(entry.buttonClickLink, f.WebView.Page!.Address);
        Assert.False(button.GetBehaviour<UiImage>()!.Enabled);

        if (entry.buttonClickLink.EndsWith("wuxa.html", StringComparison.Ordinal))
        {
            // The link answers with a redirect; the new address is asked about before it is loaded.
            var pages = f.WebView.PagesLoaded;
            f.Services.TapUi(f.WebView.Link("More about Wuxa Bakery")!.Node);
            f.WaitUntil(() => f.WebView.PagesLoaded > pages, "the linked page");
            Assert.Equal("About Wuxa Bakery", f.WebView.Page.Title);
            Assert.Contains(f.Logged, l => l == "Redirecting to " + server.Base + "pages/wuxa-more.html");
        }

        f.Services.TapUi(f.WebView.Link("Back to the game")!.Node);
        f.WaitUntil(() => !f.WebView.IsShown && f.Thumb.moreAppButtonImage!.Enabled, "the button's return");
        Assert.Null(f.WebView.Root);
        Assert.Empty(f.Services.Urls.Opened);
        Assert.Null(f.Services.Gate);
    }

    [Fact]
    public void With_the_shipped_settings_no_server_is_asked_and_the_home_screen_shows_no_promotion()
    {
        using var f = new ServicesFixture();
        f.Engine.Services.Require<Plimsy.Engine.Web.WebService>().ReachabilityOverride = Plimsy.Engine.Web.Reachability.LocalArea;
        f.Services.Preferences.SetString(global::QivPlugin.UI.ConsentDemo.ConsentDialog.CONSENT_AGREEMENT, "earlier");
        f.Engine.Scenes.LoadScene("Home");
        f.Frames(30);
        var video = f.Services.Content.Instantiate("More Apps Video")!;
        f.Engine.ActiveScene.Add(video);
        f.Frames(5);

        Assert.True(f.Hub.moreAppsThumb.readyToDisplay);
        Assert.Null(f.Hub.moreAppsThumb.moreAppButton);
        Assert.True(f.Test.Logged(Plimsy.Engine.Diagnostics.LogLevel.Debug, "no promotion server is configured; the cross-promotion button is not shown"));
        Assert.True(f.Test.Logged(Plimsy.Engine.Diagnostics.LogLevel.Debug, "no promotion server is configured; the promotion video is not shown"));
        Assert.DoesNotContain(f.Test.LogSink.Entries, e => e.Message.StartsWith("Web request", StringComparison.Ordinal));
        Assert.False(video.Find("Panel/Frame")!.ActiveSelf);
    }

    [Theory]
    [InlineData("topleft", 0f, 1f)]
    [InlineData("topright", 1f, 1f)]
    [InlineData("bottomleft", 0f, 0f)]
    [InlineData("bottomright", 1f, 0f)]
    [InlineData("middle", 0.5f, 0.5f)]
    public void The_button_sits_in_the_entrys_corner_at_its_scale_of_the_screen_height(string align, float x, float y)
    {
        using var server = new PromotionServer();
        server.Serve(PromotionServer.THUMBNAILS, List(Img("1", "0.25", align, server.Url("/thumbs/kitchen.png"), server.Url("/pages/kitchen.html"))));
        using var f = new PromotionFixture(server);
        var rect = f.OpenHome().GetBehaviour<UiRect>()!;

        Assert.Equal(new Vector2(x, y), rect.Pivot);
        Assert.Equal(new Vector2(x, y), rect.AnchorMin);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(180f, rect.ScreenRect.Width, 1f);
        Assert.Equal(180f, rect.ScreenRect.Height, 1f);
    }

    [Fact]
    public void The_web_views_close_button_brings_the_button_back_with_the_next_entry()
    {
        using var server = new PromotionServer();
        using var f = new PromotionFixture(server);
        var button = f.OpenHome();
        f.ClickAndPassGate(button);
        f.WaitUntil(() => f.WebView.IsShown && f.WebView.Page != null, "the promotion page");
        var closings = 0;
        f.Services.Hub.webViewClosed += _ => closings++;

        f.Services.TapUi(f.WebView.CloseButton!.Node);
        f.WaitUntil(() => f.Thumb.moreAppButtonImage!.Enabled, "the button's return");

        Assert.Equal(1, closings);
        Assert.False(f.WebView.IsShown);
        Assert.Equal(f.Thumb.GetXmlContent()!.buttonClickLink, f.Thumb.url);
        Assert.Empty(f.Services.Urls.Opened);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_link_closes_the_page_and_opens_the_store_without_the_server_prefix_after_a_second_gate(bool pass)
    {
        using var server = new PromotionServer();
        using var f = new PromotionFixture(server);
        var button = f.OpenHome();
        f.ClickAndPassGate(button);
        f.WaitUntil(() => f.WebView.IsShown && f.WebView.Page != null, "the promotion page");

        f.Services.TapUi(f.WebView.Link("Get it on Google Play")!.Node);
        f.WaitUntil(() => f.Services.Gate != null, "the second gate");
        Assert.False(f.WebView.IsShown);
        Assert.StartsWith("https://play.google.com/store/apps/details?id=com.plimsy.", f.Thumb.targetUrl);

        // The button comes back under the gate, its next page loading hidden, before the grown-up answers.
        f.WaitUntil(() => f.Thumb.moreAppButtonImage!.Enabled, "the button's return");

        if (pass)
        {
            f.Services.Type(f.Services.Gate!.answer);
        }
        else
        {
            f.Services.TapUi(f.Services.Gate!.exitButton!.Node);
        }

        f.Services.Seconds(1.2f);
        Assert.Equal(pass ? [f.Thumb.targetUrl!] : [], f.Services.Urls.Opened);
        if (!pass)
        {
            // Leaving the second gate brings the web view back, with the page of the button's next entry.
            f.WaitUntil(() => f.WebView.IsShown, "the web view's return");
        }
    }

    [Theory]
    [InlineData("https://x.example/feedback", null, false)]
    [InlineData("https://x.example/back", null, false)]
    [InlineData("https://x.example/pages/kitchen.html", "https://x.example/pages/kitchen.html", false)]
    [InlineData("PREFIX" + StoreLink, null, true)]
    [InlineData(StoreLink, null, true)]
    public void Redirect_closes_on_back_anywhere_catches_store_addresses_and_lets_the_rest_load(string url, string? loads, bool store)
    {
        using var server = new PromotionServer();
        using var f = new PromotionFixture(server);
        f.WaitReady();
        url = url.Replace("PREFIX", server.Base + PromotionServer.LINK_PREFIX, StringComparison.Ordinal);

        string? answer = null;
        var native = new Thread(() => answer = f.Thumb.RedirectURL(url));
        native.Start();
        native.Join();

        Assert.Equal(loads, answer);
        Assert.Equal(store, f.Thumb.canShow);
        Assert.Equal(store ? StoreLink : null, f.Thumb.targetUrl);
        var closings = 0;
        f.Services.Hub.webViewClosed += _ => closings++;
        f.Services.Frames(2);
        Assert.Equal(loads == null ? 1 : 0, closings);
    }

    [Fact]
    public void Entries_weighted_three_and_one_take_three_and_one_of_every_four_clicks_and_a_stale_index_restarts_at_zero()
    {
        using var server = new PromotionServer();
        using var f = new PromotionFixture(server);
        var button = f.OpenHome();

        var shown = new List<int>();
        for (var click = 0; click < 8; click++)
        {
            shown.Add(f.Thumb.GetXmlContent()!.priority);
            f.Services.TapUi(button);
            f.Services.TapUi(f.Services.Gate!.exitButton!.Node);
            f.Services.Seconds(1.2f);
            f.WaitUntil(() => f.Thumb.moreAppButtonImage!.Enabled, "the button's return");
        }

        Assert.Equal([1, 3, 3, 3], shown.Take(4).Order());
        Assert.Equal(shown.Take(4), shown.Skip(4));

        // The list shrank since the index was saved: it starts over at the schedule's first cell.
        f.Prefs.SetInt(MoreAppsThumb.INDEX_KEY, 9);
        Assert.Equal(shown[0], f.Thumb.GetXmlContent()!.priority);
        Assert.Equal(0, f.Prefs.GetInt(MoreAppsThumb.INDEX_KEY));
    }

    [Fact]
    public void Two_entries_of_equal_priority_show_only_the_first()
    {
        using var server = new PromotionServer();
        server.Serve(PromotionServer.THUMBNAILS, List(
            Img("2", "0.2", "topleft", server.Url("/thumbs/wuxa.png"), "https://first.example/"),
            Img("2", "0.2", "topleft", server.Url("/thumbs/kitchen.png"), "https://second.example/")));
        using var f = new PromotionFixture(server);
        f.WaitReady();

        for (var i = 0; i < 4; i++)
        {
            f.Prefs.SetInt(MoreAppsThumb.INDEX_KEY, i);
            Assert.Equal("https://first.example/", f.Thumb.GetXmlContent()!.buttonClickLink);
        }
    }

    /// <summary>(server version, version stored by the last run, list cached by it) → list downloaded, cache purged.</summary>
    [Theory]
    [InlineData("0.0", null, true, false, false)]
    [InlineData("0.0", null, false, true, false)]
    [InlineData("1.0", "1.0", true, false, false)]
    [InlineData("2.0", "1.0", true, true, true)]
    [InlineData(null, "1.0", true, false, false)]
    public void The_list_is_downloaded_only_when_the_version_text_changed_or_nothing_is_cached(string? serverVersion, string? stored, bool cached, bool downloads, bool purges)
    {
        using var server = new PromotionServer();
        if (serverVersion == null)
        {
            server.Route(PromotionServer.VERSION, r =>
            {
                r.StatusCode = 404;
                return Task.CompletedTask;
            });
        }
        else
        {
            server.Serve(PromotionServer.VERSION, serverVersion);
        }

        var folder = Directory.CreateTempSubdirectory("plimsy-promo-").FullName;
        try
        {
            var listFolder = Path.Combine(folder, "data", "MoreApps", "XmlForThumbs");
            var stray = Path.Combine(folder, "data", "MoreApps", "Old", "thumb.png");
            Directory.CreateDirectory(Path.GetDirectoryName(stray)!);
            File.WriteAllText(stray, "earlier");
            if (cached)
            {
                Directory.CreateDirectory(listFolder);
                File.WriteAllText(Path.Combine(listFolder, "moreApps.xml"), List(Img("1", "0.2", "topright", server.Url("/thumbs/kitchen.png"), "https://cached.example/")));
            }

            using var f = new PromotionFixture(server, folder, prefs =>
            {
                if (stored != null)
                {
                    prefs.SetString(MoreAppsThumb.VERSION_KEY, stored);
                }
            });
            f.WaitReady();

            Assert.Equal(downloads ? 1 : 0, server.Hits(PromotionServer.THUMBNAILS));
            Assert.Equal(purges, !File.Exists(stray));
            Assert.Equal(downloads ? server.Base + "pages/wuxa.html" : "https://cached.example/", f.Thumb.xmlContents[0].buttonClickLink);
            Assert.Equal(serverVersion ?? stored, f.Prefs.GetString(MoreAppsThumb.VERSION_KEY, "0.0"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<string, string> HostileLists => new()
    {
        { "<LOAD><Img priority=\"1\" scale=\"0.2\"", "not a usable XML document" },
        { "<?xml version=\"1.0\"?><!DOCTYPE LOAD [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\">]><LOAD><Img priority=\"1\" scale=\"0.2\" Align=\"topleft\" Imagelink=\"&b;\" ImageClicklink=\"x\"/></LOAD>", "not a usable XML document" },
        { "<?xml version=\"1.0\"?><!DOCTYPE LOAD [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><LOAD>&x;</LOAD>", "not a usable XML document" },
        { "<LOAD>" + string.Concat(Enumerable.Repeat("<Img priority=\"1\" scale=\"0.2\" Align=\"topleft\" Imagelink=\"a\" ImageClicklink=\"b\"/>", 5000)) + "</LOAD>", "larger than the limit" },
        { "<LOAD><Img priority=\"1\" scale=\"0.2\" Align=\"topleft\" ImageClicklink=\"b\"/></LOAD>", "lacks one of" },
        { "<LOAD><Img priority=\"three\" scale=\"0.2\" Align=\"topleft\" Imagelink=\"a\" ImageClicklink=\"b\"/></LOAD>", "not a whole number" },
        { "<LOAD><Img priority=\"1\" scale=\"0,2\" Align=\"topleft\" Imagelink=\"a\" ImageClicklink=\"b\"/></LOAD>", "not a number" },
    };

    [Theory]
    [MemberData(nameof(HostileLists))]
    public void A_hostile_list_ends_with_a_log_line_no_button_and_nothing_written_outside_the_data_folder(string xml, string logged)
    {
        using var server = new PromotionServer();
        server.Serve(PromotionServer.THUMBNAILS, xml);
        using var f = new PromotionFixture(server);
        f.WaitReady();
        f.Engine.Scenes.LoadScene("Home");
        f.Services.Seconds(1f);

        Assert.Contains(f.Logged, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.Null(f.Thumb.GetXmlContent());
        Assert.True(f.Thumb.moreAppButton == null);
        Assert.Empty(f.Services.Urls.Opened);
        Assert.All(Directory.GetFiles(f.Services.DataFolder, "*", SearchOption.AllDirectories), p => Assert.StartsWith(f.DataFolder, p));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("404")]
    [InlineData("slow")]
    [InlineData("file")]
    public void A_thumbnail_that_cannot_be_had_leaves_the_button_hidden_with_a_log_line(string kind)
    {
        using var server = new PromotionServer();
        var picture = kind == "file" ? "file:///etc/hostname" : server.Url("/thumbs/bad.png");
        server.Serve(PromotionServer.THUMBNAILS, List(Img("1", "0.2", "topleft", picture, server.Url("/pages/kitchen.html"))));
        switch (kind)
        {
            case "text":
                server.Serve("/thumbs/bad.png", "<html>not a picture</html>", "image/png");
                break;
            case "slow":
                server.Route("/thumbs/bad.png", async r => await Task.Delay(Timeout.Infinite, server.Http.Stopping));
                break;
        }

        using var f = new PromotionFixture(server, extraSettings: "promotion.timeoutSeconds=0.5");
        f.WaitReady();
        f.Engine.Scenes.LoadScene("Home");
        f.WaitUntil(() => f.Thumb.moreAppButton != null || f.Logged.Any(l => l.Contains("not an http or https address", StringComparison.Ordinal)), "the display to end");

        Assert.Null(f.Thumb.buttonThumbSprite);
        Assert.False(f.Thumb.moreAppButtonImage?.Enabled ?? false);
        Assert.Contains(f.Logged, l => l.StartsWith("error = ", StringComparison.Ordinal) || l.Contains("not an http or https address", StringComparison.Ordinal));
    }

    private static string List(params string[] entries) => "<?xml version=\"1.0\"?><LOAD>" + string.Concat(entries) + "</LOAD>";

    private static string Img(string priority, string scale, string align, string image, string click) =>
        new StringBuilder().Append("<Img priority=\"").Append(priority).Append("\" scale=\"").Append(scale).Append("\" Align=\"").Append(align)
            .Append("\" Imagelink=\"").Append(image).Append("\" ImageClicklink=\"").Append(click).Append("\"/>").ToString();
}
