/*
 * Drives AudioSource through a test engine whose clock moves 0.25 seconds per Step, so playing
 * time can be counted in whole frames. Clip makes silent clips of an exact length, since these
 * tests look at state and not at samples. Results are read from the source's IsPlaying and from
 * the sounds and volumes that the test engine recorded. The last test covers the engine's clip
 * lookup by name.
 */
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly TestEngine t = new() { FrameTime = 0.25f };

    // 1000 frames a second: lengths come out exact.
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void The_playing_flag_lasts_exactly_the_clip_length_in_game_time()
    {
        var source = t.CreateNode("s").AddBehaviour<AudioSource>();
        t.Step();
        source.Play(Clip("beep", 0.5f));
        Assert.True(source.IsPlaying);
        t.Step();
        Assert.True(source.IsPlaying);
        // The clip lasts 0.5 seconds, which is two frames: still playing after the first step,
        // over after the second.
        t.Step();
        Assert.False(source.IsPlaying);
        // One step ran before Play, so the sound is stamped 0.25 and not 0.
        Assert.Equal(0.25, t.Sounds.Single().GameTime);
    }

    [Fact]
    public void Muting_a_playing_source_silences_it_at_once_and_unmuting_brings_its_volume_back()
    {
        var source = t.CreateNode("s").AddBehaviour<AudioSource>();
        source.Loop = true;
        source.Volume = 0.4f;
        source.Play(Clip("music", 1f));

        source.Mute = true;
        // The volume is read without a Step in between, so muting must reach the sound already
        // playing and not wait for the next frame.
        Assert.Equal([0f], t.Audio.VolumesOf("music"));
        Assert.True(source.IsPlaying);
        source.Mute = false;
        Assert.Equal([0.4f], t.Audio.VolumesOf("music"));
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        var source = t.CreateNode("s").AddBehaviour<AudioSource>();
        source.Loop = true;
        source.Play(Clip("hum", 0.25f));
        // Ten frames are 2.5 seconds, ten times the clip's length.
        t.Step(10);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_plays_one_sound_at_a_time()
    {
        var source = t.CreateNode("s").AddBehaviour<AudioSource>();
        source.Play(Clip("long", 10f));
        var first = t.Audio.Played.Count;
        source.Play(Clip("short", 0.25f));
        // One frame is the whole length of the short clip, while the long one would have had 9.75
        // seconds left; a source still tied to it would report playing.
        t.Step();
        Assert.False(source.IsPlaying, "the long sound was replaced, the short one is over");
        Assert.Equal(["long", "short"], t.Sounds.Select(s => s.ClipName));
        Assert.Equal(1, first);
    }

    [Fact]
    public void Play_on_awake_starts_on_every_activation_and_deactivation_stops()
    {
        var node = new Node("s");
        var source = new AudioSource { PlayOnAwake = true, Clip = Clip("tune", 5f) };
        node.AddBehaviour(source);
        // The node is not in the engine yet, so adding the behaviour must not start the sound;
        // t.Add does.
        Assert.Empty(t.Sounds);

        t.Add(node);
        Assert.True(source.IsPlaying);
        node.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying, "an inactive source does not play");

        node.SetActive(true);
        Assert.True(source.IsPlaying);
        // The two starts are the add and the reactivation; the Play call made while inactive
        // leaves no record.
        Assert.Equal(2, t.PlayedCount("tune"));
    }

    [Fact]
    public void Clips_are_found_by_name_and_a_missing_one_is_logged()
    {
        t.Engine.Audio.AddClip(Clip("Audio/ground_hit", 0.25f));
        Assert.NotNull(t.Engine.Audio.GetClip("Audio/ground_hit"));
        Assert.Null(t.Engine.Audio.GetClip("Audio/nothing"));
        Assert.True(t.Logged(LogLevel.Warning, "Audio/nothing"));
        // 0.25 seconds at 1000 frames a second is 250 frames, and 250 / 1000 is exact as a float,
        // so no tolerance is needed.
        Assert.Equal(0.25f, t.Engine.Audio.GetClip("Audio/ground_hit")!.Length);
    }
}
