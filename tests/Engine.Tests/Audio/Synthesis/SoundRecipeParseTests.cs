/*
 * Pins down the recipe format: defaults, note names, the refusal of bad input, and the timing of
 * written music. Tests pass JSON text straight to SoundRecipe.Parse, or a name to
 * NoteName.TryParse, and inspect the result without rendering any audio. Parse reports bad input
 * by throwing SoundRecipeException with a field path, whereas TryParse returns false.
 */
using Plimsy.Engine.Audio.Synthesis;

namespace Plimsy.Engine.Tests.Audio.Synthesis;

public class SoundRecipeParseTests
{
    [Fact]
    public void A_pop_is_a_few_lines_and_reads_with_defaults()
    {
        var recipe = SoundRecipe.Parse("""
            { "voices": [ { "freq": "A4", "to": 880, "length": 0.05, "env": { "release": 0.1 } } ] }
            """);

        var voice = Assert.Single(recipe.Voices);
        Assert.Equal(Waveform.Sine, voice.Wave);
        Assert.Equal(440, voice.Frequency, 6);
        Assert.Equal(880, voice.FrequencyEnd, 6);
        Assert.Equal(SweepCurve.Exponential, voice.Sweep);
        // Duration includes the release: 0.05 s of length plus 0.1 s of release.
        Assert.Equal(0.15, voice.Duration, 9);
        // Setting one envelope field leaves the others at their defaults, so "env" is filled in
        // field by field and not replaced as a whole.
        Assert.Equal(Envelope.Default.Attack, voice.Envelope.Attack);
        Assert.Equal(SoundRecipe.DEFAULT_PEAK, recipe.Peak);
    }

    /// <summary>
    /// Each semitone multiplies the frequency by 2^(1/12), counted from A4 = 440 Hz. C4 lies 9
    /// semitones below, 440 × 2^(-9/12) = 261.6256; F#5 lies 9 above and Bb3 11 below. Octave
    /// numbers change at C, not at A, which is why C4 is lower than A4.
    /// </summary>
    [Theory]
    [InlineData("C4", 261.6256)]
    [InlineData("A4", 440.0)]
    [InlineData("F#5", 739.9888)]
    [InlineData("Bb3", 233.0819)]
    [InlineData("C0", 16.3516)]
    public void Note_names_are_equal_tempered_from_A4(string name, double hz)
    {
        Assert.True(NoteName.TryParse(name, out var frequency));
        Assert.Equal(hz, frequency, 3);
    }

    /// <summary>
    /// An unknown letter, a missing octave with and without an accidental, a two-digit octave and a
    /// lower-case name with a negative octave.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("C44")]
    [InlineData("c-1")]
    public void Bad_note_names_are_refused(string name) => Assert.False(NoteName.TryParse(name, out _));

