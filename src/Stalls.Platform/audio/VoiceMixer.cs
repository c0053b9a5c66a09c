namespace Stalls.Platform.Audio;

/// <summary>
/// Mixes the model's playing voices into interleaved stereo samples: pitch by resampling, the gains
/// of <see cref="AudioSystem.GetGains"/> ramped across each block so changes do not click, and a
/// soft limit on the sum. Each voice keeps its read position on its source, so mixing allocates nothing.
/// </summary>
public sealed class VoiceMixer
{
    private const float LimitKnee = 0.8f;

    public VoiceMixer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Overwrites <paramref name="stereo"/> (left, right, left, right ...) with the next block of sound.</summary>
    public void Mix(AudioSystem audio, Span<float> stereo)
    {
        ArgumentNullException.ThrowIfNull(audio);
        stereo.Clear();
        if (audio.Paused)
            return;
        var voices = audio.Voices;
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.IsPlaying && voice.Clip is { Samples.Length: > 0 } && !voice.IsDestroyed)
                MixVoice(audio, voice, stereo);
        }
        for (var i = 0; i < stereo.Length; i++)
            stereo[i] = SoftLimit(stereo[i]);
    }

    private void MixVoice(AudioSystem audio, AudioSource voice, Span<float> stereo)
    {
        var clip = voice.Clip!;
        var samples = clip.Samples;
        var length = samples.Length;
        audio.GetGains(voice, out var left, out var right);
        if (voice.MixGeneration != voice.Generation)
        {
            voice.MixGeneration = voice.Generation;
            voice.MixCursor = voice.TimeExact * clip.SampleRate;
            voice.MixLeft = left;
            voice.MixRight = right;
        }
        var cursor = voice.MixCursor;
        if (cursor >= length && !voice.Loop)
            return;
        var step = System.Math.Max(0f, voice.Pitch) * clip.SampleRate / (double)SampleRate;
        var frames = stereo.Length / 2;
        var startLeft = voice.MixLeft;
        var startRight = voice.MixRight;
        var rampLeft = (left - startLeft) / frames;
        var rampRight = (right - startRight) / frames;
        for (var f = 0; f < frames; f++)
        {
            if (cursor >= length)
            {
                if (!voice.Loop)
                    break;
                cursor %= length;
            }
            var index = (int)cursor;
            var fraction = (float)(cursor - index);
            var next = index + 1 < length ? samples[index + 1] : voice.Loop ? samples[0] : 0f;
            var sample = samples[index] + (next - samples[index]) * fraction;
            stereo[2 * f] += sample * (startLeft + rampLeft * f);
            stereo[2 * f + 1] += sample * (startRight + rampRight * f);
            cursor += step;
        }
        voice.MixCursor = cursor;
        voice.MixLeft = left;
        voice.MixRight = right;
    }

    /// <summary>Untouched below the knee, then bent smoothly toward 1 so loud sums do not crack.</summary>
    private static float SoftLimit(float x)
    {
        var magnitude = MathF.Abs(x);
        if (magnitude <= LimitKnee)
            return x;
        var headroom = 1f - LimitKnee;
        return MathF.CopySign(LimitKnee + headroom * MathF.Tanh((magnitude - LimitKnee) / headroom), x);
    }
}
