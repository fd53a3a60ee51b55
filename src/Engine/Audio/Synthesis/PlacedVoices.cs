using Plimsy.Engine.Content;

namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>
/// The voices of a recipe as they are spelled out, refused the moment they pass a limit: so a tiny recipe that
/// asks for a thousand repeats a minute apart, or a million notes, fails before its list or its samples are made.
/// </summary>
internal sealed class PlacedVoices(bool spanCounts)
{
    private double seconds;

    public List<(Voice Voice, int Seed)> List { get; } = [];

    /// <param name="voice">The voice at its place.</param>
    /// <param name="seed">Its noise and jitter seed.</param>
    /// <param name="field">The recipe field it came from, for the message.</param>
    public void Add(Voice voice, int seed, string field)
    {
        if (List.Count >= ContentLimits.MaxPlacedVoices)
        {
            throw new SoundRecipeException(field, $"spells out more than {ContentLimits.MaxPlacedVoices} voices and notes; at most {ContentLimits.MaxPlacedVoices}");
        }

        seconds += voice.Duration;
        if (seconds > ContentLimits.MaxVoiceSeconds)
        {
            throw new SoundRecipeException(field, $"asks for more than {ContentLimits.MaxVoiceSeconds} s of voices, repeats and notes counted; at most {ContentLimits.MaxVoiceSeconds} s in all");
        }

        // A clip without a set length is as long as its last voice: that span is the clip's memory.
        var end = voice.At + voice.Duration;
        if (spanCounts && end > ContentLimits.MaxSoundSeconds)
        {
            throw new SoundRecipeException(field, $"reaches to {end:0.#} s; a sound may span at most {ContentLimits.MaxSoundSeconds} s");
        }

        List.Add((voice, seed));
    }
}
