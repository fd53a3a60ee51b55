namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>Renders one placed voice (start time ignored) into its own buffer, so voices can render on any thread.</summary>
internal static class VoiceRenderer
{
    // Retuning a swept filter every few samples is inaudible and saves most of the trigonometry.
    private const int FILTER_RETUNE_SAMPLES = 16;

    public static float[] Render(Voice voice, int seed, int sampleRate)
    {
        var count = (int)Math.Ceiling(voice.Duration * sampleRate);
        var output = new float[count];
        if (count == 0 || voice.Gain <= 0)
        {
            return output;
        }

        var noise = new NoiseSource(voice.Noise, voice.Frequency, sampleRate, new SeededRandom(seed, 1));
        var filter = default(Biquad);
        var held = voice.Length;
        var phase = 0.0;
        var envelope = voice.Envelope;

        // Most notes hold one pitch and one cutoff; skipping their glides saves a power function per sample.
        var steadyPitch = voice.Frequency == voice.FrequencyEnd;
        var sweptFilter = voice.Filter is { } f && f.Cutoff != f.CutoffEnd;

        for (var i = 0; i < count; i++)
        {
            var t = (double)i / sampleRate;
            var progress = held > 0 ? Math.Min(t / held, 1) : 1;

            double sample;
            if (voice.Wave == Waveform.Noise)
            {
                sample = noise.Next();
            }
            else
            {
                var frequency = steadyPitch ? voice.Frequency : Glide(voice.Frequency, voice.FrequencyEnd, progress, voice.Sweep);
                if (voice.Vibrato is { } vibrato)
                {
                    frequency *= Math.Pow(2, vibrato.Depth * Math.Sin(2 * Math.PI * vibrato.Rate * t) / 12);
                }

                var step = Math.Min(frequency / sampleRate, 0.5);
                sample = Oscillate(voice.Wave, phase, step, voice.Duty);
                phase += step;
                phase -= Math.Floor(phase);
            }

            if (voice.Filter is { } filterSettings)
            {
                if (i == 0 || (sweptFilter && i % FILTER_RETUNE_SAMPLES == 0))
                {
                    filter.Tune(filterSettings.Kind, Glide(filterSettings.Cutoff, filterSettings.CutoffEnd, progress, SweepCurve.Exponential), filterSettings.Q, sampleRate);
                }

                sample = filter.Process(sample);
            }

            // The envelope goes last so it also shapes the filter's own start-up ringing: every voice starts and ends at zero.
            var level = envelope.LevelAt(t, held) * voice.Gain;
            if (voice.Tremolo is { } tremolo)
            {
                level *= 1 - (tremolo.Depth * 0.5 * (1 - Math.Cos(2 * Math.PI * tremolo.Rate * t)));
            }

            output[i] = (float)(sample * level);
        }

        return output;
    }

    private static double Glide(double from, double to, double progress, SweepCurve curve) => curve == SweepCurve.Linear
        ? from + ((to - from) * progress)
        : from * Math.Pow(to / from, progress);

    private static double Oscillate(Waveform wave, double phase, double step, double duty) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => 1 - (4 * Math.Abs(phase - 0.5)),

        // Band-limited edges (polyBLEP) keep square and saw round instead of fizzing with aliases.
        Waveform.Square => (phase < duty ? 1 : -1) + PolyBlep(phase, step) - PolyBlep(Wrap(phase - duty), step),
        Waveform.Saw => (2 * phase) - 1 - PolyBlep(phase, step),
        _ => 0,
    };

    private static double Wrap(double phase) => phase - Math.Floor(phase);

    private static double PolyBlep(double phase, double step)
    {
        if (phase < step)
        {
            var x = phase / step;
            return x + x - (x * x) - 1;
        }

        if (phase > 1 - step)
        {
            var x = (phase - 1) / step;
            return (x * x) + x + x + 1;
        }

        return 0;
    }
}
