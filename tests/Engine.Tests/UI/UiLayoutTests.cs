/*
 * Checks where UI rects end up on the screen or in the world, given their anchors, pivot, position
 * and size. Each test builds a small tree with the fixture, changes something (the window size, a
 * field, a parent node) and reads the rect again, so a layout that kept its old result would fail.
 * Expected values are worked out by hand, with the origin at the bottom-left and y pointing up,
 * and compared through one tolerant helper that the whole class shares.
 */
using System.Numerics;
using Plimsy.Engine.UI;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// Each row names a layout that the builder below knows, a window size and the expected pixels.
    /// The canvas scale follows height alone, 720 being 1: at 1440 the numbers double, and at 1920
    /// x 720 they keep their size while right-hand anchors move. In the pivot row the anchor is
    /// (640, 720), so the rect's top-left lands on (660, 690) and its bottom edge on 690 - 100 =
    /// 590.
    /// </summary>
    public static TheoryData<string, int, int, Rect2> Cases() => new()
    {
        // Stretched over the canvas with a 10-unit margin: follows the window's width, scales with its height.
        { "stretch", 1280, 720, new Rect2(10, 10, 1260, 700) },
        { "stretch", 2560, 1440, new Rect2(20, 20, 2520, 1400) },
        { "stretch", 1920, 720, new Rect2(10, 10, 1900, 700) },

        // 200 x 100 pinned to the bottom-right corner by its bottom-right pivot, 10 units in.
        { "corner", 1280, 720, new Rect2(1070, 10, 200, 100) },
        { "corner", 2560, 1440, new Rect2(2140, 20, 400, 200) },
        { "corner", 1920, 720, new Rect2(1710, 10, 200, 100) },

        // 100 x 100 at the top-centre anchor, pivot at its top-left, moved 20 right and 30 down.
        { "pivot", 1280, 720, new Rect2(660, 590, 100, 100) },
        { "pivot", 2560, 1440, new Rect2(1320, 1180, 200, 200) },

        // Inside a 400 x 200 centred panel: the right half of the panel.
        { "nested", 1280, 720, new Rect2(640, 260, 200, 200) },
        { "nested", 2560, 1440, new Rect2(1280, 520, 400, 400) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rects_land_where_their_anchors_put_them(string layout, int width, int height, Rect2 expected)
    {
        var t = new TestEngine(screenWidth: 1280, screenHeight: 720);
        var canvas = UiFixture.Overlay(t);
        var rect = Build(t, canvas, layout);

        // Built at one size and then resized, so the layout has to notice the window changing.
        _ = rect.ScreenRect;
        // The read just before this line forces a layout at 1280 x 720; without it the first
        // layout would already see the new size and a stale result could not show up.
        t.Engine.Screen.SetSize(width, height);

        AssertRect(expected, rect.ScreenRect);
    }

    [Fact]
    public void Field_changes_relayout_the_rect_and_its_children()
    {
        var t = new TestEngine();
        var canvas = UiFixture.Overlay(t);
        var panel = UiFixture.Rect(t, canvas.Node, "Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        // All anchors and the pivot are the top-right corner, so the child hugs that corner of the
        // panel: 100 - 10 = 90 on both axes.
        var child = UiFixture.Rect(t, panel.Node, "Child", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(10, 10));
        AssertRect(new Rect2(90, 90, 10, 10), child.ScreenRect);

        // Only the parent changes here, yet the child has to follow: its right edge moves to 50 +
        // 100 = 150, so its left edge is 140.
        panel.AnchoredPosition = new Vector2(50, 0);
        AssertRect(new Rect2(140, 90, 10, 10), child.ScreenRect);

        // Scaling works about the panel's pivot, its bottom-left corner, so (50, 0) stays put. The
        // panel's top-right becomes (250, 200), and the child, now 20 x 20, starts at (230, 180).
        panel.Node.LocalScale = new Vector3(2f, 2f, 1f);
        AssertRect(new Rect2(50, 0, 200, 200), panel.ScreenRect);
        AssertRect(new Rect2(230, 180, 20, 20), child.ScreenRect);
    }

    [Fact]
    public void Offsets_set_the_edges_against_the_anchors()
    {
        var t = new TestEngine();
        var canvas = UiFixture.Overlay(t);
        // Starts far from the goal, with a stray position, a size delta as large as the canvas and
        // an uneven pivot, so the offset setters must correct both position and size to reach the
        // edges.
        var rect = UiFixture.Rect(t, canvas.Node, "Panel", Vector2.Zero, Vector2.One, new Vector2(0.3f, 0.8f), new Vector2(5, 7), new Vector2(1280, 720));
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;

        AssertRect(new Rect2(0, 0, 1280, 720), rect.ScreenRect);
        Assert.True(rect.SizeDelta.Length() < 1e-3f, $"size delta {rect.SizeDelta}");

        // Setting one offset must leave the opposite edge alone: the top-right stays at (1280,
        // 720), which leaves 1280 - 10 = 1270 by 720 - 20 = 700.
        rect.OffsetMin = new Vector2(10, 20);
        Assert.True(rect.OffsetMax.Length() < 1e-3f, $"offset max {rect.OffsetMax}");
        AssertRect(new Rect2(10, 20, 1270, 700), rect.ScreenRect);
    }

    [Fact]
    public void Constant_pixel_size_ignores_the_window_height()
    {
        var t = new TestEngine();
        var canvas = UiFixture.Overlay(t);
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var rect = UiFixture.Rect(t, canvas.Node, "Box", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(50, 50));

        // Doubling the window would double this box under the default scale mode; here its
        // position and size stay in plain pixels.
        t.Engine.Screen.SetSize(2560, 1440);

        Assert.Equal(1f, canvas.ScaleFactor);
        AssertRect(new Rect2(10, 10, 50, 50), rect.ScreenRect);
    }

    [Fact]
    public void World_space_canvas_rect_follows_its_node()
    {
        var t = new TestEngine();
        UiFixture.Camera(t);
        var rider = t.CreateNode("Rider");
        var canvas = UiFixture.World(t, new Vector2(4, 2), new Vector3(1, 0, 0), parent: rider);
        var button = UiFixture.Rect(t, canvas.Node, "Button", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(1, 1));

        // Canvas 4 x 2 centred at x = 1: its top-right unit square spans (2, 0) to (3, 1).
        AssertRect(new Rect2(2, 0, 1, 1), button.WorldRect);

        // Moving the grandparent puts the canvas centre at (-2, 2) and its top-right corner at (0,
        // 3), so the unit button starts at (-1, 2).
        rider.LocalPosition = new Vector3(-3, 2, 0);
        AssertRect(new Rect2(-1, 2, 1, 1), button.WorldRect);

        // Halving the canvas about its centre brings the top-right corner to (-1, 2.5) and shrinks
        // the button to half a unit.
        canvas.Node.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new Rect2(-1.5f, 2f, 0.5f, 0.5f), button.WorldRect);

        // Through the default camera: 10 units tall on a 720 px window, 72 px a unit, centred.
        var screen = button.ScreenRect;
        AssertRect(new Rect2(640 + (-1.5f * 72), 360 + (2f * 72), 36, 36), screen);
    }

    /// <summary>
    /// Turns a layout name from the table into a rect under the canvas. Any name without its own
    /// case gets the nested layout, so a misspelt row would be built as that one.
    /// </summary>
    private static UiRect Build(TestEngine t, Canvas canvas, string layout)
    {
        switch (layout)
        {
            case "stretch":
                var s = UiFixture.Rect(t, canvas.Node, "Stretch", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
                // With anchors on opposite corners the offsets are margins; the far one is
                // negative because it points inwards.
                s.OffsetMin = new Vector2(10, 10);
                s.OffsetMax = new Vector2(-10, -10);
                return s;
            case "corner":
                return UiFixture.Rect(t, canvas.Node, "Corner", new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-10, 10), new Vector2(200, 100));
            case "pivot":
                return UiFixture.Rect(t, canvas.Node, "Pivot", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(20, -30), new Vector2(100, 100));
            default:
                // The panel spans x 440 to 840 at 1280 x 720; the child's anchors run from its
                // middle to its right edge with no size delta, giving x 640 and width 200.
                var panel = UiFixture.Rect(t, canvas.Node, "Panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
                return UiFixture.Rect(t, panel.Node, "Half", new Vector2(0.5f, 0f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        }
    }

    /// <summary>
    /// Compares the four numbers within 0.01, since scaling and anchoring leave float rounding
    /// behind. A NaN fails too, because each comparison with it is false.
    /// </summary>
    internal static void AssertRect(Rect2 expected, Rect2 actual)
    {
        const float tolerance = 0.01f;
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
