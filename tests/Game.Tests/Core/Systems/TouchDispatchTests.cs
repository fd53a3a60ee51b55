/*
 * Checks how pointer events find their listener: presses go to the nearest free object and
 * otherwise to the scroller, while taps are offered from front to back until one is used. Later
 * moves and releases must stay with the object the finger holds. Records lie in ten slots, so
 * different ids can share one, and several tests make two fingers collide there. Pausing or
 * switching off the room ends the drags, after which late releases must do no harm.
 */
using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Plimsy.Game.Tests.Fixtures;
using Plimsy.Game.Tests.Scene;

namespace Plimsy.Game.Tests.Core.Systems;

[Collection(nameof(ProcessWideState))]
public class TouchDispatchTests
{
    /// <summary>
    /// Two overlapping props around x 0.1. The smaller z is nearer the viewer, so Front at 7 covers
    /// Back at 8. The area is already started when it is returned.
    /// </summary>
    private static (PlayAreaFixture F, TestProp Back, TestProp Front) TwoStacked()
    {
        var f = new PlayAreaFixture();
        var back = f.AddProp("Back", new Vector3(0f, -3f, 8f));
        var front = f.AddProp("Front", new Vector3(0.2f, -3f, 7f));
        f.Start();
        return (f, back, front);
    }

    [Fact]
    public void A_press_on_empty_scenery_goes_to_the_scroller()
    {
        var f = new PlayAreaFixture().Start();

        f.Press(new Vector2(3f, 2f), pointer: 4);

        Assert.Equal(4, f.Scroller.pointerId);
        Assert.Same(f.Scroller, f.Area.iInputSystem!.GetPointerEventListener(4));
    }

    [Fact]
    public void The_nearest_object_takes_the_press_and_a_second_finger_gets_the_one_behind()
    {
        var (f, back, front) = TwoStacked();

        f.Press(new Vector2(0.1f, -3f), pointer: 0);
        Assert.Equal(0, front.draggingPointerId);
        Assert.False(back.IsSelected);

        // Front is already held, so the same spot now yields the prop behind it.
        f.Press(new Vector2(0.1f, -3f), pointer: 1);
        Assert.Equal(1, back.draggingPointerId);
        Assert.Equal(0, front.draggingPointerId);

        // With both props taken, the third finger falls through to the scroller.
        f.Press(new Vector2(0.1f, -3f), pointer: 2);
        Assert.Equal(2, f.Scroller.pointerId);
    }

    /// <summary>
    /// The time counts one frame more than framesBetween, at 60 frames a second. The rows sit on
    /// both sides of each limit: 14 frames pass and 15 fail, squared movement 9 passes and 10
    /// fails.
    /// </summary>
    [Theory]
    [InlineData(11, 3f, 0f, true)] // 0.2 s, squared movement 9
    [InlineData(11, 3f, 1f, false)] // squared movement 10
    [InlineData(13, 0f, 0f, true)] // 14 frames: 0.233 s
    [InlineData(14, 0f, 0f, false)] // 15 frames: 0.25 s
    public void A_tap_is_short_in_time_and_hardly_moved(int framesBetween, float dx, float dy, bool isTap)
    {
        var (f, back, front) = TwoStacked();
        var press = f.Test.WorldToScreen(new Vector2(0.1f, -3f));

        f.Test.PressScreen(press);
        f.Test.Step();
        f.Test.Step(framesBetween);
        // The offset is in screen units, so the movement limit does not depend on the camera's
        // scale.
        f.Test.ReleaseScreen(press + new Vector2(dx, dy));
        f.Test.Step();

        Assert.Equal(isTap ? 1 : 0, front.taps.Count);
        Assert.False(front.IsSelected);
    }

    [Fact]
    public void A_tap_is_offered_at_the_press_position_front_to_back_until_one_uses_it()
    {
        var (f, back, front) = TwoStacked();
        using var events = new EventRecorder();
        // A false answer passes the tap on to the next object, a true one ends the search.
        front.tapAnswer = false;
        back.tapAnswer = true;
        var pressWorld = new Vector2(0.1f, -3f);
        var press = f.Test.WorldToScreen(pressWorld);

        f.Test.PressScreen(press);
        f.Test.Step();
        // Releases 2 by 2 away, a squared movement of 8, which still counts as a tap. Both props
        // must nevertheless receive the press position.
        f.Test.ReleaseScreen(press + new Vector2(2f, 2f));
        f.Test.Step();

        var expected = f.Test.ScreenToWorld(press);
        Assert.Equal(expected, front.taps.Single().Point);
        Assert.Equal(expected, back.taps.Single().Point);
        // Two props were asked but a single event is logged, and it names the one that used the
        // tap.
        var tapped = events.Named("Tapped ").Single();
        Assert.Equal(new[] { "Name", "Back", "Hierarchy", "PlayArea.Back" }, tapped.Parameters);
    }

