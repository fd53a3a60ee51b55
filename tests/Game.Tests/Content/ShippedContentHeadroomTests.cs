using Plimsy.Engine.Content;
using Plimsy.Engine.Core;

namespace Plimsy.Game.Tests.Content;

/// <summary>
/// The shipped content stays well inside the content limits, so a bundle-sized addition never meets one by
/// surprise. When one of these fails, the content has grown: raise the limit in ContentLimits (and its line
/// in docs/content.md) on purpose, rather than finding out from a refused file.
/// </summary>
public sealed class ShippedContentHeadroomTests(ShippedContent shipped) : IClassFixture<ShippedContent>
{
    [Fact]
    public void Every_scene_builds_in_a_quarter_of_the_node_budget_and_a_half_of_the_depth()
    {
        foreach (var name in shipped.Library.SceneNames)
        {
            var roots = shipped.Library.BuildSceneRoots(shipped.Library.PrepareScene(name));

            Assert.InRange(roots.Sum(Count), 1, ContentLimits.MaxNodesPerBuild / 4);
            Assert.InRange(roots.Max(Depth), 1, ContentLimits.MaxNodeDepth / 2);
        }
    }

    [Fact]
    public void The_shipped_art_takes_at_most_half_of_a_load_s_pixel_budget()
    {
        long pixels = 0;
        foreach (var name in shipped.Services.Sprites.Names)
        {
            shipped.Services.Sprites.TryGet(name, out var sprite);
            pixels += (long)sprite!.Rect.Width * sprite.Rect.Height;
        }

        Assert.InRange(pixels, 1, ContentLimits.MaxArtPixelsPerLoad / 2);
    }

    [Fact]
    public void The_longest_shipped_sound_is_at_most_half_as_long_as_a_sound_may_be()
    {
        var longest = shipped.Test.Engine.Audio.ClipNames.Max(n => shipped.Library.FindSound(n)!.Length);

        Assert.InRange(longest, 1f, (float)ContentLimits.MaxSoundSeconds / 2);
    }

    private static int Count(Node node) => 1 + node.Children.Sum(Count);

    private static int Depth(Node node) => node.Children.Count == 0 ? 0 : 1 + node.Children.Max(Depth);
}
