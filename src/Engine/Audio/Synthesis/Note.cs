namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>One step of a track: a note, a chord or a rest (no frequencies), with its start and length in beats.</summary>
public sealed record Note(double Beat, double Beats, IReadOnlyList<double> Frequencies);
