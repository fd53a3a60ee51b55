/*
 * Checks which node the pointer hits and what buttons and toggles do with presses. Hit tests ask
 * the engine's input directly at a screen point, while gestures are queued on the test engine and
 * take effect as it steps, so a step follows each press, move and release. Drawn results are read
 * from the renderer's command list after such a step. Screen points are pixels from the
 * bottom-left of a 1280 x 720 window, where an overlay canvas has scale 1, so one vector serves
 * both to place a widget and to press it.
 */
using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;
using Plimsy.Engine.UI;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.UI;

public class UiPointerTests
{
    /// <summary>
    /// The middle of the 1280 x 720 window, and also where the default camera shows the world's
    /// origin.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void Overlay_canvases_are_above_world_space_ones_whatever_their_order()
    {
        var t = new TestEngine();
        UiFixture.Camera(t);
        var world = UiFixture.World(t, new Vector2(4, 4), Vector3.Zero, sortingOrder: 50);
        // Fills the whole 4 x 4 canvas, which is 288 px square on screen. At 100 px right of
        // centre the pointer has left the overlay image, whose half-width is 50, but not this one,
        // whose half-width is 144.
        UiFixture.Image(t, world.Node, "WorldImage", new Vector2(2, 2), new Vector2(4, 4));
        var overlay = UiFixture.Overlay(t, sortingOrder: -5);
        UiFixture.Image(t, overlay.Node, "OverlayImage", Centre, new Vector2(100, 100));

        Assert.Equal("OverlayImage", t.Engine.Input.HitTest(Centre)?.Name);

        // Beside the overlay image but still on the world canvas (1 unit = 72 px).
        Assert.Equal("WorldImage", t.Engine.Input.HitTest(Centre + new Vector2(100, 0))?.Name);
    }

    [Fact]
    public void Higher_sorting_order_and_later_siblings_take_the_pointer_first()
    {
        var t = new TestEngine();
        var low = UiFixture.Overlay(t, "Low", sortingOrder: 1);
        var high = UiFixture.Overlay(t, "High", sortingOrder: 2);
        // The three images share a centre and differ in half-width: 25, 100 and 50. Probing at 0,
        // 40 and 80 px to the right therefore peels them off one by one. The high canvas gets its
        // image first, so creation order cannot explain its win.
        UiFixture.Image(t, high.Node, "HighImage", Centre, new Vector2(50, 50));
        UiFixture.Image(t, low.Node, "LowFirst", Centre, new Vector2(200, 200));
        UiFixture.Image(t, low.Node, "LowSecond", Centre, new Vector2(100, 100));

        Assert.Equal("HighImage", t.Engine.Input.HitTest(Centre)?.Name);
        Assert.Equal("LowSecond", t.Engine.Input.HitTest(Centre + new Vector2(40, 0))?.Name);
        Assert.Equal("LowFirst", t.Engine.Input.HitTest(Centre + new Vector2(80, 0))?.Name);

        // This drops the canvas below the other one's order of 1, and the next hit test must
        // already see it.
        high.SortingOrder = 0;
        Assert.Equal("LowSecond", t.Engine.Input.HitTest(Centre)?.Name);
    }

    [Fact]
    public void Children_are_above_their_parent_and_non_targets_let_the_pointer_through()
    {
        var t = new TestEngine();
        var canvas = UiFixture.Overlay(t);
        var panel = UiFixture.Image(t, canvas.Node, "Panel", Centre, new Vector2(300, 300));
        // The position is measured from the panel's bottom-left, so (150, 150) is the middle of
        // the 300 px panel and coincides with the window's centre.
        var child = UiFixture.Image(t, panel.Node, "Child", new Vector2(150, 150), new Vector2(50, 50));

        Assert.Equal("Child", t.Engine.Input.HitTest(Centre)?.Name);

        child.RaycastTarget = false;
        Assert.Equal("Panel", t.Engine.Input.HitTest(Centre)?.Name);

        // The child is still no target, so with the panel's node inactive nothing is left to hit.
        panel.Node.SetActive(false);
        Assert.Null(t.Engine.Input.HitTest(Centre));
    }

