/*
 * Plays through the shipped kitchen and dining hall by presses, moves, taps and swipes in world
 * coordinates, with a few direct calls where food has to be eaten at a chosen moment. A test lets
 * the scene settle, finds objects by node name, scrolls until the target can be reached, acts, and
 * steps the engine past the game's own delays before it checks. Carry, ScrollTo, FromTray and
 * GoToDining hold the shared gestures; all of them work on the current room and leave the engine
 * some steps further on.
 */
using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character;
using Core.Systems;
using Plimsy.Game.Tests.Scene;
using Plimsy.TestKit;
using Restaurant;

namespace Plimsy.Game.Tests.Restaurant;

/// <summary>A child in the shipped kitchen and dining hall, with nothing but fingers on the screen.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class KitchenPlayThroughTests
{
    /// <summary>
    /// Holds the whole game for one test; xUnit builds a new instance of the class per test, so
    /// nothing carries over.
    /// </summary>
    private readonly GameSceneFixture f = new();

    private TestEngine T => f.Test;

    /// <summary>
    /// The room now on screen. It changes when a door is used, so it is read afresh each time and
    /// not kept in a local.
    /// </summary>
    private InteractiveSystem Current => f.Manager.currentISystem!;

    [Fact]
    public void A_tomato_on_a_brinjal_makes_a_stew_a_monster_eats_it_and_the_vegetables_are_back_five_seconds_later()
    {
        T.Step(40);
        var kitchen = f.Room("Kitchen");
        var tomato = Find<IOTomato>(kitchen, "Tomato");
        var brinjal = Find<IOBrinjal>(kitchen, "Brinjal");
        // The homes are read after the first 40 steps and before anything is touched, since the
        // return is measured against them.
        var (tomatoHome, brinjalHome) = (tomato.Node.Position, brinjal.Node.Position);
        var worktop = brinjal.Parent!;
        Assert.Equal("counter_mid_props", worktop.Node.Name);

        Carry(tomato, brinjal.MainCollider!.Bounds.Center);
        var stew = Assert.Single(Dishes(kitchen));
        Assert.Equal("VegFood", stew.Node.Name);
        Assert.Same(worktop, stew.Parent);
        Assert.Equal(brinjalHome.X, stew.Node.Position.X, 2);
        Assert.True(T.Played("Audio/FoodMakingSound"));
        Assert.True(brinjal.foodMakingSmoke!.Node.ActiveInHierarchy);
        Assert.Equal(IOReturningFood.AWAY_Y, tomato.Node.Position.Y, 3);
        Assert.Equal(IOReturningFood.AWAY_Y, brinjal.Node.Position.Y, 3);
        // Read after Carry has run its 40 closing steps, so the vegetables left a little earlier
        // than this. The wait computed from it below is therefore rather too long than too short.
        var made = T.Engine.Time.Time;

        // A monster from the tray comes to the worktop's foot and gets the stew.
        var monster = FromTray(new Vector2(-0.5f, -2.2f));
        // The mouth is a child of the monster, so its position is only useful now that the monster
        // stands at the worktop.
        var mouth = monster.Node.GetBehaviourInChildren<IEMouth>()!;
        Carry(stew, mouth.MainCollider!.Bounds.Center);
        T.Step();
        Assert.True(stew.IsDestroyed);
        Assert.Empty(Dishes(kitchen));
        Assert.True(T.Played("Audio/eating"));

        // Five seconds after the stew was made, both vegetables stand at their places again.
        T.StepSeconds(IOReturningFood.RETURN_DELAY - (T.Engine.Time.Time - made) + 1f);
        Assert.Equal(tomatoHome.X, tomato.Node.Position.X, 2);
        Assert.Equal(brinjalHome.X, brinjal.Node.Position.X, 2);
        Assert.Equal(worktop.Top, tomato.Bottom, 2);
        Assert.Same(worktop, tomato.Parent);
        Assert.Same(worktop, brinjal.Parent);
        // The smoke object is kept for later use, so it is only switched off, not destroyed.
        Assert.False(brinjal.foodMakingSmoke.Node.ActiveSelf);
        Assert.Empty(T.Errors);
    }

    [Fact]
    public void The_fridge_opens_on_a_tap_lets_the_fish_out_and_closes_on_what_it_keeps()
    {
        T.Step(40);
        var kitchen = f.Room("Kitchen");
        var fridge = Find<IOSimpleTap1>(kitchen, "Fridge");
        var fish = Find<IOFish>(kitchen, "Fish");
        var meat = Find<IOMeat>(kitchen, "Meat");
        Assert.False(fish.Node.ActiveInHierarchy);
        // Far beyond the room's left end, so the view stops at its limit, which is the -6.1
        // checked next.
        ScrollTo(-20f);
        Assert.Equal(-6.1f, Current.CameraPosition.X, 1);

        // A point 1.2 above the fridge's own position, kept because the same spot is tapped again
        // to shut it.
        var door = new Vector2(fridge.Node.Position.X, fridge.Node.Position.Y + 1.2f);
        T.TapWorld(door);
        T.Step();
        Assert.True(fridge.isOn);
        Assert.True(fish.Node.ActiveInHierarchy);
        Assert.Contains(fish, kitchen.iObjects.Values);

        // The fish out onto the floor in front of the fridge; then the fridge shut again.
        Carry(fish, new Vector2(-11f, -3.5f));
        // Once on the floor the fish has no parent, so closing the fridge no longer hides it. The
        // meat was left inside and is both hidden and taken out of the room's objects.
        Assert.Null(fish.Parent);
        Assert.True(fish.Node.ActiveInHierarchy);
        T.TapWorld(door);
        T.Step();
        Assert.False(fridge.isOn);
        Assert.False(meat.Node.ActiveInHierarchy);
        Assert.DoesNotContain(meat, kitchen.iObjects.Values);
        Assert.True(fish.Node.ActiveInHierarchy);
    }

    [Fact]
    public void In_the_dining_hall_the_speaker_plays_its_songs_in_turn_and_the_lamp_steps_through_its_colours()
    {
        T.Step(40);
        GoToDining();
        var dining = f.Room("Dining");
        var speaker = Find<IOSpeaker>(dining, "Speaker");
        var lamp = Find<IOLight>(dining, "Disco Lamp");
        // Empty clip slots are left out, so one tap per remaining song is expected to go through
        // the list in order.
        var songs = speaker.audioClips.Where(c => c != null).Select(c => c!.Name).ToList();
        Assert.True(songs.Count >= 3);

        ScrollTo(-20f);
        Assert.Equal(-6.1f, Current.CameraPosition.X, 1);
        var played = new List<string>();
        for (var i = 0; i < songs.Count; i++)
        {
            T.TapWorld(speaker.TouchCollider.Bounds.Center);
            T.Step();
            // The newest sound must be the song itself; anything played after it in the same step
            // would be picked up instead.
            played.Add(T.Sounds[^1].ClipName);
            Assert.True(speaker.Node.Find("open")!.ActiveSelf);
            Assert.True(speaker.music!.IsPlaying);
        }

        Assert.Equal(songs, played);
        Assert.False(f.Manager.musicSource!.IsPlaying);
        // One tap more than there are songs turns the speaker off and gives the background music
        // back. With three songs, the fourth tap does it.
        T.TapWorld(speaker.TouchCollider.Bounds.Center);
        T.Step();
        Assert.False(speaker.music!.IsPlaying);
        Assert.True(f.Manager.musicSource.IsPlaying);

        ScrollTo(20f);
        var colours = new List<Plimsy.Engine.Rendering.Colour>();
        for (var i = 0; i < lamp.colors.Length; i++)
        {
            T.TapWorld(lamp.TouchCollider.Bounds.Center);
            T.StepSeconds(1f);
            colours.Add(lamp.light!.Color);
        }

        // The lamp starts on its first colour, so the first tap shows the second and the last tap
        // wraps round. For colours A, B, C the taps give B, C, A.
        Assert.Equal(lamp.colors.Skip(1).Append(lamp.colors[0]), colours);
    }

    [Fact]
    public void A_song_stops_when_the_child_leaves_the_dining_hall_and_plays_on_when_the_child_comes_back()
    {
        T.Step(40);
        GoToDining();
        var dining = f.Room("Dining");
        var speaker = Find<IOSpeaker>(dining, "Speaker");
        ScrollTo(-20f);
        T.TapWorld(speaker.TouchCollider.Bounds.Center);
        T.Step();
        var song = speaker.clippp!.Name;
        Assert.False(f.Manager.musicSource!.IsPlaying);

        var toKitchen = Find<IOSceneDoor>(dining, "DoorToKitchen");
        // The door is tapped at its node's x but at the height of its touch collider's middle. The
        // wait after it covers the opening time plus the change of room.
        T.TapWorld(new Vector2(toKitchen.Node.Position.X, toKitchen.TouchCollider.Bounds.Center.Y));
        T.StepSeconds(IOSceneDoor.OPEN_TIME + 1.5f);
        Assert.Same(f.Room("Kitchen"), Current);
        // The speaker falls silent with its room and the background music takes over; on return
        // the roles swap again and the same clip is playing, without another tap.
        Assert.False(speaker.music!.IsPlaying);
        Assert.True(f.Manager.musicSource.IsPlaying);

        GoToDining();
        Assert.True(speaker.music.IsPlaying);
        Assert.Equal(song, speaker.music.Clip!.Name);
        Assert.False(f.Manager.musicSource.IsPlaying);
        Assert.True(speaker.Node.Find("open")!.ActiveSelf);
    }

    [Fact]
    public void A_treat_eaten_just_before_the_child_leaves_the_room_is_back_on_its_shelf_when_the_child_returns()
    {
        T.Step(40);
        var kitchen = f.Room("Kitchen");
        var cupcake = Find<IOFood>(kitchen, "Cupcake");
        var apple = Find<global::Restaurant.IOFruit>(kitchen, "Apple");
        var (cupcakeHome, appleHome) = (cupcake.Node.Position, apple.Node.Position);
        var bin = Find<IODustbin>(kitchen, "Dustbin");
        // Eaten at the door, and the child goes straight through it.
        ScrollTo(20f);
        // Eaten by direct call, so that the child can leave at once, before either return can have
        // run.
        cupcake.OnConsume();
        apple.OnConsume();
        GoToDining();
        // Six seconds in the other room outlast the return delay, so both treats must be back
        // although the kitchen was not on screen.
        T.StepSeconds(6f);
        var back = Find<IOSceneDoor>(f.Room("Dining"), "DoorToKitchen");
        ScrollTo(-20f);
        T.TapWorld(new Vector2(back.Node.Position.X, back.TouchCollider.Bounds.Center.Y));
        T.StepSeconds(IOSceneDoor.OPEN_TIME + 1.5f);
        Assert.Same(kitchen, Current);

        Assert.True(cupcake.Node.ActiveInHierarchy);
        Assert.Equal(cupcakeHome.X, cupcake.Node.Position.X, 2);
        Assert.Equal(cupcakeHome.Y, cupcake.Node.Position.Y, 1);
        Assert.Equal(appleHome.X, apple.Node.Position.X, 2);
        Assert.Equal("shelf_prep_high", apple.Parent?.Node.Name);
        Assert.Contains(apple, kitchen.iObjects.Values);
        Assert.True(bin.isClosed);
    }

    [Fact]
    public void Fruit_carried_to_the_dining_hall_and_eaten_there_is_back_on_its_kitchen_shelf()
    {
        T.Step(40);
        var kitchen = f.Room("Kitchen");
        var dining = f.Room("Dining");
        var orange = Find<global::Restaurant.IOFruit>(kitchen, "Orange 2");
        var home = orange.Node.Position;
        var shelf = orange.Parent;

        // Through the door with the orange as a parcel.
        ScrollTo(20f);
        var door = Find<IOSceneDoor>(kitchen, "DoorToDining");
        // Letting the orange go on the door both opens it and takes the orange along, which is why
        // no tap follows and the orange then belongs to the dining hall.
        Carry(orange, new Vector2(door.Node.Position.X, door.TouchCollider.Bounds.Center.Y));
        T.StepSeconds(IOSceneDoor.OPEN_TIME + 1.5f);
        Assert.Same(dining, Current);
        Assert.Same(dining, orange.GetISystem());

        orange.OnConsume();
        T.StepSeconds(IOReturningFood.RETURN_DELAY + 0.5f);
        // The orange goes back under the kitchen's node while the child is still in the dining
        // hall. Its place, shelf and entry among the kitchen's objects are checked only after
        // walking back.
        Assert.True(orange.Node.IsChildOf(kitchen.Node));
        Assert.DoesNotContain(orange, dining.iObjects.Values);

        var back = Find<IOSceneDoor>(dining, "DoorToKitchen");
        ScrollTo(-20f);
        T.TapWorld(new Vector2(back.Node.Position.X, back.TouchCollider.Bounds.Center.Y));
        T.StepSeconds(IOSceneDoor.OPEN_TIME + 1.5f);
        Assert.Same(kitchen, Current);
        Assert.Equal(home.X, orange.Node.Position.X, 2);
        Assert.Same(shelf, orange.Parent);
        Assert.Contains(orange, kitchen.iObjects.Values);
    }

    [Fact]
    public void A_glass_filled_at_the_sink_tap_is_drunk_by_a_monster_from_the_tray()
    {
        T.Step(40);
        var kitchen = f.Room("Kitchen");
        var tap = Find<IOWaterTap>(kitchen, "Water Tap");
        var glass = Find<IOGlass>(kitchen, "Glass 2");
        ScrollTo(2f);
        // Aims left of and above the middle of the tap's collider, and the tap must then be
        // running before the glass is brought.
        T.TapWorld(tap.TouchCollider.Bounds.Center + new Vector2(-0.3f, 0.4f));
        T.Step();
        Assert.True(tap.isTap);
        Assert.True(tap.watertap!.ActiveInHierarchy);

        Carry(glass, new Vector2(tap.MainCollider!.Bounds.Center.X, tap.MainCollider.Bounds.Min.Y + 0.35f));
        T.StepSeconds(1f);
        Assert.Equal(tap.liquidColor, glass.fillerRenderer!.Color);

        var monster = FromTray(new Vector2(4.5f, -2.6f));
        var mouth = monster.Node.GetBehaviourInChildren<IEMouth>()!;
        var grab = glass.TouchCollider.Bounds.Center;
        // The finger holds the glass at its touch collider's middle, but the main collider has to
        // meet the mouth. If the grab point lies 0.1 above that middle, the finger ends 0.1 above
        // the mouth.
        var to = mouth.MainCollider!.Bounds.Center + (grab - glass.MainCollider!.Bounds.Center);
        T.PressWorld(grab);
        T.Step();
        for (var i = 1; i <= 10; i++)
        {
            T.MoveWorld(Vector2.Lerp(grab, to, i / 10f));
            T.Step();
        }

        // The glass is still held here, which is why Carry is not used: drinking needs the glass
        // at the mouth for the whole time, and Carry would let go.
        T.StepSeconds(IOGlass.DRINK_TIME + 0.8f);
        Assert.Equal(IOLiquidCarrier.Transparent, glass.fillerRenderer.Color);
        Assert.True(T.Played("Audio/drinking"));
        T.ReleaseWorld(to);
        T.Step(40);
        Assert.Empty(T.Errors);
    }

    [Fact]
    public void A_tap_on_the_mixer_pours_a_glass_of_orange_juice_a_child_can_take_to_a_monster()
    {
        T.Step(40);
        var kitchen = f.Room("Kitchen");
        var pot = Find<IOMixerPot>(kitchen, "Mixer Pot");
        ScrollTo(4f);
        // A tap with no fruit in the pot still mixes, and the glass then gets the fixed TapJuice
        // colour.
        T.TapWorld(pot.MainCollider!.Bounds.Center);
        T.Step();
        Assert.True(pot.mixing!.ActiveInHierarchy);
        Assert.True(T.Played("Audio/mixer"));
        T.StepSeconds(IOMixerPot.MIX_TIME + 1.2f);
        Assert.False(pot.mixing.ActiveSelf);

        var glass = Assert.Single(pot.Node.GetBehavioursInChildren<IOGlass>());
        Assert.Equal(IOMixerPot.TapJuice, glass.fillerRenderer!.Color);
        Carry(glass, new Vector2(7f, 1f));
        Assert.True(glass.Parent is not IOMixerPot, $"the glass was taken out of the row; it is on {glass.Parent?.Node.Name} at {glass.Node.Position}");
        // The row still counts one glass after this one was carried off to another place, unlike
        // after the dustbin, where the count drops to zero.
        Assert.Equal(1, pot.GlassCount());
        Assert.Empty(T.Errors);
    }

    [Theory]
    [InlineData("Orange", 0f)]
    [InlineData("Orange 2", 0f)]
    [InlineData("Orange", 4f)]
    public void An_orange_carried_onto_the_mixer_pot_is_taken_and_mixed_into_a_glass_of_its_colour(string name, float view)
    {
        var fingers = new PlayerFingers(f);
        var orange = fingers.Find<global::Restaurant.IOFruit>(name);
        var pot = fingers.Find<IOMixerPot>("Mixer Pot");
        fingers.ScrollTo(view);

        var p = orange.Node.Position;
        // The target is shifted by the gap between the orange's position and its collider's
        // middle. If the position lies 0.2 below the middle, the target lies 0.2 below the pot's
        // middle, so that the middles meet.
        fingers.Carry(orange, pot.MainCollider!.Bounds.Center + (new Vector2(p.X, p.Y) - orange.MainCollider!.Bounds.Center));
        T.Step();
        Assert.True(pot.mixing!.ActiveSelf, $"the orange is at {orange.Node.Position}, the view at {Current.CameraPosition}");
        // With fruit the juice takes the fruit's own colour, which the finished glass must show as
        // well.
        Assert.Equal(orange.fruitJuiceColor, pot.juiceColor);

        T.StepSeconds(IOMixerPot.MIX_TIME + 0.2f);
        var glass = Assert.Single(pot.Node.GetBehavioursInChildren<IOGlass>());
        Assert.Equal(orange.fruitJuiceColor, glass.fillerRenderer!.Color);
        Assert.Empty(T.Errors);
    }

    [Fact]
    public void A_glass_from_the_mixers_row_carried_into_the_open_dustbin_is_gone_and_its_place_is_free()
    {
        var fingers = new PlayerFingers(f);
        var pot = fingers.Find<IOMixerPot>("Mixer Pot");
        var bin = fingers.Find<IODustbin>("Dustbin");
        var lid = fingers.Find<IODustbinTop>("Dustbin Lid");
        fingers.ScrollTo(8f);
        T.TapWorld(pot.MainCollider!.Bounds.Center);
        T.Step();
        T.StepSeconds(IOMixerPot.MIX_TIME + 1.2f);
        var glass = Assert.Single(pot.Node.GetBehavioursInChildren<IOGlass>());

        // The lid comes off onto the floor beside the bin, and the bin is open.
        fingers.Carry(lid, new Vector2(bin.Node.Position.X - 1.5f, lid.Node.Position.Y));
        // Gives the lid time to come to rest; the bin must count as open before the glass is
        // brought, as the test is about an open one.
        T.Step(40);
        Assert.False(bin.isClosed);

        var middle = bin.MainCollider!.Bounds.Center + new Vector2(0f, 0.3f);
        var p = glass.Node.Position;
        fingers.Carry(glass, middle + (new Vector2(p.X, p.Y) - glass.MainCollider!.Bounds.Center));
        T.Step();
        // A mixer glass is destroyed in the bin and does not come back as food does. Its place in
        // the row is free again at once: the count is zero and the first slot is on offer.
        Assert.True(glass.Node.IsDestroyed, $"the glass is at {glass.Node.Position}, the view at {Current.CameraPosition}");
        Assert.True(T.Played("Audio/trash"));
        Assert.Equal(0, pot.GlassCount());
        Assert.Equal(0, pot.AvailableSlot());
        Assert.Empty(T.Errors);
    }

    /// <summary>
    /// Dishes cooked during play only. The ones laid out in the scene, such as the cupcake, have
    /// isCreated false and are skipped, and so are destroyed ones.
    /// </summary>
    private static List<IOFood> Dishes(InteractiveSystem area) =>
        area.Node.GetBehavioursInChildren<IOFood>().Where(d => d.isCreated && !d.IsDestroyed).ToList();

    /// <summary>
    /// Looks through inactive nodes too, since the fish must be found while the fridge is shut.
    /// Single throws on a missing or repeated name, so a renamed object fails here and not later.
    /// </summary>
    private static T Find<T>(InteractiveSystem area, string name)
        where T : IEntity =>
        area.Node.GetBehavioursInChildren<T>(includeInactive: true).Single(o => o.Node.Name == name);

    /// <summary>
    /// Opens the tray, drags out its fifth entry, which must be a character, and lets it go so that
    /// its feet come to the given point. The point must lie in the current view, as the finger
    /// works in world coordinates.
    /// </summary>
    private IOCharacter FromTray(Vector2 feet)
    {
        var palette = f.Manager.palette!;
        T.TapWorld(new Vector2(palette.toggleButton!.Position.X, palette.toggleButton.Position.Y));
        T.StepSeconds(1.2f);
        var monster = (IOCharacter)palette.list[4];
        var grab = new Vector2(monster.Node.Position.X, monster.TouchCollider.Bounds.Center.Y);
        // The way from the grab point to the feet. With the feet 1 below the grab, offset is (0,
        // -1), and feet at y -2.2 put the finger at -1.2.
        var offset = new Vector2(monster.Node.Position.X, monster.Node.Position.Y) - grab;
        T.PressWorld(grab);
        T.Step();
        for (var i = 1; i <= 10; i++)
        {
            // Ten even moves along the line, ending exactly on the target; only the first is
            // raised by 0.6, so the drag begins with an upward pull.
            T.MoveWorld(Vector2.Lerp(grab, feet - offset, i / 10f) + new Vector2(0f, i == 1 ? 0.6f : 0f));
            T.Step();
        }

        T.Step(30);
        T.ReleaseWorld(feet - offset);
        T.Step(30);
        T.TapWorld(new Vector2(Current.CameraPosition.X + 2f, 4f));
        T.Step(40);
        return monster;
    }

    /// <summary>
    /// Works only from the kitchen, because it looks for the door there. The closing check makes a
    /// failed change of room show up here and not in the caller.
    /// </summary>
    private void GoToDining()
    {
        ScrollTo(20f);
        var door = Find<IOSceneDoor>(f.Room("Kitchen"), "DoorToDining");
        T.TapWorld(new Vector2(door.Node.Position.X, door.TouchCollider.Bounds.Center.Y));
        T.StepSeconds(IOSceneDoor.OPEN_TIME + 1.5f);
        Assert.Same(f.Room("Dining"), Current);
    }

    /// <summary>A finger takes the object by its middle and lets it go with its middle at <paramref name="middle"/>.</summary>
    private void Carry(IObject o, Vector2 middle)
    {
        var grab = o.TouchCollider.Bounds.Center;
        // The finger holds the touch collider's middle, so the target is shifted by its distance
        // from the main collider's middle, which is the one that has to land on the given point.
        var to = middle + (grab - o.MainCollider!.Bounds.Center);
        T.PressWorld(grab);
        T.Step();
        for (var i = 1; i <= 10; i++)
        {
            T.MoveWorld(Vector2.Lerp(grab, to, i / 10f));
            T.Step();
        }

        // The object is held still for 30 steps before the release, so that it can catch up with
        // the finger, and gets 40 steps afterwards to settle.
        T.Step(30);
        T.ReleaseWorld(to);
        T.Step(40);
    }

    /// <summary>Swipes along the top of the wall until the view is as near <paramref name="x"/> as the room allows.</summary>
    private void ScrollTo(float x)
    {
        for (var i = 0; i < 12; i++)
        {
            var at = Current.CameraPosition.X;
            // One swipe covers at most 6 units, so twelve reach 72 at the most. From 0 to 20 the
            // first step is 6: the finger goes from 3 to -3, against the way the view moves.
            var step = Math.Clamp(x - at, -6f, 6f);
            if (Math.Abs(step) < 0.05f)
            {
                return;
            }

            T.DragWorld(new Vector2(at + (step / 2f), 4.2f), new Vector2(at - (step / 2f), 4.2f), steps: 10);
            T.Step(60);
            // The view hardly moved, so it is at the end of the room. This lets callers pass 20 or
            // -20 to mean the far right or left.
            if (Math.Abs(Current.CameraPosition.X - at) < 0.01f)
            {
                return;
            }
        }
    }
}
