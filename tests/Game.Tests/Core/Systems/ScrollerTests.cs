/*
 * Checks how the view scrolls: by a background drag, by a fling after release, by an object
 * dragged to a side edge, and how parallax layers and an open palette react. Each test builds a
 * play area, starts it, sends pointer events and steps frames before it reads the camera node.
 * Because the camera moves under the finger, tests that need an exact drag work in screen points,
 * which stay put while world points shift.
 */
using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;
using Plimsy.Game.Tests.Fixtures;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Core.Systems;

/// <summary>
/// xUnit runs the classes of one collection one after another. This class and the touch dispatch
/// tests both record events, so their recordings don't overlap.
/// </summary>
[Collection(nameof(ProcessWideState))]
public class ScrollerTests
{
    [Fact]
    public void A_background_drag_moves_the_camera_the_other_way_and_keeps_the_content_under_the_finger()
    {
        var f = new PlayAreaFixture().Start();
        f.Press(new Vector2(2f, 2f));
        // Taken while the camera is still at 0. The finger goes from world x 2 to 1, so the camera
        // must move to 1, and the same screen point then shows x 2 again.
        var finger = f.Test.WorldToScreen(new Vector2(1f, 2f));

        f.Test.MoveScreen(finger);
        f.Test.Step();

        Assert.Equal(1f, f.CameraNode.LocalPosition.X, 4);
        Assert.Equal(2f, f.Test.ScreenToWorld(finger).X, 4);
        // A resting finger must not push the camera further, so ten more frames leave x at 1.
        f.Test.Step(10);
        Assert.Equal(1f, f.CameraNode.LocalPosition.X, 4);
        Assert.Equal(-50f, f.CameraNode.LocalPosition.Z);
    }

    [Theory]
    [InlineData(0f, 4800, 1080)]
    [InlineData(100f, 4800, 1080)]
    [InlineData(100f, 1280, 720)]
    [InlineData(-37.5f, 1280, 720)]
    public void The_view_stays_inside_its_room_wherever_the_room_lies_and_is_centred_when_the_room_is_narrower(float roomX, int width, int height)
    {
        var f = new PlayAreaFixture(new TestEngine(screenWidth: width, screenHeight: height));
        // The room is moved before Start, and the expected limits come from the collider's bounds,
        // which include the shift.
        f.Root.LocalPosition = new Vector3(roomX, 0f, 0f);
        f.Start();
        var half = f.Area.cameraSize.X / 2f;
        var narrow = half * 2f > PlayAreaFixture.AreaWidth;
        var xs = new List<float>();
        for (var swipe = 0; swipe < 6; swipe++)
        {
            // Three swipes one way, then three the other, each far past the room's end.
            var dir = swipe < 3 ? 1f : -1f;
            // Swipes start from the current camera position, otherwise the finger would leave the
            // view as it scrolls. With dir 1 the finger travels 8 units left and the view goes
            // right.
            var x = f.CameraNode.Position.X;
            f.Test.DragWorld(new Vector2(x + (4f * dir), 2f), new Vector2(x - (4f * dir), 2f), steps: 8);
            for (var i = 0; i < 40; i++)
            {
                f.Test.Step();
                xs.Add(f.CameraNode.Position.X);
            }
        }

        var bounds = f.AreaCollider.Bounds;
        if (narrow)
        {
            Assert.All(xs, x => Assert.Equal(bounds.Center.X, x, 3));
        }
        else
        {
            Assert.All(xs, x => Assert.InRange(x, bounds.Min.X + half - 1e-3f, bounds.Max.X - half + 1e-3f));
            // The range check alone would pass for a camera that never moved. The minimum and
            // maximum prove that both ends were reached.
            Assert.Equal(bounds.Min.X + half, xs.Min(), 2);
            Assert.Equal(bounds.Max.X - half, xs.Max(), 2);
        }
    }

