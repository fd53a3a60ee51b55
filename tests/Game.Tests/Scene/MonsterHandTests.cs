/*
 * Puts the cookie into, over and out of the hands of a monster pulled from the tray, and checks
 * what each hand holds and shows. Every test starts with Monster() and picks the hand by side.
 * Over then gives the carry target that brings the cookie's middle onto that hand, and frames are
 * stepped so that the hand can react before it is read.
 */
using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character;
using Plimsy.Engine.Core;

namespace Plimsy.Game.Tests.Scene;

/// <summary>A monster from the tray and the kitchen's props: what its hands show and do.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class MonsterHandTests
{
    /// <summary>
    /// xUnit creates a new instance for each case, so every case gets a fresh scene.
    /// </summary>
    private readonly PlayerFingers p = new(new GameSceneFixture());

    private IOCharacter Monster() => p.PullMonster(4, new Vector2(-5f, -1.6f));

    /// <summary>Where the cookie's pivot goes so that its middle is over <paramref name="hand"/>.</summary>
    private static Vector2 Over(IObject prop, IEHand hand)
    {
        // The collider's middle need not lie on the pivot. If it is 0.3 above, the pivot must go
        // 0.3 below the hand's centre.
        var middle = prop.MainCollider!.Bounds.Center - new Vector2(prop.Node.Position.X, prop.Node.Position.Y);
        var c = Monsters.Centre(hand);
        return new Vector2(c.X, c.Y) - middle;
    }

    /// <summary>
    /// Signed turn away from rest. Euler angles may come back as 350 for a turn of -10, and
    /// wrapping makes the two compare equal.
    /// </summary>
    private static float Turn(Node hand, float rest) => MathUtil.Wrap180(hand.EulerAngles.Z - rest);

    [Theory]
    [InlineData(IEHand.LEFT, "Right")]
    [InlineData("Right", IEHand.LEFT)]
    public void A_prop_let_go_in_one_hand_shows_that_hand_holding_and_leaves_the_other_empty(string side, string other)
    {
        var monster = Monster();
        var hand = Monsters.Hand(monster, side);
        var cookie = p.Find<IOEatable>("Cookie");

        p.Carry(cookie, Over(cookie, hand));
        p.T.Step(20);

        Assert.Same(cookie, hand.holdingObject);
        Assert.False(Monsters.Active(monster.Node, $"Body/Hands/{side}/Empty State"));
        Assert.True(Monsters.Active(monster.Node, $"Body/Hands/{side}/Holding State"));
        Assert.True(Monsters.Active(monster.Node, $"Body/Hands/{other}/Empty State"));
        Assert.False(Monsters.Active(monster.Node, $"Body/Hands/{other}/Holding State"));
    }

    [Theory]
    [InlineData(IEHand.LEFT, -1)]
    [InlineData("Right", 1)]
    public void A_hand_turns_towards_a_prop_held_over_it_and_back_when_it_is_taken_away(string side, int towards)
    {
        var monster = Monster();
        var puppet = monster.Node.GetBehaviour<Puppet>()!;
        var hand = Monsters.Hand(monster, side);
        var empty = side == IEHand.LEFT ? puppet.leftHand! : puppet.rightHand!;
        // The hands mirror each other, so the right one rests at the negated idle angle.
        var rest = side == IEHand.LEFT ? puppet.IdleRotation : -puppet.IdleRotation;
        var cookie = p.Find<IOEatable>("Cookie");
        p.T.StepSeconds(2f);
        // Makes sure that the hand is at rest first, so the later turn can only come from the
        // cookie.
        Assert.InRange(Turn(empty, rest), -0.5f, 0.5f);

        // The finger stays down, because the hand must react to a hovering prop and not to one it
        // has been given.
        var finger = p.Carry(cookie, Over(cookie, hand), letGo: false);
        p.T.StepSeconds(1f);
        Assert.Same(hand, cookie.hoverInteractor);
        // Left turns negative and right positive, compared after rounding to whole degrees.
        Assert.Equal(towards * IEHand.REACH_ANGLE, Turn(empty, rest), 0);

        p.Slide(finger, finger + new Vector2(4f, 0f));
        p.T.StepSeconds(2f);
        Assert.InRange(Turn(empty, rest), -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(IEHand.LEFT)]
    [InlineData("Right")]
    public void A_prop_in_a_tray_monsters_hand_can_be_taken_out_again(string side)
    {
        var monster = Monster();
        var hand = Monsters.Hand(monster, side);
        var cookie = p.Find<IOEatable>("Cookie");
        p.Carry(cookie, Over(cookie, hand));
        p.T.Step(20);
        Assert.Same(cookie, hand.holdingObject);

        var grip = PlayerFingers.Grip(cookie);
        p.Press(grip);
        p.Slide(grip, grip + new Vector2(2f, 1f));

        Assert.True(cookie.IsSelected);
        // The cookie lies over the monster, so the press must pick the prop and leave its holder
        // alone.
        Assert.False(monster.IsSelected);
        Assert.Null(hand.holdingObject);
    }
}
