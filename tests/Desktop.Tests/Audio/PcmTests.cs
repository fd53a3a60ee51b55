/*
 * Checks the conversion of float samples to 16-bit PCM on a row of ordinary and extreme values.
 */
using Plimsy.Desktop.Audio;

namespace Plimsy.Desktop.Tests.Audio;

public sealed class PcmTests
{
    [Fact]
    public void Float_samples_become_little_endian_16_bit_and_out_of_range_ones_are_clipped()
    {
        var pcm = OpenAlAudioOutput.ToPcm16([0f, 1f, -1f, 0.5f, 3f, -7f, float.NaN]);

        var values = Enumerable.Range(0, pcm.Length / 2).Select(i => BitConverter.ToInt16(pcm, 2 * i)).ToArray();
        // Full scale is 32767 either way, so 0.5 gives 16383.5, expected as 16384; NaN becomes
        // silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0 }, values);
    }
}
