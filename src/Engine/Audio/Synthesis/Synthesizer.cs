namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>
/// Turns a recipe into a clip. Every voice, repeat and note renders into its own buffer in parallel; the buffers are
/// then summed in recipe order, so the result is the same bit for bit whatever the threads did. Voices render a batch
/// at a time, so memory holds the mix and one batch however many voices a recipe spells out.
/// </summary>
public static class Synthesizer
{
    public const int SAMPLE_RATE = 44100;

    // A hair of fade at both ends of an effect: whatever a recipe does, the clip cannot start or stop with a click.
    private const double EDGE_FADE_SECONDS = 0.002;

    private const int RENDER_BATCH = 64;

    public static AudioClip Render(SoundRecipe recipe, string name)
    {
        var placed = Place(recipe);
        var loops = recipe.Music is not null;
        var seconds = recipe.Music?.LengthSeconds ?? recipe.Length ?? placed.Max(p => p.Voice.At + p.Voice.Duration);
        var length = Math.Max(1, (int)Math.Round(seconds * SAMPLE_RATE));
        var mix = new double[length];
        var buffers = new float[Math.Min(RENDER_BATCH, placed.Count)][];
        for (var first = 0; first < placed.Count; first += RENDER_BATCH)
        {
            var count = Math.Min(RENDER_BATCH, placed.Count - first);
            var batchStart = first;
            Parallel.For(0, count, i => buffers[i] = VoiceRenderer.Render(placed[batchStart + i].Voice, placed[batchStart + i].Seed, SAMPLE_RATE));
            for (var i = 0; i < count; i++)
            {
                MixIn(mix, buffers[i], placed[first + i].Voice.At, loops);
            }
        }

        if (!loops)
        {
            FadeEdges(mix);
        }

        return new AudioClip(name, Normalise(mix, recipe.Peak), SAMPLE_RATE);
    }

    /// <summary>Every voice at its place in time, with repeats and music notes spelled out, in a fixed order.</summary>
    /// <exception cref="SoundRecipeException">The voices cover a longer span, or ask for more voices or voice seconds, than a clip may.</exception>
    internal static List<(Voice Voice, int Seed)> Place(SoundRecipe recipe)
    {
        var placed = new PlacedVoices(spanCounts: recipe.Music is null && recipe.Length is null);
        for (var v = 0; v < recipe.Voices.Count; v++)
        {
            var voice = recipe.Voices[v];
            var field = $"voices[{v}]";
            if (voice.Repeat is not { } repeat)
            {
                placed.Add(voice, Mix(recipe.Seed, v, 0), field);
                continue;
            }

            var random = new SeededRandom(recipe.Seed, Mix(recipe.Seed, v, -1));
            for (var k = 0; k < repeat.Count; k++)
            {
                var at = voice.At + (k * repeat.Every) + (repeat.TimeJitter * repeat.Every * 0.5 * random.NextSigned());
                var pitch = 1 + (repeat.PitchJitter * random.NextSigned());
                var gain = 1 - (repeat.GainJitter * random.NextDouble());
                var copy = voice with
                {
                    At = Math.Max(0, at),
                    Frequency = voice.Frequency * pitch,
                    FrequencyEnd = voice.FrequencyEnd * pitch,
                    Gain = voice.Gain * gain,
                    Repeat = null,
                };
                placed.Add(copy, Mix(recipe.Seed, v, k), field + ".repeat");
            }
        }

        if (recipe.Music is { } music)
        {
            for (var t = 0; t < music.Tracks.Count; t++)
            {
                PlaceTrack(music, music.Tracks[t], recipe.Seed, 1000 + t, placed, $"music.tracks[{t}]");
            }
        }

        return placed.List;
    }

    private static void MixIn(double[] mix, float[] buffer, double voiceAt, bool loops)
    {
        var length = mix.Length;
        var start = (int)Math.Round(voiceAt * SAMPLE_RATE);
        for (var i = 0; i < buffer.Length; i++)
        {
            var at = start + i;
            if (at >= length)
            {
                if (!loops)
                {
                    break;
                }

                // Music rings over the loop point into its own beginning, as it would when played round again.
                at %= length;
            }

            mix[at] += buffer[i];
        }
    }

    private static void PlaceTrack(MusicSpec music, MusicTrack track, int seed, int stream, PlacedVoices placed, string field)
    {
        var instrument = track.Instrument;
        var sweep = instrument.FrequencyEnd / instrument.Frequency;
        var n = 0;
        for (var offset = 0.0; offset < music.TotalBeats - 1e-9; offset += track.PatternBeats)
        {
            foreach (var note in track.Notes)
            {
                var beat = offset + note.Beat;
                if (beat >= music.TotalBeats - 1e-9)
                {
                    break;
                }

                foreach (var frequency in note.Frequencies)
                {
                    var played = instrument with
                    {
                        At = beat * music.BeatSeconds,
                        Length = note.Beats * track.Gate * music.BeatSeconds,
                        Frequency = frequency,
                        FrequencyEnd = frequency * sweep,
                    };
                    placed.Add(played, Mix(seed, stream, n++), field);
                }
            }
        }
    }

    private static int Mix(int seed, int a, int b) => unchecked((seed * 73856093) ^ (a * 19349663) ^ (b * 83492791));

    private static void FadeEdges(double[] mix)
    {
        var fade = Math.Min((int)(EDGE_FADE_SECONDS * SAMPLE_RATE), mix.Length / 2);
        for (var i = 0; i < fade; i++)
        {
            var k = (double)i / fade;
            mix[i] *= k;
            mix[mix.Length - 1 - i] *= k;
        }
    }

    private static float[] Normalise(double[] mix, double peak)
    {
        var loudest = 0.0;
        foreach (var s in mix)
        {
            loudest = Math.Max(loudest, Math.Abs(s));
        }

        var scale = loudest > 1e-12 ? peak / loudest : 0;
        var samples = new float[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            samples[i] = (float)(mix[i] * scale);
        }

        return samples;
    }
}