    [Fact]
    public void A_fling_carries_the_view_on_five_times_the_last_movement_and_stays_within_the_limits()
    {
        var f = new PlayAreaFixture().Start();
        var s = f.Scroller;
        // The camera's centre stops half a view before the wall, so the area from -20 to 20
        // shrinks by that half on each side.
        Assert.Equal(-20f + (f.Area.cameraSize.X / 2f), s.leftLimit, 4);
        Assert.Equal(20f - (f.Area.cameraSize.X / 2f), s.rightLimit, 4);

        f.Press(new Vector2(0f, 2f));
        var screen = f.Test.WorldToScreen(new Vector2(0f, 2f));
        // The screen distance that equals half a world unit to the left. As a difference it stays
        // valid wherever the camera is.
        var step = f.Test.WorldToScreen(new Vector2(-0.5f, 2f)) - screen;
        for (var i = 1; i <= 4; i++)
        {
            f.Test.MoveScreen(screen + (step * i));
            f.Test.Step();
        }

        // Four steps of 0.5 have moved the camera to 2. The last step sets the fling: 2 + 5 * 0.5
        // = 4.5.
        Assert.Equal(2f, f.CameraNode.LocalPosition.X, 3);
        f.Test.ReleaseScreen(screen + (step * 4));
        f.Test.Step();
        Assert.Equal(2f + (5f * 0.5f), s.targetPosition.X, 3);
        f.Test.Step(100);
        Assert.Equal(4.5f, f.CameraNode.LocalPosition.X, 2);

        // A long swipe towards the end is stopped by the limits, every frame.
        f.Press(new Vector2(8f, 2f));
        // The camera now rests near 4.5, so the screen point of world x 8 has to be worked out
        // again.
        screen = f.Test.WorldToScreen(new Vector2(8f, 2f));
        for (var i = 1; i <= 12; i++)
        {
            // Each frame asks for 2 units, 24 in all, which is far more than the room has left.
            f.Test.MoveScreen(screen + (step * 4 * i));
            f.Test.Step();
            Assert.InRange(f.CameraNode.LocalPosition.X, s.leftLimit, s.rightLimit);
        }

        f.Test.ReleaseScreen(screen + (step * 48));
        for (var i = 0; i < 120; i++)
        {
            f.Test.Step();
            Assert.InRange(f.CameraNode.LocalPosition.X, s.leftLimit, s.rightLimit + 1e-4f);
        }

        // After release the view comes to rest at the soft limit, not at the hard one that bounded
        // the drag.
        Assert.Equal(s.rightLimitSoft, f.CameraNode.LocalPosition.X, 2);
    }

