/*
 * Runs the desktop web view against a local PromotionServer, from the native call to the page that
 * ends up on screen. An address goes to the Redirects callback on the callback thread, the answer
 * is fetched through WebService, and stepping the engine lets the finished page appear. WaitFor
 * joins these by waiting, stepping and polling until a condition holds. The server's hit counts
 * and the addresses the callback recorded show what was fetched and what was only asked about. The
 * parser is also tested alone, with no engine frames or network involved.
 */
using System.Collections.Concurrent;
using Plimsy.Engine.Platform.Native;
using Plimsy.Engine.UI;
using Plimsy.Engine.Web;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Platform;

/// <summary>
/// The desktop web view: pages laid out from their HTML, every address (first, tapped, redirected) asked about
/// before it loads, and nothing but http and https ever fetched.
/// </summary>
public sealed class WebViewTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly TestEngine t = new();
    private readonly DesktopQivPluginObject native;
    private readonly WebService web;
    private readonly PromotionServer server = new();

    public WebViewTests()
    {
        web = new WebService(t.Engine.Log);
        // The web service is registered with the engine before the plug-in is installed and before
        // any page is asked for.
        t.Engine.Services.Add(web);
        var plugin = DesktopQivPlugin.Install(t.Engine, activity: "the host");
        native = (DesktopQivPluginObject)plugin.CallStatic("getInstance")!;
        t.Step();
    }

    private DesktopWebView View => native.WebView;

    /// <summary>
    /// The server and the web service are owned by the test, so both are released after each one.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        web.Dispose();
    }

    [Fact]
    public void A_page_is_laid_out_hidden_until_displayed_and_nothing_it_brings_is_run()
    {
        // Answering with the address it was given lets every load go ahead unchanged while still
        // recording what was asked.
        var asked = new Redirects(url => url);
        native.Call("loadWebView", server.Url("/pages/wuxa.html"), 0, asked);
        WaitFor(() => View.PagesLoaded == 1);

        // Loading and showing are separate steps: the page is complete here, yet stays hidden
        // until displayWebView.
        Assert.False(View.IsShown);
        native.Call("displayWebView");
        Assert.True(View.IsShown);
        var page = View.Page!;
        Assert.Equal("Wuxa Bakery", page.Title);
        Assert.Equal(
            [WebPageBlockKind.Heading, WebPageBlockKind.Image, WebPageBlockKind.Paragraph, WebPageBlockKind.Link, WebPageBlockKind.Link, WebPageBlockKind.Link],
            page.Blocks.Select(b => b.Kind));
        // The picture's address has been made absolute against the page's own address.
        Assert.Equal(server.Url("/pages/wuxa.png"), page.Blocks[1].Address);
        Assert.DoesNotContain(page.Blocks, b => b.Text.Contains("never run", StringComparison.Ordinal));
        Assert.NotNull(View.Root!.Find("Page/Image 1")!.GetBehaviour<UiRawImage>()!.Texture);
        Assert.Equal([server.Url("/pages/wuxa.html")], asked.Urls);
        // Single also checks the count, so one question was asked, and it was asked on the
        // callback thread.
        Assert.Equal(native.Callbacks.ManagedThreadId, asked.Threads.Single());

        native.Call("closeWebView");
        Assert.False(View.IsShown);
        Assert.Null(View.Root);
    }

    [Fact]
    public void A_tapped_link_and_each_redirect_it_meets_are_asked_about_and_the_answer_is_what_loads()
    {
        // Only the address ending in wuxa-more.html is exchanged for the kitchen page; all others
        // pass through.
        var asked = new Redirects(url => url.EndsWith("wuxa-more.html", StringComparison.Ordinal) ? server.Url("/pages/kitchen.html") : url);
        native.Call("loadWebView", server.Url("/pages/wuxa.html"), 0, asked);
        native.Call("displayWebView");
        WaitFor(() => View.PagesLoaded == 1);

        Tap(View.Link("More about Wuxa Bakery")!);
        WaitFor(() => View.PagesLoaded == 2);

        // The first entry is the page itself, the second is the tapped link, and the third is
        // where the server redirected that link. The third was answered with the kitchen page, so
        // that title is shown and wuxa-more.html has no hits.
        Assert.Equal([server.Url("/pages/wuxa.html"), server.Url("/more/wuxa"), server.Url("/pages/wuxa-more.html")], asked.Urls);
        Assert.Equal("Plimsy Kitchen", View.Page!.Title);
        Assert.Equal(0, server.Hits("/pages/wuxa-more.html"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://127.0.0.1/x")]
    public void A_redirect_or_link_to_anything_but_http_is_refused_with_a_log_line_and_the_page_stays(string target)
    {
        // The hop link has an http address and passes the first check. The refusal has to come
        // when the redirect's target is looked at.
        server.Route("/hop", r =>
        {
            r.StatusCode = 302;
            r.Headers["Location"] = target;
            return Task.CompletedTask;
        });
        // Two links lead to the same target, one through the redirect and one directly, so both
        // ways in are covered by one page.
        server.Serve("/start.html", $"<title>Start</title><a href=\"{server.Url("/hop")}\">hop</a><a href=\"{target}\">direct</a>", "text/html");
        var asked = new Redirects(url => url);
        native.Call("loadWebView", server.Url("/start.html"), 0, asked);
        native.Call("displayWebView");
        WaitFor(() => View.PagesLoaded == 1);

        Tap(View.Link("hop")!);
        Tap(View.Link("direct")!);
        Assert.True(native.Callbacks.WaitUntilIdle(Patience));
        // A few extra frames give a wrongly accepted page the chance to appear before the checks.
        t.Step(3);

        Assert.Equal(1, View.PagesLoaded);
        Assert.Equal("Start", View.Page!.Title);
        // One line comes from the redirect and one from the direct link.
        Assert.Equal(2, t.LogSink.Entries.Count(e => e.Message.Contains("only http and https pages are shown", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_address_answered_with_none_loads_nothing_and_the_close_button_reports_the_closing()
    {
        // Null means do not load. The hit count below shows the server was not even contacted.
        var asked = new Redirects(url => url.Contains("kitchen", StringComparison.Ordinal) ? null : url);
        native.Call("loadWebView", server.Url("/pages/kitchen.html"), 0, asked);
        // WaitFor cannot be used here, since the expected outcome is that nothing happens. Idle
        // callbacks and two frames stand in for it.
        Assert.True(native.Callbacks.WaitUntilIdle(Patience));
        t.Step(2);
        Assert.Equal(0, View.PagesLoaded);
        Assert.Equal(0, server.Hits("/pages/kitchen.html"));

        native.Call("loadWebView", server.Url("/pages/wuxa.html"), 0, asked);
        native.Call("displayWebView");
        WaitFor(() => View.PagesLoaded == 1);
        Tap(View.CloseButton!);
        Assert.True(native.Callbacks.WaitUntilIdle(Patience));

        Assert.False(View.IsShown);
        // The close button reports once, with result 0, through closeBrowserView.
        Assert.Equal([0], asked.Closings);
    }

    [Theory]
    [InlineData("<html><body><h1> Big   news </h1><p>Hello <b>there</b> <a href='/x'>link</a></p></body></html>", "Big news", "Heading:Big news|Paragraph:Hello there|Link:link=>http://h.example/x")]
    [InlineData("<p>no title</p><img src='a.png'><a>no href</a><form><a href='/f'>in a form</a></form>", "", "Paragraph:no title|Image:=>http://h.example/dir/a.png")]
    [InlineData("<script>document.write('<a href=x>x</a>')</script><style>p{}</style><a href=' javascript:1 '>j</a>", "", "Link:j=>javascript:1")]
    public void Pages_keep_headings_paragraphs_pictures_and_links_in_order_with_absolute_addresses(string html, string title, string blocks)
    {
        var page = WebPage.Parse(html, "http://h.example/dir/page.html");

        Assert.Equal(title, page.Title);
        // Flattens each block to Kind:Text, adding =>Address only when there is one, so a single
        // string checks order, text and addresses together.
        Assert.Equal(blocks, string.Join('|', page.Blocks.Select(b => $"{b.Kind}:{b.Text}" + (b.Address is { } a ? "=>" + a : string.Empty))));
    }

    /// <summary>
    /// Each pass lets the callback thread finish, runs a frame so its results can take effect, and
    /// sleeps briefly for the network. Sleeping alone would not do, as the page needs frames to
    /// move on. The time limit turns a stuck load into a failed assertion.
    /// </summary>
    private void WaitFor(Func<bool> condition)
    {
        var until = DateTime.UtcNow + Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "the web view did not get there in time");
            native.Callbacks.WaitUntilIdle(Patience);
            t.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// The press and the release each get their own frame, aimed at the middle of the button's
    /// laid-out rectangle.
    /// </summary>
    private void Tap(UiButton button)
    {
        var centre = button.Node.GetBehaviour<UiRect>()!.ScreenRect.Center;
        t.PressScreen(centre);
        t.Step();
        t.ReleaseScreen(centre);
        t.Step();
    }

    /// <summary>
    /// Records each question and closing, and leaves the answer to the function passed in. The
    /// queues are concurrent because the callback thread writes them while the test thread reads.
    /// </summary>
    private sealed class Redirects(Func<string, string?> decide) : IWebViewCallback
    {
        public ConcurrentQueue<string> Urls { get; } = new();

        public ConcurrentQueue<int> Threads { get; } = new();

        public ConcurrentQueue<int> Closings { get; } = new();

        public string? redirectURL(string url)
        {
            // Recorded before deciding, so an address that is refused or exchanged still shows up
            // in Urls.
            Urls.Enqueue(url);
            Threads.Enqueue(Environment.CurrentManagedThreadId);
            return decide(url);
        }

        public void closeBrowserView(int result) => Closings.Enqueue(result);
    }
}
