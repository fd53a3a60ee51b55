namespace Plimsy.Engine.Audio.Synthesis;

public enum NoiseColor
{
    White,
    Pink,
    Brown,

    /// <summary>Sparse random clicks, about <c>freq</c> of them a second: the fat in a sizzle, the grit in a rattle.</summary>
    Crackle,
}
