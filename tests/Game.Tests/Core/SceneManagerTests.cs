/*
 * Checks how SceneManager starts a scene of several play areas, moves the tray between their
 * cameras and mutes entity sounds around a switch. Tests prepare preferences, music and props on a
 * RoomsFixture, call Start, then SetScene, and read the result at once or after stepping frames.
 * Both soundEnabled and Instance are static, so the class runs in the ProcessWideState collection.
 */
using System.Numerics;
using Core;
using Plimsy.Engine.Core;

namespace Plimsy.Game.Tests.Core;

[Collection(nameof(ProcessWideState))]
public sealed class SceneManagerTests
{
    [Fact]
    public void The_scene_starts_in_its_first_play_area_with_the_closed_tray_on_its_camera()
    {
        using var f = new RoomsFixture(rooms: 3).Start();

        Assert.Same(f.Manager, SceneManager.Instance);
        Assert.Same(f.Area(0), f.Manager.currentISystem);
        Assert.Equal([true, false, false], f.Manager.iSystems.Select(a => a.Node.ActiveSelf));
        Assert.Same(f.Area(0).camera!.Node, f.PaletteNode.Parent);
        Assert.Same(f.Area(0), f.Palette.GetISystem());
        Assert.False(f.Palette.isShowing);
        // The position is local to the camera, so the closed tray keeps its place in the view when
        // the camera scrolls.
        Assert.Equal(new Vector3(0f, -7.6f, 10f), f.PaletteNode.LocalPosition);
        Assert.Equal(60, f.Engine.Time.TargetFrameRate);
    }

    [Fact]
    public void The_free_characters_are_unlocked_on_every_start()
    {
        using var f = new RoomsFixture();
        foreach (var key in SceneManager.FREE_CHARACTERS)
        {
            // Stored as 1 beforehand, so a 0 after Start proves that Start wrote the value.
            f.Prefs.SetInt(key, 1);
        }

        // This key is not among the free ones and must keep its value through Start.
        f.Prefs.SetInt("Blue Monster", 1);
        f.Start();

        Assert.All(new[] { "Dark Pink Monster", "Red Monster 1", "Yellow Monster" }, k => Assert.Equal(0, f.Prefs.GetInt(k, -1)));
        Assert.Equal(1, f.Prefs.GetInt("Blue Monster"));
    }

    [Fact]
    public void Entity_sounds_are_silent_for_half_a_second_after_a_switch_and_the_music_plays_on()
    {
        using var f = new RoomsFixture();
        f.Manager.backgroundMusic = f.Engine.Audio.GetClip(RoomsFixture.Music);
        var prop = f.AddProp(f.Area(1), "Cup", new Vector3(100f, -2f, 0f));
        // Sixty frames are one second, which outlasts a half-second pause, so sound is on before
        // the switch is measured.
        f.Start(60);
        Assert.True(SceneManager.soundEnabled);
        Assert.True(f.Manager.musicSource!.IsPlaying);
        Assert.True(f.Manager.musicSource.Loop);

        SceneManager.SetScene(f.Area(1));
        var ping = f.Engine.Audio.GetClip(RoomsFixture.Ping);
        var silentFrames = 0;
        // The limit of 100 ends the loop if sound never returns; the range check below then fails
        // instead of the test hanging.
        while (!SceneManager.soundEnabled && silentFrames < 100)
        {
            // Forced, so a clip that is still playing cannot be the reason for the silence.
            prop.PlaySound(ping, force: true);
            Assert.True(f.Manager.musicSource.IsPlaying);
            f.Test.Step();
            silentFrames++;
        }

        // Half a second at 60 frames per second is 30 frames; one more is allowed for rounding in
        // the summed frame times.
        Assert.InRange(silentFrames, 30, 31);
        Assert.Equal(0, f.Test.PlayedCount(RoomsFixture.Ping));
        prop.PlaySound(ping, force: true);
        Assert.Equal(1, f.Test.PlayedCount(RoomsFixture.Ping));
    }

    [Fact]
    public void Switching_to_the_current_play_area_changes_nothing()
    {
        using var f = new RoomsFixture().Start(60);
        var palettePosition = f.PaletteNode.Position;

        SceneManager.SetScene(f.Area(0));

        // Read without stepping a frame, because a mute begun by this call would have worn off if
        // time had passed.
        Assert.True(SceneManager.soundEnabled);
        Assert.Equal(palettePosition, f.PaletteNode.Position);
        Assert.True(f.Area(0).Node.ActiveSelf);
    }

    [Fact]
    public void An_open_tray_is_closed_at_once_before_a_switch_and_arrives_closed()
    {
        using var f = new RoomsFixture().Start(60);
        f.Palette.TogglePalette(true);
        f.Test.Step(5);
        Assert.True(f.Palette.isShowing);
        // Counted after the opening sound, so the one extra play expected below belongs to the
        // closing.
        var sounds = f.Test.PlayedCount(RoomsFixture.Pallete);

        SceneManager.SetScene(f.Area(1));

        // No frame is stepped between the switch and these checks: closing, camera reset and
        // reparenting must be complete when SetScene returns.
        Assert.False(f.Palette.isShowing);
        Assert.Equal(sounds + 1, f.Test.PlayedCount(RoomsFixture.Pallete));
        Assert.Equal(0f, f.Area(0).CameraPosition.Y);
        Assert.Same(f.Area(1).camera!.Node, f.PaletteNode.Parent);
        Assert.Equal(new Vector3(0f, -7.6f, 10f), f.PaletteNode.LocalPosition);
        Assert.False(f.Palette.TouchCollider.Node.ActiveSelf);
        // Further frames show that no leftover slide from the opening moves the tray off its
        // closed position.
        f.Test.Step(3);
        Assert.Equal(new Vector3(0f, -7.6f, 10f), f.PaletteNode.LocalPosition);
    }

    [Fact]
    public void A_switch_during_stopped_audio_turns_sound_on_after_the_pause()
    {
        using var f = new RoomsFixture().Start();
        SceneManager.StopAudio();
        SceneManager.SetScene(f.Area(1));
        // Slightly longer than the half-second pause, whose end turns sound on even though
        // StopAudio came first.
        f.Test.StepSeconds(0.6f);
        Assert.True(SceneManager.soundEnabled);
    }

    [Fact]
    public void A_scene_without_music_plays_none_and_a_second_manager_removes_itself()
    {
        using var f = new RoomsFixture().Start(2);
        Assert.Null(f.Manager.musicSource);
        Assert.DoesNotContain(f.Test.Sounds, s => s.ClipName == RoomsFixture.Music);

        var second = new Node("Second");
        var other = second.AddBehaviour<SceneManager>();
        f.Test.Add(second);
        // The second manager removes itself within this frame and must not have replaced Instance
        // on the way.
        f.Test.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(f.Manager, SceneManager.Instance);
    }
}
