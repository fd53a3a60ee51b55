using System.Buffers.Binary;

namespace Plimsy.Desktop.Tests.Window;

/// <summary>
/// Reads the wave file OpenAL Soft's wave output writes: 16-bit PCM or 32-bit float, any channel count, mixed down
/// to mono. Its header sizes may be unfinished when the process ended abruptly, so the data runs to the file's end.
/// </summary>
public sealed class WaveFile
{
    private WaveFile(float[] samples, int sampleRate)
    {
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public static WaveFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int channels = 0, rate = 0, bits = 0, format = 0, pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
            var body = pos + 8;
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 14));
                if (format == 0xFFFE)
                {
                    // WAVE_FORMAT_EXTENSIBLE keeps the real format in the first two bytes of its sub-format GUID.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 24));
                }
            }
            else if (id == "data")
            {
                return new WaveFile(Decode(bytes.AsSpan(body), format, bits, channels), rate);
            }

            pos = body + size + (size & 1);
        }

        throw new InvalidDataException($"{path} has no data chunk");
    }

    /// <summary>Root-mean-square level of each window of <paramref name="seconds"/>.</summary>
    public float[] Levels(double seconds)
    {
        var window = Math.Max(1, (int)(SampleRate * seconds));
        var levels = new float[Samples.Length / window];
        for (var w = 0; w < levels.Length; w++)
        {
            double sum = 0;
            for (var i = w * window; i < (w + 1) * window; i++)
            {
                sum += Samples[i] * Samples[i];
            }

            levels[w] = (float)Math.Sqrt(sum / window);
        }

        return levels;
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int format, int bits, int channels)
    {
        var bytesPerSample = bits / 8;
        var frames = data.Length / (bytesPerSample * channels);
        var mono = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            float sum = 0;
            for (var c = 0; c < channels; c++)
            {
                var at = data[(((f * channels) + c) * bytesPerSample)..];
                sum += format == 3 ? BinaryPrimitives.ReadSingleLittleEndian(at) : BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f;
            }

            mono[f] = sum / channels;
        }

        return mono;
    }
}
