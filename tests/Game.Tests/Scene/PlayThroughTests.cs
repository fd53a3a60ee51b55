using System.Numerics;
using Core.Enitites;

namespace Plimsy.Game.Tests.Scene;

/// <summary>A child's session in the shipped scene, driven only by fingers on the screen.</summary>
public sealed class PlayThroughTests
{
    [Fact]
    public void A_monster_comes_out_of_the_tray_goes_through_the_door_and_stays_where_it_was_left()
    {
        var f = new GameSceneFixture();
        var t = f.Test;
        t.Step(40);
        var kitchen = f.Room("Kitchen");
        var dining = f.Room("Dining");
        var palette = f.Manager.palette!;

        // Open the tray with its button and let the monsters glide in.
        var button = palette.toggleButton!;
        t.TapWorld(new Vector2(button.Position.X, button.Position.Y));
        t.StepSeconds(1.2f);
        Assert.True(palette.isShowing);

        // Pull the middle monster up out of the tray and carry it to the kitchen floor by the door.
        var monster = palette.list[4];
        var name = monster.Node.Name;
        var grab = new Vector2(monster.Node.Position.X, monster.TouchCollider.Bounds.Center.Y);
        t.PressWorld(grab);
        t.Step();
        // High enough that the monster's feet are clear of the open tray's top edge.
        var floor = new Vector2(4f, -2.2f);
        for (var i = 1; i <= 10; i++)
        {
            t.MoveWorld(Vector2.Lerp(grab, floor, i / 10f) + new Vector2(0f, i == 1 ? 0.6f : 0f));
            t.Step();
        }

        t.Step(20);
        t.ReleaseWorld(floor);
        t.Step(30);
        Assert.DoesNotContain(monster, palette.list);
        Assert.Same(kitchen, monster.GetISystem());
        Assert.InRange(monster.Node.Position.X, 3f, 5f);

        // A tap on the background closes the tray; the camera comes back up.
        t.TapWorld(new Vector2(-2f, 2f));
        t.Step(30);
        Assert.False(palette.isShowing);
        Assert.Equal(0f, kitchen.CameraPosition.Y, 3);

        // Scroll to the door and drop the monster on it: it goes through to the dining hall.
        var door = kitchen.Node.Find("DoorToDining")!.GetBehaviour<IOSceneDoor>()!;
        t.DragWorld(new Vector2(5f, 2f), new Vector2(-5f, 2f), steps: 10);
        t.Step(120);
        var from = new Vector2(monster.Node.Position.X, monster.Node.Position.Y);
        var onDoor = new Vector2(door.Node.Position.X, door.Node.Position.Y + 1.2f);
        t.DragWorld(from, onDoor, steps: 10, release: false);
        t.Step(20);
        t.ReleaseWorld(onDoor);
        t.StepSeconds(IOSceneDoor.OPEN_TIME + 1.5f);

        Assert.Same(dining, f.Manager.currentISystem);
        Assert.Same(dining, monster.GetISystem());
        Assert.Equal(name, monster.Node.Name);
        var spawn = door.spawnPoint!.Position;
        Assert.InRange(monster.Node.Position.X, spawn.X - 2.01f, spawn.X + 0.01f);
        Assert.InRange(monster.Bottom, -5.01f, -1.2f);
        var settled = monster.Node.Position;

        // Back to the kitchen through the dining hall's door, and back again: the monster waited.
        var back = dining.Node.Find("DoorToKitchen")!.GetBehaviour<IOSceneDoor>()!;
        back.Go();
        t.StepSeconds(1f);
        Assert.Same(kitchen, f.Manager.currentISystem);
        Assert.False(monster.Node.ActiveInHierarchy);
        door.Go();
        t.StepSeconds(1f);
        Assert.Same(dining, f.Manager.currentISystem);
        Assert.Equal(settled, monster.Node.Position);
        Assert.Contains(monster, dining.iObjects.Values);
        Assert.Equal(8, palette.list.Count);
    }
}
