/*
 * Turns a note name into a frequency by counting semitones from A4. Anything but a letter, an
 * optional accidental and one octave digit returns false with frequency 0.
 */
using System.Globalization;

namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>Equal-tempered pitch names, A4 = 440 Hz: "C4" is middle C, "F#5" and "Bb3" take one accidental.</summary>
public static class NoteName
{
    public static bool TryParse(string text, out double frequency)
    {
        frequency = 0;
        if (text.Length < 2)
        {
            return false;
        }

        // Semitones from the A of the same octave; octaves start at C, so C to G are negative.
        int semitone = char.ToUpperInvariant(text[0]) switch
        {
            'C' => -9,
            'D' => -7,
            'E' => -5,
            'F' => -4,
            'G' => -2,
            'A' => 0,
            'B' => 2,
            _ => int.MinValue,
        };
        if (semitone == int.MinValue)
        {
            return false;
        }

        var rest = text.AsSpan(1);
        if (rest[0] == '#')
        {
            semitone++;
            rest = rest[1..];
        }
        else if (rest[0] == 'b')
        {
            semitone--;
            rest = rest[1..];
        }

        // Exactly one digit must remain, so "C10", "C-1", "C##4" and a bare "C#" fail.
        if (rest.Length != 1 || !int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var octave))
        {
            return false;
        }

        // C4 is -9 semitones, 440 * 2^(-9/12), about 261.63 Hz. Cb4 gives -10, the same as B3.
        frequency = 440 * Math.Pow(2, (semitone + ((octave - 4) * 12)) / 12.0);
        return true;
    }
}
