/*
 * Runs the promotion video panel in the booted game against a local promotion server. A list at
 * the server's videos address names a clip, an app and a store link; the panel downloads the clip,
 * has it decoded, and reveals its children only once it plays. The first test follows that path
 * through to the opened store address, and the second breaks one link of it per case. Both get
 * their panel from Place and wait in real time through the fixture, since network answers don't
 * follow the frame clock.
 */
using Plimsy.Engine.Core;
using Plimsy.Engine.Platform.Video;
using Plimsy.Game.Tests.Fixtures;
using Plimsy.TestKit;
using QivPlugin.MoreApps;

namespace Plimsy.Game.Tests.QivPlugin.Services;

/// <summary>The promotion video panel: the server's clip decoded by ffmpeg into the panel, a tap opening the store.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class MoreAppsVideoTests
{
    [Fact]
    public void The_clip_plays_into_the_panel_under_the_apps_name_and_a_tap_opens_the_store_with_the_referral_suffix()
    {
        // Fails outright instead of skipping, so a machine without the decoder can't pass this
        // test unnoticed.
        Assert.True(FfmpegDecoder.IsAvailable, "ffmpeg and ffprobe are needed (.ci/run installs them)");
        using var server = new PromotionServer();
        using var f = new PromotionFixture(server);
        var (panel, video) = Place(f);

        // Before the clip is ready the panel shows nothing and a tap does nothing.
        Assert.All(panel.Children.Where(c => c.Name != "Player"), c => Assert.False(c.ActiveSelf));
        // The tap lands at the frame's centre although the frame is inactive, so it proves that a
        // hidden panel takes no touches.
        f.Services.TapUi(panel.Find("Frame")!);
        Assert.Empty(f.Services.Urls.Opened);

        // Waiting for ten frames, not just for isPlaying, makes sure the texture read below has
        // been written by the decoder.
        f.WaitUntil(() => video.isPlaying && video.Screen!.FramesShown >= 10, "ten frames of the clip");
        Assert.All(panel.Children, c => Assert.True(c.ActiveSelf));
        Assert.Equal("Wuxa Bakery", video.GameText!.Text);
        var picture = video.ImageObj!.Texture!;
        Assert.Same(video.Screen!.targetTexture, picture);
        Assert.Equal((320, 240), (picture.Width, picture.Height));

        // The clip's sky is a light blue-green gradient; a decoded frame is not black or empty.
        var (r, g, b, a) = picture.GetPixel(4, 4);
        Assert.Equal(255, a);
        Assert.True(g > 150 && b > 150 && r < g, $"unexpected corner colour {r},{g},{b}");

        f.Services.TapUi(panel.Find("Frame")!);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.plimsy.wuxa" + MoreAppsVideo.ReferalID], f.Services.Urls.Opened);
        // The line above builds its expectation from ReferalID itself, so this literal ending is
        // what catches a change to the constant. The inner = and & are percent-encoded to stay
        // within the single referrer parameter.
        Assert.EndsWith("&referrer=utm_source%3DNomblet%26utm_medium%3DnombletSmallVideo", f.Services.Urls.Opened[0]);
        Assert.Null(f.Services.Gate);
    }

    [Theory]
    [InlineData("not a video", "not a video the decoder can play")]
    [InlineData("404", "could not be downloaded")]
    [InlineData("ftp", "VideoLink error")]
    [InlineData("empty list", "Bad XML")]
    public void A_list_or_clip_that_cannot_be_played_leaves_the_panel_hidden_with_a_log_line(string kind, string logged)
    {
        using var server = new PromotionServer();
        // Only the "not a video" case serves this path further down. In the "404" case the list is
        // valid but its clip has no route.
        var link = kind == "ftp" ? "ftp://127.0.0.1/clip.mp4" : server.Url("/videos/broken.mp4");
        server.Serve(PromotionServer.VIDEOS, kind == "empty list"
            ? "<LOAD></LOAD>"
            : $"<LOAD><Link AppName=\"Broken\" VideoLink=\"{link}\" AppLink=\"https://play.google.com/x\"/></LOAD>");
        if (kind == "not a video")
        {
            server.Serve("/videos/broken.mp4", "<html>this is not a clip</html>");
        }

        using var f = new PromotionFixture(server);
        var (panel, video) = Place(f);
        f.WaitUntil(() => f.Logged.Any(l => l.Contains(logged, StringComparison.Ordinal)), "the log line");
        // The log line may come before the panel has finished reacting, so half a second more
        // gives a wrongly shown panel time to appear.
        f.Services.Seconds(0.5f);

        Assert.False(video.isPlaying);
        Assert.All(panel.Children.Where(c => c.Name != "Player"), c => Assert.False(c.ActiveSelf));
        f.Services.TapUi(panel);
        Assert.Empty(f.Services.Urls.Opened);
    }

    private static (Node Panel, MoreAppsVideo Video) Place(PromotionFixture f)
    {
        var root = f.Services.Services.Content.Instantiate("More Apps Video")!;
        f.Engine.ActiveScene.Add(root);
        // The behaviour needs frames to start before callers look at its state.
        f.Services.Frames(2);
        var panel = root.Find("Panel")!;
        return (panel, panel.GetBehaviour<MoreAppsVideo>()!);
    }
}