    /// <summary>
    /// The size rows stop short texts that ask for huge work. 1000 repeats of 100 s every 0.1 s end
    /// after about 200 s, within the 300 s span, yet add up to 100 000 s of voice. 1000 repeats
    /// every 60 s break the span itself. 100 bars of 16 beats at 400 bpm last just 240 s, but a
    /// 0.01-beat pattern would fill them with 160 000 notes. 200 bars at 20 bpm are 800 beats of 3
    /// s, or 2400 s.
    /// </summary>
    [Theory]
    [InlineData("""{ "voices": [ { "length": 0.1, "wobble": 1 } ] }""", "voices[0].wobble", "unknown field")]
    [InlineData("""{ "volume": 1, "voices": [ { "length": 0.1 } ] }""", "volume", "unknown field")]
    [InlineData("""{ "voices": [ { "length": 0.1 }, { "wave": "sin", "length": 0.1 } ] }""", "voices[1].wave", "sine")]
    [InlineData("""{ "voices": [ { "freq": "Q4", "length": 0.1 } ] }""", "voices[0].freq", "note name")]
    [InlineData("""{ "voices": [ { "freq": 440 } ] }""", "voices[0].length", "required")]
    [InlineData("""{ "voices": [ { "length": "long" } ] }""", "voices[0].length", "number")]
    [InlineData("""{ "voices": [ { "length": 0.1, "env": { "sustain": 2 } } ] }""", "voices[0].env.sustain", "outside")]
    [InlineData("""{ "voices": [ { "length": 0.1, "filter": { "cutoff": 800 } } ] }""", "voices[0].filter.type", "required")]
    [InlineData("""{ "voices": [ { "length": 0.1, "filter": { "type": "notch", "cutoff": 800 } } ] }""", "voices[0].filter.type", "lowpass")]
    [InlineData("""{ "voices": [ { "length": 0.1, "repeat": { "count": 3 } } ] }""", "voices[0].repeat.every", "required")]
    [InlineData("""{ "peak": 1.5, "voices": [ { "length": 0.1 } ] }""", "peak", "outside")]
    [InlineData("""{ "voices": [] }""", "voices", "at least one")]
    [InlineData("""{ "voices": { "length": 0.1 } }""", "voices", "list")]
    [InlineData("""[ 1, 2 ]""", "", "object")]
    [InlineData("""{ "voices": [ { "length": 0.1 } """, "", "JSON")]
    [InlineData("""{ "music": { "tempo": 120, "bars": 1, "tracks": [ { "instrument": {}, "notes": "C4 D4 E4 F4 G4" } ] } }""", "music.tracks[0].notes", "longer than the piece")]
    [InlineData("""{ "music": { "tempo": 120, "bars": 1, "tracks": [ { "instrument": {}, "notes": "C4 Z9" } ] } }""", "music.tracks[0].notes", "'Z9'")]
    [InlineData("""{ "music": { "tempo": 120, "bars": 1, "tracks": [ { "instrument": {}, "notes": "C4:zero" } ] } }""", "music.tracks[0].notes", "beats")]
    [InlineData("""{ "music": { "tempo": 120, "bars": 1, "tracks": [ { "instrument": { "length": 1 }, "notes": "C4" } ] } }""", "music.tracks[0].instrument.length", "unknown field")]
    [InlineData("""{ "music": { "tempo": 120, "bars": 1, "tracks": [ { "notes": "C4" } ] } }""", "music.tracks[0].instrument", "required")]
    [InlineData("""{ "music": { "tempo": 120, "bars": 1, "tracks": [ { "instrument": {}, "notes": [ "C4", 5 ] } ] } }""", "music.tracks[0].notes[1]", "line of notes")]
    [InlineData("""{ "music": { "bars": 1, "tracks": [ { "instrument": {}, "notes": "C4" } ] } }""", "music.tempo", "required")]
    [InlineData("""{ "length": 2, "music": { "tempo": 120, "bars": 1, "tracks": [ { "instrument": {}, "notes": "C4" } ] } }""", "length", "bars")]
    [InlineData("""{ "voices": [ { "length": 100, "repeat": { "count": 1000, "every": 0.1 } } ] }""", "voices[0].repeat", "at most")]
    [InlineData("""{ "voices": [ { "length": 0.1, "repeat": { "count": 1000, "every": 60 } } ] }""", "voices[0].repeat", "span at most 300 s")]
    [InlineData("""{ "voices": [ { "at": 100, "length": 0.1, "repeat": { "count": 100, "every": 60 } } ] }""", "voices[0].repeat", "span at most 300 s")]
    [InlineData("""{ "music": { "tempo": 400, "bars": 100, "beatsPerBar": 16, "tracks": [ { "instrument": {}, "notes": "C4:0.01" } ] } }""", "music.tracks[0]", "at most")]
    [InlineData("""{ "music": { "tempo": 20, "bars": 200, "tracks": [ { "instrument": {}, "notes": "C4" } ] } }""", "music", "at most")]
    public void Errors_name_the_field_and_the_problem(string json, string field, string problem)
    {
        // Assert.Throws accepts this exact type and no other, so broken JSON must also surface as
        // a SoundRecipeException and not as the JSON reader's own exception.
        var error = Assert.Throws<SoundRecipeException>(() => SoundRecipe.Parse(json));

        Assert.Equal(field, error.Field);
        // The path has to be in the message as well as in Field, since SoundLibrary's log entry is
        // expected to show text such as "voices[0].colour: unknown field".
        Assert.StartsWith(field, error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Music_notes_read_chords_rests_hits_and_bar_lines()
    {
        var recipe = SoundRecipe.Parse("""
            { "music": { "tempo": 90, "beatsPerBar": 3, "bars": 2, "tracks": [
                { "instrument": { "wave": "noise", "freq": 100 }, "notes": [ "x:0.5 r:0.5 C4+E4+G4 | F#5:1.5", "Bb3:2.5" ] } ] } }
            """);

        var music = recipe.Music!;
        // Two bars of 3 beats make 6 beats, and at 90 bpm a beat is 60/90 s, which gives 4 s.
        Assert.Equal(6, music.TotalBeats);
        Assert.Equal(4, music.LengthSeconds, 9);
        var track = Assert.Single(music.Tracks);
        Assert.Equal(6, track.PatternBeats);
        // Starts are running sums of the lengths, with 1 beat where none is written: 0.5 for x,
        // 0.5 for r, 1 for the chord, 1.5 for F#5. The second string goes on at 3.5, where the
        // first ended, and its 2.5 beats complete the 6. The bar line takes no time, and here it
        // stands after beat 2 of a 3-beat bar without being refused.
        Assert.Equal([0, 0.5, 1, 2, 3.5], track.Notes.Select(n => n.Beat));
        // The hit "x" names no pitch and takes the instrument's own 100 Hz. A rest stays in the
        // list as a note without frequencies, so the indexes below count it.
        Assert.Equal([100.0], track.Notes[0].Frequencies);
        Assert.Empty(track.Notes[1].Frequencies);
        Assert.Equal(3, track.Notes[2].Frequencies.Count);
    }
}
