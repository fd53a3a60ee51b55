/*
 * Checks what `AppInfo` reports about the running product: language name, screen size and
 * orientation, version, product names and the quit request. It also checks which folder names
 * `ProductIdentity` accepts. Most tests build an `AppInfo` from the shared `Product` and read its
 * properties.
 */
using System.Globalization;
using Plimsy.Engine.Platform;

namespace Plimsy.Engine.Tests.Platform;

public sealed class AppInfoTests
{
    private static readonly ProductIdentity Product = new("Toy Shop", "org.example.toyshop", "toy-shop");

    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("en", "English")]
    [InlineData("fr-FR", "French")]
    [InlineData("fr-CA", "French")]
    [InlineData("de-AT", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("", "Unknown")]
    public void The_system_language_is_an_english_language_name(string culture, string expected)
    {
        // The region is ignored except for Chinese, where it decides between simplified and
        // traditional. The empty name is .NET's invariant culture, which has no language to
        // report.
        Assert.Equal(expected, AppInfo.LanguageName(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void The_system_language_follows_the_ui_culture()
    {
        var saved = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("es-MX");
            Assert.Equal("Spanish", new AppInfo(Product).SystemLanguage);
        }
        finally
        {
            // Restored even if the assertion fails, so later code on this thread does not run
            // under the Spanish culture.
            CultureInfo.CurrentUICulture = saved;
        }
    }

    [Theory]
    [InlineData(1280, 720, "Landscape")]
    [InlineData(800, 800, "Landscape")]
    [InlineData(720, 1280, "Portrait")]
    public void The_orientation_follows_the_screen_size_the_host_sets(int width, int height, string expected)
    {
        var info = new AppInfo(Product);
        info.SetScreenSize(width, height);

        // A square screen counts as landscape, so portrait needs a height greater than the width.
        Assert.Equal(expected, info.Orientation);
        Assert.Equal(width, info.ScreenWidth);
        Assert.Equal(height, info.ScreenHeight);
    }

    [Fact]
    public void The_version_comes_from_the_assembly_without_the_commit_suffix()
    {
        var version = new AppInfo(Product, typeof(AppInfoTests).Assembly).Version;

        Assert.Equal("1.0.0", version);
        // With no assembly passed in, the default version is reported.
        Assert.Equal(AppInfo.DefaultVersion, new AppInfo(Product).Version);
    }

    [Fact]
    public void Names_are_those_of_the_product_passed_in()
    {
        var info = new AppInfo(Product);

        Assert.Equal("Toy Shop", info.ProductName);
        Assert.Equal("org.example.toyshop", info.Identifier);
    }

    [Theory]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData(" ")]
    public void A_folder_name_that_is_not_one_plain_segment_is_refused(string folderName)
    {
        // Covers a step to the parent folder, both kinds of separator and a blank name. The
        // constructor itself refuses them, so no such identity can be created.
        Assert.Throws<ArgumentException>(() => new ProductIdentity("Toy Shop", "org.example.toyshop", folderName));
    }

    [Fact]
    public async Task A_quit_request_from_another_thread_is_seen_once()
    {
        var info = new AppInfo(Product);
        var raised = 0;
        // Interlocked, because handlers raised by several threads at once could lose a plain
        // increment and hide a second call.
        info.QuitRequested += () => Interlocked.Increment(ref raised);

        // Eight tasks compete to be first, and the event may be raised for one of them only.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(info.RequestQuit)));

        Assert.True(info.IsQuitRequested);
        Assert.Equal(1, raised);
    }
}
