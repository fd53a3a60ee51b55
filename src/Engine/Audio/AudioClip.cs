namespace Plimsy.Engine.Audio;

/// <summary>
/// A sound in memory: mono or interleaved stereo float samples in [-1, 1].
/// Clips are made once at load (by the synthesiser) and shared by every source that plays them.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        }

        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public int FrameCount => Samples.Length / Channels;

    /// <summary>Duration in seconds of game time.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Set by the output backend to whatever it uploaded the samples into.</summary>
    public object? BackendHandle { get; set; }
}
