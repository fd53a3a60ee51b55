/*
 * Renders small recipes and measures the samples, since what matters here is how a clip sounds:
 * its length, level, envelope, spectrum and timing. The windows are cut in seconds times RATE and
 * handed to the Signal helpers, which give peaks, tone strengths and brightness. Clips are
 * normalised to the recipe's peak, so levels are compared as ratios within one clip, or against
 * bounds loose enough to allow for it. The music tests at the end also cover pattern repeats and
 * the wrap of a loop.
 */
using Plimsy.Engine.Audio.Synthesis;

namespace Plimsy.Engine.Tests.Audio.Synthesis;

public class SynthesizerTests
{
    private const int RATE = Synthesizer.SAMPLE_RATE;

    private static float[] Render(string json) => Synthesizer.Render(SoundRecipe.Parse(json), "test").Samples;

    [Theory]
    [InlineData("sine", 0.7)]
    [InlineData("square", 0.5)]
    [InlineData("triangle", 0.9)]
    [InlineData("saw", 0.3)]
    [InlineData("noise", 0.99)]
    public void A_clip_is_as_long_as_its_voices_and_peaks_at_the_asked_level(string wave, double peak)
    {
        var clip = Synthesizer.Render(SoundRecipe.Parse($$"""
            { "peak": {{peak}}, "voices": [ { "wave": "{{wave}}", "freq": 300, "length": 0.2, "env": { "release": 0.1 } },
                                            { "wave": "{{wave}}", "freq": 450, "at": 0.1, "length": 0.3, "gain": 3 } ] }
            """), "Audio/test");

        Assert.Equal("Audio/test", clip.Name);
        Assert.Equal(RATE, clip.SampleRate);
        // The second voice ends last, so it sets the length: it starts at 0.1 s, holds 0.3 s and
        // then has the default release. The first is over at 0.2 + 0.1 = 0.3 s.
        Assert.Equal(0.1 + 0.3 + Envelope.Default.Release, clip.Length, 3);
        // The voices overlap and one has a gain of 3, so the raw mix would not land on the asked
        // peak without normalising. The RMS range below rules out a clip that is one lone spike in
        // near silence.
        Assert.Equal(peak, Signal.Peak(clip.Samples), 4);
        Assert.InRange(Signal.Rms(clip.Samples), peak * 0.2, peak);
    }

    [Fact]
    public void An_explicit_length_cuts_the_clip_and_still_fades_its_end()
    {
        var samples = Render("""{ "length": 0.1, "voices": [ { "length": 1 } ] }""");

        // The recipe's length wins over the voice's 1 s. The cut falls in the middle of a held
        // tone, so the zero at the last sample can't come from the voice's own release; without a
        // fade there the clip would end in a click.
        Assert.Equal((int)(0.1 * RATE), samples.Length);
        Assert.Equal(0, samples[^1], 6);
    }

    [Fact]
    public void The_same_recipe_renders_the_same_samples_bit_for_bit()
    {
        // Puts noise and all three jitters in one recipe, so any randomness not drawn from the
        // seed would show up as a difference between the two renders. The sound cache's tests lean
        // on the same promise.
        const string json = """
            { "seed": 42, "voices": [
                { "wave": "noise", "noise": "pink", "length": 0.2, "filter": { "type": "bandpass", "cutoff": 500, "to": 3000, "q": 2 },
                  "repeat": { "count": 5, "every": 0.05, "jitter": 0.5, "pitchJitter": 0.2, "gainJitter": 0.5 } },
                { "wave": "saw", "freq": "C3", "to": "C5", "length": 0.3, "vibrato": { "rate": 6, "depth": 1 }, "tremolo": { "rate": 9, "depth": 0.5 } } ] }
            """;

        var first = Render(json);
        var again = Render(json);
        // "42" occurs in the text just once, as the seed, so the replacement changes nothing else.
        // Keep it that way when editing the numbers above.
        var otherSeed = Render(json.Replace("42", "43", StringComparison.Ordinal));

        Assert.Equal(first, again);
        Assert.NotEqual(first, otherSeed);
    }

