using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character;
using Core.Systems;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Scene;

/// <summary>A child's session in the shipped scene, driven only by fingers on the screen.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class PlayThroughTests
{
    private readonly GameSceneFixture f = new();
    private readonly ScenePlayer player;

    public PlayThroughTests()
    {
        player = new ScenePlayer(f);
    }

    private TestEngine T => f.Test;

    private InteractiveSystem Current => f.Manager.currentISystem!;

    [Fact]
    public void A_monster_comes_out_of_the_tray_sits_down_dresses_up_and_is_still_there_after_a_walk()
    {
        T.Step(40);
        var kitchen = f.Room("Kitchen");
        var dining = f.Room("Dining");
        var terrace = f.Room("Terrace");
        var palette = f.Manager.palette!;

        // Open the tray with its button and let the monsters glide in.
        var button = palette.toggleButton!;
        T.TapWorld(new Vector2(button.Position.X, button.Position.Y));
        T.StepSeconds(1.2f);
        Assert.True(palette.isShowing);

        // Pull the middle monster up out of the tray and carry it onto the kitchen floor.
        var monster = (IOCharacter)palette.list[4];
        var name = monster.Node.Name;
        var grab = new Vector2(monster.Node.Position.X, monster.TouchCollider.Bounds.Center.Y);
        T.PressWorld(grab);
        T.Step();
        // High enough that the monster, hanging below the finger, is clear of the open tray.
        var floor = new Vector2(4f, -1.2f);
        for (var i = 1; i <= 10; i++)
        {
            T.MoveWorld(Vector2.Lerp(grab, floor, i / 10f) + new Vector2(0f, i == 1 ? 0.6f : 0f));
            T.Step();
        }

        T.Step(20);
        T.ReleaseWorld(floor);
        T.Step(30);
        Assert.DoesNotContain(monster, palette.list);
        Assert.Same(kitchen, monster.GetISystem());
        Assert.InRange(monster.Node.Position.X, 3f, 5f);
        Assert.InRange(monster.Bottom, kitchen.mainGround!.Bottom, kitchen.mainGround.Top);

        // A tap on the background closes the tray; the camera comes back up.
        T.TapWorld(new Vector2(-2f, 2f));
        T.Step(30);
        Assert.False(palette.isShowing);
        Assert.Equal(0f, kitchen.CameraPosition.Y, 3);

        // Scroll to the door and let the monster go on it: it goes through to the dining hall, which opens
        // at its door so the monster is in sight.
        player.ScrollBy(10f);
        var door = Door(kitchen, "DoorToDining");
        player.Carry(monster, OnDoor(door));
        T.StepSeconds(IOSceneDoor.OPEN_TIME + 1.5f);
        Assert.Same(dining, Current);
        Assert.Same(dining, monster.GetISystem());
        Assert.Equal(name, monster.Node.Name);
        var spawn = door.spawnPoint!.Position;
        Assert.InRange(monster.Node.Position.X, spawn.X - 2.01f, spawn.X + 0.01f);
        Assert.InRange(monster.Bottom, -5.01f, -1.2f);
        AssertInView(monster);

        // Onto the wooden chair by the first table: it sits.
        var chair = ScenePlayer.Find<IOChair>(dining, "Wooden Chair");
        player.Carry(monster, Seat(chair));
        Assert.Same(chair, monster.Parent);
        AssertSeated(monster, true);

        // Up again (it stands), and through the sign to the terrace.
        player.ScrollBy(30f);
        var sign = Door(dining, "SignToTerrace");
        player.Carry(monster, OnDoor(sign));
        AssertSeated(monster, false);
        T.StepSeconds(IOSceneDoor.OPEN_TIME + 1.5f);
        Assert.Same(terrace, Current);
        Assert.Same(terrace, monster.GetISystem());
        AssertInView(monster);

        // Across the deck onto the terrace's wooden chair, then a hat from the railing onto its head.
        player.Carry(monster, new Vector2(Current.CameraPosition.X + 5f, -3f));
        player.ScrollBy(30f);
        var gardenChair = ScenePlayer.Find<IOChair>(terrace, "Wooden Chair");
        player.Carry(monster, Seat(gardenChair));
        Assert.Same(gardenChair, monster.Parent);
        AssertSeated(monster, true);

        var hat = ScenePlayer.Find<IOHat>(terrace, "Party Hat");
        var head = monster.Node.GetBehaviourInChildren<IEHead>()!;
        var onHead = head.Node.TransformPoint(head.hatRestPoint);
        player.Carry(hat, new Vector2(onHead.X, onHead.Y));
        Assert.Same(head, hat.Parent);
        Assert.Same(head.Node, hat.Node.Parent);
        Assert.True(Vector3.Distance(head.hatRestPoint, hat.Node.LocalPosition) < 0.01f, $"hat at {hat.Node.LocalPosition}");

        // Through the door to the dining hall and back through the sign: everything waited where it was.
        var seated = monster.Node.Position;
        player.ScrollBy(-30f);
        Tap(Door(terrace, "DoorToDining"));
        Assert.Same(dining, Current);
        Assert.False(monster.Node.ActiveInHierarchy);
        player.ScrollBy(30f);
        Tap(Door(dining, "SignToTerrace"));
        Assert.Same(terrace, Current);

        Assert.Equal(seated, monster.Node.Position);
        Assert.Same(gardenChair, monster.Parent);
        AssertSeated(monster, true);
        Assert.Same(head, hat.Parent);
        Assert.Contains(monster, terrace.iObjects.Values);
        Assert.DoesNotContain(monster, dining.iObjects.Values);
        Assert.Equal(ShippedGame.Monsters.Count - 1, palette.list.Count);
        Assert.Single(f.Manager.iSystems, a => a.Node.ActiveSelf);
    }

    private static IOSceneDoor Door(InteractiveSystem area, string name) => area.Node.Find(name)!.GetBehaviour<IOSceneDoor>()!;

    /// <summary>Where a monster's feet go to be let go on the chair's seat.</summary>
    private static Vector2 Seat(IOChair chair) => chair.MainCollider!.Bounds.Center;

    /// <summary>Where an object's pivot goes to be let go on a door.</summary>
    private static Vector2 OnDoor(IOSceneDoor door) => new(door.Node.Position.X, door.TouchCollider.Bounds.Center.Y);

    private static void AssertSeated(IOCharacter monster, bool seated)
    {
        var torso = monster.Node.Find("Body")!.Find("Torso")!;
        Assert.Equal(seated, torso.Find("Sit State")!.ActiveSelf);
        Assert.Equal(!seated, torso.Find("Stand State")!.ActiveSelf);
    }

    private void AssertInView(IObject o)
    {
        var half = Current.cameraSize.X / 2f;
        Assert.InRange(o.Node.Position.X, Current.CameraPosition.X - half, Current.CameraPosition.X + half);
    }

    private void Tap(IOSceneDoor door)
    {
        T.TapWorld(new Vector2(door.Node.Position.X, door.TouchCollider.Bounds.Center.Y));
        T.StepSeconds(IOSceneDoor.OPEN_TIME + 1f);
    }
}
