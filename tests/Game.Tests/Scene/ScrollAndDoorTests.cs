using System.Numerics;
using Core.Enitites;

namespace Plimsy.Game.Tests.Scene;

/// <summary>Moving the view and going from room to room in the shipped scene, with fingers on the screen.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class ScrollAndDoorTests
{
    private readonly PlayerFingers p = new(new GameSceneFixture());

    private float ViewX => p.Room.CameraPosition.X;

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void A_finger_on_the_wall_stops_a_flung_view_where_it_is(int framesLater)
    {
        // A quick swipe to the left flings the kitchen view on towards its right end.
        p.Swipe(new Vector2(3f, 3.5f), -2f, steps: 4, holdFrames: 0);
        p.T.Step(framesLater);
        var flungTo = p.Room.scrollingListner!.targetPosition.X;
        var at = ViewX;
        Assert.True(flungTo - at > 1f, $"the view at {at} is flying to {flungTo}");

        p.Press(new Vector2(at, 3.5f));
        for (var frame = 0; frame < 30; frame++)
        {
            Assert.Equal(at, ViewX, 3);
            p.T.Step();
        }

        p.Release(new Vector2(at, 3.5f));
        p.T.Step(60);
        Assert.Equal(at, ViewX, 3);
    }

    [Theory]
    [InlineData(1)] // a tap
    [InlineData(60)] // a press held for a second
    public void A_second_finger_lifted_from_the_wall_leaves_the_first_fingers_scroll_going(int heldFrames)
    {
        // The first finger drags the kitchen wall 100 pixels to the left.
        var viewFirst = ViewX;
        var screen = p.T.WorldToScreen(new Vector2(2f, 3.5f));
        var touched = p.T.ScreenToWorld(screen);
        p.T.PressScreen(screen);
        p.T.Step();
        SlideFirstFinger(ref screen, -100f);
        var viewThen = ViewX;

        p.Press(new Vector2(ViewX - 5f, 2.5f), finger: 1);
        p.T.Step(heldFrames - 1);
        p.Release(new Vector2(ViewX - 5f, 2.5f), finger: 1);

        // The first finger goes on another 100 pixels: the wall it touched stays under it.
        SlideFirstFinger(ref screen, -100f);
        Assert.Equal(touched.X, p.T.ScreenToWorld(screen).X, 3);
        Assert.Equal(viewThen - viewFirst, ViewX - viewThen, 3);
    }

    [Fact]
    public void The_next_room_opens_at_the_door_the_child_came_through_and_stays_there()
    {
        p.WalkThrough("DoorToDining");
        var dining = p.Room;
        var arrival = dining.scrollingListner!.leftLimit;
        Holds(arrival);

        // Scrolled a little from there and left through the same door, the dining hall keeps its view ...
        p.ScrollTo(arrival + 1.2f);
        var left = ViewX;
        p.WalkThrough("DoorToKitchen");
        Holds(p.Room.scrollingListner!.rightLimit);

        // ... until the child comes back through the kitchen door: it opens at the door again.
        p.WalkThrough("DoorToDining");
        Assert.Same(dining, p.Room);
        Assert.True(left - arrival > 1f);
        Holds(arrival);
    }

    /// <summary>Each door with a picture: walked to, tapped, and come back through from the other side.</summary>
    [Theory]
    [InlineData("", "DoorToDining", "DoorToKitchen")]
    [InlineData("DoorToDining", "DoorToKitchen", "DoorToDining")]
    [InlineData("DoorToDining SignToTerrace", "DoorToDining", "SignToTerrace")]
    public void A_tapped_door_shows_its_open_picture_until_the_room_changes_and_is_shut_again_on_return(string walk, string doorName, string wayBack)
    {
        foreach (var on in walk.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            p.WalkThrough(on);
        }

        var room = p.Room;
        var shut = p.Door(doorName).icon!.Sprite;
        var door = p.TapDoor(doorName);
        Assert.Same(door.closedSprite, shut);
        var frames = 0;
        for (; p.Room == room; frames++)
        {
            Assert.Same(door.openSprite, door.icon!.Sprite);
            Assert.True(frames < 30);
            p.T.Step();
        }

        Assert.InRange(frames, 10, 20);
        p.T.Step(30);
        p.WalkThrough(wayBack);
        Assert.Same(room, p.Room);
        Assert.Same(door.closedSprite, door.icon!.Sprite);
    }

    private void SlideFirstFinger(ref Vector2 screen, float pixels)
    {
        for (var i = 0; i < 5; i++)
        {
            screen += new Vector2(pixels / 5f, 0f);
            p.T.MoveScreen(screen);
            p.T.Step();
        }
    }

    /// <summary>The view is at <paramref name="x"/> and stays there for a second.</summary>
    private void Holds(float x)
    {
        for (var frame = 0; frame < 60; frame++)
        {
            Assert.Equal(x, ViewX, 3);
            p.T.Step();
        }
    }
}