    [Fact]
    public void A_world_space_button_riding_with_the_camera_stays_under_the_same_screen_point()
    {
        var t = new TestEngine();
        var camera = UiFixture.Camera(t);
        var canvas = UiFixture.World(t, new Vector2(2, 2), new Vector3(-3, 2, 1), parent: camera.Node);
        var button = UiFixture.Button(t, canvas.Node, "Ride", new Vector2(1, 1), new Vector2(2, 2));
        var count = 0;
        button.OnClick.AddListener(() => count++);
        // The canvas hangs 3 units left of and 2 units above the camera, and at 72 px a unit that
        // is (424, 504) wherever the camera goes.
        var onScreen = Centre + new Vector2(-3 * 72, 2 * 72);

        camera.Node.LocalPosition = new Vector3(40, -7, -10);
        TapScreen(t, onScreen);
        camera.Node.LocalPosition = new Vector3(-15, 3, -10);
        TapScreen(t, onScreen);

        Assert.Equal(2, count);
        // The button is 144 px square and ends at x = 496, so the window's centre misses it.
        Assert.Null(t.Engine.Input.HitTest(Centre));
    }

    [Fact]
    public void A_press_outside_the_ui_reaches_the_world()
    {
        var t = new TestEngine();
        UiFixture.Camera(t);
        var box = t.CreateNode("Box").AddBehaviour<BoxCollider>();
        // At 20 units a side the box is larger than the view, about 17.8 x 10 units, so it also
        // lies behind the corner image; there the UI must win.
        box.Size = new Vector2(20, 20);
        var canvas = UiFixture.Overlay(t);
        UiFixture.Image(t, canvas.Node, "Corner", new Vector2(50, 50), new Vector2(100, 100));

        Assert.Equal("Corner", t.Engine.Input.HitTest(new Vector2(50, 50))?.Name);
        Assert.Equal("Box", t.Engine.Input.HitTest(Centre)?.Name);
    }

