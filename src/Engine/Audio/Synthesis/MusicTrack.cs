namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>
/// An instrument and what it plays. Notes shorter than the piece repeat until the piece is filled, so a one-bar
/// drum pattern needs writing once. <see cref="Gate"/> is the fraction of each note's length that it is held.
/// </summary>
public sealed record MusicTrack(Voice Instrument, IReadOnlyList<Note> Notes, double PatternBeats, double Gate);
