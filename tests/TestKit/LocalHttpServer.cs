using System.Net;
using System.Net.Sockets;

namespace Plimsy.TestKit;

/// <summary>
/// A real HTTP server on 127.0.0.1 for the tests of network code: each path answers through its own handler.
/// Handlers that stall wait on <see cref="Stopping"/>, which ends when the server is disposed.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Func<HttpListenerResponse, Task>> routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stopping = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> hits = new(StringComparer.Ordinal);

    /// <param name="port">A fixed port (for a server a person starts); none borrows a free one.</param>
    public LocalHttpServer(int? port = null)
    {
        // HttpListener cannot pick its own port; borrow a free one from the system and retry if someone takes it first.
        for (var attempt = 0; ; attempt++)
        {
            var candidate = new HttpListener();
            Port = port ?? FreePort();
            candidate.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                candidate.Start();
                listener = candidate;
                break;
            }
            catch (HttpListenerException) when (attempt < 10 && port == null)
            {
                candidate.Close();
            }
        }

        _ = ServeAsync();
    }

    public int Port { get; }

    public CancellationToken Stopping => stopping.Token;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Route(string path, Func<HttpListenerResponse, Task> handler) => routes[path] = handler;

    /// <summary>How many requests for <paramref name="path"/> arrived so far, answered or not.</summary>
    public int Hits(string path) => hits.TryGetValue(path, out var count) ? count : 0;

    public void Dispose()
    {
        stopping.Cancel();
        listener.Close();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var path = context.Request.Url!.AbsolutePath;
            hits.AddOrUpdate(path, 1, (_, n) => n + 1);
            if (routes.TryGetValue(path, out var handler))
            {
                await handler(response);
            }
            else
            {
                response.StatusCode = 404;
            }

            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException)
        {
            // The client hung up or the test ended mid-answer; both are what some tests provoke.
            response.Abort();
        }
    }
}
