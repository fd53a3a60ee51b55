/*
 * Covers a character's hands from the first hover to holding, releasing and changing play area.
 * Hover brings a prop near and makes the Puppet's arm reach; LetGoAt drops it, and the hand then
 * parents it to its slot and swaps the Empty State node for the Holding State node. Most of the
 * tests start from Standing and place their props afterwards, stepping once before they use them.
 * The last one builds a bare creature by hand to see what a hand sets up for itself.
 */
using System.Numerics;
using Core.Enitites;
using global::Core.Enitites.Character;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;
using Plimsy.Game.Tests.Fixtures;

namespace Plimsy.Game.Tests.Core.Enitites.Character;

[Collection(nameof(ProcessWideState))]
public class HandTests
{
    /// <summary>
    /// Returns the fixture along with the character, because the tests still need it to place props
    /// and step the engine.
    /// </summary>
    private static (Monsters M, IOCharacter C) Standing()
    {
        var m = new Monsters();
        var c = m.Character();
        m.Area.Start();
        return (m, c);
    }

    [Theory]
    [InlineData("Left", -20f)]
    [InlineData("Right", 20f)]
    public void A_hand_reaches_towards_a_prop_dragged_over_it_and_back_when_it_leaves(string side, float reach)
    {
        var (m, c) = Standing();
        var puppet = c.Node.GetBehaviour<Puppet>()!;
        var hand = Monsters.Hand(c, side);
        var ball = m.Place<IOSimple>("Ball", new Vector3(6f, -3f, 8f));
        m.Area.Test.Step();

        Monsters.Hover(ball, Monsters.Centre(hand));
        Assert.Same(hand, ball.hoverInteractor);
        Assert.Same(ball, hand.nearbyInteractee);
        m.Area.Test.Step(3);
        // The offset is signed by side: -20 for the left hand and 20 for the right.
        Assert.Equal(reach, side == "Left" ? puppet.leftHandOffset : puppet.rightHandOffset);

        Monsters.Hover(ball, new Vector3(6f, -3f, 0f));
        m.Area.Test.Step();
        Assert.Equal(0f, puppet.leftHandOffset);
        Assert.Equal(0f, puppet.rightHandOffset);
        // Leaving resets the offset but keeps the reference, so a set nearbyInteractee does not
        // mean that a prop is over the hand now.
        Assert.Same(ball, hand.nearbyInteractee);
    }

    [Fact]
    public void A_hand_holds_one_prop_in_its_slot_and_refuses_a_second()
    {
        var (m, c) = Standing();
        var hand = Monsters.Hand(c, "Left");
        var duck = m.Place<IOSimple>("Rubber Duck", new Vector3(6f, -3f, 8f));
        var teddy = m.Place<IOSimple>("Teddy Bear", new Vector3(-6f, -3f, 8f));
        using var events = new EventRecorder();
        m.Area.Test.Step();

        m.Area.LetGoAt(duck, Monsters.Centre(hand));
        m.Area.Test.Step(20);

        Assert.Same(duck, hand.holdingObject);
        Assert.Same(hand, duck.Parent);
        // Two hierarchies are involved: the prop's entity Parent is the hand, while its node hangs
        // under the hand's "Slot" node.
        Assert.Equal("Slot", duck.Node.Parent!.Name);
        Assert.Equal(Vector3.Zero, duck.Node.LocalPosition);
        // The order 21 sits on the slot's SortingGroup, so the prop is sorted through its slot
        // while it is held.
        Assert.Equal(21, duck.Node.Parent.GetBehaviour<SortingGroup>()!.SortingOrder);
        Assert.False(Monsters.Active(c.Node, "Body/Hands/Left/Empty State"));
        Assert.True(Monsters.Active(c.Node, "Body/Hands/Left/Holding State"));
        Assert.True(m.Area.Test.Played("Audio/drop"));
        var placed = Assert.Single(events.Named("Placed_On_Character"));
        // The parameters are a flat list of names and values in turn, here Name=Left,
        // Entity=L_Hand and Object=Rubber Duck.
        Assert.Equal(["Name", "Left", "Entity", "L_Hand", "Object", "Rubber Duck"], placed.Parameters);

        m.Area.LetGoAt(teddy, Monsters.Centre(hand));
        m.Area.Test.Step(20);
        Assert.Same(duck, hand.holdingObject);

        // Refused by the occupied hand, the release goes on to the next receiver below: the other hand.
        Assert.NotSame(hand, teddy.Parent);
        Assert.Same(Monsters.Hand(c, "Right"), teddy.Parent);
    }

