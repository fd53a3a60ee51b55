/*
 * Checks how chairs and the dustbin take, refuse and give up what is let go on them. A test builds
 * a small play area through the Monsters fixture, places its objects before Area.Start, then
 * releases one with LetGoAt and reads parents, positions, sounds and events. Where the object has
 * to travel to its place, frames are stepped before the result is read. Calling OnHandleInteractee
 * or OnPointerDown directly tests one object's answer without a full release.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using global::Core.Enitites.Character;
using Plimsy.Engine.Physics;
using Plimsy.Game.Tests.Fixtures;

namespace Plimsy.Game.Tests.Core.Enitites;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so the event recording
/// in here cannot overlap with that of another class in this collection.
/// </summary>
[Collection(nameof(ProcessWideState))]
public class FurnitureTests
{
    /// <summary>
    /// The rest point is in the chair's local space, so it goes through the node's transform first;
    /// the offset is then added in world units.
    /// </summary>
    private static Vector3 OnSeat(IOChair chair, float above) => chair.Node.TransformPoint(chair.restPoint) + new Vector3(0f, above, 0f);

    [Fact]
    public void A_chair_seats_one_prop_on_its_seat_and_refuses_a_second()
    {
        var m = new Monsters();
        var chair = m.Place<IOChair>("Stool", new Vector3(0f, -3f, 8f));
        var teddy = m.Place<IOSimple>("Teddy Bear", new Vector3(5f, -3f, 8f));
        var ball = m.Place<IOSimple>("Ball", new Vector3(-5f, -3f, 8f));
        m.Area.Start();

        m.Area.LetGoAt(teddy, OnSeat(chair, 0.2f));
        m.Area.Test.Step(20);
        Assert.Same(chair, teddy.Parent);
        Assert.True(chair.IsOccupied());
        Assert.Equal(chair.Node.TransformPoint(chair.restPoint).Y, teddy.Bottom, 3);
        // X and Z are compared in the chair's local space, but the height above through Bottom,
        // because the seat carries the prop's lower edge and not its node's origin.
        Assert.Equal(chair.restPoint.X, teddy.Node.LocalPosition.X, 4);
        Assert.Equal(chair.restPoint.Z, teddy.Node.LocalPosition.Z, 4);
        Assert.True(m.Area.Test.Played("Audio/chair_sit"));

        m.Area.LetGoAt(ball, OnSeat(chair, 0.2f));
        m.Area.Test.Step(20);
        Assert.NotSame(chair, ball.Parent);
    }

    [Fact]
    public void The_armchair_refuses_a_prop_but_seats_a_character_in_its_sitting_pose()
    {
        var m = new Monsters();
        var armchair = m.Place<IOChair>("Armchair", new Vector3(0f, -3f, 8f));
        var duck = m.Place<IOSimple>("Rubber Duck", new Vector3(-5f, -3f, 8f));
        var c = m.Character("Orange Monster", 5f);
        m.Area.Start();
        Assert.True(armchair.characterOnly);
        // A null answer to the press means that the armchair is not picked up for dragging.
        Assert.Null(armchair.OnPointerDown(new Vector2(0f, -2.5f), 1));

        m.Area.LetGoAt(duck, OnSeat(armchair, 0.1f));
        m.Area.Test.Step(20);
        Assert.NotSame(armchair, duck.Parent);

        m.Area.LetGoAt(c, OnSeat(armchair, -0.3f));
        m.Area.Test.Step(20);
        Assert.Same(armchair, c.Parent);
        Assert.True(Monsters.Active(c.Node, "Body/Torso/Sit State"));
        Assert.False(Monsters.Active(c.Node, "Body/Torso/Stand State"));
    }

    [Fact]
    public void The_lid_closes_the_bin_on_its_floor_line_and_picking_it_up_opens_it_again()
    {
        var m = new Monsters();
        var bin = m.Place<IODustbin>("Dustbin", new Vector3(0f, -3f, 8f));
        var lid = m.Place<IODustbinTop>("Dustbin Lid", new Vector3(5f, -3f, 8f));
        m.Area.Start();
        Assert.Null(bin.OnPointerDown(new Vector2(0f, -2.6f), 1));
        Assert.False(bin.isClosed);

        // The release is 0.1 under the base line, so the exact bottom checked below shows that the
        // lid was moved onto the line and did not just stay where it was dropped.
        m.Area.LetGoAt(lid, bin.Node.TransformPoint(bin.baseLine) - new Vector3(0f, 0.1f, 0f));
        m.Area.Test.Step(20);

        Assert.True(bin.isClosed);
        Assert.Same(bin, lid.Parent);
        Assert.Equal(bin.baseLine.Z - 0.01f, lid.Node.LocalPosition.Z, 4);
        Assert.Equal(bin.baseLine.X, lid.Node.LocalPosition.X, 4);
        Assert.Equal(bin.Node.TransformPoint(bin.baseLine).Y, lid.Bottom, 3);

        // The position is read only after the lid has landed, so that the press hits it there. No
        // frame follows the press: the bin has to open and let go of the lid within the call.
        var p = lid.Node.Position;
        lid.OnPointerDown(new Vector2(p.X, p.Y), 2);
        Assert.False(bin.isClosed);
        Assert.Null(lid.Parent);
    }

    /// <summary>
    /// Both cases count one trashing and log one interaction naming the bin. Only the sound depends
    /// on what the prop answers, so a prop that is trashed but not disposed of stays silent.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_open_bin_takes_what_may_be_trashed_and_sounds_only_when_it_is_disposed_of(bool disposes, bool sound)
    {
        var m = new Monsters();
        var bin = m.Place<IODustbin>("Dustbin", new Vector3(0f, -3f, 8f));
        var node = PlayAreaFixture.Child(m.Area.Root, "Peel", new Vector3(5f, -3f, 8f));
        node.AddBehaviour<BoxCollider>().Size = new Vector2(0.4f, 0.4f);
        var peel = node.AddBehaviour<TrashableProp>();
        peel.disposes = disposes;
        m.Area.Start();
        using var events = new EventRecorder();

        m.Area.LetGoAt(peel, Monsters.Centre(bin));

        Assert.Equal(1, peel.trashed);
        Assert.Equal(sound, m.Area.Test.Played("Audio/trash"));
        Assert.Contains(events.Named("Interaction"), e => e.Parameters[3] == "Dustbin");
        Assert.Null(peel.Parent);
    }

    [Fact]
    public void A_closed_bin_refuses_everything_and_a_plain_prop_never_reaches_it()
    {
        var m = new Monsters();
        var bin = m.Place<IODustbin>("Dustbin", new Vector3(0f, -3f, 8f));
        var node = PlayAreaFixture.Child(m.Area.Root, "Peel", new Vector3(5f, -3f, 8f));
        node.AddBehaviour<BoxCollider>().Size = new Vector2(0.4f, 0.4f);
        var peel = node.AddBehaviour<TrashableProp>();
        peel.disposes = true;
        var ball = m.Place<IOSimple>("Ball", new Vector3(-5f, -3f, 8f));
        m.Area.Start();

        // The ball is dropped while the bin is still open, so the silence is due to the ball
        // itself. The bin closes only then, and the peel, which would make the sound if taken,
        // meets it closed.
        m.Area.LetGoAt(ball, Monsters.Centre(bin));
        bin.isClosed = true;
        m.Area.LetGoAt(peel, Monsters.Centre(bin));

        Assert.Equal(0, peel.trashed);
        Assert.False(m.Area.Test.Played("Audio/trash"));
        Assert.False(bin.OnHandleInteractee(peel));
    }
}
