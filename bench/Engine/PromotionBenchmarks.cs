/*
 * Times parts of showing a promotion: copying a picture, decoding a clip, laying out a page, and a
 * plain frame for comparison. Setup fetches everything from a local PromotionServer and blocks
 * until it is there, so no benchmark measures a download. The engine withVideo owns the player
 * that ShowFrame writes to, while without serves both the plain frame and the page layout.
 */
using BenchmarkDotNet.Attributes;
using Plimsy.Engine.Core;
using Plimsy.Engine.Platform.Native;
using Plimsy.Engine.Platform.Video;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.Web;
using Plimsy.TestKit;

namespace Plimsy.Bench.Engine;

/// <summary>
/// The main thread's share of the connected services: a game frame while the promotion clip plays (the decoder
/// works on its own thread; the frame copies the due picture into the panel's texture), the same frame without
/// the clip, and parsing and laying out the promotion page the web view shows.
/// </summary>
[MemoryDiagnoser]
[MaxColumn]
public class PromotionBenchmarks
{
    private PromotionServer server = null!;
    private TestEngine withVideo = null!;
    private TestEngine without = null!;
    private WebService web = null!;
    private VideoPlayer player = null!;
    private DesktopWebView view = null!;
    private string html = null!;
    private Dictionary<string, Image> pictures = null!;
    private Redirects redirects = null!;
    /// <summary>
    /// One made-up picture, shown again and again. Its size comes from the player's texture at 4
    /// bytes per pixel, so 320x240 needs 307200 bytes.
    /// </summary>
    private byte[] frame = null!;
    private string clip = null!;
    private VideoFormat format;

    [GlobalSetup]
    public void Setup()
    {
        server = new PromotionServer();
        withVideo = new TestEngine();
        without = new TestEngine();
        web = new WebService(withVideo.Engine.Log);
        // Registered before the player exists, so the service is in place when Prepare is called
        // with a web address.
        withVideo.Engine.Services.Add(web);
        player = withVideo.CreateNode("Clip").AddBehaviour<VideoPlayer>();
        player.url = server.Url("/videos/wuxa.mp4");
        if (!player.Prepare())
        {
            throw new InvalidOperationException("no video decoder on this machine");
        }

        // Steps the engine while waiting, because no game loop runs here. The wait is bounded:
        // 2000 rounds of at least 2 ms are about 4 seconds.
        for (var i = 0; i < 2000 && !player.isPrepared; i++)
        {
            withVideo.Step();
            Thread.Sleep(2);
        }

        player.Play();
        format = new VideoFormat(player.targetTexture!.Width, player.targetTexture.Height, 24);
        frame = new byte[format.Width * format.Height * 4];
        Array.Fill(frame, (byte)0x7F);
        clip = Path.Combine(Path.GetTempPath(), "plimsy-bench-clip.mp4");
        // DecodeClip opens the clip by file path, so it gets a copy of its own on disk, which
        // Cleanup deletes.
        File.Copy(Path.Combine(server.Site, "videos", "wuxa.mp4"), clip, overwrite: true);
        var page = web.Get(server.Url("/pages/wuxa.html"));
        page.Completion.Wait();
        // The page names its picture relatively. Putting in the full address makes it equal to the
        // key used in pictures below.
        html = page.Text!.Replace("wuxa.png", server.Url("/pages/wuxa.png"), StringComparison.Ordinal);
        var picture = web.GetTexture(server.Url("/pages/wuxa.png"));
        picture.Completion.Wait();
        pictures = new() { [server.Url("/pages/wuxa.png")] = picture.Texture! };
        var plugin = DesktopQivPlugin.Install(without.Engine, activity: "bench");
        view = ((DesktopQivPluginObject)plugin.CallStatic("getInstance")!).WebView;
        redirects = new Redirects();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The player goes first, with a step to process its removal, then the web service, and
        // last the server they were using.
        player.Node.Destroy();
        withVideo.Step();
        web.Dispose();
        server.Dispose();
        File.Delete(clip);
    }

    [Benchmark(Baseline = true, Description = "game frame, no clip")]
    public void FrameWithoutClip() => without.Step();

    [Benchmark(Description = "copy a decoded 320x240 frame into the panel's picture")]
    public int ShowFrame()
    {
        player.Show(frame);
        return player.targetTexture!.Version;
    }

    [Benchmark(Description = "decode the whole 48-frame clip (worker thread's work)")]
    public int DecodeClip()
    {
        // Opened and disposed within the call, so starting and stopping the decoder is part of the
        // figure.
        using var decoder = FfmpegDecoder.Open(clip, format)!;
        var frames = 0;
        while (!decoder.Ended)
        {
            if (decoder.TryTake(out var f))
            {
                frames++;
                // Gives the picture back once it is counted, so that the decoder can use it again.
                decoder.Recycle(f);
            }
            else
            {
                // No picture is ready yet, so the processor is offered to other threads, such as
                // the decoder's.
                Thread.Yield();
            }
        }

        return frames;
    }

    [Benchmark(Description = "parse and lay out the promotion page")]
    public Node LayOutPage()
    {
        var root = view.Layout(WebPage.Parse(html, server.Url("/pages/wuxa.html")), pictures, redirects);
        // Removes the page within the same call, so pages do not pile up between calls. The figure
        // therefore includes one frame of the engine, and the returned root is already destroyed.
        root.Destroy();
        without.Step();
        return root;
    }

    /// <summary>
    /// Leaves addresses unchanged and ignores close requests, so the callback adds next to nothing
    /// to the layout time.
    /// </summary>
    private sealed class Redirects : IWebViewCallback
    {
        public string? redirectURL(string url) => url;

        public void closeBrowserView(int result)
        {
        }
    }
}
