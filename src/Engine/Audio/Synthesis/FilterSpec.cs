namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>A resonant filter whose cutoff glides exponentially from <see cref="Cutoff"/> to <see cref="CutoffEnd"/> over the voice.</summary>
public sealed record FilterSpec(FilterKind Kind, double Cutoff, double CutoffEnd, double Q);
