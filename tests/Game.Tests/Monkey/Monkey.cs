using System.Globalization;
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Plimsy.Engine.Rendering;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Monkey;

/// <summary>
/// A seeded storm of fingers over a booted game scene: up to five at once with odd ids, grabbing objects,
/// swiping scenery, dragging to the screen edges and onto receivers and doors, tapping toys, doors and the
/// tray button, pulling monsters out of the tray and putting them back, and pausing the app mid-drag.
/// The same seed plays the same storm.
/// </summary>
internal sealed class Monkey
{
    public const int MAX_FINGERS = 5;

    /// <summary>Ids that share the dispatcher's slots (9 and 12, -1 and 0) on purpose.</summary>
    private static readonly int[] PointerIds = [0, 1, 2, 3, 5, 9, 12, -1];

    private readonly TestEngine t;
    private readonly Random rng;
    private readonly List<Finger> fingers = [];
    private readonly Queue<string> journal = new();
    private int pausedFrames;
    private int lastSwitchFrame;
    private InteractiveSystem? lastRoom;

    public Monkey(TestEngine t, int seed)
    {
        this.t = t;
        rng = new Random(seed);
    }

    public int Frame { get; private set; }

    public int RoomSwitches { get; private set; }

    public int TrayToggles { get; private set; }

    public int TrayPulls { get; private set; }

    public int Pauses { get; private set; }

    public int Grabs { get; private set; }

    public int Taps { get; private set; }

    /// <summary>The most monsters that were out of the tray at once.</summary>
    public int MostOutOfTray { get; private set; }

    public IReadOnlyList<Finger> Fingers => fingers;

    private static SceneManager Manager => SceneManager.Instance ?? throw new InvalidOperationException("no scene manager");

    private InteractiveSystem Room => Manager.currentISystem ?? throw new InvalidOperationException("no current play area");

    private Camera Camera => Room.camera ?? throw new InvalidOperationException("the play area has no camera");

    private float Width => t.Engine.Screen.Width;

    private float Height => t.Engine.Screen.Height;

    /// <summary>The last things the monkey did, newest last, for a failure message.</summary>
    public string Journal => string.Join(Environment.NewLine, journal);

    /// <summary>One frame of the storm: maybe a new gesture, every finger's step, the odd pause or stray event.</summary>
    public void Tick()
    {
        if (Room != lastRoom)
        {
            lastRoom = Room;
            lastSwitchFrame = Frame;
            RoomSwitches++;
        }

        if (pausedFrames > 0)
        {
            if (--pausedFrames == 0)
            {
                t.Engine.Input.SetPaused(false);
                Note("resume");
            }
        }
        else if (GateOpen())
        {
            // A tap on the locked monster opens the grown-ups' gate over the game; a child leaves it with back.
            t.Engine.Input.Back();
            Note("back out of the grown-ups' gate");
        }
        else
        {
            if (fingers.Count < MAX_FINGERS && rng.NextDouble() < 0.12)
            {
                StartGesture();
            }

            MoveFingers();
            Mischief();
        }

        t.Step();
        Frame++;
        if (Manager.palette is { } palette)
        {
            MostOutOfTray = Math.Max(MostOutOfTray, palette.prefabs.Count - palette.list.Count);
        }
    }

    /// <summary>Every finger still down lifts where it is.</summary>
    public void LiftAll()
    {
        if (pausedFrames > 0)
        {
            pausedFrames = 0;
            t.Engine.Input.SetPaused(false);
        }

        foreach (var f in fingers)
        {
            t.ReleaseScreen(f.Position, f.Id);
        }

        fingers.Clear();
        Note("lift all");
    }

    private void StartGesture()
    {
        var id = FreeId();
        if (id is not { } pointerId)
        {
            return;
        }

        var roll = rng.NextDouble();
        if (roll < 0.34)
        {
            GrabObject(pointerId);
        }
        else if (roll < 0.52)
        {
            SwipeScenery(pointerId);
        }
        else if (roll < 0.74)
        {
            QuickTap(pointerId);
        }
        else if (roll < 0.90)
        {
            WorkTray(pointerId);
        }
        else if (roll < 0.95)
        {
            // Down and up in the same frame, somewhere.
            var p = AnyPoint();
            t.PressScreen(p, pointerId);
            t.ReleaseScreen(p, pointerId);
            Note($"flick {pointerId} at {Fmt(p)}");
        }
        else
        {
            GoThroughADoor(pointerId);
        }
    }

    private void GrabObject(int pointerId)
    {
        var candidates = Room.iObjects.Values.Where(o => o is not IEPalette && !o.isStatic && OnScreen(o.TouchCollider.Bounds.Center)).ToList();
        if (candidates.Count == 0)
        {
            // Nothing loose in sight: the tray is where the monsters are.
            if (Manager.palette != null)
            {
                WorkTray(pointerId);
            }
            else
            {
                SwipeScenery(pointerId);
            }

            return;
        }

        var o = candidates[rng.Next(candidates.Count)];
        var b = o.TouchCollider.Bounds;
        var grab = new Vector2(b.Min.X + ((float)rng.NextDouble() * b.Size.X), b.Min.Y + ((float)rng.NextDouble() * b.Size.Y));
        var f = Press(pointerId, ToScreen(grab), "grab " + o.Node.Name);
        Grabs++;
        var legs = rng.Next(1, 4);
        for (var i = 0; i < legs; i++)
        {
            f.Then(Destination(o), Speed(), HoldFrames());
        }
    }

