namespace Plimsy.Engine.Tests.Audio.Synthesis;

/// <summary>Measurements of rendered samples, standing in for a listener's ear.</summary>
internal static class Signal
{
    public static double Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0.0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0;
        }

        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>RMS of the first difference: rises with high-frequency content, for a level-independent brightness use <see cref="Brightness"/>.</summary>
    public static double DifferenceRms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        for (var i = 1; i < samples.Length; i++)
        {
            var d = samples[i] - samples[i - 1];
            sum += d * d;
        }

        return Math.Sqrt(sum / Math.Max(1, samples.Length - 1));
    }

    /// <summary>High-frequency share of the energy; 0 for a slow wave, near 2 for white noise.</summary>
    public static double Brightness(ReadOnlySpan<float> samples) => DifferenceRms(samples) / Math.Max(1e-12, Rms(samples));

    /// <summary>Strength of one frequency (Goertzel), as the amplitude of a sine that would give it.</summary>
    public static double ToneAmplitude(ReadOnlySpan<float> samples, double frequency, int sampleRate)
    {
        var w = 2 * Math.PI * frequency / sampleRate;
        var coefficient = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        foreach (var x in samples)
        {
            var s0 = x + (coefficient * s1) - s2;
            s2 = s1;
            s1 = s0;
        }

        var power = (s1 * s1) + (s2 * s2) - (coefficient * s1 * s2);
        return 2 * Math.Sqrt(Math.Max(0, power)) / samples.Length;
    }

    public static int FirstAbove(ReadOnlySpan<float> samples, double level)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            if (Math.Abs(samples[i]) > level)
            {
                return i;
            }
        }

        return -1;
    }
}