    [Fact]
    public void Picking_the_held_prop_up_restores_the_empty_hand()
    {
        var (m, c) = Standing();
        var hand = Monsters.Hand(c, "Right");
        var cookie = m.Place<IOEatable>("Cookie", new Vector3(6f, -3f, 8f));
        m.Area.Test.Step();
        m.Area.LetGoAt(cookie, Monsters.Centre(hand));
        m.Area.Test.Step(20);
        Assert.True(hand.IsOccupied());

        // Read after the drop, since the hand has moved the prop into its slot and the press must
        // hit it there.
        var p = cookie.Node.Position;
        m.Area.Press(new Vector2(p.X, p.Y));

        Assert.False(hand.IsOccupied());
        Assert.True(Monsters.Active(c.Node, "Body/Hands/Right/Empty State"));
        Assert.False(Monsters.Active(c.Node, "Body/Hands/Right/Holding State"));
    }

    [Fact]
    public void A_held_prop_follows_its_character_into_another_play_area()
    {
        var (m, c) = Standing();
        // The second area is built on the first one's test engine, so both live in the same run.
        var other = new PlayAreaFixture(m.Area.Test, "Terrace");
        other.Start();
        var hand = Monsters.Hand(c, "Left");
        var donut = m.Place<IOEatable>("Donut", new Vector3(6f, -3f, 8f));
        m.Area.Test.Step();
        m.Area.LetGoAt(donut, Monsters.Centre(hand));
        m.Area.Test.Step(20);

        c.Node.SetParent(other.Root, worldPositionStays: true);
        // Moving the node does not stand in for this call: the character is given its new system
        // here, and the hand and the prop it holds must follow.
        c.SetISystem(other.Area);

        Assert.Same(other.Area, hand.GetISystem());
        Assert.Same(other.Area, donut.GetISystem());
        // The prop must be listed under its ID in the new area and gone from the old one; being in
        // both would leave two areas handling it.
        Assert.Same(donut, other.Area.iObjects[donut.GetTouchableInstanceID()]);
        Assert.False(m.Area.Area.iObjects.ContainsKey(donut.GetTouchableInstanceID()));
    }

    [Fact]
    public void A_hand_not_named_left_is_a_right_hand_and_gets_a_slot_when_it_has_none()
    {
        var f = new PlayAreaFixture();
        var body = PlayAreaFixture.Child(f.Root, "Critter", new Vector3(0f, -3f, 8f));
        var puppet = body.AddBehaviour<Puppet>();
        // Reads from the inside out: Body goes under the critter, Hands under Body and Paw under
        // Hands.
        var paw = PlayAreaFixture.Child(PlayAreaFixture.Child(PlayAreaFixture.Child(body, "Body", Vector3.Zero), "Hands", Vector3.Zero), "Paw", Vector3.Zero);
        PlayAreaFixture.Child(paw, "Empty State", Vector3.Zero);
        // No "Slot" child is added here, so the hand has to create one under this node.
        var holding = PlayAreaFixture.Child(paw, "Holding State", Vector3.Zero);
        paw.AddBehaviour<BoxCollider>();
        var hand = paw.AddBehaviour<IEHand>();
        f.Start();

        Assert.False(hand.isLeftHand);
        Assert.Same(puppet, hand.puppet);
        Assert.Same(holding, hand.holdingSlot!.Parent);
        Assert.Equal("Slot", hand.holdingSlot.Name);

        var ballNode = PlayAreaFixture.Child(f.Root, "Ball", new Vector3(5f, -3f, 8f));
        ballNode.AddBehaviour<BoxCollider>();
        // Called directly, without a hover, to show that the hand moves the arm on its own side:
        // "Paw" counts as right, so the right offset becomes 20 and the left stays 0.
        hand.OnNearbyInteractee(ballNode.AddBehaviour<IOSimple>());
        Assert.Equal(20f, puppet.rightHandOffset);
        Assert.Equal(0f, puppet.leftHandOffset);
    }
}
