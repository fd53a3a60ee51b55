namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>
/// SplitMix64: tiny, fast, and fixed by this code rather than by a runtime version, so a recipe's noise is the same
/// bit for bit on every machine and every release.
/// </summary>
internal struct SeededRandom
{
    private ulong state;

    public SeededRandom(int seed, int stream)
    {
        state = ((ulong)(uint)seed << 32) ^ (uint)stream ^ 0x9E3779B97F4A7C15UL;
        NextULong();
    }

    public ulong NextULong()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1).</summary>
    public double NextSigned() => (NextDouble() * 2) - 1;
}
