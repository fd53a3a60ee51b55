using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character;
using Core.Systems;

namespace Plimsy.Game.Tests.Scene;

/// <summary>Taking and carrying things in the shipped rooms, with fingers on the screen.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class PickUpAndCarryTests
{
    private readonly PlayerFingers p = new(new GameSceneFixture());

    /// <summary>
    /// The cookie is let go high over the kitchen wall (it falls to the wall's foot with a bounce) or a little
    /// over it (it glides down); a second finger takes it a few frames later and holds still.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 6)]
    [InlineData(3.5f, 20)]
    [InlineData(1.4f, 4)]
    public void An_object_caught_while_it_falls_or_glides_comes_to_the_front_and_stays_under_the_finger(float letGoY, int framesLater)
    {
        var cookie = p.Find<IOEatable>("Cookie");
        p.Carry(cookie, new Vector2(-5f, letGoY));
        p.T.Step(framesLater - 1);
        Assert.NotNull(cookie.moveCoroutine);

        var grip = PlayerFingers.Grip(cookie);
        p.Press(grip, finger: 1);
        var caught = cookie.Node.Position;
        p.T.Step(20);

        Assert.True(cookie.IsSelected);
        Assert.Equal(InteractiveSystem.DRAG_Z_ORDER, cookie.Node.Position.Z);
        Assert.True(Vector2.Distance(Flat(caught), Flat(cookie.Node.Position)) < 0.05f, $"caught at {caught}, now at {cookie.Node.Position}");

        // Carried on, it follows the finger and nothing else.
        p.Slide(grip, grip + new Vector2(3f, 1f), finger: 1);
        p.T.Step(30);
        var held = cookie.Node.Position;
        Assert.Equal(InteractiveSystem.DRAG_Z_ORDER, held.Z);
        Assert.True(Vector2.Distance(Flat(caught) + new Vector2(3f, 1f), Flat(held)) < 0.05f, $"caught at {caught}, carried to {held}");
    }

    [Fact]
    public void A_cookie_held_to_a_monsters_mouth_opens_it_but_one_falling_past_its_face_does_not()
    {
        // A monster from the tray stands on the middle counter.
        var monster = p.PullMonster(4, new Vector2(-3f, 0.9f));
        var mouth = monster.Node.GetBehaviourInChildren<IEMouth>()!;
        var puppet = monster.Node.GetBehaviour<Puppet>()!;
        var cookie = p.Find<IOEatable>("Cookie");
        var middle = cookie.MainCollider!.Bounds.Center - Flat(cookie.Node.Position);
        var finger = p.Carry(cookie, mouth.MainCollider!.Bounds.Center - middle, letGo: false);
        Assert.True(puppet.mouthOpen!.ActiveSelf);
        Assert.Same(cookie, mouth.eatable);

        // Up high over the wall, the mouth closes; let go there, the cookie falls straight down past the
        // face to the wall's foot.
        var high = finger + new Vector2(0f, 2f);
        p.Slide(finger, high);
        p.T.Step(30);
        Assert.False(puppet.mouthOpen.ActiveSelf);
        p.Release(high);

        var passedTheFace = false;
        for (var frame = 0; frame < 40; frame++)
        {
            passedTheFace |= cookie.MainCollider!.Bounds.Overlaps(mouth.MainCollider!.Bounds);
            Assert.False(puppet.mouthOpen.ActiveSelf, $"mouth open in frame {frame} of the fall");
            p.T.Step();
        }

        Assert.True(passedTheFace);
        Assert.Null(cookie.moveCoroutine);
    }

    /// <summary>The cookie is carried to a side edge of the kitchen view and the finger rests there.</summary>
    [Theory]
    [InlineData(0.97f)]
    [InlineData(0.03f)]
    public void An_object_held_still_at_a_side_edge_scrolls_the_room_and_stays_under_the_finger(float viewportX)
    {
        var cookie = p.Find<IOEatable>("Cookie");
        if (viewportX < 0.5f)
        {
            // The kitchen opens at its middle; start from its right end so that there is room to go left.
            p.ScrollTo(10f);
        }

        var camera = p.Room.camera!;
        var startX = p.Room.CameraPosition.X;
        var edge = camera.ViewportToWorldPoint(new Vector3(viewportX, 0.6f, 0f));
        var grip = PlayerFingers.Grip(cookie) - Flat(cookie.Node.Position);

        // The finger slides over the glass to the edge and rests there; the view moves under it.
        var from = p.T.WorldToScreen(PlayerFingers.Grip(cookie));
        var screen = p.T.WorldToScreen(new Vector2(edge.X, edge.Y) + grip);
        p.T.PressScreen(from);
        p.T.Step();
        for (var i = 1; i <= 10; i++)
        {
            p.T.MoveScreen(Vector2.Lerp(from, screen, i / 10f));
            p.T.Step();
        }

        var end = viewportX > 0.5f ? p.Room.scrollingListner!.rightLimit : p.Room.scrollingListner!.leftLimit;

        // The view scrolls on to the room's end, the cookie in sight all the way.
        var half = p.Room.cameraSize.X / 2f;
        for (var frame = 0; frame < 180; frame++)
        {
            p.T.Step();
            Assert.InRange(cookie.Node.Position.X, p.Room.CameraPosition.X - half, p.Room.CameraPosition.X + half);
        }

        Assert.Equal(end, p.Room.CameraPosition.X, 2);
        Assert.True(MathF.Abs(end - startX) > 5f);
        Assert.True(cookie.IsSelected);
        var rest = p.T.ScreenToWorld(screen) - grip;
        Assert.True(Vector2.Distance(rest, Flat(cookie.Node.Position)) < 0.05f, $"the cookie is at {cookie.Node.Position}, under the finger is {rest}");
    }

    /// <summary>In the dining hall: chairs, candles and the jack-in-the-box go with the finger; the armchair, the speaker and the pictures stay.</summary>
    [Theory]
    [InlineData("Wooden Chair", true)]
    [InlineData("Stool", true)]
    [InlineData("Jack In The Box", true)]
    [InlineData("Armchair", false)]
    [InlineData("Candle", true)]
    [InlineData("Speaker", false)]
    [InlineData("Picture Frame", false)]
    public void Furniture_and_toys_that_are_not_fixed_can_be_picked_up_and_carried(string name, bool carried)
    {
        p.WalkThrough("DoorToDining");
        var thing = p.Find<IObject>(name);
        var before = thing.Node.Position;

        p.Carry(thing, new Vector2(before.X + 2f, before.Y + 0.5f), letGo: false);

        Assert.Equal(carried, thing.IsSelected);
        if (carried)
        {
            Assert.Equal(InteractiveSystem.DRAG_Z_ORDER, thing.Node.Position.Z);
            Assert.InRange(thing.Node.Position.X - before.X, 1.95f, 2.05f);
        }
        else
        {
            Assert.Equal(before, thing.Node.Position);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
