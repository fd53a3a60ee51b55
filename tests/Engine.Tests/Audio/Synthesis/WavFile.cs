/*
 * Writes a clip as a WAV file by filling one array, a 44-byte header followed by the samples as
 * little-endian 16-bit integers, and saving it in a single call.
 */
using System.Buffers.Binary;
using Plimsy.Engine.Audio;

namespace Plimsy.Engine.Tests.Audio.Synthesis;

/// <summary>16-bit PCM WAV, so a developer can listen to a recipe or measure it with sox.</summary>
internal static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        // Two bytes per value. Samples has to hold the values of all channels, as the count is not
        // multiplied by Channels.
        var data = clip.Samples.Length * 2;
        var bytes = new byte[44 + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the 8 bytes of the tag and the size field itself, so it is 44 -
        // 8 + data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            // Clamping comes before the cast, since a value beyond ±1 would not fit a short.
            // Scaling by 32767 keeps +1 in range and maps -1 to -32767.
            var s = (short)Math.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], s);
        }

        File.WriteAllBytes(path, bytes);
    }
}
