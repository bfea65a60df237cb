/*
 * Checks the conversion of float audio samples to 16-bit PCM bytes.
 */
using Coreburst.Desktop.Window;

namespace Coreburst.Tests.Desktop.Window;

public class AudioSamplesTests
{
    [Fact]
    public void Float_samples_become_clamped_little_endian_16_bit()
    {
        // Full scale is 32767 both ways: 0.5 gives 16383.5, rounded to 16384, 3 is clamped to
        // 32767, and NaN becomes 0.
        var pcm = MonoGameAudioBackend.ToPcm16(new[] { 0f, 1f, -1f, 0.5f, 3f, -7f, float.NaN });
        short[] values = new short[pcm.Length / 2];
        for (int i = 0; i < values.Length; i++) values[i] = BitConverter.ToInt16(pcm, 2 * i);
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0 }, values);
        Assert.Equal(new byte[] { 0xFF, 0x7F }, pcm[2..4]);
    }
}
