using System.IO.Compression;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Game.Tests.Fixtures;
using Plimsy.TestKit;
using QivPlugin;

namespace Plimsy.Game.Tests.QivPlugin.Services;

/// <summary>Asset bundles: downloaded once with progress, opened from the stored file later, refused when hostile.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class AssetManagerTests
{
    [Fact]
    public void A_bundle_downloads_once_with_rising_progress_hands_out_its_assets_and_loads_from_the_file_the_second_time()
    {
        using var server = new PromotionServer();
        using var f = new PromotionFixture(server);
        var first = f.Services.Hub.GetAssetManager(server.Base + "bundles/");
        Assert.Null(first.GetAssetNames());
        Assert.Null(first.LoadAsset("Golden Apple"));

        var progress = new List<int>();
        first.downloadProgress += progress.Add;
        Run(f, first, "extra-room.zip");

        Assert.Equal(1, server.Hits("/bundles/extra-room.zip"));
        Assert.True(File.Exists(Path.Combine(f.DataFolder, "DownloadedAssetBundles", "extra-room.zip")));
        Assert.NotEmpty(progress);
        Assert.Equal(progress.Order(), progress);
        Assert.InRange(progress[^1], 0, 100);
        Assert.Equal(["Golden Apple", "welcome"], first.GetAssetNames()!.Order(StringComparer.Ordinal));
        var apple = Assert.IsType<Node>(first.LoadAsset("Golden Apple"));
        Assert.Equal("Welcome to the extra room.\n", first.LoadAsset("welcome"));
        Assert.True(f.Services.Services.Content.HasTemplate("Golden Apple"));

        first.UnloadAssets();
        Assert.True(apple.IsDestroyed);
        Assert.Null(first.GetAssetNames());

        var second = f.Services.Hub.GetAssetManager(server.Base + "bundles/");
        Run(f, second, "extra-room.zip");
        Assert.Equal(1, server.Hits("/bundles/extra-room.zip"));
        Assert.NotNull(second.GetAssetNames());
    }

    [Fact]
    public void A_scene_bundle_loads_its_first_scene()
    {
        using var server = new PromotionServer();
        using var f = new PromotionFixture(server);
        var manager = f.Services.Hub.GetAssetManager(server.Base + "bundles/");
        Run(f, manager, "picnic.zip");

        var loading = manager.LoadSceneFromBundle();
        Assert.NotNull(loading);
        f.WaitUntil(() => f.Engine.ActiveScene.Name == "Picnic", "the bundle's scene");
        Assert.NotNull(f.Engine.ActiveScene.Find("Apple"));
    }

    public static TheoryData<string, string> HostileBundles => new()
    {
        { "../escaped.txt", "would leave" },
        { "Templates/../../../escaped.txt", "would leave" },
        { "/tmp/escaped.txt", "would leave" },
    };

    [Theory]
    [MemberData(nameof(HostileBundles))]
    public void A_bundle_with_an_entry_that_would_leave_its_folder_is_refused_whole_and_nothing_lands_outside(string entry, string logged)
    {
        using var server = new PromotionServer();
        server.Serve("/bundles/hostile.zip", Zip(("Text/ok.txt", "fine"), (entry, "escaped")));
        server.Serve("/bundles/not-a-zip.zip", "<html>404</html>");
        using var f = new PromotionFixture(server);
        var manager = f.Services.Hub.GetAssetManager(server.Base + "bundles/");
        Run(f, manager, "hostile.zip");

        Assert.Null(manager.assetBundle);
        Assert.Contains(f.Logged, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(f.Services.DataFolder, "escaped.txt", SearchOption.AllDirectories));
        Assert.False(File.Exists("/tmp/escaped.txt"));
        Assert.False(File.Exists(Path.Combine(f.DataFolder, "DownloadedAssetBundles", "hostile.zip")));

        var other = f.Services.Hub.GetAssetManager(server.Base + "bundles/");
        Run(f, other, "not-a-zip.zip");
        Assert.Null(other.assetBundle);
        Assert.Contains(f.Logged, l => l.Contains("cannot be opened", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../up.zip")]
    [InlineData("sub/inner.zip")]
    public void A_bundle_name_that_is_not_a_plain_file_name_is_refused_without_a_request(string name)
    {
        using var server = new PromotionServer();
        using var f = new PromotionFixture(server);
        var manager = f.Services.Hub.GetAssetManager(server.Base + "bundles/");
        Run(f, manager, name);

        Assert.Null(manager.assetBundle);
        Assert.Contains(f.Logged, l => l.Contains("refused", StringComparison.Ordinal));
        Assert.Equal(server.Base + "bundles/", manager.uri);
    }

    private static void Run(PromotionFixture f, AssetManager manager, string name)
    {
        var run = f.Services.Hub.StartSequence(manager.DownloadOrLoadAssetBundle(name));
        f.WaitUntil(() => run.IsFinished, "the bundle");
    }

    private static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in entries)
            {
                using var writer = new StreamWriter(archive.CreateEntry(name).Open());
                writer.Write(text);
            }
        }

        return memory.ToArray();
    }
}
