/*
 * Follows things put on or into a character's face: hats on the head, glasses on the eyes, and
 * treats and glasses at the mouth. Worn items are dropped with LetGoAt, then checked for their
 * parent, their local position and their sprite's sorting order. The mouth works in two stages: a
 * hover makes it remember the treat and open, and a release then eats that treat. Several tests
 * call the pointer and update methods directly, so that no engine step comes between the two
 * stages.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using global::Core.Enitites.Character;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;

namespace Plimsy.Game.Tests.Core.Enitites.Character;

public class WearAndEatTests
{
    private static (Monsters M, IOCharacter C) Standing(string name = "Blue Monster")
    {
        var m = new Monsters();
        var c = m.Character(name);
        m.Area.Start();
        return (m, c);
    }

    /// <summary>
    /// Needs a SpriteRenderer on the entity's own node; one on a child would not be found and the
    /// call would throw.
    /// </summary>
    private static int Order(IEntity e) => e.Node.GetBehaviour<SpriteRenderer>()!.SortingOrder;

    [Fact]
    public void A_head_wears_every_hat_dropped_on_it_at_order_fifty_and_gives_it_back_at_zero()
    {
        var (m, c) = Standing();
        var head = Monsters.Head(c);
        var party = m.Place<IOHat>("Party Hat", new Vector3(5f, -3f, 8f));
        var crown = m.Place<IOHat>("Crown", new Vector3(-5f, -3f, 8f));
        m.Area.Test.Step();

        m.Area.LetGoAt(party, Monsters.Centre(head));
        // Dropped on a head that already has a hat: unlike a hand, the head does not refuse a
        // second item.
        m.Area.LetGoAt(crown, Monsters.Centre(head));
        m.Area.Test.Step(20);

        Assert.Same(head, party.Parent);
        Assert.Same(head, crown.Parent);
        Assert.Same(head.Node, party.Node.Parent);
        Assert.Equal(head.hatRestPoint, party.Node.LocalPosition);
        Assert.Equal(50, Order(party));

        var p = party.Node.Position;
        // Called directly with pointer 3 at the hat's present position. Taking one hat off resets
        // its order to 0 and must leave the other on the head.
        party.OnPointerDown(new Vector2(p.X, p.Y), 3);
        Assert.Equal(0, Order(party));
        Assert.Same(head, crown.Parent);
    }

    [Fact]
    public void Glasses_go_on_the_eyes_at_order_forty_nine_and_a_hat_over_the_eyes_goes_to_the_head()
    {
        var (m, c) = Standing("Purple Monster");
        var eyes = Monsters.Eyes(c);
        var glasses = m.Place<IOSpectacle>("Star Sunglasses", new Vector3(5f, -3f, 8f));
        var hat = m.Place<IOHat>("Beanie", new Vector3(-5f, -3f, 8f));
        m.Area.Test.Step();

        m.Area.LetGoAt(glasses, Monsters.Centre(eyes));
        // The eyes do not take the hat, so it ends on the head although it was let go at the
        // centre of the eyes.
        m.Area.LetGoAt(hat, Monsters.Centre(eyes));
        m.Area.Test.Step(20);

        Assert.Same(eyes, glasses.Parent);
        Assert.Equal(eyes.spectRestPoint, glasses.Node.LocalPosition);
        // One below the 50 of a worn hat, so a hat sorts in front of the glasses.
        Assert.Equal(49, Order(glasses));
        Assert.IsType<IEHead>(hat.Parent);
    }

    [Fact]
    public void A_worn_hat_with_a_rest_point_is_placed_by_it()
    {
        var (m, c) = Standing();
        var head = Monsters.Head(c);
        var hat = m.Place<IOHat>("Top Hat", new Vector3(5f, -3f, 8f));
        // Set before the drop, because the position is worked out when the head takes the hat.
        hat.Node.GetBehaviour<RestPoint>()!.restPoint = new Vector2(0.1f, -0.2f);
        m.Area.Test.Step();

        m.Area.LetGoAt(hat, Monsters.Centre(head));
        m.Area.Test.Step(20);

        // The hat's own rest point is subtracted from the head's, so the two points meet: (0.1,
        // -0.2) moves the hat 0.1 left and 0.2 up from the head's rest point.
        var expected = head.hatRestPoint - new Vector3(0.1f, -0.2f, 0f);
        Assert.Equal(expected.X, hat.Node.LocalPosition.X, 4);
        Assert.Equal(expected.Y, hat.Node.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_hovering_treat_opens_the_mouth_which_closes_on_the_eleventh_update_after()
    {
        var (m, c) = Standing();
        var mouth = Monsters.Mouth(c);
        var puppet = c.Node.GetBehaviour<Puppet>()!;
        var cupcake = m.Place<IOEatable>("Cupcake", new Vector3(5f, -3f, 8f));
        m.Area.Test.Step();

        Monsters.Hover(cupcake, Monsters.Centre(mouth));
        Assert.Same(cupcake, mouth.eatable);
        // The mouth learns of the treat without becoming its hover interactor, so hoverInteractor
        // cannot tell whether a mouth is open for it.
        Assert.NotSame(mouth, cupcake.hoverInteractor);
        Assert.True(puppet.mouthOpen!.ActiveSelf);
        Assert.Equal(0, mouth.counter);

        for (var i = 0; i < 10; i++)
        {
            // The updates are called by hand with no engine step between, so the count is exact:
            // ten leave the mouth open and the eleventh closes it.
            mouth.IEUpdate();
        }

        Assert.True(puppet.mouthOpen.ActiveSelf);
        mouth.IEUpdate();
        Assert.False(puppet.mouthOpen.ActiveSelf);
        Assert.True(puppet.mouthClosed!.ActiveSelf);
    }

    [Fact]
    public void The_mouth_eats_the_treat_that_hovered_over_it_last_with_the_chewing_animation_for_a_second()
    {
        var (m, c) = Standing();
        var mouth = Monsters.Mouth(c);
        var chewing = mouth.Node.Find(IEMouth.EATING_ANIMATION)!;
        var donut = m.Place<IOEatable>("Donut", new Vector3(5f, -3f, 8f));
        m.Area.Test.Step();

        // The treat's box (the lower part of its drawing) over the mouth.
        Monsters.Hover(donut, Monsters.Centre(mouth) - new Vector3(donut.MainCollider!.Offset, 0f));
        // Released straight after the hover, while this donut is still the treat the mouth
        // remembers.
        donut.OnPointerUp(Vector2.Zero, 7);

        // An eaten treat is switched off, and its node can still be read afterwards.
        Assert.False(donut.Node.ActiveSelf);
        Assert.True(chewing.ActiveSelf);
        Assert.Equal(IEMouth.EATING_STATE, mouth.eatingAnimation!.CurrentState);
        Assert.True(m.Area.Test.Played("Audio/eating"));
        // The checks at 0.9 s and 1.1 s bracket the one-second animation without depending on the
        // exact frame where it ends.
        m.Area.Test.StepSeconds(0.9f);
        Assert.True(chewing.ActiveSelf);
        m.Area.Test.StepSeconds(0.2f);
        Assert.False(chewing.ActiveSelf);
    }

    [Fact]
    public void A_treat_that_did_not_hover_last_is_refused_by_the_mouth()
    {
        var (m, c) = Standing();
        var mouth = Monsters.Mouth(c);
        var cookie = m.Place<IOEatable>("Cookie", new Vector3(5f, -3f, 8f));
        var lollipop = m.Place<IOEatable>("Lollipop", new Vector3(-5f, -3f, 8f));
        m.Area.Test.Step();

        Monsters.Hover(cookie, Monsters.Centre(mouth));
        cookie.OnPointerUp(Vector2.Zero, 7);
        Assert.False(cookie.Node.ActiveSelf);

        m.Area.LetGoAt(lollipop, Monsters.Centre(mouth));
        Assert.True(lollipop.Node.ActiveSelf);
        // The single sound is the cookie's. A second one would mean that the lollipop had been
        // eaten too.
        Assert.Equal(1, m.Area.Test.PlayedCount("Audio/eating"));
    }

    [Theory]
    [InlineData(ID.GLASS, true)]
    [InlineData(ID.SIMPLE, false)]
    [InlineData(0, false)]
    public void Only_a_glass_opens_the_mouth_for_drinking(int objectId, bool opens)
    {
        var (m, c) = Standing();
        var mouth = Monsters.Mouth(c);
        var puppet = c.Node.GetBehaviour<Puppet>()!;
        var ball = m.Place<IOSimple>("Ball", new Vector3(5f, -3f, 8f));
        m.Area.Test.Step();
        // A starting value other than 0 tells a reset from no reaction: a glass brings the counter
        // to 0, anything else leaves it at 30.
        mouth.counter = 30;
        // The object stays an IOSimple and just its id changes, so the mouth must decide by id and
        // not by type.
        ball.id = objectId;

        mouth.OnDrinkableHover(ball);

        Assert.Equal(opens, puppet.mouthOpen!.ActiveSelf);
        Assert.Equal(opens ? 0 : 30, mouth.counter);
        // Hovering opens the mouth but does not start the drinking sound, even for a glass.
        Assert.False(m.Area.Test.Played("Audio/drinking"));
    }
}