    /// <summary>
    /// The first point of a path is the press, the last is the release and those between are moves.
    /// The wobble strays at most 5 px and still counts as a tap. The 40 px drag stays inside the
    /// button, whose half-width is 50, so it is the distance moved that cancels the click and not
    /// leaving the button.
    /// </summary>
    public static TheoryData<string, Vector2[], int> Gestures() => new()
    {
        { "tap", [Centre, Centre], 1 },
        { "small wobble", [Centre, Centre + new Vector2(4, 3), Centre + new Vector2(3, 0)], 1 },
        { "released elsewhere", [Centre, new Vector2(10, 10)], 0 },
        { "dragged and back", [Centre, Centre + new Vector2(40, 0), Centre], 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_button_clicks_once_for_a_tap_and_never_for_a_drag_or_a_release_elsewhere(string gesture, Vector2[] path, int clicks)
    {
        var t = new TestEngine();
        var canvas = UiFixture.Overlay(t);
        var button = UiFixture.Button(t, canvas.Node, "Button", Centre, new Vector2(100, 60));
        var count = 0;
        button.OnClick.AddListener(() => count++);

        t.PressScreen(path[0]);
        t.Step();
        // Skips the first and last points; a path of two points has no moves, and its release
        // carries the jump.
        for (var i = 1; i < path.Length - 1; i++)
        {
            t.MoveScreen(path[i]);
            t.Step();
        }

        t.ReleaseScreen(path[^1]);
        t.Step();

        Assert.True(clicks == count, $"{gesture}: {count} clicks");
    }

    [Fact]
    public void A_press_on_a_label_inside_a_button_bubbles_to_the_button()
    {
        var t = new TestEngine();
        var canvas = UiFixture.Overlay(t);
        var button = UiFixture.Button(t, canvas.Node, "Button", Centre, new Vector2(200, 80));
        var label = UiFixture.Label(t, button.Node, "Go", new Vector2(200, 80));
        // Stretches the label over the whole button, so the tap lands on the label and not on the
        // button's own image.
        label.Rect.AnchorMax = Vector2.One;
        label.Rect.SizeDelta = Vector2.Zero;
        var count = 0;
        button.OnClick.AddListener(() => count++);

        TapScreen(t, Centre);

        Assert.Equal(1, count);
    }

    [Fact]
    public void Pressing_darkens_the_button_until_release_and_a_disabled_button_ignores_taps()
    {
        var t = new TestEngine();
        var canvas = UiFixture.Overlay(t);
        var button = UiFixture.Button(t, canvas.Node, "Button", Centre, new Vector2(100, 60));
        var image = button.Node.GetBehaviour<UiImage>()!;
        var count = 0;
        button.OnClick.AddListener(() => count++);
        var removed = 0;
        // Removal needs a delegate equal to the one added. Converting the same local function
        // twice gives that, whereas two separately written lambdas would differ.
        void Removed() => removed++;
        button.OnClick.AddListener(Removed);
        button.OnClick.RemoveListener(Removed);

        t.PressScreen(Centre);
        t.Step();
        Assert.True(button.IsPressed);
        // The button's image is the only thing drawn, so it is command 0.
        Assert.True(t.Engine.Renderer.DrawList.Commands[0].Tint.R < 1f, "pressed tint is darker");

        t.ReleaseScreen(Centre);
        t.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(1f, t.Engine.Renderer.DrawList.Commands[0].Tint.R);
        Assert.Equal((1, 0), (count, removed));

        button.Interactable = false;
        TapScreen(t, Centre);
        Assert.Equal(1, count);
        Assert.True(t.Engine.Renderer.DrawList.Commands[0].Tint.A < 1f, "a disabled button is faded");
        // The pressed and disabled looks exist only in the drawn tint; the image's own colour
        // field must come through unchanged.
        Assert.Equal(Plimsy.Engine.Rendering.Colour.White, image.Color);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        // With rethrow off, the listener's exception is collected in the engine's error list,
        // where the last assertion looks for it.
        var t = new TestEngine(rethrow: false);
        var canvas = UiFixture.Overlay(t);
        var button = UiFixture.Button(t, canvas.Node, "Button", Centre, new Vector2(100, 60));
        var reached = false;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => reached = true);

        TapScreen(t, Centre);

        Assert.True(reached);
        Assert.Contains(t.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_toggle_flips_on_click_reports_each_change_and_shows_its_mark_only_when_on()
    {
        var t = new TestEngine();
        var canvas = UiFixture.Overlay(t);
        var background = UiFixture.Image(t, canvas.Node, "Toggle", Centre, new Vector2(60, 60));
        var toggle = background.Node.AddBehaviour<UiToggle>();
        var mark = UiFixture.Image(t, background.Node, "Mark", new Vector2(30, 30), new Vector2(40, 40));
        toggle.Graphic = mark;
        var reports = new List<bool>();
        toggle.OnValueChanged.AddListener(reports.Add);
        Assert.True(toggle.IsOn);

        TapScreen(t, Centre);
        Assert.False(toggle.IsOn);
        // Only the background is drawn while the toggle is off; once it is on, the mark makes two
        // commands.
        Assert.Equal(1, t.Engine.Renderer.DrawList.Count);

        // A press on the hidden mark's spot still lands on the toggle's own background.
        TapScreen(t, Centre);
        Assert.True(toggle.IsOn);
        Assert.Equal(2, t.Engine.Renderer.DrawList.Count);

        // Setting the value it already has reports nothing, the change to false is reported, and
        // the last call changes it silently. With the two taps before, that makes false, true,
        // false.
        toggle.IsOn = true;
        toggle.IsOn = false;
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { false, true, false }, reports);
    }

    /// <summary>
    /// Steps after the press and again after the release, so the engine handles the two in separate
    /// frames.
    /// </summary>
    private static void TapScreen(TestEngine t, Vector2 at)
    {
        t.PressScreen(at);
        t.Step();
        t.ReleaseScreen(at);
        t.Step();
    }
}
