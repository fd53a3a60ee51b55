/*
 * Taps, presses and drags the restaurant's toys and checks the picture, state and sound each one
 * answers with. Toys come from templates, apart from one cupboard built by hand, and anything a
 * test changes on them is set before Area.Start. Most checks follow a tap and one stepped frame; a
 * few call the toy's own method directly to read its answer or to skip the finger. Cyclic toys are
 * tapped until they wrap round, so the expected values are indexes into their lists of colours,
 * songs or pictures.
 */
using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.Game.Tests.Fixtures;
using Restaurant;
using RestaurantSimpleTap = Restaurant.IOSimpleTap;

namespace Plimsy.Game.Tests.Restaurant;

/// <summary>The restaurant's tap toys, tapped and pressed by fingers.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class TapToyTests
{
    /// <summary>
    /// The colours all differ, so a colour seen on the lamp tells which index it came from. Index 0
    /// is the resting white, and the eight entries cover the largest count used below.
    /// </summary>
    private static readonly Colour[] Rainbow =
    [
        new(1f, 1f, 1f), new(1f, 0f, 0f), new(1f, 0.5f, 0f), new(1f, 1f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f), new(0.5f, 0f, 1f), new(1f, 0f, 1f),
    ];

    private readonly Kitchen k = new();

    private PlayAreaFixture Area => k.Area;

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(8)]
    public void A_lamp_of_three_colours_or_more_flickers_within_its_colours_for_a_minute_until_the_first_tap(int count)
    {
        var lamp = Lamp(Rainbow[..count]);
        Area.Start();
        var seen = new HashSet<Colour>();
        // At 60 frames a second this is one minute, stepped singly so that no colour between two
        // checks is missed. The index stays 0 throughout: the flicker changes the light, not the
        // place in the list.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            k.Test.Step();
            seen.Add(lamp.light!.Color);
            Assert.Equal(0, lamp.index);
        }

        // Colours 1 to 5 where the lamp has them, and nothing from outside its own colours.
        var expected = Rainbow[1..Math.Min(count, IOLight.DISCO_END)].ToHashSet();
        // White is dropped because the lamp may show it at rest. Set equality then works both
        // ways: no expected colour may be absent and no other may appear. With 3 colours the set
        // is 1 and 2; with 8 it is still 1 to 5.
        Assert.True(expected.SetEquals(seen.Where(c => c != Rainbow[0])), string.Join(", ", seen));
        Assert.Empty(k.Test.Errors);

        // The first tap shows colour 1 and ends the flicker for good; each next tap steps on, wrapping to 0.
        k.Test.TapWorld(Middle(lamp));
        Assert.True(lamp.onTap);
        // Three untouched seconds would let a surviving flicker change the colour.
        k.Test.StepSeconds(3f);
        Assert.Equal(Rainbow[1], lamp.light!.Color);
        // One tap is already done, so i is the number of taps so far. With 3 colours, i = 2 gives
        // colour 2 and i = 3 gives 3 % 3 = 0, back to white. That makes count taps in total, the
        // number of sounds expected below.
        for (var i = 2; i <= count; i++)
        {
            k.Test.TapWorld(Middle(lamp));
            k.Test.Step();
            Assert.Equal(Rainbow[i % count], lamp.light.Color);
        }

        Assert.Equal(count, k.Sounds("Audio/light tap"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_lamp_of_one_or_two_colours_never_flickers(int count)
    {
        var lamp = Lamp(Rainbow[..count]);
        Area.Start();
        k.Test.StepSeconds(10f);
        Assert.Equal(Rainbow[0], lamp.light!.Color);
        k.Test.TapWorld(Middle(lamp));
        k.Test.Step();
        // With one colour 1 % 1 is 0, so the tap leaves the light as it was; with two it moves to
        // colour 1.
        Assert.Equal(Rainbow[1 % count], lamp.light.Color);
    }

    [Fact]
    public void A_lamp_with_no_colours_shows_nothing_and_still_answers_a_tap()
    {
        var lamp = Lamp([]);
        Area.Start();
        // Called directly to read the answer: the tap counts as handled although there is no
        // colour to step to, and the index must stay at 0.
        Assert.True(lamp.OnTap(Vector2.Zero, 0));
        Assert.Equal(0, lamp.index);
        Assert.Empty(k.Test.Errors);
    }

    [Fact]
    public void A_speaker_plays_its_next_song_on_each_tap_and_shows_its_notes_except_for_clip_zero()
    {
        var speaker = k.Monsters.Place<IOSpeaker>("Speaker", new Vector3(2f, -2f, 8f));
        var clips = new[] { "Audio/a", "Audio/b", "Audio/c", "Audio/d" }.Select(Clip).ToArray();
        // Four known clips replace the shipped ones before the start, so that each song can be
        // told by its name.
        speaker.audioClips = clips;
        Area.Start();
        var open = speaker.Node.Find("open")!;
        Assert.False(open.ActiveSelf);
        var spot = Middle(speaker);

        // The first tap goes to clip 1, since the speaker starts at 0. The fourth wraps to 0,
        // where the notes are hidden, and the fifth shows that the round begins again.
        foreach (var expected in new[] { 1, 2, 3, 0, 1 })
        {
            k.Test.TapWorld(spot);
            k.Test.Step();
            Assert.Equal(expected, speaker.current);
            Assert.Equal(clips[expected].Name, k.Test.Sounds[^1].ClipName);
            Assert.True(k.Test.Sounds[^1].Loop);
            Assert.Equal(expected != 0, open.ActiveSelf);
        }

        // A press does not move it.
        var before = speaker.Node.Position;
        Area.DragAndDrop(spot, spot + new Vector2(3f, 0f));
        Assert.Equal(before, speaker.Node.Position);
    }

    [Fact]
    public void The_shipped_speaker_rests_quiet_after_its_songs_and_the_room_music_waits_while_one_plays()
    {
        var speaker = k.Monsters.Place<IOSpeaker>("Speaker", new Vector3(2f, -2f, 8f));
        Area.Start();
        // The empty first slot is the speaker's rest: reaching it stops the music instead of
        // playing a clip.
        Assert.Null(speaker.audioClips[0]);
        Assert.True(speaker.audioClips.Length >= 4);
        var songs = speaker.audioClips.Skip(1).Select(c => c!.Name).ToList();
        Assert.Equal(songs.Count, songs.Distinct().Count());

        // Calling the method directly steps the songs without taps. The first call moves from the
        // empty slot to audioClips[1], which is songs[0] because the list skipped that slot.
        for (var i = 0; i < songs.Count; i++)
        {
            speaker.ChangeMuisic();
            Assert.True(speaker.music!.IsPlaying);
            Assert.Equal(songs[i], speaker.music.Clip!.Name);
        }

        // One call beyond the last song wraps to the empty slot.
        speaker.ChangeMuisic();
        Assert.False(speaker.music!.IsPlaying);
        Assert.False(speaker.Node.Find("open")!.ActiveSelf);
    }

    [Fact]
    public void A_television_starts_dark_and_each_tap_switches_its_picture_with_a_click()
    {
        var tv = k.Monsters.Place<IOTV>("TV", new Vector3(2f, -2f, 8f));
        Area.Start();
        var video = tv.videoPlayer!;
        Assert.True(tv.isStatic);
        Assert.False(video.ActiveSelf);

        // Three taps make three clicks and leave the picture on, which the animation check at the
        // end needs.
        foreach (var on in new[] { true, false, true })
        {
            k.Test.TapWorld(Middle(tv));
            k.Test.Step();
            Assert.Equal(on, video.ActiveSelf);
            Assert.Equal(on, tv.isPlaying);
        }

        Assert.Equal(3, k.Sounds("Audio/tv on and off"));
        Assert.True(video.GetBehaviour<AnimationController>()!.IsPlaying);
    }

    [Fact]
    public void A_candle_goes_out_and_on_with_each_tap_and_can_be_carried()
    {
        var candle = k.OnWorktop<IOCandle>("Candle", 2f);
        Area.Start();
        // Gives the candle time to come to rest on the worktop before it is tapped.
        k.Test.Step(60);
        // The two sprites are kept so that the renderer can be checked for the same object, not
        // just a similar one.
        var (on, off) = (candle.on!, candle.off!);
        Assert.Equal(ID_Restaurant.CANDLE, candle.id);
        Assert.Same(on, candle.spriteRenderer!.Sprite);

        k.Test.TapWorld(Middle(candle));
        k.Test.Step();
        Assert.Same(off, candle.spriteRenderer.Sprite);
        Assert.Equal(IOCandle.OUT_STATE, candle.candleAnimation!.CurrentState);
        // Sprite, animation state and child nodes have to change together: smoke appears and the
        // glow goes in the same frame.
        Assert.True(candle.Node.Find("Wisp")!.ActiveSelf);
        Assert.False(candle.Node.Find("Glow")!.ActiveSelf);

        k.Test.TapWorld(Middle(candle));
        k.Test.Step();
        Assert.Same(on, candle.spriteRenderer.Sprite);
        Assert.Equal(IOCandle.LIT_STATE, candle.candleAnimation.CurrentState);
        Assert.Equal(2, k.Sounds("Audio/candle click"));

        // The candle answers taps but is still a loose object: carried to x = 6 and dropped a
        // little above the worktop, it must end as the worktop's child.
        k.Carry(candle, new Vector2(6f, Kitchen.WORKTOP_TOP + 0.4f));
        Assert.Equal(6f, candle.Node.Position.X, 1);
        Assert.Same(k.Worktop, candle.Parent);
    }

    [Fact]
    public void A_picture_frame_shows_its_next_picture_on_each_tap_and_stays_on_the_wall()
    {
        var frame = k.Monsters.Place<IOSpriteChange>("Picture Frame 1", new Vector3(2f, 2f, 19f));
        Area.Start();
        var pictures = frame.sprites.Select(s => s!.Name).ToList();
        // Three different names are needed for a name to tell which picture is showing.
        Assert.Equal(3, pictures.Distinct().Count());
        Assert.Equal(pictures[0], frame.spriteRenderer!.Sprite!.Name);

        var spot = Middle(frame);
        foreach (var expected in new[] { 1, 2, 0 })
        {
            k.Test.TapWorld(spot);
            k.Test.Step();
            Assert.Equal(pictures[expected], frame.spriteRenderer.Sprite!.Name);
        }

        // The frame must stay exactly where it was placed. The sound count comes after this drag,
        // so it also shows that dragging adds no further sound to the three taps.
        Area.DragAndDrop(spot, spot + new Vector2(2f, -3f));
        Assert.Equal(new Vector3(2f, 2f, 19f), frame.Node.Position);
        Assert.Equal(3, k.Sounds("Audio/selected object picking and frame change sound"));
    }

    [Fact]
    public void A_mirrored_picture_frame_turns_its_touch_box_back()
    {
        var frame = k.Monsters.Place<IOSpriteChange>("Picture Frame 2", new Vector3(2f, 2f, 19f));
        // Turned before the start, so that the frame already has this rotation when it sets up its
        // touch box.
        frame.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Area.Start();
        var touch = frame.Node.Find("TouchCollider")!;
        // Gets the angle from the quaternion, whose W is the cosine of half the angle. A half turn
        // has W = 0, Acos gives π / 2, and doubling makes π. Abs is there because a quaternion and
        // its negative are the same rotation, and Clamp keeps rounding from pushing Acos out of
        // range.
        Assert.Equal(MathF.PI, 2f * MathF.Acos(Math.Clamp(Math.Abs(touch.LocalRotation.W), 0f, 1f)), 3);
    }

    [Fact]
    public void A_decoration_dances_when_tapped_with_its_own_sound_and_can_be_carried()
    {
        var flower = k.OnWorktop<IOOnTapAnimation>("Flower Pot", 2f);
        Area.Start();
        Assert.Equal(ID_Restaurant.SIMPLE, flower.id);
        Assert.NotNull(flower.clip);

        k.Test.TapWorld(Middle(flower));
        k.Test.Step();
        Assert.Equal("Dance", flower.animator!.CurrentState);
        Assert.Equal(flower.clip!.Name, k.Test.Sounds[^1].ClipName);
        // The dance has to end by itself: after 1.5 seconds without another tap the state is Idle
        // again.
        k.Test.StepSeconds(1.5f);
        Assert.Equal("Idle", flower.animator.CurrentState);

        // The tint is set on the toy but read from the renderer at or below its node, where it has
        // to arrive.
        flower.SetTintColor(new Colour(1f, 0f, 0f));
        Assert.Equal(new Colour(1f, 0f, 0f), flower.Node.GetBehaviourInChildren<SpriteRenderer>()!.Color);

        k.Carry(flower, new Vector2(7f, Kitchen.WORKTOP_TOP + 0.7f));
        Assert.Equal(7f, flower.Node.Position.X, 1);
    }

    [Fact]
    public void A_door_toy_opens_and_closes_on_taps_but_a_tap_on_what_lies_on_it_goes_to_that_thing()
    {
        var node = PlayAreaFixture.Child(Area.Root, "Cupboard", new Vector3(2f, -2f, 9f));
        node.AddBehaviour<Plimsy.Engine.Physics.BoxCollider>().Size = new Vector2(3f, 2f);
        // The toy shows one of these two children at a time; both exist before the start, which
        // leaves close visible.
        var open = PlayAreaFixture.Child(node, "open", Vector3.Zero);
        var close = PlayAreaFixture.Child(node, "close", Vector3.Zero);
        var toy = node.AddBehaviour<RestaurantSimpleTap>();
        toy.isStatic = true;
        var pot = Area.AddProp("Pot", new Vector3(2.8f, -2f, 8f), new Vector2(0.6f, 0.6f));
        Area.Start();

        Assert.True(close.ActiveSelf);
        Assert.False(open.ActiveSelf);
        Assert.True(toy.onReleaseFilter.IsMatch(ID_Restaurant.SIMPLE));

        // This point is on the cupboard, 1.6 to the left of the pot's centre, so the pot is out of
        // the way.
        k.Test.TapWorld(new Vector2(1.2f, -2f));
        k.Test.Step();
        Assert.True(open.ActiveSelf);
        Assert.False(close.ActiveSelf);

        // Parenting puts the pot among the toy's children, and that decides the next two taps. At
        // x = 2.8 the pot is under the finger, so the toy answers false and stays open; at x = 1.2
        // the finger meets only the toy, which closes.
        pot.SetParent(toy, null);
        Assert.Contains(pot, toy.children);
        Assert.False(toy.OnTap(new Vector2(2.8f, -2f), 0));
        Assert.True(open.ActiveSelf);
        Assert.True(toy.OnTap(new Vector2(1.2f, -2f), 0));
        Assert.True(close.ActiveSelf);

        pot.SetParent(null, null);
        Assert.DoesNotContain(pot, toy.children);
        // A null answer means the press gives the finger nothing to carry.
        Assert.Null(toy.OnPointerDown(new Vector2(1.2f, -2f), 0));
    }

    [Fact]
    public void The_fridge_starts_closed_never_moves_and_shows_what_it_keeps_only_while_open()
    {
        var fridge = k.Monsters.Place<IOSimpleTap1>("Fridge", new Vector3(-4f, -2f, 9f));
        Area.Start();
        var (open, close) = (fridge.Node.Find("open")!, fridge.Node.Find("close")!);
        Assert.Equal(ID_Restaurant.FRIDGE, fridge.id);
        Assert.True(fridge.isStatic);
        Assert.True(fridge.onReleaseFilter.IsMatch(ID_Restaurant.SIMPLE));
        Assert.True(close.ActiveSelf);
        Assert.False(open.ActiveSelf);

        // A spot 1.5 above the fridge's own position, used for the taps and for the drag.
        var door = new Vector2(-4f, -0.5f);
        // The odd number of taps leaves the fridge open, and the shelf further down can only be
        // used in that state.
        foreach (var opened in new[] { true, false, true })
        {
            k.Test.TapWorld(door);
            k.Test.Step();
            Assert.Equal(opened, fridge.isOn);
            Assert.Equal(opened, open.ActiveSelf);
            Assert.Equal(!opened, close.ActiveSelf);
        }

        Area.DragAndDrop(door, door + new Vector2(3f, 0f));
        Assert.Equal(new Vector3(-4f, -2f, 9f), fridge.Node.Position);

        // Its shelves take food while it is open.
        var egg = k.OnFloor<IOEgg>("Egg", 2f);
        k.Test.Step(40);
        // The shelf sits under the open node, so it is there to be used only while the door is
        // open.
        var shelf = open.Find("Shelf Mid")!.GetBehaviour<IEGroundSurface>()!;
        k.Carry(egg, shelf.MainCollider!.Bounds.Center + new Vector2(0f, 0.4f));
        Assert.Same(shelf, egg.Parent);
        k.Test.TapWorld(door + new Vector2(0.9f, 1.5f));
        k.Test.Step();
        // Closing hides the shelf together with the egg it holds. The egg also has to leave the
        // area's iObjects, so being hidden is not enough.
        Assert.False(egg.Node.ActiveInHierarchy);
        Assert.DoesNotContain(egg, Area.Area.iObjects.Values);
    }

    /// <summary>
    /// Only places the lamp and gives it its colours; the caller starts the area afterwards, so the
    /// lamp begins with this list.
    /// </summary>
    private IOLight Lamp(Colour[] colours)
    {
        var lamp = k.Monsters.Place<IOLight>("Disco Lamp", new Vector3(2f, -2f, 8f));
        lamp.colors = colours;
        return lamp;
    }

    private static Vector2 Middle(IObject o) => o.TouchCollider.Bounds.Center;

    private AudioClip Clip(string name)
    {
        // 44100 zero samples at 44100 a second make one second of silence. The clip is also added
        // to the engine's audio, so playing it can be recorded under its name.
        var clip = new AudioClip(name, new float[44100], 44100);
        Area.Engine.Audio.AddClip(clip);
        return clip;
    }
}
