namespace Plimsy.Engine.Audio.Synthesis;

public enum SweepCurve
{
    /// <summary>Even steps in frequency.</summary>
    Linear,

    /// <summary>Even steps in pitch, as the ear hears a glide.</summary>
    Exponential,
}
