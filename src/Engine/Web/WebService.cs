using System.Net.NetworkInformation;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Web;

/// <summary>
/// Makes web requests (http, https and file addresses) and answers network reachability.
/// Owns the one HttpClient of the run; disposing the service cancels what is still in flight.
/// </summary>
public sealed class WebService : IDisposable
{
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    private readonly HttpClient client;
    private readonly CancellationTokenSource shutdown = new();
    private readonly Logger log;
    private volatile bool disposed;

    public WebService(Logger log)
    {
        this.log = log;
        var handler = new SocketsHttpHandler
        {
            // Promotion servers change address now and then; do not keep a connection to a stale one for the whole run.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),

            // Redirects are followed by the request itself, so every hop passes the same scheme check as the first.
            AllowAutoRedirect = false,
        };

        // Each request carries its own deadline, so the client's own timeout is off.
        client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    public static TimeSpan DefaultTimeout { get; } = TimeSpan.FromSeconds(20);

    /// <summary>The deadline of a request from its start to its last byte.</summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>Larger responses fail without being read further.</summary>
    public long MaxBytes { get; set; } = DefaultMaxBytes;

    /// <summary>When set, <see cref="Reachability"/> answers this instead of looking at the network interfaces.</summary>
    public Reachability? ReachabilityOverride { get; set; }

    /// <summary><see cref="Web.Reachability.LocalArea"/> when any non-loopback network interface is up.</summary>
    public Reachability Reachability => ReachabilityOverride ?? DetectReachability();

    /// <summary>Starts a GET; the request gives bytes and text.</summary>
    public WebRequest Get(string url, TimeSpan? timeout = null, long? maxBytes = null) =>
        Start(url, decodeTexture: false, timeout, maxBytes);

    /// <summary>Starts a GET whose body is decoded as a PNG or JPEG picture into <see cref="WebRequest.Texture"/>.</summary>
    public WebRequest GetTexture(string url, TimeSpan? timeout = null, long? maxBytes = null) =>
        Start(url, decodeTexture: true, timeout, maxBytes);

    /// <summary>
    /// Starts a GET that does not follow redirects: a redirect ends the request with
    /// <see cref="WebRequest.RedirectLocation"/>, so a web view can judge every hop before it loads it.
    /// </summary>
    public WebRequest GetPage(string url, TimeSpan? timeout = null, long? maxBytes = null) =>
        Start(url, decodeTexture: false, timeout, maxBytes, followRedirects: false);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        shutdown.Cancel();
        client.Dispose();
    }

    private WebRequest Start(string url, bool decodeTexture, TimeSpan? timeout, long? maxBytes, bool followRedirects = true)
    {
        if (disposed)
        {
            return WebRequest.Failed(url, "The web service is shut down", log);
        }

        // On Unix, Uri takes a bare "/path" for a file address; an address here must name its scheme.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) ||
            !url.StartsWith(address.Scheme + ":", StringComparison.OrdinalIgnoreCase))
        {
            return WebRequest.Failed(url, "Not a valid absolute address", log);
        }

        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeFile)
        {
            return WebRequest.Failed(url, $"Address scheme \"{address.Scheme}\" is refused; only http, https and file are allowed", log);
        }

        var request = new WebRequest(url, decodeTexture, followRedirects);
        var token = shutdown.Token;
        _ = Task.Run(() => request.RunAsync(address, client, timeout ?? Timeout, maxBytes ?? MaxBytes, token, log), CancellationToken.None);
        return request;
    }

    private Reachability DetectReachability()
    {
        try
        {
            foreach (var network in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (network.OperationalStatus == OperationalStatus.Up && network.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return Reachability.LocalArea;
                }
            }
        }
        catch (NetworkInformationException e)
        {
            log.Warning($"Network interfaces could not be listed ({e.Message}); treating the network as unreachable");
        }

        return Reachability.None;
    }
}
