/*
 * Checks how AudioClip turns float samples into 16-bit ones and back, and that it refuses values
 * that are not finite.
 */
using Stalls.Platform.Audio;

namespace Stalls.Platform.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Samples_are_held_as_16_bit_and_read_back_within_one_step()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 0.123456f, 1.7f, -3f];

        var clip = new AudioClip("ramp", samples, 8000);

        Assert.Equal(samples.Length, clip.Pcm.Length);
        // Full scale is 32767 in both directions: 0.5 × 32767 = 16383.5, which rounds to 16384.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767 }, clip.Pcm[..5]);
        var back = clip.ToFloats();
        for (var i = 0; i < 6; i++)
            Assert.Equal(samples[i], back[i], 1f / 32767f);
        // Louder than full scale is clipped, not wrapped round.
        Assert.Equal(1f, clip[6]);
        Assert.Equal(-1f, clip[7]);
        // Eight samples at 8000 per second last 0.001 s.
        Assert.Equal(0.001f, clip.Length);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_sample_that_is_not_a_number_is_refused_by_name(float bad)
    {
        var e = Assert.Throws<ArgumentException>(() => new AudioClip("hiss", [0f, bad], 100));

        // The index in the message counts from zero, so the second sample is "sample 1".
        Assert.Contains("hiss: sample 1", e.Message, StringComparison.Ordinal);
    }
}
