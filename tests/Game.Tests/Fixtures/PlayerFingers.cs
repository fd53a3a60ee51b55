using System.Numerics;
using Core.Enitites;
using global::Core.Enitites.Character;
using Core.Systems;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>
/// A child's fingers on the shipped game scene: every press, slide and lift goes through the engine's
/// event system at a world point of the room on screen, one frame each.
/// </summary>
public sealed class PlayerFingers
{
    public PlayerFingers(GameSceneFixture game)
    {
        Game = game;

        // The rooms' first settling is over.
        T.Step(40);
    }

    public GameSceneFixture Game { get; }

    public TestEngine T => Game.Test;

    public InteractiveSystem Room => Game.Manager.currentISystem!;

    public IEPalette Tray => Game.Manager.palette!;

    public T Find<T>(string name)
        where T : IObject =>
        Room.Node.GetBehavioursInChildren<T>(includeInactive: true).Single(o => o.Node.Name == name);

    public IOSceneDoor Door(string name) => Room.Node.Find(name)!.GetBehaviour<IOSceneDoor>()!;

    public void Press(Vector2 world, int finger = 0)
    {
        T.PressWorld(world, finger);
        T.Step();
    }

    public void Move(Vector2 world, int finger = 0)
    {
        T.MoveWorld(world, finger);
        T.Step();
    }

    public void Release(Vector2 world, int finger = 0)
    {
        T.ReleaseWorld(world, finger);
        T.Step();
    }

    /// <summary>Slides a pressed finger to <paramref name="to"/> in <paramref name="steps"/> frames.</summary>
    public void Slide(Vector2 from, Vector2 to, int steps = 10, int finger = 0)
    {
        for (var i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, (float)i / steps), finger);
        }
    }

    /// <summary>Where a finger takes hold of <paramref name="o"/>: the middle of its touch box.</summary>
    public static Vector2 Grip(IObject o) => o.TouchCollider.Bounds.Center;

    /// <summary>Takes <paramref name="o"/>, carries it until its pivot is at <paramref name="pivot"/> and waits there for it to catch up.</summary>
    public Vector2 Carry(IObject o, Vector2 pivot, bool letGo = true)
    {
        var grip = Grip(o);
        var p = o.Node.Position;
        var to = pivot - (new Vector2(p.X, p.Y) - grip);
        Press(grip);
        Slide(grip, to);
        T.Step(30);
        if (letGo)
        {
            Release(to);
        }

        return to;
    }

    /// <summary>
    /// A finger pressed at <paramref name="from"/> slides <paramref name="dx"/> world units sideways over the
    /// glass, whatever the view does under it, and rests <paramref name="holdFrames"/> frames before the lift;
    /// a finger that rests before the lift does not fling the view.
    /// </summary>
    public void Swipe(Vector2 from, float dx, int steps = 10, int holdFrames = 1, int finger = 0)
    {
        var start = T.WorldToScreen(from);
        var end = T.WorldToScreen(from + new Vector2(dx, 0f));
        T.PressScreen(start, finger);
        T.Step();
        for (var i = 1; i <= steps; i++)
        {
            T.MoveScreen(Vector2.Lerp(start, end, (float)i / steps), finger);
            T.Step();
        }

        for (var i = 0; i < holdFrames; i++)
        {
            T.MoveScreen(end, finger);
            T.Step();
        }

        T.ReleaseScreen(end, finger);
        T.Step();
    }

    /// <summary>Swipes across the top of the wall until the view is at <paramref name="x"/> or at the room's end.</summary>
    public void ScrollTo(float x)
    {
        for (var swipe = 0; swipe < 10 && MathF.Abs(x - Room.CameraPosition.X) > 0.01f; swipe++)
        {
            var at = Room.CameraPosition.X;
            var d = Math.Clamp(x - at, -6f, 6f);
            Swipe(new Vector2(at + (d / 2f), 3.5f), -d);
            T.Step(10);
            if (MathF.Abs(Room.CameraPosition.X - at) < 0.01f)
            {
                break;
            }
        }
    }

    /// <summary>Scrolls the door into view if it is not, and taps it.</summary>
    public IOSceneDoor TapDoor(string doorName)
    {
        var door = Door(doorName);
        if (!InView(DoorPoint(door).X, margin: 0.5f))
        {
            ScrollTo(door.Node.Position.X);
        }

        T.TapWorld(DoorPoint(door));
        return door;
    }

    /// <summary>Taps the door and waits until the next room is there.</summary>
    public void WalkThrough(string doorName)
    {
        var door = TapDoor(doorName);
        T.StepSeconds(IOSceneDoor.OPEN_TIME + 0.5f);
        Assert.Same(door.targetScene, Room);
    }

    public bool InView(float x, float margin = 0f) => MathF.Abs(x - Room.CameraPosition.X) <= (Room.cameraSize.X / 2f) - margin;

    public static Vector2 DoorPoint(IOSceneDoor door) => door.TouchCollider.Bounds.Center;

    public void TapTrayButton()
    {
        var b = Tray.toggleButton!.Position;
        T.TapWorld(new Vector2(b.X, b.Y));
    }

    public void OpenTray()
    {
        TapTrayButton();
        T.StepSeconds(1f);
        Assert.True(Tray.isShowing);
    }

    /// <summary>Pulls the tray's monster at <paramref name="index"/> up out of the tray, lets go of it with the finger at <paramref name="floor"/> and closes the tray.</summary>
    public IOCharacter PullMonster(int index, Vector2 floor)
    {
        OpenTray();
        var monster = (IOCharacter)Tray.list[index];
        var grab = new Vector2(monster.Node.Position.X, monster.TouchCollider.Bounds.Center.Y);
        Press(grab);
        Move(grab + new Vector2(0f, 0.6f));
        Slide(grab + new Vector2(0f, 0.6f), floor, steps: 9);
        T.Step(20);
        Release(floor);
        T.Step(40);
        Assert.Same(Room, monster.GetISystem());

        // The tray closes with a tap on the background, and the view comes back up.
        T.TapWorld(new Vector2(Room.CameraPosition.X - 6f, 3.5f));
        T.Step(40);
        return monster;
    }
}
