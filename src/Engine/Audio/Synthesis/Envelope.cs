namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay and release in seconds, sustain as a level in [0, 1].
/// The release starts when the voice's held length ends, but never before the attack is complete: a held length of 0
/// is a pluck, attack then release.
/// </summary>
public sealed record Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A short clean attack and release: no clicks at either end.</summary>
    public static Envelope Default { get; } = new(0.005, 0, 1, 0.03);

    public double ReleaseStart(double held) => Math.Max(held, Attack);

    public double LevelAt(double t, double held)
    {
        if (t < 0)
        {
            return 0;
        }

        held = ReleaseStart(held);
        if (t >= held)
        {
            // Release from wherever the note had got to, so a note cut during its attack does not jump.
            var from = HeldLevelAt(held);
            if (Release <= 0)
            {
                return 0;
            }

            var r = 1 - ((t - held) / Release);
            return r <= 0 ? 0 : from * r * r;
        }

        return HeldLevelAt(t);
    }

    private double HeldLevelAt(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        var d = t - Attack;
        if (d < Decay)
        {
            // A squared fall sounds like a natural decay but, unlike an exponential, reaches sustain on time.
            var k = 1 - (d / Decay);
            return Sustain + ((1 - Sustain) * k * k);
        }

        return Sustain;
    }
}
