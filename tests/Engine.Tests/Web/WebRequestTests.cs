/*
 * Checks the web service against a real HTTP server on the local machine and against local files.
 * A test routes a path to a handler, starts a request, awaits its completion and then reads the
 * result fields; failures show up in the request's error text, not as exceptions. Each test has
 * its own server, service, log and folder, released in Dispose. Handlers that wait or write
 * without end watch the server's stopping token, so cleanup can finish them.
 */
using System.Net;
using System.Text;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Web;
using Plimsy.TestKit;
using SkiaSharp;

namespace Plimsy.Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// Short enough to keep the stall tests quick; the expected timeout message spells out this
    /// value, so change both together.
    /// </summary>
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromSeconds(0.3);

    private readonly LocalHttpServer server = new();
    private readonly MemoryLogSink logLines = new();
    private readonly WebService web;
    /// <summary>
    /// The space in the name is useful: it is escaped in a proper file URI but left raw in the
    /// other address forms. The GUID keeps parallel tests apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "plimsy web " + Guid.NewGuid().ToString("N"));

    public WebRequestTests()
    {
        var log = new Logger();
        log.AddSink(logLines);
        web = new WebService(log);
        Directory.CreateDirectory(folder);
    }

    /// <summary>
    /// Some tests dispose the service or the server themselves, so both have to accept a second
    /// call.
    /// </summary>
    public void Dispose()
    {
        web.Dispose();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_successful_get_gives_status_bytes_and_text()
    {
        var body = Encoding.UTF8.GetBytes("<Img priority=\"2\"/> héllo");
        // The body is sent with a byte-order mark in front, which the raw bytes must keep and the
        // text must drop.
        server.Route("/list.xml", r => Send(r, [.. Encoding.UTF8.Preamble, .. body]));

        var request = web.Get(server.Url("/list.xml"));
        await request.Completion;

        Assert.True(request.IsDone);
        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal(1f, request.Progress);
        Assert.Equal([.. Encoding.UTF8.Preamble, .. body], request.Bytes!);
        // The byte-order mark is not text: an XML reader chokes on it.
        Assert.Equal("<Img priority=\"2\"/> héllo", request.Text);
        Assert.Null(request.Texture);
        Assert.Equal(server.Url("/list.xml"), request.Url);
    }

    [Fact]
    public async Task Progress_counts_received_bytes_against_the_announced_length()
    {
        // Holds back the second half of the body until the test has looked at the half-finished
        // request.
        var release = new TaskCompletionSource();
        server.Route("/half", async r =>
        {
            r.ContentLength64 = 2000;
            await r.OutputStream.WriteAsync(new byte[1000]);
            await r.OutputStream.FlushAsync();
            // The stopping token ends this wait if an assertion fails before the release is given.
            await release.Task.WaitAsync(server.Stopping);
            await r.OutputStream.WriteAsync(new byte[1000]);
        });

        var request = web.Get(server.Url("/half"));
        // Polls, because the first bytes arrive at a time the test cannot know; it gives up after
        // ten seconds.
        Assert.True(SpinWait.SpinUntil(() => request.Progress > 0f, TimeSpan.FromSeconds(10)));

        Assert.False(request.IsDone);
        // At most 1000 of 2000 bytes can have arrived, hence the 0.5; the lower bound allows for a
        // client that has read only part of them.
        Assert.InRange(request.Progress, 0.01f, 0.5f);
        Assert.Null(request.Bytes);
        release.SetResult();
        await request.Completion;
        Assert.Equal(1f, request.Progress);
        Assert.Equal(2000, request.Bytes!.Length);
    }

    [Theory]
    [InlineData(SKEncodedImageFormat.Png)]
    [InlineData(SKEncodedImageFormat.Jpeg)]
    public async Task A_texture_request_decodes_the_picture(SKEncodedImageFormat format)
    {
        // The path has no extension, so the format cannot be told from the address.
        server.Route("/thumb", r => Send(r, EncodedPicture(format)));

        var request = web.GetTexture(server.Url("/thumb"));
        await request.Completion;

        Assert.Null(request.Error);
        var texture = request.Texture!;
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        var (red, green, blue, alpha) = texture.GetPixel(0, 0);
        // The margins of 25 leave room for JPEG's lossy colours.
        Assert.InRange(red, 230, 255);
        Assert.InRange(green, 0, 25);
        Assert.InRange(blue, 0, 25);
        Assert.Equal(255, alpha);
    }

    [Fact]
    public async Task A_texture_arrives_premultiplied()
    {
        server.Route("/thumb.png", r => Send(r, EncodedPicture(SKEncodedImageFormat.Png)));

        var request = web.GetTexture(server.Url("/thumb.png"));
        await request.Completion;

        // Half-transparent pure red: premultiplied, its red channel is halved as well.
        var (red, green, blue, alpha) = request.Texture!.GetPixel(2, 1);
        Assert.Equal(128, alpha);
        // 255 x 128 / 255 is 128; the range allows for rounding in either direction.
        Assert.InRange(red, 126, 129);
        Assert.Equal((0, 0), (green, blue));
    }

    [Fact]
    public async Task Bytes_that_are_no_picture_fail_a_texture_request()
    {
        server.Route("/thumb", r => Send(r, Encoding.UTF8.GetBytes("<html>not an image</html>")));

        var request = web.GetTexture(server.Url("/thumb"));
        await request.Completion;

        Assert.Contains("not a PNG or JPEG", request.Error);
        Assert.Null(request.Texture);
        // The download itself worked, so the status stays 200 even though the request failed.
        Assert.Equal(200, request.StatusCode);
    }

    [Fact]
    public async Task A_picture_of_more_pixels_than_a_picture_may_have_is_refused_before_decoding()
    {
        // 8192 x 2100 stays within the sides but would decode to 69 MB.
        using var strip = new SKBitmap(8192, 2100);
        using var encoded = strip.Encode(SKEncodedImageFormat.Png, 100);
        var bytes = encoded.ToArray();
        server.Route("/strip.png", r => Send(r, bytes));

        var request = web.GetTexture(server.Url("/strip.png"), timeout: TimeSpan.FromSeconds(15));
        await request.Completion;

        // The message must name the picture's size, which tells this refusal from a plain decoding
        // error.
        Assert.Contains("8192x2100", request.Error);
        Assert.Null(request.Texture);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public async Task An_error_status_is_reported_with_its_code(int status)
    {
        server.Route("/missing", r =>
        {
            r.StatusCode = status;
            // The server does send a body with the error status, yet the request must expose
            // neither bytes nor text.
            return Send(r, Encoding.UTF8.GetBytes("error page"));
        });

        var request = web.Get(server.Url("/missing"));
        await request.Completion;

        Assert.Equal(status, request.StatusCode);
        Assert.StartsWith($"HTTP {status}", request.Error);
        Assert.Null(request.Bytes);
        Assert.Null(request.Text);
        Assert.True(logLines.Contains(LogLevel.Warning, "/missing"));
    }

    /// <summary>
    /// These strings are compared in the test, so they select the handler's behaviour as well as
    /// naming the case.
    /// </summary>
    public static TheoryData<string> Stalls => new() { "before the headers", "in the middle of the body" };

    [Theory]
    [MemberData(nameof(Stalls))]
    public async Task A_server_that_stalls_runs_into_the_timeout(string where)
    {
        server.Route("/stall", async r =>
        {
            if (where == "in the middle of the body")
            {
                // Announces 100 bytes and sends 10, so the client has its headers and part of a
                // body when the server goes quiet; the timeout has to cover reading the body too.
                r.ContentLength64 = 100;
                await r.OutputStream.WriteAsync(new byte[10]);
                await r.OutputStream.FlushAsync();
            }

            await Task.Delay(Timeout.Infinite, server.Stopping);
        });

        var request = web.Get(server.Url("/stall"), timeout: ShortTimeout);
        await request.Completion;

        Assert.Equal("Request timed out after 0.3 s", request.Error);
        Assert.Null(request.Bytes);
    }

    public static TheoryData<bool> LengthAnnounced => new() { true, false };

    [Theory]
    [MemberData(nameof(LengthAnnounced))]
    public async Task A_response_over_the_size_cap_fails_and_stops_reading(bool announced)
    {
        server.Route("/huge", async r =>
        {
            if (announced)
            {
                // Announces 1 GiB, so the cap is already exceeded by the header alone.
                r.ContentLength64 = 1L << 30;
            }
            else
            {
                // Chunked sending announces no length, so the client can only find out by
                // counting: at 4096 bytes a chunk, the third one takes the total to 12,288, past
                // the cap of 10,000.
                r.SendChunked = true;
            }

            // Endless: only a client that stops reading ends this before the request's own deadline.
            var chunk = new byte[4096];
            while (!server.Stopping.IsCancellationRequested)
            {
                await r.OutputStream.WriteAsync(chunk, server.Stopping);
            }
        });

        var request = web.Get(server.Url("/huge"), timeout: TimeSpan.FromSeconds(15), maxBytes: 10_000);
        await request.Completion;

        Assert.Equal("Response is larger than the limit of 10000 bytes; download stopped", request.Error);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public async Task A_refused_connection_is_an_error_without_status()
    {
        // The port is read while the server still runs; once the server is disposed, nothing
        // listens there and the connection is refused.
        var closedPort = server.Port;
        server.Dispose();

        var request = web.Get($"http://127.0.0.1:{closedPort}/gone");
        await request.Completion;

        Assert.NotNull(request.Error);
        // Zero means that no HTTP status was received.
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public async Task Disposing_the_service_ends_requests_in_flight()
    {
        server.Route("/stall", _ => Task.Delay(Timeout.Infinite, server.Stopping));
        var request = web.Get(server.Url("/stall"));

        // The request is still waiting for its headers here; shutting down must complete it with
        // an error, or the await below would hang.
        web.Dispose();
        await request.Completion;

        Assert.Equal("Request cancelled: the web service shut down", request.Error);
        // A request made after shutdown is finished on return, with an error in place of an
        // exception.
        var late = web.Get(server.Url("/stall"));
        Assert.True(late.IsDone);
        Assert.NotNull(late.Error);
    }

    public static TheoryData<string> FileAddressForms => new() { "file:///", "uri", "file://" };

    [Theory]
    [MemberData(nameof(FileAddressForms))]
    public async Task A_file_address_reads_the_local_file(string form)
    {
        var path = Path.Combine(folder, "more apps", "moreApps.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "<Root/>");

        // "file:///" + an absolute path is how cached files are addressed; the others are the usual forms.
        var url = form == "uri" ? new Uri(path).AbsoluteUri : form + path;
        var request = web.Get(url);
        await request.Completion;

        Assert.Null(request.Error);
        Assert.Equal("<Root/>", request.Text);
        // A file read succeeds without any HTTP status, so success has to be judged by the error
        // being null.
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public async Task A_missing_file_is_an_error()
    {
        var request = web.Get("file:///" + Path.Combine(folder, "absent.xml"));
        await request.Completion;

        Assert.NotNull(request.Error);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public async Task A_file_over_the_size_cap_fails()
    {
        var path = Path.Combine(folder, "bundle");
        File.WriteAllBytes(path, new byte[5000]);

        // The cap is one byte below the file's 5000, which pins the limit exactly and shows that
        // it applies to files as well.
        var request = web.Get(new Uri(path).AbsoluteUri, maxBytes: 4999);
        await request.Completion;

        Assert.Equal("Response is larger than the limit of 4999 bytes; download stopped", request.Error);
    }

    /// <summary>
    /// The file scheme is in this list although the service reads such addresses when asked
    /// directly: a server's answer may not lead a request to a local file.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/list.xml")]
    [InlineData("gopher://127.0.0.1/1")]
    [InlineData("ws://127.0.0.1/socket")]
    [InlineData("file:///etc/hostname")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/plain,hello")]
    public async Task A_redirect_off_http_is_refused_with_a_clear_message(string target)
    {
        server.Route("/moved", r => Redirect(r, target));

        var request = web.Get(server.Url("/moved"));
        await request.Completion;

        Assert.StartsWith("Redirect to \"", request.Error, StringComparison.Ordinal);
        Assert.EndsWith("a redirect may lead only to http or https", request.Error, StringComparison.Ordinal);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public async Task Redirects_between_http_addresses_are_followed_and_a_loop_is_stopped()
    {
        // The target is a relative address, so it has to be resolved against the one that was
        // requested.
        server.Route("/old", r => Redirect(r, "/new"));
        server.Route("/new", r => Send(r, Encoding.UTF8.GetBytes("here")));
        server.Route("/loop", r => Redirect(r, "/loop"));

        var moved = web.Get(server.Url("/old"));
        // Started before the first request is awaited, so the two are in flight together.
        var looping = web.Get(server.Url("/loop"));
        await Task.WhenAll(moved.Completion, looping.Completion);

        Assert.Equal("here", moved.Text);
        Assert.Equal("More than 10 redirects; stopped", looping.Error);
    }

    [Fact]
    public async Task A_localhost_file_address_names_the_local_file()
    {
        var path = Path.Combine(folder, "list.xml");
        File.WriteAllText(path, "<Root/>");

        // The path brings the slash that must follow the host name.
        var request = web.Get("file://localhost" + path);
        await request.Completion;

        Assert.Equal("<Root/>", request.Text);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("/dev/zero")]
    public async Task A_file_address_naming_a_pipe_or_a_device_ends_at_once_with_an_error(string name)
    {
        // Combining with a rooted name discards the folder, so the second case stays /dev/zero
        // itself, while the pipe is made inside the test's folder.
        var path = Path.Combine(folder, name);
        if (name == "pipe")
        {
            Plimsy.TestKit.HostileContent.MakeFifo(path);
        }

        var request = web.Get("file://" + path, timeout: ShortTimeout);
        // Opening a pipe that has no writer can block and the device never ends, so this outer
        // limit turns a hang into a test failure.
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Contains("not a plain file", request.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Besides unsupported schemes this covers text that is no address, a path without a scheme and
    /// the empty string.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/list.xml")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/plain,hello")]
    [InlineData("mailto:kid@example.com")]
    [InlineData("not an address")]
    [InlineData("/relative/path.xml")]
    [InlineData("")]
    public void Other_addresses_are_refused_at_once_without_throwing(string url)
    {
        var request = web.Get(url);

        // Nothing is awaited before this check: the refusal must be complete when the call
        // returns.
        Assert.True(request.IsDone);
        Assert.NotNull(request.Error);
        Assert.Equal(0, request.StatusCode);
        Assert.Null(request.Bytes);
        Assert.True(request.Completion.IsCompleted);
        Assert.True(logLines.Contains(LogLevel.Warning, "Web request"));
    }

    [Theory]
    [InlineData(Reachability.None)]
    [InlineData(Reachability.Carrier)]
    [InlineData(Reachability.LocalArea)]
    public void Reachability_can_be_overridden(Reachability value)
    {
        web.ReachabilityOverride = value;

        Assert.Equal(value, web.Reachability);
    }

    [Fact]
    public void A_desktop_never_reports_a_carrier_network()
    {
        // No override is set here, so this reads what the service itself finds on the machine
        // running the tests.
        Assert.NotEqual(Reachability.Carrier, web.Reachability);
    }

    /// <summary>
    /// Sends a 302 without a body. The target goes into the header as given, so a test can pass
    /// schemes that no client should follow.
    /// </summary>
    private static Task Redirect(HttpListenerResponse response, string target)
    {
        response.StatusCode = 302;
        response.Headers["Location"] = target;
        response.ContentLength64 = 0;
        return Task.CompletedTask;
    }

    private static async Task Send(HttpListenerResponse response, byte[] body)
    {
        // The length has to be set before the first write, because that write sends the headers.
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
    }

    /// <summary>3x2, opaque red except a half-transparent red pixel at the bottom right.</summary>
    private static byte[] EncodedPicture(SKEncodedImageFormat format)
    {
        // Unpremultiplied storage keeps the half-transparent pixel's red at 255 in the file, so a
        // halved red after loading can only come from the loader.
        using var bitmap = new SKBitmap(new SKImageInfo(3, 2, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < 2; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                bitmap.SetPixel(x, y, new SKColor(255, 0, 0, 255));
            }
        }

        // Replaces the bottom-right pixel after the fill. JPEG has no alpha, so only the PNG tests
        // look at this pixel.
        bitmap.SetPixel(2, 1, new SKColor(255, 0, 0, 128));
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, 100);
        return data.ToArray();
    }
}
