/*
 * Turns one JSON object of a recipe into a Voice, either a placed layer of an effect or an
 * instrument for music. Read takes the voice's own fields and hands the nested env, filter,
 * vibrato, tremolo and repeat objects to a helper each. Every field is read with its default and
 * allowed range, and each object ends by rejecting the fields nobody asked for, so that call has
 * to stay after the last read.
 */
namespace Plimsy.Engine.Audio.Synthesis;

internal static class VoiceReader
{
    private static readonly Dictionary<string, Waveform> waves = new()
    {
        ["sine"] = Waveform.Sine,
        ["square"] = Waveform.Square,
        ["triangle"] = Waveform.Triangle,
        ["saw"] = Waveform.Saw,
        ["noise"] = Waveform.Noise,
    };

    private static readonly Dictionary<string, NoiseColor> colors = new()
    {
        ["white"] = NoiseColor.White,
        ["pink"] = NoiseColor.Pink,
        ["brown"] = NoiseColor.Brown,
        ["crackle"] = NoiseColor.Crackle,
    };

    private static readonly Dictionary<string, SweepCurve> curves = new()
    {
        ["exp"] = SweepCurve.Exponential,
        ["linear"] = SweepCurve.Linear,
    };

    private static readonly Dictionary<string, FilterKind> filters = new()
    {
        ["lowpass"] = FilterKind.LowPass,
        ["highpass"] = FilterKind.HighPass,
        ["bandpass"] = FilterKind.BandPass,
    };

    /// <summary>An instrument has no start or held length of its own: each note gives them.</summary>
    public static Voice Read(RecipeObject o, bool asInstrument)
    {
        var wave = o.Choice("wave", Waveform.Sine, waves);
        // Read ahead of the voice because it is also the default for "to": with "freq" 880 and no
        // "to", both ends are 880 and the renderer skips the glide. For an instrument only the
        // ratio of the two matters, so 440 to 220 makes a note at 880 end at 440.
        var frequency = o.Frequency("freq", 440);
        var voice = new Voice
        {
            Wave = wave,
            Duty = o.Number("duty", 0.5, 0.05, 0.95),
            Noise = o.Choice("noise", NoiseColor.White, colors),
            Frequency = frequency,
            FrequencyEnd = o.Frequency("to", frequency),
            Sweep = o.Choice("sweep", SweepCurve.Exponential, curves),
            At = asInstrument ? 0 : o.Number("at", 0, 0, 120),
            Length = asInstrument ? 0 : o.RequiredNumber("length", 0, 120),
            Gain = o.Number("gain", 1, 0, 4),
            Envelope = o.Child("env") is { } env ? ReadEnvelope(env) : Envelope.Default,
            Filter = o.Child("filter") is { } filter ? ReadFilter(filter) : null,
            Vibrato = o.Child("vibrato") is { } vibrato ? ReadModulation(vibrato, maxDepth: 12) : null,
            Tremolo = o.Child("tremolo") is { } tremolo ? ReadModulation(tremolo, maxDepth: 1) : null,
            Repeat = !asInstrument && o.Child("repeat") is { } repeat ? ReadRepeat(repeat) : null,
        };
        o.RejectUnknownFields();
        return voice;
    }

    private static Envelope ReadEnvelope(RecipeObject o)
    {
        // Defaults apply field by field, so an env that sets only "release" keeps the default
        // attack, decay and sustain.
        var d = Envelope.Default;
        var envelope = new Envelope(
            o.Number("attack", d.Attack, 0, 30),
            o.Number("decay", d.Decay, 0, 30),
            o.Number("sustain", d.Sustain, 0, 1),
            o.Number("release", d.Release, 0, 30));
        o.RejectUnknownFields();
        return envelope;
    }

    private static FilterSpec ReadFilter(RecipeObject o)
    {
        if (!o.Has("type"))
        {
            throw new SoundRecipeException(o.FieldPath("type"), "is required (lowpass, highpass or bandpass)");
        }

        var kind = o.Choice("type", FilterKind.LowPass, filters);
        // NaN marks an absent cutoff, as no usable frequency equals it; the check must come before
        // cutoff serves as the default for "to".
        var cutoff = o.Frequency("cutoff", double.NaN);
        if (double.IsNaN(cutoff))
        {
            throw new SoundRecipeException(o.FieldPath("cutoff"), "is required");
        }

        var filter = new FilterSpec(kind, cutoff, o.Frequency("to", cutoff), o.Number("q", 0.707, 0.1, 30));
        o.RejectUnknownFields();
        return filter;
    }

    private static Modulation ReadModulation(RecipeObject o, double maxDepth)
    {
        // Depth is in semitones for vibrato, where 12 swings an octave each way, and a fraction of
        // the level for tremolo, where 1 dips to silence.
        var modulation = new Modulation(o.RequiredNumber("rate", 0, 100), o.RequiredNumber("depth", 0, maxDepth));
        o.RejectUnknownFields();
        return modulation;
    }

    private static Repeat ReadRepeat(RecipeObject o)
    {
        // The cast drops any fraction of the count. Capping pitchJitter at 0.9 keeps the pitch
        // factor at 0.1 or more, so a copy's frequency stays positive.
        var repeat = new Repeat(
            (int)o.RequiredNumber("count", 1, 1000),
            o.RequiredNumber("every", 0.001, 60),
            o.Number("jitter", 0, 0, 1),
            o.Number("pitchJitter", 0, 0, 0.9),
            o.Number("gainJitter", 0, 0, 1));
        o.RejectUnknownFields();
        return repeat;
    }
}
