using Stalls.Platform.Math;

namespace Stalls.Content.Audio;

/// <summary>The building blocks the game's sounds are made of: noise, decaying modes, envelopes, loops.</summary>
internal static class Synth
{
    public const int Rate = 44100;

    public static float[] Seconds(float seconds) => new float[(int)(seconds * Rate)];

    public static int At(float seconds) => (int)(seconds * Rate);

    public static void WhiteNoise(Span<float> into, RandomSource random, float gain = 1f)
    {
        for (var i = 0; i < into.Length; i++)
            into[i] += gain * random.Range(-1f, 1f);
    }

    /// <summary>Noise with most of its weight low, like wind or a room's rumble.</summary>
    public static void BrownNoise(Span<float> into, RandomSource random, float gain = 1f)
    {
        var level = 0f;
        for (var i = 0; i < into.Length; i++)
        {
            level = level * 0.998f + random.Range(-1f, 1f) * 0.06f;
            into[i] += gain * level;
        }
    }

    /// <summary>A struck resonance: a sine that dies away exponentially (decay = seconds to fall by 60 dB).</summary>
    public static void Mode(float[] into, int start, float frequency, float decay, float amplitude, float phase = 0f)
    {
        var rate = 6.9f / (decay * Rate);
        var w = 2f * MathF.PI * frequency / Rate;
        // Rung on to 90 dB down, so no tail ends in a step.
        var end = System.Math.Min(into.Length, start + (int)(1.5f * decay * Rate));
        for (var i = System.Math.Max(0, start); i < end; i++)
        {
            var n = i - start;
            into[i] += amplitude * MathF.Exp(-rate * n) * MathF.Sin(w * n + phase);
        }
    }

    /// <summary>A burst of noise through a band, decaying: clicks, scrapes, crunches.</summary>
    public static void NoiseBurst(float[] into, int start, float seconds, float centre, float q, float amplitude, RandomSource random, float attack = 0.001f)
    {
        var filter = Biquad.BandPass(centre, q);
        var length = At(seconds);
        var rise = System.Math.Max(1, At(attack));
        for (var n = 0; n < length && start + n < into.Length; n++)
        {
            if (start + n < 0)
                continue;
            var env = n < rise ? n / (float)rise : MathF.Exp(-5f * (n - rise) / length);
            into[start + n] += amplitude * env * filter.Process(random.Range(-1f, 1f));
        }
    }

    /// <summary>Attack, then an exponential fall to silence at the end of the span.</summary>
    public static float Envelope(float t, float attack, float length, float curve = 4f)
    {
        if (t < 0f || t > length)
            return 0f;
        if (t < attack)
            return t / attack;
        return MathF.Exp(-curve * (t - attack) / (length - attack)) * (1f - (t - attack) / (length - attack));
    }

    public static void Add(float[] into, float[] sound, int start, float gain = 1f)
    {
        for (var i = 0; i < sound.Length && start + i < into.Length; i++)
            if (start + i >= 0)
                into[start + i] += gain * sound[i];
    }

    public static void Gain(float[] samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>Warm saturation: drives the signal into a tanh curve.</summary>
    public static void Saturate(float[] samples, float drive)
    {
        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Tanh(samples[i] * drive) * norm;
    }

    public static void Filter(float[] samples, Biquad filter) => filter.Process(samples);

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
            max = System.Math.Max(max, MathF.Abs(s));
        if (max > 0f)
            Gain(samples, peak / max);
        return samples;
    }

    public static void FadeIn(float[] samples, float seconds)
    {
        var n = System.Math.Min(samples.Length, At(seconds));
        for (var i = 0; i < n; i++)
            samples[i] *= i / (float)n;
    }

    public static void FadeOut(float[] samples, float seconds)
    {
        var n = System.Math.Min(samples.Length, At(seconds));
        for (var i = 0; i < n; i++)
            samples[samples.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>
    /// A seamless loop of <paramref name="loopSeconds"/> from a longer render: the overhang past the
    /// loop's end is faded into its beginning with equal power.
    /// </summary>
    public static float[] Loop(float[] rendered, float loopSeconds)
    {
        var length = At(loopSeconds);
        var overlap = System.Math.Min(rendered.Length - length, length);
        var loop = rendered[..length];
        for (var i = 0; i < overlap; i++)
        {
            var t = i / (float)overlap;
            loop[i] = rendered[i] * MathF.Sin(t * MathF.PI / 2f) + rendered[length + i] * MathF.Cos(t * MathF.PI / 2f);
        }
        return loop;
    }

    /// <summary>
    /// Folds a render longer than the loop back onto it, so the tails of hits near the end ring on
    /// at the start: seamless for sounds made of separate hits.
    /// </summary>
    public static float[] Fold(float[] rendered, float loopSeconds)
    {
        var length = At(loopSeconds);
        var loop = new float[length];
        for (var i = 0; i < rendered.Length; i++)
            loop[i % length] += rendered[i];
        return loop;
    }

    /// <summary>One step of a band-limited sawtooth (polyBLEP); <paramref name="phase"/> runs 0..1.</summary>
    public static float Saw(ref float phase, float frequency)
    {
        var dt = frequency / Rate;
        var value = 2f * phase - 1f - PolyBlep(phase, dt);
        phase += dt;
        if (phase >= 1f)
            phase -= 1f;
        return value;
    }

    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>Slowly wandering random values reaching -1 or 1 at most, changing at roughly <paramref name="hertz"/>.</summary>
    public static float[] Wander(int length, float hertz, RandomSource random)
    {
        var values = new float[length];
        var a = 1f - MathF.Exp(-2f * MathF.PI * hertz / Rate);
        float y1 = 0f, y2 = 0f;
        for (var i = 0; i < length; i++)
        {
            y1 += a * (random.Range(-1f, 1f) - y1);
            y2 += a * (y1 - y2);
            values[i] = y2;
        }
        return Normalize(values, 1f);
    }
}
