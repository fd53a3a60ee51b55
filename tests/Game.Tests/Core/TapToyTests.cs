/*
 * Checks toys that change their look when tapped: lamps and animated toys step through a cycle,
 * and doors switch between closed and open. Toys are placed first and the area is started
 * afterwards; then the tests either tap through the input path or call OnTap directly when they
 * need its answer. Results are read from the active state node, the animator and the sounds
 * played.
 */
using System.Numerics;
using Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Physics;
using Plimsy.Game.Tests.Fixtures;

namespace Plimsy.Game.Tests.Core;

public class TapToyTests
{
    /// <summary>
    /// Aims at the middle of the toy's main collider, which must exist, and steps two frames so
    /// that the tap is handled before the caller looks.
    /// </summary>
    private static Vector2 Tap(Monsters m, IOSimpleTap toy)
    {
        var c = toy.MainCollider!.Bounds.Center;
        m.Area.Test.TapWorld(c);
        m.Area.Test.Step(2);
        return c;
    }

    /// <summary>
    /// Returns the index of the visible state and fails when none or more than one is active.
    /// </summary>
    private static int Shown(IOSimpleTap toy)
    {
        var active = toy.States.Select((n, i) => (n, i)).Where(x => x.n.ActiveSelf).ToList();
        return Assert.Single(active).i;
    }

    [Fact]
    public void A_lamp_steps_through_its_three_looks_on_taps_and_cannot_be_dragged()
    {
        var m = new Monsters();
        var lamp = m.Place<IOSimpleTap>("Lamp", new Vector3(0f, -3f, 8f));
        m.Area.Start();
        Assert.True(lamp.isStatic);
        Assert.Equal(3, lamp.totalStates);
        Assert.Equal(0, Shown(lamp));

        var shown = new List<int>();
        // Four taps on three looks show the wrap: 1, 2, back to 0, then 1.
        for (var i = 0; i < 4; i++)
        {
            Tap(m, lamp);
            shown.Add(Shown(lamp));
        }

        Assert.Equal([1, 2, 0, 1], shown);
        Assert.Equal(4, m.Area.Test.PlayedCount("Audio/lamp_click"));

        var before = lamp.Node.Position;
        // Starts on the lamp and moves too far for a tap. The position must match exactly, since a
        // static toy doesn't follow the finger.
        m.Area.Test.DragWorld(new Vector2(0f, -2.5f), new Vector2(4f, -2f));
        m.Area.Test.Step(30);
        Assert.Equal(before, lamp.Node.Position);
    }

    [Fact]
    public void An_animated_toy_plays_its_numbered_states_in_a_cycle()
    {
        var m = new Monsters();
        var jack = m.Place<IOSimpleTap>("Jack In The Box", new Vector3(0f, -3f, 8f));
        m.Area.Start();
        Assert.Equal("anim0", jack.animator!.CurrentState);

        var played = new List<string?>();
        // The animator has four states, so the fifth tap repeats the first.
        for (var i = 0; i < 5; i++)
        {
            Tap(m, jack);
            played.Add(jack.animator.CurrentState);
        }

        Assert.Equal(["anim1", "anim2", "anim3", "anim0", "anim1"], played);

        // Each state has its own sound: the crank rattles twice (the first and the fifth tap), the pop once.
        Assert.Equal(2, m.Area.Test.PlayedCount("Audio/toy_rattle"));
        Assert.Equal(1, m.Area.Test.PlayedCount("Audio/jack_pop"));
    }

    [Fact]
    public void A_tap_over_one_of_the_toys_children_does_not_count()
    {
        var m = new Monsters();
        var lamp = m.Place<IOSimpleTap>("Lamp", new Vector3(0f, -3f, 8f));
        var ball = m.Place<global::Core.Enitites.IOSimple>("Ball", new Vector3(0f, -2.6f, 8f));
        m.Area.Start();
        // Linked by hand, so the test needs no drag to put the ball on the lamp.
        lamp.children.Add(ball);

        Assert.False(lamp.OnTap(new Vector2(0f, -2.6f), 0));
        Assert.Equal(0, lamp.currentState);
        // This point misses the ball but still lies on the lamp, so the refusal above was due to
        // the child.
        Assert.True(lamp.OnTap(new Vector2(0.3f, -2.1f), 0));
    }

    [Fact]
    public void A_door_opens_and_closes_with_its_two_sounds()
    {
        var m = new Monsters();
        var door = m.Place<IODoor>("Door", new Vector3(0f, -4f, 8f));
        m.Area.Start();
        Assert.False(door.isStatic);
        // The order of the states matters: the first is the closed look, the second the open one.
        Assert.Same(door.States[0], door.Close);
        Assert.Same(door.States[1], door.Open);
        Assert.True(door.Close!.ActiveSelf);

        Assert.True(door.OnTap(new Vector2(0f, -3f), 0));
        Assert.True(door.Open!.ActiveSelf);
        Assert.False(door.Close.ActiveSelf);
        // The last sound played belongs to the state just entered.
        Assert.Equal("Audio/door_open", m.Area.Test.Sounds[^1].ClipName);

        Assert.True(door.OnTap(new Vector2(0f, -3f), 0));
        Assert.True(door.Close.ActiveSelf);
        Assert.Equal("Audio/door_close", m.Area.Test.Sounds[^1].ClipName);
        // Toggling leaves no release filter behind.
        Assert.True(door.onReleaseFilter.IsEmpty());
    }

    [Fact]
    public void A_door_without_exactly_two_states_logs_incorrect_states()
    {
        // With rethrow off, the test can go on to read the error from the log.
        var f = new PlayAreaFixture(new Plimsy.TestKit.TestEngine(rethrow: false));
        var node = PlayAreaFixture.Child(f.Root, "Gate", new Vector3(0f, -3f, 8f));
        node.AddBehaviour<BoxCollider>();
        var door = node.AddBehaviour<IODoor>();
        // Three states break the rule of two. They are set before Start, because that is when the
        // door checks them.
        door.States = [PlayAreaFixture.Child(node, "A", Vector3.Zero), PlayAreaFixture.Child(node, "B", Vector3.Zero), PlayAreaFixture.Child(node, "C", Vector3.Zero)];
        f.Start();

        Assert.True(f.Test.Logged(LogLevel.Error, "Incorrect States"));
        // A rejected door leaves Open unassigned instead of taking the second state.
        Assert.Null(door.Open);
    }
}
