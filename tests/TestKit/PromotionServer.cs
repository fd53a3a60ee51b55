using System.IO.Compression;
using System.Net;
using System.Text;

namespace Plimsy.TestKit;

/// <summary>
/// Our promotion server: the files under tools/promo-server/site served on 127.0.0.1 (the version text, the
/// thumbnail and video lists, thumbnails, pages, a video, data files), each folder under site/bundles/ served as a
/// zip archive at /bundles/NAME.zip, and /more/wuxa answering with a redirect. "{base}" in text files becomes the
/// server's own address. Tests add hostile answers on top with <see cref="Route"/>.
/// </summary>
public sealed class PromotionServer : IDisposable
{
    public const string VERSION = "/versionInfo/PlimsyRestaurant_Android.txt";
    public const string THUMBNAILS = "/xmlForThumbs/PlimsyRestaurant_Android.xml";
    public const string VIDEOS = "/VideoMoreapps/xmlForVideos/Nomblet_Android.xml";
    public const string LINK_PREFIX = "go/";

    private static readonly string[] TextSuffixes = [".xml", ".html", ".txt", ".json"];

    public PromotionServer(string? site = null, int? port = null)
    {
        Site = site ?? DefaultSite;
        Http = new LocalHttpServer(port);
        foreach (var file in Directory.EnumerateFiles(Site, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Site, file).Replace('\\', '/');
            if (relative.StartsWith("bundles/", StringComparison.Ordinal))
            {
                continue;
            }

            var body = File.ReadAllBytes(file);
            if (TextSuffixes.Contains(Path.GetExtension(file)))
            {
                body = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(body).Replace("{base}", Base, StringComparison.Ordinal));
            }

            Serve("/" + relative, body, TypeOf(file));
        }

        var bundles = Path.Combine(Site, "bundles");
        foreach (var folder in Directory.Exists(bundles) ? Directory.GetDirectories(bundles) : [])
        {
            Serve($"/bundles/{Path.GetFileName(folder)}.zip", Zip(folder), "application/zip");
        }

        Route("/more/wuxa", response =>
        {
            response.StatusCode = 302;
            response.RedirectLocation = Base + "pages/wuxa-more.html";
            return Task.CompletedTask;
        });
    }

    public static string DefaultSite => Path.Combine(Repository.Root, "tools", "promo-server", "site");

    public string Site { get; }

    public LocalHttpServer Http { get; }

    /// <summary>The server's address, ending in "/".</summary>
    public string Base => Http.Url("/");

    /// <summary>The game's service settings that point every promotion address at this server.</summary>
    public Dictionary<string, string> Settings => new(StringComparer.Ordinal)
    {
        ["server.base"] = Base,
        ["promotion.version"] = Url(VERSION),
        ["promotion.thumbnails"] = Url(THUMBNAILS),
        ["promotion.videos"] = Url(VIDEOS),
        ["promotion.linkPrefix"] = Base + LINK_PREFIX,
    };

    public string Url(string path) => Http.Url(path);

    public int Hits(string path) => Http.Hits(path);

    public void Route(string path, Func<HttpListenerResponse, Task> handler) => Http.Route(path, handler);

    /// <summary>Answers <paramref name="path"/> with these bytes from now on.</summary>
    public void Serve(string path, byte[] body, string type = "application/octet-stream") => Route(path, async response =>
    {
        response.ContentType = type;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body, Http.Stopping);
    });

    public void Serve(string path, string text, string type = "text/plain; charset=utf-8") => Serve(path, Encoding.UTF8.GetBytes(text), type);

    public void Dispose() => Http.Dispose();

    /// <summary>The folder's files as a zip archive, paths relative to the folder.</summary>
    public static byte[] Zip(string folder)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                archive.CreateEntryFromFile(file, Path.GetRelativePath(folder, file).Replace('\\', '/'));
            }
        }

        return memory.ToArray();
    }

    private static string TypeOf(string file) => Path.GetExtension(file) switch
    {
        ".html" => "text/html; charset=utf-8",
        ".xml" => "application/xml; charset=utf-8",
        ".json" => "application/json",
        ".png" => "image/png",
        ".mp4" => "video/mp4",
        _ => "text/plain; charset=utf-8",
    };
}