    private void SwipeScenery(int pointerId)
    {
        var f = Press(pointerId, AnyPoint(), "swipe");
        var legs = rng.Next(1, 3);
        for (var i = 0; i < legs; i++)
        {
            f.Then(rng.NextDouble() < 0.3 ? EdgePoint() : AnyPoint(), Speed(), HoldFrames());
        }
    }

    private void QuickTap(int pointerId)
    {
        var targets = new List<(string, Vector2)>();
        foreach (var toy in Room.iObjects.Values.OfType<IOSimpleTap>())
        {
            targets.Add(("toy " + toy.Node.Name, Center(toy)));
        }

        foreach (var door in Doors())
        {
            targets.Add(("door " + door.Node.Name, Center(door)));
        }

        if (Manager.palette?.toggleButton is { } button)
        {
            targets.Add(("tray button", new Vector2(button.Position.X, button.Position.Y)));
        }

        foreach (var o in Room.iObjects.Values.Take(6))
        {
            targets.Add(("tap " + o.Node.Name, Center(o)));
        }

        var onScreen = targets.Where(x => OnScreen(x.Item2)).ToList();
        if (onScreen.Count == 0 || rng.NextDouble() < 0.15)
        {
            var p = AnyPoint();
            Press(pointerId, p, "tap scenery").Hold(rng.Next(1, 8));
        }
        else
        {
            var (what, world) = onScreen[rng.Next(onScreen.Count)];
            Press(pointerId, ToScreen(world), what).Hold(rng.Next(1, 8));
        }

        Taps++;
    }

    /// <summary>Opens or closes the tray, pulls a monster up out of it, or drags one from the room back in.</summary>
    private void WorkTray(int pointerId)
    {
        var palette = Manager.palette;
        if (palette == null)
        {
            GrabObject(pointerId);
            return;
        }

        if (!palette.isShowing || rng.NextDouble() < 0.15)
        {
            if (palette.toggleButton is { } button)
            {
                Press(pointerId, ToScreen(new Vector2(button.Position.X, button.Position.Y)), "tray button").Hold(rng.Next(1, 6));
                TrayToggles++;
            }

            return;
        }

        var outside = Room.iObjects.Values.OfType<global::Core.Enitites.Character.IOCharacter>().Where(c => OnScreen(Center(c))).ToList();
        if (outside.Count > 0 && rng.NextDouble() < 0.4)
        {
            var c = outside[rng.Next(outside.Count)];
            var tray = ToScreen(new Vector2(palette.Node.Position.X, palette.Node.Position.Y));
            var drop = new Vector2((float)rng.NextDouble() * Width, tray.Y + ((float)rng.NextDouble() * 60f));
            Press(pointerId, ToScreen(Center(c)), "back into the tray " + c.Node.Name).Then(drop, Speed(), HoldFrames());
            return;
        }

        var items = palette.list.Where(i => !i.IsDestroyed && OnScreen(i.TouchCollider.Bounds.Center)).ToList();
        if (items.Count == 0)
        {
            // Swipe the strip sideways.
            var strip = ToScreen(new Vector2(palette.Node.Position.X, palette.Node.Position.Y));
            Press(pointerId, new Vector2(AnyPoint().X, strip.Y), "swipe tray").Then(new Vector2(AnyPoint().X, strip.Y), Speed(), HoldFrames());
            return;
        }

        var item = items[rng.Next(items.Count)];
        var at = ToScreen(item.TouchCollider.Bounds.Center);
        var f = Press(pointerId, at, "pull " + item.Node.Name);
        f.Then(at + new Vector2(((float)rng.NextDouble() - 0.5f) * 30f, 20f + ((float)rng.NextDouble() * 140f)), Speed(), HoldFrames());
        f.Then(Destination(item), Speed(), HoldFrames());
        TrayPulls++;
    }

    /// <summary>A tap on a door on screen; when none has been used for a while, the door is told to go by itself.</summary>
    private void GoThroughADoor(int pointerId)
    {
        var doors = Doors().ToList();
        if (doors.Count == 0)
        {
            SwipeScenery(pointerId);
            return;
        }

        var door = doors[rng.Next(doors.Count)];
        if (OnScreen(Center(door)))
        {
            Press(pointerId, ToScreen(Center(door)), "door " + door.Node.Name).Hold(rng.Next(1, 6));
            Taps++;
        }
        else if (Frame - lastSwitchFrame > 600)
        {
            Note("door " + door.Node.Name + " goes by itself");
            door.Go();
        }
        else
        {
            // Scroll towards it.
            var towards = ToScreen(Center(door)).X < 0f ? 1f : -1f;
            var from = new Vector2(Width / 2f, Height * 0.6f);
            Press(pointerId, from, "swipe towards " + door.Node.Name).Then(from + new Vector2(towards * Width * 0.45f, 0f), Speed(), 0);
        }
    }

