namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>Seeded noise of one colour, each scaled to roughly the loudness of white noise so layers mix predictably.</summary>
internal struct NoiseSource
{
    private readonly NoiseColor color;
    private readonly double clickChance;
    private readonly double clickFade;
    private SeededRandom random;
    private double b0, b1, b2, b3, b4, b5, b6;

    public NoiseSource(NoiseColor color, double clicksPerSecond, int sampleRate, SeededRandom random)
    {
        this.color = color;
        this.random = random;
        clickChance = clicksPerSecond / sampleRate;

        // Each click dies away over about a millisecond: a tick, not a one-sample spike.
        clickFade = Math.Exp(-1.0 / (0.0008 * sampleRate));
    }

    public double Next()
    {
        var white = random.NextSigned();
        switch (color)
        {
            case NoiseColor.Pink:
                // Paul Kellet's economy pink filter: -3 dB per octave within a fraction of a dB.
                b0 = (0.99886 * b0) + (white * 0.0555179);
                b1 = (0.99332 * b1) + (white * 0.0750759);
                b2 = (0.96900 * b2) + (white * 0.1538520);
                b3 = (0.86650 * b3) + (white * 0.3104856);
                b4 = (0.55000 * b4) + (white * 0.5329522);
                b5 = (-0.7616 * b5) - (white * 0.0168980);
                var pink = b0 + b1 + b2 + b3 + b4 + b5 + b6 + (white * 0.5362);
                b6 = white * 0.115926;
                return pink * 0.25;
            case NoiseColor.Brown:
                // A leaky integrator: the leak keeps it from drifting off while staying -6 dB per octave above a few Hz.
                b0 = (0.996 * b0) + (white * 0.06);
                return b0 * 1.8;
            case NoiseColor.Crackle:
                if (random.NextDouble() < clickChance)
                {
                    b0 = (0.4 + (0.6 * random.NextDouble())) * (white < 0 ? -1 : 1);
                }

                b0 *= clickFade;
                return b0;
            default:
                return white;
        }
    }
}