    [Fact]
    public void A_tap_that_nobody_but_the_scroller_uses_is_reported_for_the_scroller()
    {
        var (f, _, front) = TwoStacked();
        using var events = new EventRecorder();

        f.Test.TapWorld(new Vector2(0.1f, -3f));

        Assert.Single(front.taps);
        // Parameters alternate between key and value, so index 1 holds the value for Name.
        Assert.Equal("ScrollingObject", events.Named("Tapped ").Single().Parameters[1]);
    }

    [Fact]
    public void Pausing_drops_every_held_object_and_resuming_does_nothing()
    {
        var f = new PlayAreaFixture();
        var a = f.AddProp("A", new Vector3(-3f, -3f, 8f));
        var b = f.AddProp("B", new Vector3(3f, -3f, 8f));
        f.Start();
        f.Press(new Vector2(-3f, -3f), pointer: 0);
        f.Press(new Vector2(3f, -3f), pointer: 1);
        Assert.True(a.IsSelected && b.IsSelected);

        f.Engine.Input.SetPaused(true);
        f.Test.Step();

        Assert.False(a.IsSelected);
        Assert.False(b.IsSelected);
        // Leaving the drag depth shows that the object was really set down and not merely
        // deselected.
        Assert.NotEqual(InteractiveSystem.DRAG_Z_ORDER, a.Node.Position.Z);
        Assert.Null(f.Area.iInputSystem!.GetPointerEventListener(0));

        f.Engine.Input.SetPaused(false);
        f.Test.Step();
        // The fingers are still on the glass after the pause, so their releases arrive with
        // nothing held.
        f.Release(new Vector2(-3f, -3f), pointer: 0);
        f.Release(new Vector2(3f, -3f), pointer: 1);
        Assert.False(a.IsSelected || b.IsSelected);
    }

    [Theory]
    [InlineData(12, 9)]
    [InlineData(9, 9)]
    [InlineData(40, 9)]
    [InlineData(-1, 0)]
    [InlineData(3, 3)]
    public void Pointer_ids_map_onto_ten_slots(int pointerId, int slot)
    {
        // Ids below 0 go to slot 0 and ids above 9 to slot 9; those between keep their own number.
        Assert.Equal(slot, IInputSystem.Slot(pointerId));
    }

    [Fact]
    public void Pointer_9_overwrites_the_record_of_pointer_12_in_the_shared_slot()
    {
        var f = new PlayAreaFixture().Start();
        var input = f.Area.iInputSystem!;

        f.Press(new Vector2(2f, 2f), pointer: 12);
        Assert.Equal(12, input.GetPointerEventData(12)!.PointerId);
        // The slot is occupied, but the lookup also compares the id, so pointer 9 doesn't get
        // pointer 12's record.
        Assert.Null(input.GetPointerEventData(9));

        f.Press(new Vector2(3f, 2f), pointer: 9);
        Assert.Null(input.GetPointerEventData(12));
        Assert.Equal(9, input.GetPointerEventData(9)!.PointerId);
    }

    [Fact]
    public void A_release_is_not_lost_when_another_pointer_took_over_the_slot()
    {
        var f = new PlayAreaFixture();
        var a = f.AddProp("A", new Vector3(-3f, -3f, 8f));
        var b = f.AddProp("B", new Vector3(3f, -3f, 8f));
        f.Start();
        f.Press(new Vector2(-3f, -3f), pointer: 9);
        // This press takes over slot 9, so the record that linked pointer 9 to A is gone while A
        // is still held.
        f.Press(new Vector2(3f, -3f), pointer: 12);

        // Pointer 9 lets go far from its object: its slot now names B, which is not its.
        f.Release(new Vector2(-6f, 3f), pointer: 9);

        Assert.False(a.IsSelected);
        Assert.True(b.IsSelected);
    }

