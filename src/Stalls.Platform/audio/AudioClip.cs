namespace Stalls.Platform.Audio;

/// <summary>
/// A sound in memory: mono 16-bit samples at one sample rate, half the size of floats and all a
/// game sound needs.
/// </summary>
public sealed class AudioClip
{
    private const float Full = 32767f;

    /// <summary>A clip from samples in -1..1 (louder ones are clipped); a sample that is not a number is an error.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, ToPcm(name, samples), sampleRate)
    {
    }

    public AudioClip(string name, short[] pcm, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Pcm = pcm;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples, full scale at ±32767.</summary>
    public short[] Pcm { get; }

    public int SampleRate { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Pcm.Length / (float)SampleRate;

    /// <summary>The sample at <paramref name="index"/> in -1..1.</summary>
    public float this[int index] => Pcm[index] / Full;

    /// <summary>A copy of the samples in -1..1, for analysis.</summary>
    public float[] ToFloats()
    {
        var samples = new float[Pcm.Length];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Pcm[i] / Full;
        return samples;
    }

    public override string ToString() => Name;

    private static short[] ToPcm(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            if (!float.IsFinite(s))
                throw new ArgumentException($"{name}: sample {i} is {s}", nameof(samples));
            pcm[i] = (short)MathF.Round(System.Math.Clamp(s, -1f, 1f) * Full);
        }
        return pcm;
    }
}