    [Fact]
    public void A_voice_is_silent_before_its_offset_and_decays_to_silence_at_its_end()
    {
        // 0.1 s of nothing, 0.01 s attack, held to 0.3 s, then 0.2 s of release.
        var samples = Render("""
            { "voices": [ { "freq": 500, "at": 0.1, "length": 0.2, "env": { "attack": 0.01, "release": 0.2 } } ] }
            """);

        // 0.1 s offset + 0.2 s length + 0.2 s release = 0.5 s. The attack lies inside the length
        // and adds nothing.
        Assert.Equal((int)Math.Round(0.5 * RATE), samples.Length);
        Assert.All(samples[..(int)(0.1 * RATE)], s => Assert.Equal(0f, s));
        Assert.InRange(Signal.FirstAbove(samples, 0.001), (int)(0.1 * RATE), (int)(0.102 * RATE));

        // The first 4 ms of a 10 ms attack, which is two full cycles at 500 Hz, so the peak shows
        // the envelope and not a chance phase of the wave. A straight ramp would have reached 0.4
        // of the held level by then, under the 0.5 asserted below.
        var attack = Signal.Peak(samples.AsSpan((int)(0.1 * RATE), (int)(0.004 * RATE)));
        var held = Signal.Peak(samples.AsSpan((int)(0.15 * RATE), (int)(0.1 * RATE)));
        // The release runs from 0.3 s to 0.5 s; these two windows sit just after its start and
        // shortly before its end.
        var releaseStart = Signal.Peak(samples.AsSpan((int)(0.31 * RATE), (int)(0.02 * RATE)));
        var releaseEnd = Signal.Peak(samples.AsSpan((int)(0.47 * RATE), (int)(0.02 * RATE)));
        Assert.True(attack < held * 0.5, $"attack {attack} should be rising towards {held}");
        Assert.True(releaseStart > releaseEnd * 10, $"release {releaseStart} should fall away to {releaseEnd}");
        Assert.True(Math.Abs(samples[^1]) < 1e-4);
    }

    [Fact]
    public void Decay_settles_on_the_sustain_level()
    {
        var samples = Render("""
            { "voices": [ { "freq": 1000, "length": 0.5, "env": { "attack": 0.01, "decay": 0.1, "sustain": 0.25, "release": 0.05 } } ] }
            """);

        // The window from 5 to 15 ms straddles the end of the attack at 10 ms, where the envelope
        // is highest. The decay is over at 0.11 s, so the window from 0.2 to 0.4 s sees pure
        // sustain. Their ratio is the sustain level whatever the clip was normalised to.
        var top = Signal.Peak(samples.AsSpan((int)(0.005 * RATE), (int)(0.01 * RATE)));
        var sustained = Signal.Peak(samples.AsSpan((int)(0.2 * RATE), (int)(0.2 * RATE)));
        Assert.Equal(0.25, sustained / top, 2);
    }

    [Theory]
    [InlineData("lowpass", 500, false)]
    [InlineData("highpass", 4000, true)]
    public void A_filter_moves_energy_away_from_the_side_it_cuts(string type, int cutoff, bool brighter)
    {
        // Left without its closing brace on purpose: the plain recipe closes it at once, the
        // filtered one first adds a "filter" field. Both use seed 5, so they start from the same
        // noise.
        const string noise = """{ "wave": "noise", "length": 0.5 """;
        var plain = Render($$"""{ "seed": 5, "voices": [ {{noise}} } ] }""");
        var filtered = Render($$"""{ "seed": 5, "voices": [ {{noise}}, "filter": { "type": "{{type}}", "cutoff": {{cutoff}} } } ] }""");

        // Both are normalised to one peak, so compare brightness, not level.
        var before = Signal.Brightness(plain);
        var after = Signal.Brightness(filtered);
        // The two directions get different bounds. A low-pass must bring brightness below a fifth,
        // while a high-pass on noise that is already bright has little room to raise it, so it
        // must merely keep 90 % and end above 1.5.
        Assert.True(brighter ? after > before * 0.9 && after > 1.5 : after < before * 0.2, $"{type}: brightness {before} -> {after}");
    }

    [Fact]
    public void A_band_pass_keeps_its_centre_and_drops_the_far_tones()
    {
        // Replace matches the end of all three voices and gives each the same filter. The three
        // tones then enter the mix alike, and any difference in strength comes from the filter.
        var samples = Render("""
            { "voices": [ { "freq": 200, "length": 0.4 }, { "freq": 2000, "length": 0.4 }, { "freq": 12000, "length": 0.4 } ] }
            """.Replace("\"length\": 0.4 }", "\"length\": 0.4, \"filter\": { \"type\": \"bandpass\", \"cutoff\": 2000, \"q\": 4 } }", StringComparison.Ordinal));

        // Measured from 0.1 to 0.3 s, away from the attack and the release, where the changing
        // level would smear energy across the spectrum.
        var middle = samples.AsSpan((int)(0.1 * RATE), (int)(0.2 * RATE));
        var centre = Signal.ToneAmplitude(middle, 2000, RATE);
        Assert.True(Signal.ToneAmplitude(middle, 200, RATE) < centre * 0.05);
        Assert.True(Signal.ToneAmplitude(middle, 12000, RATE) < centre * 0.05);
    }

