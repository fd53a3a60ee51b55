namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>A loop of whole bars. Tails of notes that ring past the end are folded back onto the start, so the loop is seamless.</summary>
public sealed record MusicSpec(double Tempo, int BeatsPerBar, int Bars, IReadOnlyList<MusicTrack> Tracks)
{
    public double BeatSeconds => 60.0 / Tempo;

    public double TotalBeats => (double)BeatsPerBar * Bars;

    public double LengthSeconds => TotalBeats * BeatSeconds;
}
