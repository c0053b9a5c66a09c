/*
 * Writes a 44-byte header and then the samples as 16-bit integers in a single pass, since both
 * sizes in the header follow from the sample count.
 */
namespace Stalls.Content.Tests.Audio;

/// <summary>Writes 16-bit PCM WAV files, for listening to what the tests render.</summary>
internal static class WavFile
{
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        var dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        // Counts the bytes after this field: 100 samples give 36 + 200 = 236.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * 2);
        writer.Write((short)(channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // Without the clamp, a sample beyond full scale would not fit a short.
        foreach (var s in samples)
            writer.Write((short)(System.Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }
}
