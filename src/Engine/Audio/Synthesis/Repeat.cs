namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>
/// Plays a voice several times, every <see cref="Every"/> seconds. The jitters are fractions by which each copy's
/// start, pitch and level wander at random (seeded), so munching, chopping and bubbling do not sound like a machine.
/// </summary>
public sealed record Repeat(int Count, double Every, double TimeJitter, double PitchJitter, double GainJitter);