    private void MoveFingers()
    {
        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            var f = fingers[i];
            if (f.Advance())
            {
                t.MoveScreen(f.Position, f.Id);
            }

            if (f.Done)
            {
                t.ReleaseScreen(f.Position, f.Id);
                fingers.RemoveAt(i);
            }
        }
    }

    /// <summary>The rare odd events: an app pause mid-gesture, releases and moves of fingers that are not down, a second press.</summary>
    private bool GateOpen() =>
        t.Scene.Roots.Any(r => !r.IsDestroyed && r.GetBehaviour<global::QivPlugin.UI.Parentalgate.ParentalGate>() != null);

    private void Mischief()
    {
        var roll = rng.NextDouble();
        if (roll < 0.004)
        {
            pausedFrames = rng.Next(1, 30);
            t.Engine.Input.SetPaused(true);
            Pauses++;
            Note($"pause for {pausedFrames} frames with {fingers.Count} fingers down");
        }
        else if (roll < 0.007)
        {
            var id = FreeId() ?? 7;
            t.ReleaseScreen(AnyPoint(), id);
            t.MoveScreen(AnyPoint(), id);
            Note($"stray up and move of {id}");
        }
        else if (roll < 0.009 && fingers.Count > 0)
        {
            // The same id presses again without lifting: the engine ends the first press where it was.
            var f = fingers[rng.Next(fingers.Count)];
            fingers.Remove(f);
            var p = AnyPoint();
            Press(f.Id, p, "second press").Then(AnyPoint(), Speed(), HoldFrames());
        }
    }

    private Finger Press(int pointerId, Vector2 screen, string what)
    {
        var f = new Finger(pointerId, screen, what);
        fingers.Add(f);
        t.PressScreen(screen, pointerId);
        Note($"{Frame}: down {pointerId} at {Fmt(screen)}: {what}");
        return f;
    }

    private int? FreeId()
    {
        var free = PointerIds.Where(id => fingers.All(f => f.Id != id)).ToList();
        return free.Count == 0 ? null : free[rng.Next(free.Count)];
    }

    /// <summary>Where a held object is taken: a screen edge, a door, some receiver of the room, or anywhere.</summary>
    private Vector2 Destination(IObject held)
    {
        var roll = rng.NextDouble();
        if (roll < 0.25)
        {
            return EdgePoint();
        }

        if (roll < 0.55)
        {
            var receivers = Room.iEntities.Values.Where(e => e != held && !e.Node.IsChildOf(held.Node) && OnScreen(Center(e)) && held.onReleaseFilter.IsMatch(e.id)).ToList();
            if (receivers.Count > 0)
            {
                return ToScreen(Center(receivers[rng.Next(receivers.Count)]));
            }
        }

        if (roll < 0.62)
        {
            var doors = Doors().Where(d => OnScreen(Center(d))).ToList();
            if (doors.Count > 0)
            {
                return ToScreen(Center(doors[rng.Next(doors.Count)]));
            }
        }

        return AnyPoint();
    }

    private IEnumerable<IOSceneDoor> Doors() => Room.iObjects.Values.OfType<IOSceneDoor>();

    private Vector2 AnyPoint()
    {
        // Now and then a little outside the window: a mouse dragged past its edge still reports.
        var margin = rng.NextDouble() < 0.05 ? 40f : 0f;
        return new Vector2(
            (float)((rng.NextDouble() * (Width + (2 * margin))) - margin),
            (float)((rng.NextDouble() * (Height + (2 * margin))) - margin));
    }

    private Vector2 EdgePoint()
    {
        var x = rng.NextDouble() < 0.5 ? (float)rng.NextDouble() * 25f : Width - ((float)rng.NextDouble() * 25f);
        return new Vector2(x, 60f + ((float)rng.NextDouble() * (Height - 120f)));
    }

    private float Speed() => rng.NextDouble() < 0.2 ? 150f + ((float)rng.NextDouble() * 300f) : 2f + ((float)rng.NextDouble() * 60f);

    /// <summary>Mostly short, sometimes long enough to lift the object or to keep the view scrolling at an edge.</summary>
    private int HoldFrames() => rng.NextDouble() < 0.3 ? rng.Next(30, 150) : rng.Next(0, 12);

    private bool OnScreen(Vector2 world)
    {
        var s = ToScreen(world);
        return s.X > 5f && s.X < Width - 5f && s.Y > 5f && s.Y < Height - 5f;
    }

    private Vector2 ToScreen(Vector2 world)
    {
        var s = Camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    private static Vector2 Center(IEntity e)
    {
        if (e.MainCollider is { } c)
        {
            return c.Bounds.Center;
        }

        return new Vector2(e.Node.Position.X, e.Node.Position.Y);
    }

    private void Note(string what)
    {
        journal.Enqueue(what);
        while (journal.Count > 40)
        {
            journal.Dequeue();
        }
    }

    private static string Fmt(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0},{p.Y:0})");
}
