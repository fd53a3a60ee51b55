using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.Sequences;

namespace Plimsy.Engine.Web;

/// <summary>
/// One GET of an http, https or file address, made through <see cref="WebService"/>.
/// The transfer runs on the thread pool; the main thread polls <see cref="IsDone"/> (a timed sequence can simply
/// yield the request). The results (<see cref="Error"/>, <see cref="Bytes"/>, <see cref="Text"/>, <see cref="Texture"/>)
/// are read once done; before that they are null.
/// </summary>
public sealed class WebRequest : IAsyncOperation
{
    private const int CHUNK = 81920;

    private readonly TaskCompletionSource completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly bool decodeTexture;
    private readonly bool followRedirects;
    private volatile string? redirectLocation;
    private volatile bool isDone;
    private volatile int statusCode;
    private long received;
    private long expected = -1;
    private string? error;
    private byte[]? bytes;
    private Image? texture;
    private string? text;
    private string? reasonPhrase;

    internal WebRequest(string url, bool decodeTexture, bool followRedirects = true)
    {
        Url = url;
        this.decodeTexture = decodeTexture;
        this.followRedirects = followRedirects;
    }

    /// <summary>
    /// For requests made with <see cref="WebService.GetPage"/>: the absolute address the server redirected to
    /// (of any scheme: the caller decides), with no body; null when the server answered with the page itself.
    /// </summary>
    public string? RedirectLocation => isDone ? redirectLocation : null;

    public string Url { get; }

    public bool IsDone => isDone;

    /// <summary>Bytes received over the announced length; 0 while the length is unknown, 1 once done.</summary>
    public float Progress
    {
        get
        {
            if (isDone)
            {
                return 1f;
            }

            var total = Interlocked.Read(ref expected);
            return total > 0 ? Math.Min(1f, (float)Interlocked.Read(ref received) / total) : 0f;
        }
    }

    /// <summary>What went wrong, or null on success (and while running).</summary>
    public string? Error => isDone ? error : null;

    /// <summary>The HTTP status once the response headers arrived; 0 for files and when no response came.</summary>
    public int StatusCode => statusCode;

    public byte[]? Bytes => isDone ? bytes : null;

    /// <summary>The bytes as text (UTF-8 unless a byte-order mark says otherwise, the mark itself dropped).</summary>
    public string? Text
    {
        get
        {
            if (!isDone || bytes is null)
            {
                return null;
            }

            return text ??= Decode(bytes);
        }
    }

    /// <summary>The decoded picture, for requests made with <see cref="WebService.GetTexture"/>.</summary>
    public Image? Texture => isDone ? texture : null;

    /// <summary>Completes (never faults) when the request is done; for code off the frame loop, such as tests.</summary>
    public Task Completion => completion.Task;

    internal static WebRequest Failed(string url, string reason, Logger log)
    {
        var request = new WebRequest(url, decodeTexture: false);
        request.Fail(reason, log);
        return request;
    }

    private const int MAX_REDIRECTS = 10;

