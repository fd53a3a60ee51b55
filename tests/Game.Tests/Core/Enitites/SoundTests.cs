/*
 * Checks when PlaySound on an entity starts a clip, ignores the call or cuts what is playing, and
 * which audio source it uses. Each test starts a PlayAreaFixture, plays silent synthetic clips and
 * counts the starts the test engine recorded. Clip length decides the outcome: 44100 samples at
 * 44100 Hz last one second and outlive the few frames stepped, while 4410 samples last a tenth of
 * a second.
 */
using System.Numerics;
using Core;
using Plimsy.Engine.Audio;
using Plimsy.Game.Tests.Fixtures;

namespace Plimsy.Game.Tests.Core.Enitites;

/// <summary>The sound switch is process-wide, so these run alone.</summary>
[Collection(nameof(ProcessWideState))]
public class SoundTests
{
    [Theory]
    [InlineData("c", false, 1)] // the same clip still playing: nothing
    [InlineData("c", true, 2)] // forced: restarts
    [InlineData("d", false, 2)] // another clip cuts the first
    public void An_entity_plays_one_sound_at_a_time(string second, bool force, int starts)
    {
        var f = new PlayAreaFixture();
        var prop = f.AddProp("Cup", new Vector3(0f, -3f, 8f));
        f.Start();
        var c = new AudioClip("c", new float[44100], 44100);
        var d = new AudioClip("d", new float[44100], 44100);
        // Counted after Start, so that sounds made while the scene settles do not enter the
        // difference.
        var before = f.Test.Sounds.Count;

        prop.PlaySound(c, false);
        f.Test.Step(3);
        prop.PlaySound(second == "c" ? c : d, force);

        Assert.Equal(starts, f.Test.Sounds.Count - before);
        Assert.True(prop.audioSource!.IsPlaying);
        Assert.Equal(second, prop.audioSourceClip!.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_entity_plays_on_its_own_source_and_leaves_other_sources_on_its_node_alone(bool presetSource)
    {
        var f = new PlayAreaFixture();
        var node = PlayAreaFixture.Child(f.Root, "Radio", new Vector3(0f, -3f, 8f));
        node.AddBehaviour<Plimsy.Engine.Physics.BoxCollider>();
        var loop = node.AddBehaviour<AudioSource>();
        loop.Clip = new AudioClip("tune", new float[44100], 44100);
        loop.Loop = true;
        loop.PlayOnAwake = true;
        var preset = presetSource ? node.AddBehaviour<AudioSource>() : null;
        var prop = node.AddBehaviour<TestProp>();
        // Assigned before Start so that the entity finds it in place; with null it has to come up
        // with a source itself, and that must not be the looping one.
        prop.audioSource = preset;
        f.Start();

        prop.PlaySound(new AudioClip("c", new float[4410], 44100), false);

        Assert.NotSame(loop, prop.audioSource);
        if (preset != null)
        {
            Assert.Same(preset, prop.audioSource);
        }

        // The tune began by PlayOnAwake and must still run, which shows that PlaySound neither
        // stopped nor borrowed it.
        Assert.True(loop.IsPlaying);
        Assert.True(prop.audioSource!.IsPlaying);
    }

    [Fact]
    public void A_clip_that_has_ended_plays_again_without_force()
    {
        var f = new PlayAreaFixture();
        var prop = f.AddProp("Cup", new Vector3(0f, -3f, 8f));
        f.Start();
        var c = new AudioClip("c", new float[4410], 44100);

        prop.PlaySound(c, false);
        // Ten frames at 60 per second are about 0.17 s, longer than the 0.1 s clip, so the second
        // call finds it finished and needs no force.
        f.Test.Step(10);
        prop.PlaySound(c, false);

        Assert.Equal(2, f.Test.PlayedCount("c"));
    }

    [Fact]
    public void With_the_sound_switch_off_nothing_starts_or_stops()
    {
        var f = new PlayAreaFixture();
        var prop = f.AddProp("Cup", new Vector3(0f, -3f, 8f));
        f.Start();
        var c = new AudioClip("c", new float[44100], 44100);
        var d = new AudioClip("d", new float[44100], 44100);
        prop.PlaySound(c, false);
        try
        {
            SceneManager.soundEnabled = false;
            // Even a forced call is dropped while the switch is off, and the press that follows
            // would otherwise play the pick sound.
            prop.PlaySound(d, true);
            f.Press(new Vector2(0f, -3f));

            Assert.Equal(0, f.Test.PlayedCount("d"));
            Assert.Equal(0, f.Test.PlayedCount(PlayAreaFixture.Pick));
            // Switching off does not silence what already runs: the one-second clip goes on and
            // stays the recorded clip.
            Assert.True(prop.audioSource!.IsPlaying);
            Assert.Same(c, prop.audioSourceClip);
        }
        finally
        {
            // The field is static, so without this reset a failed assertion would leave later
            // tests mute.
            SceneManager.soundEnabled = true;
        }
    }
}
