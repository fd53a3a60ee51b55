/*
 * Checks how AppPaths turns a platform, an environment lookup, a home folder, a base folder and a
 * product into the data, cache and streaming assets folders. The Resolve tests pass in everything
 * they depend on, so Linux, macOS and Windows rules can run on one machine with fixed text as the
 * expected result. The last test goes through ForCurrentUser and the real machine instead, so it
 * can only check the shape of the paths.
 */
using System.Runtime.InteropServices;
using Plimsy.Engine.Platform;

namespace Plimsy.Engine.Tests.Platform;

public sealed class AppPathsTests
{
    private const string HOME = "/home/kid";
    private const string BASE = "/opt/plimsy";

    private static readonly ProductIdentity Product = new("Toy Shop", "org.example.toyshop", "toy-shop");

    [Theory]
    [InlineData(null, null, "/home/kid/.local/share/toy-shop", "/home/kid/.cache/toy-shop")]
    [InlineData("/xdg/data", "/xdg/cache", "/xdg/data/toy-shop", "/xdg/cache/toy-shop")]
    [InlineData("relative/data", "", "/home/kid/.local/share/toy-shop", "/home/kid/.cache/toy-shop")]
    public void Linux_follows_the_xdg_folders(string? dataHome, string? cacheHome, string data, string cache)
    {
        // A null entry reads the same as a missing variable. The third row shows that a relative
        // path and an empty string also fall back to the folders under HOME.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["XDG_CACHE_HOME"] = cacheHome };

        var paths = AppPaths.Resolve(OSPlatform.Linux, name => environment.GetValueOrDefault(name), HOME, BASE, Product, null);

        Assert.Equal(data, paths.DataFolder);
        Assert.Equal(cache, paths.CacheFolder);
        Assert.Equal("/opt/plimsy/content/StreamingAssets", paths.StreamingAssetsFolder);
    }

    [Fact]
    public void MacOS_uses_the_library_folders()
    {
        // The lookup answers every name with a path, so the Library folders below show that the
        // environment does not decide them.
        var paths = AppPaths.Resolve(OSPlatform.OSX, _ => "/ignored", HOME, BASE, Product, null);

        Assert.Equal("/home/kid/Library/Application Support/toy-shop", paths.DataFolder);
        Assert.Equal("/home/kid/Library/Caches/toy-shop", paths.CacheFolder);
    }

    [Theory]
    [InlineData("Linux")]
    [InlineData("OSX")]
    [InlineData("Windows")]
    public void An_override_directory_holds_data_and_cache_on_every_system(string os)
    {
        // XDG values are supplied here too, and the override still wins. The streaming assets stay
        // under BASE because they do not move with the override.
        var paths = AppPaths.Resolve(OSPlatform.Create(os.ToUpperInvariant()), _ => "/xdg", HOME, BASE, Product, "/tmp/run-7");

        Assert.Equal("/tmp/run-7/data", paths.DataFolder);
        Assert.Equal("/tmp/run-7/cache", paths.CacheFolder);
        Assert.Equal("/opt/plimsy/content/StreamingAssets", paths.StreamingAssetsFolder);
    }

    [Fact]
    public void The_current_user_folders_are_absolute_and_named_after_the_app()
    {
        var paths = AppPaths.ForCurrentUser(Product);

        Assert.True(Path.IsPathFullyQualified(paths.DataFolder));
        Assert.Contains(Product.FolderName, paths.DataFolder, StringComparison.Ordinal);
        Assert.Contains(Product.FolderName, paths.CacheFolder, StringComparison.Ordinal);
        Assert.NotEqual(paths.DataFolder, paths.CacheFolder);
    }
}
