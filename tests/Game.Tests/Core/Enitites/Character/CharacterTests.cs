/*
 * Exercises a whole character in a play area: sitting on chairs, refusing entities while in the
 * palette, taking taps and what it holds after Init. Each test builds its own Monsters fixture,
 * places a character and furniture, and calls Area.Start before acting. Drops go through LetGoAt
 * followed by 20 steps, and the result is read from the body's active state nodes, the Parent and
 * the state index.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using global::Core.Enitites.Character;
using Plimsy.Game.Tests.Fixtures;

namespace Plimsy.Game.Tests.Core.Enitites.Character;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. HandTests is in it
/// too, and both record events.
/// </summary>
[Collection(nameof(ProcessWideState))]
public class CharacterTests
{
    /// <summary>
    /// Both nodes are checked, so a body showing both poses or neither counts as neither sitting
    /// nor standing.
    /// </summary>
    private static bool Sitting(IOCharacter c) =>
        Monsters.Active(c.Node, "Body/Torso/Sit State") && !Monsters.Active(c.Node, "Body/Torso/Stand State");

    private static bool Standing(IOCharacter c) =>
        !Monsters.Active(c.Node, "Body/Torso/Sit State") && Monsters.Active(c.Node, "Body/Torso/Stand State");

    /// <summary>Where to let a character go so that its feet overlap the seat.</summary>
    private static Vector3 Seat(IOChair chair) => chair.Node.TransformPoint(chair.restPoint) - new Vector3(0f, 0.3f, 0f);

    [Fact]
    public void A_character_dropped_on_a_free_chair_sits_and_stands_again_when_picked_up()
    {
        var m = new Monsters();
        var c = m.Character();
        var chair = m.Place<IOChair>("Wooden Chair", new Vector3(5f, -3f, 8f));
        m.Area.Start();
        using var events = new EventRecorder();
        Assert.True(Standing(c));

        m.Area.LetGoAt(c, Seat(chair));
        m.Area.Test.Step(20);

        Assert.True(Sitting(c));
        Assert.Same(chair, c.Parent);
        // The rest point is local to the chair, so it is turned into world space before the bottom
        // of the collider is compared with it.
        Assert.Equal(chair.Node.TransformPoint(chair.restPoint).Y, c.MainCollider!.Bounds.Min.Y, 3);
        // Index 1 is "Sitting" in the order GetStates returns; a standing character has index 0.
        Assert.Equal(1, c.stateManager!.currentStateIndex);
        Assert.True(m.Area.Test.Played("Audio/chair_sit"));

        // The position is read after the landing, because the press has to hit the character where
        // it now sits.
        var p = c.Node.Position;
        m.Area.Press(new Vector2(p.X, p.Y + 1f));
        Assert.True(Standing(c));
        // Letting go at the chair gives the first pair of events and the press gives the second.
        // The filter drops events whose names do not end in "_Selected".
        Assert.Equal(["Object_Selected", "Character_Selected", "Object_Selected", "Character_Selected"], events.Events.Select(e => e.Name).Where(n => n.EndsWith("_Selected", StringComparison.Ordinal)));
        Assert.Equal(["Name", "Blue Monster"], events.Named("Character_Selected").Last().Parameters);
    }

    [Fact]
    public void A_character_dropped_on_an_occupied_chair_stays_standing_and_lands_on_the_ground()
    {
        var m = new Monsters();
        var first = m.Character("Pink Monster", -5f);
        var second = m.Character("Green Monster", 0f);
        var chair = m.Place<IOChair>("Stool", new Vector3(5f, -3f, 8f));
        m.Area.Start();
        m.Area.LetGoAt(first, Seat(chair));
        m.Area.Test.Step(20);

        m.Area.LetGoAt(second, Seat(chair));
        m.Area.Test.Step(20);

        Assert.True(Sitting(first));
        Assert.True(Standing(second));
        Assert.Null(second.Parent);
        // The refused character keeps the default state and has no parent, although it was let go
        // at the very point where the first one sat down.
        Assert.Equal(0, second.stateManager!.currentStateIndex);
    }

    [Fact]
    public void A_character_lying_in_the_palette_refuses_every_entity_below_it()
    {
        var m = new Monsters();
        var c = m.Character();
        var chair = m.Place<IOChair>("Stool", new Vector3(5f, -3f, 8f));
        var palette = m.Area.AddReceiver("Tray", new Vector3(-6f, -3f, 8f), Vector2.One, ID.PALETTE);
        m.Area.Start();
        // The parent is set directly, without a drop, so the refusal below depends on lying in the
        // palette and not on how the character got there.
        c.SetParent(palette, null);

        Assert.False(c.OnHandleInteractor(chair));
        Assert.False(chair.IsOccupied());
        Assert.True(Standing(c));
    }

    [Fact]
    public void A_tap_on_a_character_is_taken_and_reaches_nothing_behind_it()
    {
        var m = new Monsters();
        var c = m.Character();
        // The box is centred on the tap point but lies at z 30, behind the character. It is set to
        // answer taps, so an empty tap list shows that none got through.
        var behind = m.Area.AddProp("Box", new Vector3(0f, -2f, 30f), new Vector2(3f, 3f), isStatic: true);
        behind.tapAnswer = true;
        m.Area.Start();

        m.Area.Test.TapWorld(new Vector2(0f, -2f));
        m.Area.Test.Step(3);

        Assert.True(c.OnTap(Vector2.Zero, 0));
        Assert.Empty(behind.taps);
    }

    [Fact]
    public void Init_collects_the_hands_then_the_mouth_and_a_character_without_a_lock_still_works()
    {
        var m = new Monsters();
        var c = m.Character("Red Monster 2");
        m.Area.Start();

        // The exact list fixes the order as well as the members.
        Assert.Equal(["Left", "Right", "Mouth"], c.childEntities.Select(e => e.Node.Name));
        Assert.True(c.onReleaseFilter.IsMatch(ID.GROUND) && c.onReleaseFilter.IsMatch(ID.WALL) && c.onReleaseFilter.IsMatch(ID.PALETTE)
            && c.onReleaseFilter.IsMatch(ID.CHAIR) && c.onReleaseFilter.IsMatch(ID.COUNTER_SURFACE));
        // A character may be released on the five receivers above, but not into another
        // character's hand.
        Assert.False(c.onReleaseFilter.IsMatch(ID.CHARACTER_HAND));
        Assert.NotNull(c.childrenIE);
        Assert.Equal(["Default", "Sitting", "Sleeping"], c.GetStates());
        Assert.Equal(typeof(IOCharacterState), c.GetStateType());
    }
}
