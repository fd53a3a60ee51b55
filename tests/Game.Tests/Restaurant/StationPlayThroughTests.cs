/*
 * Drives the shipped kitchen through touch only, following food from the fridge to a monster's
 * mouth and from an egg to a baked dish. Each test looks objects up by name, scrolls the camera to
 * them, and then strings together taps and Carry gestures, checking parents, flags, sounds and
 * timing after each one. The order matters, since each step relies on the state left by the one
 * before: the fridge is opened before food is taken, and the oven door before food goes in.
 * Positions are in world units, so scrolling has to come before the touches.
 */
using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character;
using Core.Systems;
using Plimsy.Engine.Diagnostics;
using Plimsy.Game.Tests.Scene;
using Plimsy.TestKit;
using Restaurant;

namespace Plimsy.Game.Tests.Restaurant;

/// <summary>A child at the shipped kitchen's stations, with nothing but fingers on the screen.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class StationPlayThroughTests
{
    private readonly GameSceneFixture f = new();

    private TestEngine T => f.Test;

    private InteractiveSystem Kitchen => f.Room("Kitchen");

    [Fact]
    public void A_fish_from_the_fridge_is_cut_on_the_pad_its_slices_are_eaten_and_the_fish_is_back_five_seconds_later()
    {
        T.Step(40);
        var fish = Find<IOFish>("Fish");
        var pad = Find<IOChoppingPad>("Chopping Pad");
        var knife = Find<IOKnife>("Knife");
        var fridge = Find<IOSimpleTap1>("Fridge");
        ScrollTo(-20f);
        T.TapWorld(new Vector2(fridge.Node.Position.X, fridge.Node.Position.Y + 1.2f));
        T.Step();
        // Read before the fish is first moved, because this is the place it must return to after
        // its slices are eaten.
        var home = fish.Node.Position;

        Carry(fish, pad.MainCollider!.Bounds.Center);
        Assert.Same(pad, fish.Parent);
        Assert.True(fish.isSliceable);

        // The knife cuts while it is held over the fish, and the finger then lifts far to the left
        // so that the knife is not dropped on the pad.
        Carry(knife, fish.MainCollider!.Bounds.Center + new Vector2(0.4f, 0f), letGo: new Vector2(-9f, 1f));
        var slices = Assert.Single(Kitchen.Node.GetBehavioursInChildren<IOSlicedFood>());
        Assert.Equal("SliceSpawn", slices.Node.Parent!.Name);
        // The uncut fish is kept inactive under its slices, which frees the pad and lets the same
        // fish come back later.
        Assert.Same(slices, fish.Parent);
        Assert.False(fish.Node.ActiveSelf);
        Assert.True(T.Played("Audio/knife slice"));
        Assert.False(pad.IsOccupied());

        var monster = FromTray(new Vector2(-9.5f, -2.4f));
        var mouth = monster.Node.GetBehaviourInChildren<IEMouth>()!;
        // Only one frame is stepped after the release, so the time read next is close to the
        // moment of eating; the usual 40 frames would shift the measured delay.
        Carry(slices, mouth.MainCollider!.Bounds.Center, settle: 1);
        var eaten = T.Engine.Time.Time;
        Assert.True(T.Played("Audio/eating"));

        T.StepUntil(() => fish.Node.ActiveInHierarchy, 600, "the fish back");
        Assert.InRange(T.Engine.Time.Time - eaten, IOReturningFood.RETURN_DELAY - 0.3f, IOReturningFood.RETURN_DELAY + 0.3f);
        T.Step(30);
        Assert.Equal(home.X, fish.Node.Position.X, 2);
        Assert.Equal("Freezer", fish.Parent?.Node.Name);
        // The slices outlive the fish's return, so more time has to pass before they can be
        // expected to be destroyed.
        T.StepSeconds(3f);
        Assert.True(slices.IsDestroyed);
        Assert.Empty(T.Errors);
    }

    [Fact]
    public void The_pot_goes_on_the_stove_an_egg_in_it_turns_into_an_omelette_and_the_omelette_bakes_in_the_oven()
    {
        T.Step(40);
        var pot = Find<IOStovePot>("Stove Pot");
        var burner = Find<IOStove>("Stove Burner Left");
        var egg = Find<IOEgg>("Egg");
        var oven = Find<IOOven>("Oven");
        var fridge = Find<IOSimpleTap1>("Fridge");
        ScrollTo(-20f);

        Carry(pot, burner.MainCollider!.Bounds.Center + new Vector2(0f, 0.3f));
        Assert.Same(burner, pot.Parent);
        Assert.True(pot.stovePotSmoke!.ActiveInHierarchy);

        T.TapWorld(new Vector2(fridge.Node.Position.X, fridge.Node.Position.Y + 1.2f));
        T.Step();
        Carry(egg, pot.MainCollider!.Bounds.Center + new Vector2(0f, 0.2f));
        Assert.Same(pot, egg.Parent);
        // The tenth of a second on top keeps the check from landing exactly on the frame where
        // cooking ends.
        T.StepSeconds(IOStovePot.COOK_TIME + 0.1f);
        var omelette = Assert.Single(pot.Node.GetBehavioursInChildren<IOFood>());
        Assert.True(omelette.isCreated);
        Assert.True(T.Played("Audio/FoodMakingSound"));
        T.StepSeconds(IOPreparable.SMOKE_TIME);

        // The oven opened with a tap, the omelette put in: it fogs; closed it is locked in, opened it is free.
        var door = new Vector2(oven.Node.Position.X + 0.7f, oven.Node.Position.Y + 0.5f);
        T.TapWorld(door);
        T.Step();
        Assert.True(oven.IsDoorOpen);
        Carry(omelette, oven.MainCollider!.Bounds.Center);
        Assert.Same(oven, omelette.Parent);
        Assert.True(oven.foggAnim!.ActiveInHierarchy && oven.foggAnim2!.ActiveInHierarchy);
        Assert.True(oven.IsDoorOpen);

        T.TapWorld(door);
        // The door state and the lock on the food are checked two frames after the tap, unlike the
        // opening above, where one is enough for the door alone.
        T.Step(2);
        Assert.True(oven.IsDoorClosed);
        Assert.True(omelette.isStatic);
        Assert.True(T.Logged(LogLevel.Debug, "static called True"));
        T.TapWorld(door);
        T.Step(2);
        Assert.False(omelette.isStatic);
        // Once the door is open the omelette can be dragged again, and leaving the oven also puts
        // out the fog.
        Carry(omelette, new Vector2(-2.5f, 0.9f));
        Assert.Equal("counter_mid_props", omelette.Parent?.Node.Name);
        Assert.False(omelette.isStatic);
        Assert.False(oven.foggAnim.ActiveSelf);
        Assert.Empty(T.Errors);
    }

    /// <summary>
    /// Inactive objects are searched too, because the fish and the egg are looked up before the
    /// fridge is opened. Single throws on a missing or duplicate name.
    /// </summary>
    private T Find<T>(string name)
        where T : IEntity =>
        Kitchen.Node.GetBehavioursInChildren<T>(includeInactive: true).Single(o => o.Node.Name == name);

    /// <summary>A finger takes the object by its middle, brings the middle over <paramref name="middle"/> and lets it go there, or at <paramref name="letGo"/>.</summary>
    private void Carry(IObject o, Vector2 middle, Vector2? letGo = null, int settle = 40)
    {
        var grab = o.TouchCollider.Bounds.Center;
        // The finger holds the touch collider's centre while the target is meant for the main
        // collider's, so the difference is added. With a grab at (3, 1), a main centre of (3, 0.8)
        // and a target of (0, 2), the finger goes to (0, 2.2).
        var to = middle + (grab - o.MainCollider!.Bounds.Center);
        T.PressWorld(grab);
        T.Step();
        for (var i = 1; i <= 10; i++)
        {
            T.MoveWorld(Vector2.Lerp(grab, to, i / 10f));
            T.Step(2);
        }

        // The held object trails the finger, so releasing at once would drop it short of the
        // target.
        T.Step(30);
        if (letGo is { } end)
        {
            // This point is used for the finger as it is, without the collider correction applied
            // to the first target.
            T.MoveWorld(end);
            T.Step(30);
            to = end;
        }

        T.ReleaseWorld(to);
        T.Step(settle);
    }

    /// <summary>
    /// Opens the tray with its toggle, waits for it, and drags the fifth entry out so that its node
    /// lands on the given feet position.
    /// </summary>
    private IOCharacter FromTray(Vector2 feet)
    {
        var palette = f.Manager.palette!;
        T.TapWorld(new Vector2(palette.toggleButton!.Position.X, palette.toggleButton.Position.Y));
        T.StepSeconds(1.2f);
        var monster = (IOCharacter)palette.list[4];
        var grab = new Vector2(monster.Node.Position.X, monster.TouchCollider.Bounds.Center.Y);
        // The grab shares the node's X, so only Y differs. With the node at -3 and the touch
        // centre at -2 the offset is -1, and feet at -2.4 put the finger at -1.4.
        var offset = new Vector2(monster.Node.Position.X, monster.Node.Position.Y) - grab;
        T.PressWorld(grab);
        T.Step();
        for (var i = 1; i <= 10; i++)
        {
            // The first move is raised by 0.6, so the finger starts by going up out of the tray
            // before following the straight line.
            T.MoveWorld(Vector2.Lerp(grab, feet - offset, i / 10f) + new Vector2(0f, i == 1 ? 0.6f : 0f));
            T.Step();
        }

        T.Step(30);
        T.ReleaseWorld(feet - offset);
        T.Step(30);
        T.TapWorld(new Vector2(f.Manager.currentISystem!.CameraPosition.X + 2f, 4f));
        T.Step(40);
        return monster;
    }

    /// <summary>
    /// Drags the view until the camera is within 0.05 of x, in at most 12 drags of up to 6 units.
    /// It returns quietly if x cannot be reached, so callers may pass a far value such as -20 to go
    /// to the end.
    /// </summary>
    private void ScrollTo(float x)
    {
        for (var i = 0; i < 12; i++)
        {
            var at = f.Manager.currentISystem!.CameraPosition.X;
            var step = Math.Clamp(x - at, -6f, 6f);
            if (Math.Abs(step) < 0.05f)
            {
                return;
            }

            // The scene follows the finger, so the camera moves the opposite way: for a step of -6
            // from 0 the finger goes from -3 to 3 and the camera heads for -6.
            T.DragWorld(new Vector2(at + (step / 2f), 4.2f), new Vector2(at - (step / 2f), 4.2f), steps: 10);
            T.Step(60);
            // A drag that barely moved the camera means it has hit the edge, and further drags
            // would change nothing.
            if (Math.Abs(f.Manager.currentISystem.CameraPosition.X - at) < 0.01f)
            {
                return;
            }
        }
    }
}
