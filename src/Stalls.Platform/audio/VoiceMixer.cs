namespace Stalls.Platform.Audio;

/// <summary>
/// Mixes the model's voices into interleaved stereo samples: pitch by resampling, the gains of
/// <see cref="AudioSystem.GetGains"/> ramped across each block so changes do not click, and a soft
/// limit on the sum. It runs a little behind the model (its blocks are heard later than the frame
/// that asks for them), so it keeps its own list: a sound that ended by itself in the model still
/// sounds its last block here, and one shorter than a frame is heard whole. Stopped, paused and
/// destroyed sources fall silent at once. Read positions live on the sources: nothing is allocated.
/// </summary>
public sealed class VoiceMixer
{
    private const float LimitKnee = 0.8f;
    private const float PcmScale = 1f / 32767f;

    private readonly AudioSystem audio;
    private readonly List<AudioSource> sounding = new(64);

    public VoiceMixer(AudioSystem audio, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(audio);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        this.audio = audio;
        SampleRate = sampleRate;
        audio.NoteStarts = true;
        audio.StartedSinceMix.Clear();
    }

    public int SampleRate { get; }

    /// <summary>Overwrites <paramref name="stereo"/> (left, right, left, right ...) with the next block of sound.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        TakeNewVoices();
        if (audio.Paused)
            return;
        var kept = 0;
        for (var i = 0; i < sounding.Count; i++)
        {
            var voice = sounding[i];
            if (voice.IsDestroyed || voice.Clip is not { Pcm.Length: > 0 })
                continue;
            var audible = voice.IsPlaying || (voice.State == PlaybackState.Stopped && voice.EndedByItself);
            if (audible)
            {
                if (MixVoice(voice, stereo))
                    sounding[kept++] = voice;
            }
            else if (voice.State is PlaybackState.Paused or PlaybackState.Scheduled)
            {
                sounding[kept++] = voice;
            }
        }
        sounding.RemoveRange(kept, sounding.Count - kept);
        for (var i = 0; i < stereo.Length; i++)
            stereo[i] = SoftLimit(stereo[i]);
    }

    private void TakeNewVoices()
    {
        var started = audio.StartedSinceMix;
        for (var i = 0; i < started.Count; i++)
            if (!sounding.Contains(started[i]))
                sounding.Add(started[i]);
        started.Clear();
        var voices = audio.Voices;
        for (var i = 0; i < voices.Count; i++)
            if (voices[i].IsPlaying && !sounding.Contains(voices[i]))
                sounding.Add(voices[i]);
    }

    /// <summary>Adds one block of the voice; false once it has run out.</summary>
    private bool MixVoice(AudioSource voice, Span<float> stereo)
    {
        var clip = voice.Clip!;
        var samples = clip.Pcm;
        var length = samples.Length;
        audio.GetGains(voice, out var left, out var right);
        if (voice.MixGeneration != voice.Generation)
        {
            voice.MixGeneration = voice.Generation;
            voice.MixCursor = voice.PlayedFrom * clip.SampleRate;
            voice.MixLeft = left;
            voice.MixRight = right;
        }
        var cursor = voice.MixCursor;
        var step = System.Math.Max(0f, voice.Pitch) * clip.SampleRate / (double)SampleRate;
        var frames = stereo.Length / 2;
        var startLeft = voice.MixLeft;
        var startRight = voice.MixRight;
        var rampLeft = (left - startLeft) / frames;
        var rampRight = (right - startRight) / frames;
        var loop = voice.Loop && voice.IsPlaying;
        for (var f = 0; f < frames; f++)
        {
            if (cursor >= length)
            {
                if (!loop)
                    break;
                cursor %= length;
            }
            var index = (int)cursor;
            var fraction = (float)(cursor - index);
            var current = (float)samples[index];
            var next = index + 1 < length ? samples[index + 1] : loop ? samples[0] : 0f;
            var sample = (current + (next - current) * fraction) * PcmScale;
            stereo[2 * f] += sample * (startLeft + rampLeft * f);
            stereo[2 * f + 1] += sample * (startRight + rampRight * f);
            cursor += step;
        }
        voice.MixCursor = cursor;
        voice.MixLeft = left;
        voice.MixRight = right;
        return loop || cursor < length;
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
