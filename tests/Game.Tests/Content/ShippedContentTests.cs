/*
 * Runs the shipped content through the engine and expects it to load without a problem. The
 * ShippedContent fixture is created once and shared by the tests here, so they all see the same
 * library, engine and log. Separate checks cover the validator, the product's names, the drawings,
 * the templates and the scene build list.
 */
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Game.Tests.Content;

/// <summary>What ships must load: every file valid, every template and scene buildable, no art or sound missing.</summary>
public sealed class ShippedContentTests(ShippedContent shipped) : IClassFixture<ShippedContent>
{
    [Fact]
    public void The_validator_finds_no_problem_in_the_shipped_content()
    {
        var log = new Logger();
        var problems = Plimsy.Engine.Content.ContentValidator.Check(
            shipped.Root,
            shipped.Services.Types,
            new SpriteLibrarySource(shipped.Services.Sprites),
            shipped.Test.Engine.Audio.ClipNames.ToHashSet(),
            log);
        // The problems are joined into the failure message, so a failing run lists them all at
        // once.
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Fact]
    public void The_boot_names_the_product_to_the_platform_layer()
    {
        var app = shipped.Test.Engine.Services.Require<Plimsy.Engine.Platform.AppInfo>();

        Assert.Equal("Plimsy Restaurant", app.ProductName);
        Assert.Equal("com.plimsy.restaurant", app.Identifier);
        Assert.Equal("plimsy-restaurant", GameIdentity.Product.FolderName);
    }

    [Fact]
    public void Every_drawing_rasterises()
    {
        Assert.Empty(shipped.Services.Sprites.Failed);
        // An empty Failed list would also result from finding no drawings, so the count has to be
        // checked too.
        Assert.True(shipped.Services.Sprites.Names.Count > 200, "the art folder was not found or is nearly empty");
    }

    [Fact]
    public void Every_template_instantiates_into_a_fresh_tree_each_time()
    {
        var names = shipped.Library.TemplateNames;
        foreach (var name in names)
        {
            var first = shipped.Library.Instantiate(name);
            var second = shipped.Library.Instantiate(name);
            Assert.NotNull(first);
            Assert.NotNull(second);
            Assert.NotSame(first, second);
        }

        // The log belongs to the shared fixture, so an error logged before this test, such as
        // during boot, fails it as well.
        Assert.DoesNotContain(shipped.Test.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("Home", 0)]
    [InlineData("Game", 1)]
    [InlineData("Credits", 2)]
    [InlineData("Sample Room", 3)]
    public void The_build_list_keeps_each_scene_at_its_index_made_or_not(string scene, int index)
    {
        Assert.Equal(index, shipped.Test.Engine.Scenes.IndexOf(scene));
        // The fixed count makes an added or dropped scene show up even when these four keep their
        // indices.
        Assert.Equal(4, shipped.Test.Engine.Scenes.BuildList.Count);
    }

    [Fact]
    public void A_run_starts_in_a_scene_that_exists()
    {
        Assert.True(shipped.Library.HasScene(GameBoot.FirstScene), $"the first scene '{GameBoot.FirstScene}' does not exist");
        Assert.True(shipped.Test.Engine.Scenes.IndexOf(GameBoot.FirstScene) >= 0);
    }
}