    internal async Task RunAsync(Uri address, HttpClient client, TimeSpan timeout, long maxBytes, CancellationToken shutdown, Logger log)
    {
        try
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
            deadline.CancelAfter(timeout);
            var data = address.IsFile
                ? await ReadFileAsync(LocalPath(address), maxBytes, deadline.Token).ConfigureAwait(false)
                : await ReadHttpAsync(address, client, maxBytes, deadline.Token).ConfigureAwait(false);
            if (data is null)
            {
                Fail($"HTTP {statusCode} {reasonPhrase}".TrimEnd(), log);
                return;
            }

            texture = decodeTexture ? TextureDecoder.Decode(data) : null;
            bytes = data;
            Finish();
        }
        catch (Exception) when (shutdown.IsCancellationRequested)
        {
            Fail("Request cancelled: the web service shut down", log);
        }
        catch (OperationCanceledException)
        {
            Fail($"Request timed out after {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s", log);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Fail(e.Message, log);
        }
        catch (Exception e)
        {
            // A request must always finish: a sequence waiting on it would otherwise wait forever.
            Fail($"Unexpected failure: {e.GetType().Name}: {e.Message}", log);
        }
    }

    /// <summary>The body of a successful response, or null when the status was not a success.</summary>
    private async Task<byte[]?> ReadHttpAsync(Uri address, HttpClient client, long maxBytes, CancellationToken token)
    {
        using var response = followRedirects
            ? await GetFollowingRedirectsAsync(address, client, token).ConfigureAwait(false)
            : await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        statusCode = (int)response.StatusCode;
        if (!followRedirects && IsRedirect(statusCode) && response.Headers.Location is { } location)
        {
            redirectLocation = (location.IsAbsoluteUri ? location : new Uri(address, location)).OriginalString;
            return [];
        }

        if (!response.IsSuccessStatusCode)
        {
            reasonPhrase = response.ReasonPhrase;
            return null;
        }

        var length = response.Content.Headers.ContentLength;
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        return await ReadCappedAsync(stream, length, maxBytes, token).ConfigureAwait(false);
    }

    // Each hop is checked like the first address: a server may not send the game to ftp:, file: or anything but http(s).
    private static async Task<HttpResponseMessage> GetFollowingRedirectsAsync(Uri address, HttpClient client, CancellationToken token)
    {
        for (var hop = 0; ; hop++)
        {
            var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!IsRedirect(status) || response.Headers.Location is not { } location)
            {
                return response;
            }

            response.Dispose();
            if (hop >= MAX_REDIRECTS)
            {
                throw new HttpRequestException($"More than {MAX_REDIRECTS} redirects; stopped");
            }

            var next = location.IsAbsoluteUri ? location : new Uri(address, location);
            if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
            {
                throw new HttpRequestException($"Redirect to \"{Shorten(next.OriginalString)}\" is refused; a redirect may lead only to http or https");
            }

            address = next;
        }
    }

    private async Task<byte[]> ReadFileAsync(string path, long maxBytes, CancellationToken token)
    {
        // A pipe or a device has no length and may block in the open itself; only plain files with bytes are read.
        var info = new FileInfo(path);
        if (info.Exists && info.Length == 0)
        {
            throw new IOException($"{path} is empty or not a plain file");
        }

        // The open runs under the deadline too: should it block, the request still ends when its time is up.
        var opening = Task.Run(() => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, CHUNK, useAsync: true), token);
        FileStream stream;
        try
        {
            stream = await opening.WaitAsync(token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Closed whenever the open does come back, so nothing is left holding the file.
            _ = opening.ContinueWith(t => t.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            throw;
        }

        await using (stream.ConfigureAwait(false))
        {
            return await ReadCappedAsync(stream, stream.Length, maxBytes, token).ConfigureAwait(false);
        }
    }

    private static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    private static string Shorten(string s) => s.Length <= 80 ? s : s[..80] + "...";

    private async Task<byte[]> ReadCappedAsync(Stream stream, long? length, long maxBytes, CancellationToken token)
    {
        if (length > maxBytes)
        {
            throw TooLarge(maxBytes);
        }

        Interlocked.Exchange(ref expected, length ?? -1);
        using var body = new MemoryStream(length is { } known ? (int)Math.Min(known, Array.MaxLength) : CHUNK);
        var chunk = new byte[CHUNK];
        long total = 0;
        int count;
        while ((count = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            total += count;
            if (total > maxBytes)
            {
                // Stop here: a server that lies about (or omits) the length must not fill the memory.
                throw TooLarge(maxBytes);
            }

            body.Write(chunk, 0, count);
            Interlocked.Exchange(ref received, total);
        }

        return body.ToArray();
    }

    private static InvalidDataException TooLarge(long maxBytes) =>
        new($"Response is larger than the limit of {maxBytes} bytes; download stopped");

    private static string LocalPath(Uri address)
    {
        // "file:///" + an absolute path gives four slashes on Unix, which Uri reads as a network share;
        // callers mean a local file, so take the path as written.
        var written = address.OriginalString["file:".Length..];

        // "file://localhost/x" is the local file /x, as the file URI form defines it.
        if (written.StartsWith("//localhost/", StringComparison.OrdinalIgnoreCase))
        {
            written = written["//localhost".Length..];
        }

        var path = Uri.UnescapeDataString(written).TrimStart('/', '\\');
        if (OperatingSystem.IsWindows())
        {
            return path.Length >= 2 && path[1] == ':' ? path : @"\\" + path;
        }

        return "/" + path;
    }

    private static string Decode(byte[] data)
    {
        using var reader = new StreamReader(new MemoryStream(data), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private void Fail(string reason, Logger log)
    {
        error = reason;
        bytes = null;
        texture = null;
        log.Warning($"Web request {Url} failed: {reason}");
        Finish();
    }

    private void Finish()
    {
        // The volatile write publishes the results above to the thread that sees IsDone turn true.
        isDone = true;
        completion.TrySetResult();
    }
}
