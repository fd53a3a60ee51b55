/*
 * Checks the order in which Utilities looks for a data file, and that paths leading out of the
 * data folder are refused. Each test runs the booted game against a local server, starts a fetch,
 * and steps frames until the callback has come. The first test arranges the three sources from its
 * row and then checks the text received, the cache file and the number of requests; the second
 * checks that neither fetching nor saving touches anything outside.
 */
using Plimsy.Engine.Web;
using Plimsy.Game.Tests.Fixtures;
using Plimsy.TestKit;
using QivPlugin;

namespace Plimsy.Game.Tests.QivPlugin.Services;

/// <summary>Fetching a data file: the cached copy first, then the server (saving what it sends), then the shipped copy.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class UtilitiesTests
{
    /// <summary>(cached copy, network, server answers, shipped copy) → what the caller gets, and what is cached after.</summary>
    [Theory]
    [InlineData("cached", true, true, "shipped", "cached", "cached")]
    [InlineData(null, true, true, "shipped", "server", "server")]
    [InlineData(null, false, true, "shipped", "shipped", null)]
    [InlineData(null, true, false, "shipped", "shipped", null)]
    [InlineData(null, true, false, null, null, null)]
    public void The_first_source_that_has_the_file_answers_and_only_the_servers_copy_is_saved(
        string? cached, bool network, bool serverAnswers, string? shipped, string? received, string? cachedAfter)
    {
        using var server = new PromotionServer();
        if (serverAnswers)
        {
            server.Serve("/data/menu.json", "server");
        }
        else
        {
            // A 500 answer stands for a reachable server that fails, which must lead to the
            // shipped copy just as having no network does.
            server.Route("/data/menu.json", r =>
            {
                r.StatusCode = 500;
                return Task.CompletedTask;
            });
        }

        using var f = new PromotionFixture(server);
        // The fixture's constructor has already set LocalArea, so the row's value must be put in
        // place after it and before the fetch.
        f.Web.ReachabilityOverride = network ? Reachability.LocalArea : Reachability.None;
        var paths = f.Engine.Services.Require<Plimsy.Engine.Platform.AppPaths>();
        var cache = Path.Combine(paths.DataFolder, "data", "menu.json");
        Put(cache, cached);
        Put(Path.Combine(paths.StreamingAssetsFolder, "data", "menu.json"), shipped);

        // A null result is a valid answer when no source has the file, so a separate flag records
        // that the callback ran.
        var answered = false;
        WebRequest? result = null;
        Utilities.GetDataFromCacheOrInternetOrAssets(server.Base, "data/menu.json", r =>
        {
            answered = true;
            result = r;
        });
        f.WaitUntil(() => answered, "the fetch");

        Assert.Equal(received, result?.Text);
        // An absent file reads as null, which shows that a shipped copy was handed out without
        // being written to the cache.
        Assert.Equal(cachedAfter, File.Exists(cache) ? File.ReadAllText(cache) : null);
        // The server is asked once only if the network is up and nothing is cached. Row one
        // (cached, network up) expects 0 requests; row four (no cache, server failing) expects 1,
        // so a failed request is not repeated.
        Assert.Equal(network && cached == null ? 1 : 0, server.Hits("/data/menu.json"));
    }

    [Theory]
    [InlineData("../outside.json")]
    [InlineData("data/../../outside.json")]
    [InlineData("/etc/outside.json")]
    public void A_path_that_would_leave_the_data_folder_is_refused_with_a_log_line_and_nothing_is_written(string path)
    {
        using var server = new PromotionServer();
        server.Serve("/outside.json", "hostile");
        using var f = new PromotionFixture(server);

        var answered = false;
        WebRequest? result = null;
        Utilities.GetDataFromCacheOrInternetOrAssets(server.Base, path, r =>
        {
            answered = true;
            result = r;
        });
        f.WaitUntil(() => answered, "the fetch");
        // Saving is a separate entry point from fetching, so the same path is tried there too.
        Utilities.SaveTextInPersistantStorage(path, "hostile");

        Assert.Null(result);
        Assert.Contains(f.Logged, l => l.Contains("would leave", StringComparison.Ordinal));
        // The game's data folder is the "data" folder inside the fixture's, so both relative paths
        // would end here if followed.
        Assert.False(File.Exists(Path.Combine(f.Services.DataFolder, "outside.json")));
        Assert.False(File.Exists("/etc/outside.json"));
        // The server does offer this file, so zero requests shows that the path was refused before
        // the network was used.
        Assert.Equal(0, server.Hits("/outside.json"));
    }

    /// <summary>
    /// Null means that this source lacks the file, so nothing is created, not even its folder.
    /// </summary>
    private static void Put(string path, string? text)
    {
        if (text != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
    }
}
