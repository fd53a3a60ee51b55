namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>
/// One layer of a sound: a source (oscillator or noise) shaped by pitch sweep, envelope, filter, vibrato and tremolo.
/// In music the same shape is an instrument, and each note supplies the start, pitch and length.
/// </summary>
public sealed record Voice
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Fraction of a square's cycle spent high; 0.5 is the plain square, smaller is thinner and softer.</summary>
    public double Duty { get; init; } = 0.5;

    public NoiseColor Noise { get; init; } = NoiseColor.White;

    /// <summary>Frequency in Hz at the start (for crackle noise: clicks a second).</summary>
    public double Frequency { get; init; } = 440;

    /// <summary>Frequency at the end of the held length; equal to <see cref="Frequency"/> for a steady tone.</summary>
    public double FrequencyEnd { get; init; } = 440;

    public SweepCurve Sweep { get; init; } = SweepCurve.Exponential;

    /// <summary>Start time in seconds from the start of the sound.</summary>
    public double At { get; init; }

    /// <summary>Held length in seconds, before the envelope's release.</summary>
    public double Length { get; init; } = 0.1;

    public double Gain { get; init; } = 1;

    public Envelope Envelope { get; init; } = Envelope.Default;

    public FilterSpec? Filter { get; init; }

    public Modulation? Vibrato { get; init; }

    public Modulation? Tremolo { get; init; }

    public Repeat? Repeat { get; init; }

    public double Duration => Envelope.ReleaseStart(Length) + Envelope.Release;
}
