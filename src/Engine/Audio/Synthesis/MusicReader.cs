/*
 * Turns the music block of a recipe into a MusicSpec, stopping at the first mistake with a
 * SoundRecipeException that carries the field's path. Read takes the piece's timing, then wraps
 * each track in a RecipeObject of its own for ReadTrack, which builds the instrument before the
 * notes because a hit takes its pitch from it. ParseNotes lays the steps end to end and returns
 * their total length, which ReadTrack checks against the piece.
 */
using System.Globalization;
using System.Text.Json;

namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>
/// Reads the music block. Notes are written as space-separated steps, "C4" (one beat), "E4:0.5" (half a beat),
/// "C4+E4+G4:2" (a chord), "r:1" (a rest), "x:0.5" (a hit at the instrument's own pitch, for drums);
/// "|" marks bars for the reader and is ignored.
/// </summary>
internal static class MusicReader
{
    public static MusicSpec Read(RecipeObject o)
    {
        var tempo = o.RequiredNumber("tempo", 20, 400);
        // The range is checked before the cast drops the fraction: 3.7 becomes 3, while 0.5 is
        // refused, not turned into 0.
        var beatsPerBar = (int)o.Number("beatsPerBar", 4, 1, 16);
        var bars = (int)o.RequiredNumber("bars", 1, 256);
        var totalBeats = (double)beatsPerBar * bars;

        var tracks = new List<MusicTrack>();
        var index = 0;
        foreach (var element in o.Array("tracks", required: true))
        {
            tracks.Add(ReadTrack(new RecipeObject(element, $"{o.FieldPath("tracks")}[{index++}]"), totalBeats));
        }

        if (tracks.Count == 0)
        {
            throw new SoundRecipeException(o.FieldPath("tracks"), "needs at least one track");
        }

        // Must follow the last read, since any field not yet asked for counts as unknown. Tracks
        // have already checked their own fields.
        o.RejectUnknownFields();
        return new MusicSpec(tempo, beatsPerBar, bars, tracks);
    }

    private static MusicTrack ReadTrack(RecipeObject o, double totalBeats)
    {
        // Read only to mark the field as known; the value is not used, but without this call a
        // named track would be rejected.
        o.Get("name");
        var gain = o.Number("gain", 1, 0, 4);
        var gate = o.Number("gate", 0.85, 0.05, 1);
        var instrumentObject = o.Child("instrument") ?? throw new SoundRecipeException(o.FieldPath("instrument"), "is required");
        var instrument = VoiceReader.Read(instrumentObject, asInstrument: true);
        // The track's gain multiplies the instrument's own: 0.5 on an instrument at 0.8 gives 0.4.
        instrument = instrument with { Gain = instrument.Gain * gain };

        var notesPath = o.FieldPath("notes");
        // Lines are joined with a space so the last step of one and the first of the next stay
        // separate. A JSON null counts as missing.
        var text = o.Get("notes") switch
        {
            { ValueKind: JsonValueKind.String } single => single.GetString()!,
            { ValueKind: JsonValueKind.Array } lines => string.Join(' ', lines.EnumerateArray().Select((line, i) =>
                line.ValueKind == JsonValueKind.String
                    ? line.GetString()!
                    : throw new SoundRecipeException($"{notesPath}[{i}]", $"expected a line of notes, found {RecipeObject.Describe(line)}"))),
            null => throw new SoundRecipeException(notesPath, "is required"),
            { } other => throw new SoundRecipeException(notesPath, $"expected notes text or a list of lines, found {RecipeObject.Describe(other)}"),
        };

        var notes = ParseNotes(text, instrument.Frequency, notesPath, out var patternBeats);
        // Every step adds a length above 0, so a zero total means the text held only separators. A
        // pattern of rests alone passes.
        if (patternBeats <= 0)
        {
            throw new SoundRecipeException(notesPath, "has no notes");
        }

        // The slack absorbs rounding when fractional lengths are summed: 0.1 + 0.2 comes out
        // slightly above 0.3.
        if (patternBeats > totalBeats + 1e-9)
        {
            throw new SoundRecipeException(notesPath, $"lasts {patternBeats} beats, longer than the piece ({totalBeats} beats)");
        }

        o.RejectUnknownFields();
        return new MusicTrack(instrument, notes, patternBeats, gate);
    }

    /// <summary>
    /// The running total is both the next step's start and the final length: "C4 E4:0.5 r:1" starts
    /// steps at 0, 1 and 1.5 and returns 2.5 beats.
    /// </summary>
    private static List<Note> ParseNotes(string text, double hitFrequency, string path, out double beats)
    {
        var notes = new List<Note>();
        beats = 0;
        foreach (var token in text.Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var pitchText = colon < 0 ? token : token[..colon];
            var length = 1.0;
            // Without a colon the length stays 1. Invariant culture keeps "0.5" the same on every
            // machine; a length over 64 is refused too.
            if (colon >= 0 && (!double.TryParse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out length)
                || !double.IsFinite(length) || length <= 0 || length > 64))
            {
                throw new SoundRecipeException(path, $"'{token}': the length after ':' must be a number of beats above 0");
            }

            var frequencies = new List<double>();
            // A rest keeps its empty frequency list but still takes up time. It must stand alone:
            // "C4+r" fails, as does "C4+", whose empty second pitch is no note name.
            if (pitchText is not ("r" or "-"))
            {
                foreach (var pitch in pitchText.Split('+'))
                {
                    if (pitch == "x")
                    {
                        frequencies.Add(hitFrequency);
                    }
                    else if (NoteName.TryParse(pitch, out var frequency))
                    {
                        frequencies.Add(frequency);
                    }
                    else
                    {
                        throw new SoundRecipeException(path, $"'{token}': '{pitch}' is not a note name (like C4, F#5, Bb3), 'x' or 'r'");
                    }
                }
            }

            notes.Add(new Note(beats, length, frequencies));
            beats += length;
        }

        return notes;
    }
}
