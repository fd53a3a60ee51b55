using Plimsy.Engine.Audio;
using Plimsy.Engine.Audio.Synthesis;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Tests.Audio.Synthesis;

/// <summary>
/// Every recipe the game ships, rendered and measured. Set PLIMSY_WAV_DIR to a folder to also get each one as a
/// WAV file there, to listen to or to check with `sox FILE -n stat`.
/// </summary>
public class ShippedRecipeTests
{
    private static readonly Lazy<SoundLibrary> library = new(LoadShipped);
    private static readonly MemoryLogSink loadLog = new();

    private static readonly string[] effectNames =
    [
        "character_pick", "character drop", "drop", "eating", "drinking", "trash", "ground_hit", "pick",
        "door_open", "door_close", "lamp_click", "toy_squeak", "toy_honk", "toy_ding", "toy_rattle", "jack_pop", "hat_on",
        "glasses_on", "chair_sit", "lid", "button", "palette_open", "palette_close", "pallete", "whoosh", "parcel", "sparkle",
        "FoodMakingSound", "light tap", "candle click", "tv on and off", "selected object picking and frame change sound",
        "knife slice", "oven door",
    ];

    private static readonly string[] musicNames = [
        "music_restaurant", "music_home", "music_speaker_sunny", "music_speaker_lullaby", "music_speaker_disco",
    ];

    /// <summary>Short loops that play while something lasts (a pot on the stove); neither effect nor music.</summary>
    private static readonly string[] loopNames = ["bubbling"];

    public static TheoryData<string> Sounds => new(effectNames);

    /// <summary>Every loop with the length it may have: the pieces of music, and the short loops.</summary>
    public static TheoryData<string, float, float> Music
    {
        get
        {
            var data = new TheoryData<string, float, float>();
            foreach (var name in musicNames)
            {
                data.Add(name, 20f, 40f);
            }

            foreach (var name in loopNames)
            {
                data.Add(name, 2f, 10f);
            }

            return data;
        }
    }

    [Fact]
    public void Every_shipped_recipe_loads_without_a_complaint()
    {
        Assert.Empty(loadLog.Entries);
        var expected = effectNames.Concat(musicNames).Concat(loopNames).Select(n => "Audio/" + n);
        Assert.Equal(expected.Order(StringComparer.Ordinal), library.Value.Clips.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void An_effect_is_short_audible_unclipped_and_starts_and_ends_in_silence(string name)
    {
        var clip = Clip(name);

        Assert.InRange(clip.Length, 0.02f, 1.5f);
        var peak = Signal.Peak(clip.Samples);
        Assert.InRange(peak, 0.3, 0.99);
        Assert.True(Signal.Rms(clip.Samples) > 0.01, "audible, not just a spike");
        Assert.True(Math.Abs(clip.Samples[0]) < 1e-3 && Math.Abs(clip.Samples[^1]) < 1e-3, "no click at either end");
    }

    [Fact]
    public void Eating_is_a_few_separate_crunches_over_about_a_second()
    {
        var clip = Clip("eating");
        Assert.InRange(clip.Length, 0.7f, 0.9f);

        // Count bursts in 10 ms windows: one starts above a third of the peak and ends below a sixth.
        var window = Synthesizer.SAMPLE_RATE / 100;
        var peak = Signal.Peak(clip.Samples);
        var bursts = 0;
        var loud = false;
        for (var i = 0; i + window <= clip.Samples.Length; i += window)
        {
            var level = Signal.Peak(clip.Samples.AsSpan(i, window));
            if (!loud && level > peak / 3)
            {
                bursts++;
                loud = true;
            }
            else if (loud && level < peak / 6)
            {
                loud = false;
            }
        }

        Assert.InRange(bursts, 3, 6);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_is_a_quiet_unbroken_loop_of_whole_bars_that_joins_without_a_click(string name, float shortest, float longest)
    {
        var clip = Clip(name);
        var recipe = SoundRecipe.Parse(File.ReadAllText(Path.Combine(ContentFolder.Audio, name + SoundLibrary.RECIPE_SUFFIX)));
        var music = recipe.Music!;

        Assert.InRange(clip.Length, shortest, longest);
        Assert.Equal(Math.Round(music.LengthSeconds * Synthesizer.SAMPLE_RATE), clip.Samples.Length);
        Assert.InRange(Signal.Peak(clip.Samples), 0.3, 0.45);
        Assert.True(Signal.Rms(clip.Samples) > 0.03, "it sits under the effects, but it is there");

        // It never drops out: no 20 ms anywhere, across the loop point too, falls to near silence.
        var window = Synthesizer.SAMPLE_RATE / 50;
        var quietest = double.MaxValue;
        for (var start = 0; start < clip.Samples.Length; start += window / 2)
        {
            double sum = 0;
            for (var i = start; i < start + window; i++)
            {
                var v = clip.Samples[i % clip.Samples.Length];
                sum += v * v;
            }

            quietest = Math.Min(quietest, Math.Sqrt(sum / window));
        }

        Assert.True(quietest > 0.003, $"the music falls to {20 * Math.Log10(quietest):F0} dBFS somewhere");

        // Across the loop point the wave steps no more than it does anywhere inside the piece.
        var largestStep = 0.0;
        for (var i = 1; i < clip.Samples.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(clip.Samples[i] - clip.Samples[i - 1]));
        }

        Assert.True(Math.Abs(clip.Samples[0] - clip.Samples[^1]) <= largestStep);
    }

    private static AudioClip Clip(string name)
    {
        Assert.True(library.Value.TryGet("Audio/" + name, out var clip), $"Audio/{name} is shipped");
        return clip;
    }

    private static SoundLibrary LoadShipped()
    {
        var logger = new Logger();
        logger.AddSink(loadLog);
        var loaded = SoundLibrary.Load(ContentFolder.Audio, logger);
        if (Environment.GetEnvironmentVariable("PLIMSY_WAV_DIR") is { Length: > 0 } wavDir)
        {
            Directory.CreateDirectory(wavDir);
            foreach (var clip in loaded.Clips.Values)
            {
                WavFile.Write(Path.Combine(wavDir, clip.Name["Audio/".Length..] + ".wav"), clip);
            }
        }

        return loaded;
    }
}