    [Fact]
    public void A_sweep_glides_from_its_start_to_its_end_frequency()
    {
        var samples = Render("""{ "voices": [ { "freq": 400, "to": 1600, "length": 1, "env": { "release": 0.01 } } ] }""");

        // The default sweep is exponential, so the pitch follows roughly 400 × 4^t: about 400 to
        // 429 Hz in the first 0.05 s and 1493 to 1600 Hz in the last. The probes at 420 and 1550
        // Hz lie inside those two ranges. The short release keeps the tail from mattering.
        var early = samples.AsSpan(0, (int)(0.05 * RATE));
        var late = samples.AsSpan((int)(0.95 * RATE), (int)(0.05 * RATE));
        Assert.True(Signal.ToneAmplitude(early, 420, RATE) > Signal.ToneAmplitude(early, 1550, RATE) * 5);
        Assert.True(Signal.ToneAmplitude(late, 1550, RATE) > Signal.ToneAmplitude(late, 420, RATE) * 5);
    }

    [Fact]
    public void Notes_start_on_their_beats_and_the_piece_is_whole_bars()
    {
        // 120 bpm: a beat is 0.5 s. One bar: C5 on beat 0, rest, G5 on beat 2, rest.
        var samples = Render("""
            { "music": { "tempo": 120, "bars": 1, "tracks": [
                { "gate": 0.5, "instrument": { "env": { "attack": 0.002, "release": 0.02 } }, "notes": "C5 r G5 r" } ] } }
            """);

        Assert.Equal(2 * RATE, samples.Length);
        Assert.InRange(Signal.FirstAbove(samples, 0.01), 0, (int)(0.003 * RATE));
        // A gate of 0.5 holds C5 for half of its 0.5 s beat, and the release ends it at about 0.27
        // s. The window from 0.3 to 0.95 s therefore has to be silent right up to the next note at
        // 1 s.
        Assert.True(Signal.Peak(samples.AsSpan((int)(0.3 * RATE), (int)(0.65 * RATE))) < 1e-6, "silent through the rest");
        var second = samples.AsSpan(RATE);
        Assert.InRange(Signal.FirstAbove(second, 0.01), 0, (int)(0.003 * RATE));

        // Both windows run from 0.05 to 0.2 s after their note's start, inside the held 0.25 s.
        // The probes are the pitches of C5 and G5, and each note must beat the other's pitch
        // tenfold.
        var c5 = samples.AsSpan((int)(0.05 * RATE), (int)(0.15 * RATE));
        var g5 = second.Slice((int)(0.05 * RATE), (int)(0.15 * RATE));
        Assert.True(Signal.ToneAmplitude(c5, 523.25, RATE) > Signal.ToneAmplitude(c5, 783.99, RATE) * 10);
        Assert.True(Signal.ToneAmplitude(g5, 783.99, RATE) > Signal.ToneAmplitude(g5, 523.25, RATE) * 10);
    }

    [Fact]
    public void A_short_pattern_repeats_to_fill_the_piece()
    {
        var samples = Render("""
            { "music": { "tempo": 60, "bars": 2, "tracks": [ { "gate": 0.2, "instrument": {}, "notes": "A4 r" } ] } }
            """);

        // Two bars of 4 beats at 1 s each. The pattern "A4 r" is 2 beats long, so it plays four
        // times, with the note on even beats and silence on odd ones.
        Assert.Equal(8 * RATE, samples.Length);
        for (var beat = 0; beat < 8; beat++)
        {
            // Starts 1000 samples into the beat to get past the attack, and ends while the note,
            // held for a fifth of the beat, should still be sounding.
            var level = Signal.Peak(samples.AsSpan((beat * RATE) + 1000, 2000));
            Assert.True(beat % 2 == 0 ? level > 0.3 : level < 1e-6, $"beat {beat}: {level}");
        }
    }

    [Fact]
    public void A_note_ringing_past_the_loop_end_carries_on_at_the_start()
    {
        // The last beat's note rings 0.4 s beyond the end of a 1 s loop: those 0.4 s belong at the beginning.
        var samples = Render("""
            { "music": { "tempo": 240, "bars": 1, "tracks": [
                { "gate": 1, "instrument": { "env": { "attack": 0.005, "release": 0.4 } }, "notes": "r r r A4" } ] } }
            """);

        // A beat is 0.25 s, so the note sounds from 0.75 to 1 s and its 0.4 s release has no room
        // left. The length must stay at 1 s: the tail is added in from sample 0 and has died out
        // by 0.4 s, ahead of the silent window from 0.45 to 0.7 s.
        Assert.Equal(RATE, samples.Length);
        Assert.True(Signal.Peak(samples.AsSpan(0, (int)(0.1 * RATE))) > 0.05, "tail heard at the start");
        Assert.True(Signal.Peak(samples.AsSpan((int)(0.45 * RATE), (int)(0.25 * RATE))) < 1e-6, "silent between tail and note");

        // Played round, the end joins the start as one continuous wave.
        Assert.True(Math.Abs(samples[^1] - samples[0]) < 0.05);
    }
}
