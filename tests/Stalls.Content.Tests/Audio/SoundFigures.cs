/*
 * Reduces a clip to a few numbers that tests can compare. Of takes loudness and peak from the raw
 * samples, then runs half-overlapping windowed frames through Fft and adds up their power by
 * frequency. That power yields the centroid and a band shape scaled to unit length, which Distance
 * compares without regard to loudness.
 */
using System.Numerics;
using Stalls.Platform.Audio;

namespace Stalls.Content.Tests.Audio;

/// <summary>Loudness and spectral shape of a clip, from the power spectra of short windowed frames.</summary>
internal sealed record SoundFigures(float Rms, float Peak, float Centroid, float[] Bands)
{
    // Octave-ish bands up to 20 kHz.
    private static readonly float[] Edges = [20f, 80f, 160f, 320f, 640f, 1280f, 2560f, 5120f, 10240f, 20000f];
    /// <summary>
    /// Must stay a power of two for Fft. It also sets the resolution: at 48 kHz the bins lie 48000
    /// / 2048, about 23.4 Hz, apart.
    /// </summary>
    private const int FrameLength = 2048;

    public static SoundFigures Of(AudioClip clip)
    {
        var samples = clip.ToFloats();
        double sum = 0;
        var peak = 0f;
        foreach (var s in samples)
        {
            sum += s * s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        var bands = new float[Edges.Length - 1];
        double weighted = 0, total = 0;
        var frame = new Complex[FrameLength];
        var hop = FrameLength / 2;
        // A clip shorter than a frame is measured as one frame padded with silence.
        for (var start = 0; start == 0 || start + FrameLength <= samples.Length; start += hop)
        {
            for (var n = 0; n < FrameLength; n++)
                frame[n] = start + n < samples.Length ? samples[start + n] * (0.5 - 0.5 * System.Math.Cos(2 * System.Math.PI * n / FrameLength)) : 0;
            Fft(frame);
            // Bin 0 is the constant offset and has no pitch. For real samples the upper half
            // mirrors the lower, so it is left out.
            for (var k = 1; k < FrameLength / 2; k++)
            {
                var frequency = k * clip.SampleRate / (float)FrameLength;
                var power = frame[k].Magnitude * frame[k].Magnitude;
                weighted += power * frequency;
                total += power;
                for (var b = 0; b < bands.Length; b++)
                    if (frequency >= Edges[b] && frequency < Edges[b + 1])
                        bands[b] += (float)power;
            }
        }
        var bandTotal = bands.Sum();
        for (var b = 0; b < bands.Length; b++)
            bands[b] = bandTotal > 0 ? MathF.Sqrt(bands[b] / bandTotal) : 0f;
        return new SoundFigures((float)System.Math.Sqrt(sum / samples.Length), peak, total > 0 ? (float)(weighted / total) : 0f, bands);
    }

    /// <summary>Distance between two band shapes (unit vectors of amplitude per band): 0 the same, up to √2.</summary>
    public static float Distance(float[] a, float[] b)
    {
        var d = 0f;
        for (var i = 0; i < a.Length; i++)
            d += (a[i] - b[i]) * (a[i] - b[i]);
        return MathF.Sqrt(d);
    }

    /// <summary>In-place radix-2 FFT; the length must be a power of two.</summary>
    private static void Fft(Complex[] x)
    {
        var n = x.Length;
        // Puts the samples in bit-reversed order by counting j upwards from its top bit. For n =
        // 8, i = 1 gives j = 4 and i = 3 gives j = 6. Swapping only when i < j keeps a pair from
        // being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
                (x[i], x[j]) = (x[j], x[i]);
        }
        for (var size = 2; size <= n; size <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * System.Math.PI / size);
            for (var start = 0; start < n; start += size)
            {
                var w = Complex.One;
                for (var k = 0; k < size / 2; k++)
                {
                    // Both inputs are read before either is written, because the results overwrite
                    // them.
                    var even = x[start + k];
                    var odd = x[start + k + size / 2] * w;
                    x[start + k] = even + odd;
                    x[start + k + size / 2] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