    /// <summary>
    /// The pairs share slot 9 or slot 0, in both press orders. The last column chooses whether the
    /// second finger swipes the background or drags B.
    /// </summary>
    [Theory]
    [InlineData(9, 12, false)]
    [InlineData(12, 9, false)]
    [InlineData(0, -1, false)]
    [InlineData(-1, 0, false)]
    [InlineData(9, 12, true)]
    [InlineData(-1, 0, true)]
    public void Each_finger_keeps_dragging_what_it_holds_when_two_ids_share_a_slot(int first, int second, bool secondSwipes)
    {
        var f = new PlayAreaFixture();
        var a = f.AddProp("A", new Vector3(-3f, -3f, 8f));
        var b = f.AddProp("B", new Vector3(3f, -3f, 8f));
        f.Start();
        f.Press(new Vector2(-3f, -3f), pointer: first);
        if (secondSwipes)
        {
            // The second finger swipes the background: the view scrolls, the first finger's cup stays with it.
            f.Press(new Vector2(3f, 3f), pointer: second);
            for (var i = 1; i <= 10; i++)
            {
                // Ten steps take the first finger from (-3, -3) to (-7, 2), well away from A's
                // starting place.
                f.Move(new Vector2(-3f - (0.4f * i), -3f + (0.5f * i)), pointer: first);
            }

            // One unit to the left on the background moves the camera one unit right.
            f.Move(new Vector2(2f, 3f), pointer: second);
            f.Test.Step(60);
            Assert.Equal(1f, f.CameraNode.LocalPosition.X, 3);
            // Taking away the offset turns the object's position into the point its finger holds.
            // The tolerance allows for the rest of the follow movement.
            Assert.Equal(new Vector2(-7f, 2f), Flat(a) - a.offset, new Vector2Comparer(0.05f));
            Assert.Equal(first, a.draggingPointerId);
            return;
        }

        f.Press(new Vector2(3f, -3f), pointer: second);

        // Both fingers move away from where they pressed, in steps, the first one far past any object.
        for (var i = 1; i <= 10; i++)
        {
            f.Move(new Vector2(-3f - (0.4f * i), -3f + (0.5f * i)), pointer: first);
            // The second finger ends at (5, 0) after ten steps.
            f.Move(new Vector2(3f + (0.2f * i), -3f + (0.3f * i)), pointer: second);
        }

        f.Test.Step(60);
        Assert.Equal(new Vector2(-7f, 2f), Flat(a) - a.offset, new Vector2Comparer(0.05f));
        Assert.Equal(new Vector2(5f, 0f), Flat(b) - b.offset, new Vector2Comparer(0.05f));
        // Both fingers hold objects, so neither drag may leak to the scroller and move the view.
        Assert.Equal(0f, f.CameraNode.LocalPosition.X, 4);
        Assert.Equal((first, second), (a.draggingPointerId, b.draggingPointerId));
    }

    [Fact]
    public void A_drag_without_a_holder_is_offered_under_the_finger_and_to_the_scroller()
    {
        var (f, _, front) = TwoStacked();
        f.Press(new Vector2(5f, 2f));
        f.Move(new Vector2(4f, 2f));

        Assert.Equal(0, f.Scroller.pointerId);
        // Moving a background finger must not pick up a prop on the way.
        Assert.False(front.IsSelected);
        Assert.Same(f.Scroller, f.Area.iInputSystem!.GetPointerEventListener(0));
    }

    [Fact]
    public void A_room_that_goes_to_sleep_lets_go_of_what_its_fingers_hold_and_ignores_their_late_release()
    {
        var f = new PlayAreaFixture();
        var held = f.AddProp("Held", new Vector3(-3f, -3f, 8f));
        f.Start();
        f.Press(new Vector2(-3f, -3f), pointer: 0);
        f.Move(new Vector2(-2f, -3f), pointer: 0);
        f.Press(new Vector2(4f, 3f), pointer: 1);
        Assert.True(held.IsSelected);
        Assert.Equal(1, f.Scroller.pointerId);

        // No frame is stepped before the checks, so switching off the room has to let go at once.
        f.Root.SetActive(false);

        Assert.False(held.IsSelected);
        Assert.NotEqual(InteractiveSystem.DRAG_Z_ORDER, held.Node.Position.Z);
        Assert.Equal(IEntity.EMPTY, f.Scroller.pointerId);

        f.Root.SetActive(true);
        f.Test.Step(20);
        // Read after 20 frames for settling, so any difference after the late releases would come
        // from them.
        var settled = held.Node.Position;
        f.Release(new Vector2(-2f, -3f), pointer: 0);
        f.Release(new Vector2(4f, 3f), pointer: 1);

        Assert.False(held.IsSelected);
        // The late release must not be taken for the end of a tap either.
        Assert.Empty(held.taps);
        Assert.Equal(settled, held.Node.Position);
    }

    private static Vector2 Flat(IObject o) => new(o.Node.Position.X, o.Node.Position.Y);
}
