/*
 * Follows an object from press to release: detaching, trailing the finger, the hold-still lift,
 * the hover search, and the order in which receivers are offered the dropped object. Tests lay out
 * props and receivers in a PlayAreaFixture, call Start, then use Press, Move and Release, or
 * LetGoAt for a whole drop. Props and receivers record taps, hovers and offers in lists and a
 * shared journal, which are cleared after set-up where Start or attaching could have filled them.
 * A smaller z is nearer the viewer.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Plimsy.Engine.Diagnostics;
using Plimsy.Game.Tests.Fixtures;

namespace Plimsy.Game.Tests.Core.Systems;

/// <summary>
/// Pick and release sounds are counted here, and they depend on the static sound switch that other
/// tests of this collection turn off.
/// </summary>
[Collection(nameof(ProcessWideState))]
public class DraggingTests
{
    [Fact]
    public void Picking_up_detaches_comes_to_the_drag_depth_plays_the_pick_sound_and_reports()
    {
        var f = new PlayAreaFixture();
        var journal = new List<string>();
        var shelf = f.AddReceiver("Holder", new Vector3(0f, 2f, 15f), new Vector2(2f, 2f));
        shelf.journal = journal;
        var prop = f.AddProp("Cup", new Vector3(0f, 2f, 14f));
        f.Start();
        prop.SetParent(shelf, null);
        // Drops the entries made by attaching, so that the removal caused by the press stands
        // alone.
        journal.Clear();
        using var events = new EventRecorder();

        f.Press(new Vector2(0.2f, 2.1f));

        Assert.Equal(["removed Cup"], journal);
        Assert.Null(prop.parent);
        Assert.Same(f.Root, prop.Node.Parent);
        Assert.Equal(InteractiveSystem.DRAG_Z_ORDER, prop.Node.Position.Z);
        Assert.Equal(1, f.Test.PlayedCount(PlayAreaFixture.Pick));
        // The path still contains Holder although the cup now hangs under the root, so it has to
        // be built before the object is detached.
        Assert.Equal(new[] { "Name", "Cup", "Hierarchy", "PlayArea.Holder.Cup" }, events.Named("Object_Selected").Single().Parameters);
        // The offset is object minus finger: (0, 2) minus (0.2, 2.1). Keeping it stops the object
        // from jumping its centre under the finger.
        Assert.Equal(new Vector2(-0.2f, -0.1f), prop.offset, new Vector2Comparer(1e-5f));
    }

    [Fact]
    public void A_held_object_follows_the_finger_with_the_soft_lag()
    {
        var f = new PlayAreaFixture();
        var prop = f.AddProp("Cup", new Vector3(0f, 0f, 8f));
        f.Start();
        f.Press(new Vector2(0f, 0f));
        var dt = f.Test.FrameTime;

        // The same rule, stepped by hand: the object closes 10 x dt of the gap between the finger
        // target and where it was one frame earlier.
        var target = new Vector2(1f, 0.5f);
        f.Test.MoveWorld(target);
        var pos = Vector2.Zero;
        var prev = Vector2.Zero;
        for (var frame = 0; frame < 20; frame++)
        {
            f.Test.Step();
            // With dt at 1/60 a frame closes a sixth of the older gap. For x that gives 0.167,
            // then 0.333 because prev is still 0, then 0.472 once prev is 0.167. Saving pos into
            // prev after the speed is taken is what makes the one-frame delay.
            var speed = target - prev;
            prev = pos;
            pos += speed * 10f * dt;
            var actual = prop.Node.Position;
            Assert.Equal(pos.X, actual.X, 4);
            Assert.Equal(pos.Y, actual.Y, 4);
            Assert.Equal(InteractiveSystem.DRAG_Z_ORDER, actual.Z);
        }

        Assert.InRange(Vector2.Distance(pos, target), 0f, 0.1f);
    }

    [Fact]
    public void Holding_still_for_half_a_second_lifts_the_object_one_unit_over_eleven_frames()
    {
        var f = new PlayAreaFixture();
        var prop = f.AddProp("Cup", new Vector3(0f, 0f, 8f));
        f.Start();
        f.Press(new Vector2(0.25f, 0f));
        var start = prop.offset.Y;

        // Thirty frames at 60 per second make up the half second of holding still.
        f.Test.Step(30);
        Assert.Equal(start, prop.offset.Y); // the lift's first frame: progress 0
        var rises = new List<float>();
        // Progress 0 was spent on the frame above, so ten more frames bring it to 1 and the lift
        // takes eleven in total.
        for (var i = 0; i < 10; i++)
        {
            f.Test.Step();
            rises.Add(prop.offset.Y - start);
        }

        Assert.Equal(1f, rises[^1], 5);
        // The frame before the last is still short of one unit, so the lift may not finish early.
        Assert.True(rises[^2] < 1f);
        Assert.Equal(rises.OrderBy(r => r), rises);
        f.Test.Step(5);
        Assert.Equal(start + 1f, prop.offset.Y, 5);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.2f, false)]
    public void Moving_the_finger_more_than_one_unit_in_that_half_second_cancels_the_lift(float distance, bool lifts)
    {
        var f = new PlayAreaFixture();
        var prop = f.AddProp("Cup", new Vector3(-2f, 0f, 8f));
        f.Start();
        f.Press(new Vector2(-2f, 0f));
        var start = prop.offset.Y;
        f.Move(new Vector2(-2f + distance, 0f));

        // Enough for the 30-frame wait and the 11-frame lift, so a missing lift means it was
        // cancelled and not merely late.
        f.Test.Step(45);

        Assert.Equal(lifts ? start + 1f : start, prop.offset.Y, 4);
    }

    [Fact]
    public void A_static_object_takes_presses_and_taps_but_never_moves_or_is_released()
    {
        var f = new PlayAreaFixture();
        // Lies at the same spot one unit deeper, to show that a press on the static object does
        // not fall through to what is behind it.
        var behind = f.AddProp("Behind", new Vector3(0f, -3f, 9f));
        var statue = f.AddProp("Statue", new Vector3(0f, -3f, 8f), isStatic: true);
        statue.tapAnswer = true;
        f.Start();
        var before = statue.Node.Position;

        f.Test.TapWorld(new Vector2(0f, -3f));
        f.Press(new Vector2(0f, -3f));
        f.Move(new Vector2(2f, -2f));
        f.Test.Step(40);
        f.Release(new Vector2(2f, -2f));

        // The tap counts once; the press that moves away afterwards must not add a second.
        Assert.Single(statue.taps);
        Assert.False(behind.IsSelected);
        Assert.Equal(before, statue.Node.Position);
        Assert.Same(f.Root, statue.Node.Parent);
        Assert.False(statue.IsSelected);
    }

    [Fact]
    public void The_hover_search_asks_receivers_in_the_filter_and_remembers_the_one_that_reacts()
    {
        var f = new PlayAreaFixture();
        var listed = f.AddReceiver("Listed", new Vector3(3f, 2f, 12f), new Vector2(2f, 2f), id: ID.SIMPLE);
        // Nearer than Listed and in the same place, so depth alone would favour it; its id of 77
        // is what keeps it out of the search.
        var unlisted = f.AddReceiver("Unlisted", new Vector3(3f, 2f, 11f), new Vector2(2f, 2f), id: 77);
        var prop = f.AddProp("Cup", new Vector3(0f, 2f, 8f));
        prop.hoverAnswer = true;
        f.Start();

        f.Press(new Vector2(0f, 2f));
        f.Move(new Vector2(3f, 2f));
        // The cup trails the finger, so it needs these frames to reach the receivers at x = 3.
        f.Test.Step(40);

        Assert.Contains(listed, prop.hovered);
        Assert.DoesNotContain(unlisted, prop.hovered);
        Assert.Same(listed, prop.hoverInteractor);

        // Release offers the cup to the remembered receiver once and then forgets it, so the next
        // drag starts without a stale hover target.
        f.Release(new Vector2(3f, 2f));
        Assert.Same(listed, prop.parent);
        Assert.Single(listed.offered);
        Assert.Null(prop.hoverInteractor);
    }

    /// <summary>
    /// The cup is at x = 0, A's pivot at -3 and B's at 0.3. Depths 1.00 and 1.05 fall into one run,
    /// so B wins on distance, about 1.1 against 3.2. With 1.00 and 1.20 the depths count as
    /// different and A, in front, is asked first despite its far pivot.
    /// </summary>
    [Theory]
    [InlineData(1.00f, 1.05f, "B")] // one depth run: the nearer pivot (B) first
    [InlineData(1.00f, 1.20f, "A")] // clearly different depths: front to back
    [InlineData(1.05f, 1.00f, "B")]
    public void Receivers_are_asked_front_to_back_and_by_pivot_distance_within_a_depth_run(float zA, float zB, string first)
    {
        var f = new PlayAreaFixture();
        var journal = new List<string>();
        // The object is let go at the drag depth, so the z gap weighs in the pivot distance too.
        var a = f.AddReceiver("A", new Vector3(-3f, 2f, zA), new Vector2(8f, 2f), id: ID.SIMPLE);
        // At eight units wide both receivers cover the cup, A from -7 to 1 and B from -3.7 to 4.3,
        // so order is the sole difference.
        var b = f.AddReceiver("B", new Vector3(0.3f, 2f, zB), new Vector2(8f, 2f), id: ID.SIMPLE);
        a.journal = b.journal = journal;
        // Both refuse, so neither can take the cup and both stay candidates.
        a.accept = b.accept = false;
        var prop = f.AddProp("Cup", new Vector3(0f, 2f, 0.5f));
        f.Start();
        journal.Clear();

        f.LetGoAt(prop, new Vector3(0f, 2f, 0f));

        Assert.Equal("offered " + first, journal.First(j => j.StartsWith("offered")));
    }

    [Fact]
    public void A_receiver_outside_the_filter_is_not_offered_but_may_obstruct()
    {
        var f = new PlayAreaFixture();
        var blocker = f.AddReceiver("Blocker", new Vector3(0f, 2f, 1f), new Vector2(2f, 2f), id: 77);
        var behind = f.AddReceiver("Behind", new Vector3(0f, 2f, 3f), new Vector2(2f, 2f), id: ID.SIMPLE);
        var prop = f.AddProp("Cup", new Vector3(0f, 2f, 0.5f));
        f.Start();
        // Settling at the start may already have asked the blocker; the count below is for the
        // drop alone.
        blocker.obstructAsked.Clear();

        blocker.obstruct = false;
        f.LetGoAt(prop, new Vector3(0f, 2f, 0f));
        Assert.Empty(blocker.offered);
        // Being outside the filter, the blocker is asked whether it obstructs instead of being
        // offered the cup. Its no lets the search go on to the receiver behind.
        Assert.Single(blocker.obstructAsked);
        Assert.Same(behind, prop.parent);

        blocker.obstruct = true;
        behind.offered.Clear();
        f.Test.Step(20);
        f.LetGoAt(prop, new Vector3(0f, 2f, 0f));
        // A yes ends the search at the blocker, so the cup stays without a parent even though a
        // willing receiver lies behind.
        Assert.Empty(behind.offered);
        Assert.Null(prop.parent);
        Assert.True(f.Test.Logged(LogLevel.Debug, "Cup obstructed By "));
    }

    [Fact]
    public void Interaction_is_reported_only_when_a_receiver_takes_the_object()
    {
        var f = new PlayAreaFixture();
        var receiver = f.AddReceiver("Hand", new Vector3(4f, 2f, 12f), new Vector2(2f, 2f), id: ID.SIMPLE);
        var prop = f.AddProp("Cup", new Vector3(0f, -3f, 8f));
        // The ground is left out of the filter, yet a drop on it must still set the cup's depth
        // from the height of its base.
        prop.filterIds = [ID.SIMPLE];
        f.Start();
        using var events = new EventRecorder();

        f.LetGoAt(prop, new Vector3(0f, -3f, 0f));
        Assert.Empty(events.Named("Interaction"));
        Assert.Null(prop.parent);
        Assert.Equal(f.Ground.GetZOrder(prop.Bottom), prop.Node.Position.Z, 4);

        f.LetGoAt(prop, new Vector3(4f, 2f, 0f));
        var parameters = events.Named("Interaction").Single().Parameters;
        Assert.Equal(["Interactee", "Cup", "Interactor", "Hand"], Assert.IsType<string[]>(parameters));
        Assert.Same(receiver, prop.parent);
        Assert.True(f.Test.Logged(LogLevel.Debug, "Cup handled By "));
        // Counted over both drops together, so the two releases yield one release sound.
        Assert.Equal(1, f.Test.PlayedCount(PlayAreaFixture.Released));
    }

    [Fact]
    public void An_entity_without_an_id_is_never_accepted()
    {
        var f = new PlayAreaFixture();
        var zero = f.AddReceiver("Zero", new Vector3(0f, 2f, 1f), new Vector2(2f, 2f), id: 0);
        var prop = f.AddProp("Cup", new Vector3(0f, 2f, 0.5f));
        prop.filterIds = [ID.SIMPLE, ID.GROUND];
        f.Start();
        zero.obstructAsked.Clear();

        f.LetGoAt(prop, new Vector3(0f, 2f, 0f));

        Assert.Empty(zero.offered);
        // Id 0 rules out acceptance but not obstruction, so the receiver still gets that one
        // question.
        Assert.Single(zero.obstructAsked);
    }
}
