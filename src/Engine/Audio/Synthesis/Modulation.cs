namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>
/// A slow sine wobble: for vibrato, depth is in semitones; for tremolo, depth is the fraction of level it dips.
/// </summary>
public sealed record Modulation(double Rate, double Depth);