    [Fact]
    public void A_second_finger_on_the_background_changes_nothing()
    {
        var f = new PlayAreaFixture().Start();
        f.Press(new Vector2(0f, 2f), pointer: 0);
        f.Press(new Vector2(3f, 2f), pointer: 1);
        f.Move(new Vector2(1f, 2f), pointer: 1);
        f.Test.Step(5);

        // The scroller stays with the first finger, so the second one's two-unit move must not
        // reach the camera.
        Assert.Equal(0, f.Scroller.pointerId);
        Assert.Equal(0f, f.CameraNode.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(0.96f, 0.5f, true)] // right edge
    [InlineData(0.04f, 0.5f, true)] // left edge
    [InlineData(0.5f, 0.96f, false)] // top edge: no vertical scrolling
    [InlineData(0.85f, 0.5f, false)] // not yet in the edge zone
    public void A_dragged_object_near_a_side_edge_scrolls_the_view_and_keeps_pace(float viewportX, float viewportY, bool scrolls)
    {
        var f = new PlayAreaFixture();
        var prop = f.AddProp("Cup", new Vector3(0f, 0f, 8f));
        f.Start();
        f.Press(new Vector2(0f, 0f));
        var edge = f.Camera.ViewportToWorldPoint(new Vector3(viewportX, viewportY, 0f));
        f.Move(new Vector2(edge.X, edge.Y));
        // The finger sends no more events during these 30 frames, so the movement comes from
        // resting in the edge zone.
        f.Test.Step(30);

        var cameraX = f.CameraNode.LocalPosition.X;
        if (scrolls)
        {
            Assert.True(MathF.Abs(cameraX) > 1f, $"camera at {cameraX}");
            Assert.Equal(MathF.Sign(viewportX - 0.5f), MathF.Sign(cameraX));
            // The touch point has to travel with the camera; if it stayed at its old world
            // position, the view would leave the object behind.
            Assert.InRange(MathF.Abs(prop.touchPoint.X - f.CameraNode.Position.X), 0f, f.Area.cameraSize.X / 2f);
        }
        else
        {
            Assert.Equal(0f, cameraX, 4);
        }

        Assert.Equal(0f, f.CameraNode.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_parallax_layer_halfway_deep_moves_half_as_far_as_the_camera()
    {
        var f = new PlayAreaFixture();
        // At z 50 a layer takes half of the camera's movement, at z 0 none. The camera goes from 0
        // to 2, so Hills goes from 0 to 1, while Backdrop keeps the x of 1 it started with.
        var layer = PlayAreaFixture.Child(f.Root, "Hills", new Vector3(0f, 3f, 50f));
        layer.Tag = IOScrollingObject.PARALLAX_TAG;
        var fixedLayer = PlayAreaFixture.Child(f.Root, "Backdrop", new Vector3(1f, 3f, 0f));
        fixedLayer.Tag = IOScrollingObject.PARALLAX_TAG;
        f.Start();

        f.Press(new Vector2(2f, 2f));
        f.Move(new Vector2(0f, 2f));
        f.Test.Step(3);

        Assert.Equal(2f, f.CameraNode.Position.X, 4);
        Assert.Equal(1f, layer.Position.X, 4);
        Assert.Equal(1f, fixedLayer.Position.X, 4);
        // Parallax may change only x; height and depth stay as placed.
        Assert.Equal(new Vector2(3f, 50f), new Vector2(layer.Position.Y, layer.Position.Z));
    }

    [Fact]
    public void A_background_tap_closes_an_open_palette_and_otherwise_does_nothing_visible()
    {
        var f = new PlayAreaFixture();
        var paletteNode = new Node("Palette");
        paletteNode.AddBehaviour<BoxCollider>();
        var palette = paletteNode.AddBehaviour<IEPalette>();
        palette.showPositionCamera = -2f;
        f.Test.Add(paletteNode);
        f.Start();
        // Hangs the palette under the camera node, so its later position is local to the view.
        palette.SwitchISystem(f.Area);
        Assert.Same(f.CameraNode, paletteNode.Parent);
        using var events = new EventRecorder();

        f.Test.TapWorld(new Vector2(3f, 2f));
        // With the palette closed, a background tap must not open it.
        Assert.False(palette.isShowing);

        palette.TogglePalette(false);
        f.Test.Step();
        Assert.True(palette.isShowing);
        Assert.Equal(-2f, f.CameraNode.LocalPosition.Y, 4);
        Assert.Single(events.Named("Palette_Open"));

        f.Test.TapWorld(new Vector2(3f, 2f));
        Assert.False(palette.isShowing);
        // The distance takes 40 frames at 60 a second, which leaves five to spare.
        f.Test.Step(45); // 10 units at 15 a second
        Assert.Equal(0f, f.CameraNode.LocalPosition.Y, 4);
        Assert.Equal(new Vector3(palette.hidePosition, IEPalette.TRAY_Z), paletteNode.LocalPosition);
        Assert.Single(events.Named("Palette_Open"));
        // One sound for opening and one for closing; the first tap, with the palette closed, made
        // none.
        Assert.Equal(2, f.Test.PlayedCount(PlayAreaFixture.Pallete));
    }
}
