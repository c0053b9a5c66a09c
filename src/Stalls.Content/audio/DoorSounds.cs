/*
 * Synthesises three stall-door clips as mono float buffers, each built only from its seed. Open,
 * Close and Rattle have the same shape: allocate a buffer, mix layers into it additively at sample
 * offsets, then shape the sum and normalise its peak last. Latch and Creak are the shared layers;
 * they add to the caller's buffer and draw from the caller's RandomSource, so adding, removing or
 * reordering a random draw changes everything drawn after it.
 */
using Stalls.Platform.Math;

namespace Stalls.Content.Audio;

/// <summary>The stall doors: a creaking swing open, a slam shut with the latch, the rattle when shaken.</summary>
internal static class DoorSounds
{
    public static float[] Open(int seed)
    {
        var random = new RandomSource(seed);
        var output = Synth.Seconds(1.4f);
        Latch(output, 0, random, 0.55f);
        Creak(output, 0.07f, 1.05f, 32f, 74f, random, 1.8f);
        // The door comes to rest against the partition.
        var rest = Synth.At(1.18f);
        Synth.Mode(output, rest, 118f, 0.16f, 0.35f);
        Synth.NoiseBurst(output, rest, 0.05f, 420f, 1f, 0.3f, random);
        // Trimming the highs and levelling to 1 first gives the tanh a known input, so a drive of
        // 1.8 bends the loudest peak equally for any seed.
        Synth.Filter(output, Biquad.LowPass(6500f, 0.7f));
        Synth.Normalize(output, 1f);
        Synth.Saturate(output, 1.8f);
        // Saturation creates new harmonics, so the top is cut again afterwards.
        Synth.Filter(output, Biquad.LowPass(7000f, 0.7f));
        return Synth.Normalize(output, 0.85f);
    }

    public static float[] Close(int seed)
    {
        var random = new RandomSource(seed);
        var output = Synth.Seconds(1.1f);
        Creak(output, 0f, 0.33f, 55f, 85f, random, 0.6f);
        var slam = Synth.At(0.36f);
        Synth.Mode(output, slam, 92f, 0.38f, 1f);
        // A non-zero phase starts the sine partway up: 0.5 * sin(0.7) is about 0.32 on the very
        // first sample, which hardens the impact.
        Synth.Mode(output, slam, 176f, 0.22f, 0.5f, 0.7f);
        Synth.Mode(output, slam, 313f, 0.13f, 0.3f, 1.9f);
        Synth.NoiseBurst(output, slam, 0.08f, 320f, 0.8f, 1.3f, random, 0.002f);
        // Three strikes at falling strength, 12, 80 and 130 ms after the slam, make the latch
        // bounce.
        Latch(output, slam + Synth.At(0.012f), random, 0.8f);
        Latch(output, slam + Synth.At(0.08f), random, 0.25f);
        Latch(output, slam + Synth.At(0.13f), random, 0.1f);
        // Nothing levels the mix before this, so the layer amplitudes above also decide how hard
        // it distorts.
        Synth.Saturate(output, 1.4f);
        Synth.Filter(output, Biquad.LowPass(9000f, 0.7f));
        return Synth.Normalize(output, 0.9f);
    }

    /// <summary>A door shaken hard against its latch: knocks about ten a second, looping without a seam.</summary>
    public static float[] Rattle(int seed)
    {
        var random = new RandomSource(seed);
        const float loopSeconds = 1.2f;
        // The last hit starts before 1.15 s and its longest mode rings for 1.5 * 0.2 = 0.3 s, so
        // the extra 0.4 s holds the tails that Fold wraps onto the start.
        var rendered = Synth.Seconds(loopSeconds + 0.4f);
        // Hits start a little in, so the seam falls between two of them.
        var t = 0.04f;
        while (t < loopSeconds - 0.05f)
        {
            var at = Synth.At(t);
            // One force scales every layer of a hit, keeping their balance.
            var force = random.Range(0.55f, 1f);
            Synth.Mode(rendered, at, random.Range(132f, 150f), 0.2f, force);
            Synth.Mode(rendered, at, random.Range(255f, 275f), 0.12f, 0.55f * force, 0.8f);
            Synth.Mode(rendered, at, 410f, 0.08f, 0.3f * force, 2f);
            Synth.NoiseBurst(rendered, at, 0.04f, 520f, 0.9f, 0.9f * force, random, 0.002f);
            Latch(rendered, at + Synth.At(random.Range(0.004f, 0.015f)), random, 0.45f * force);
            t += random.Range(0.075f, 0.12f);
        }
        Synth.Saturate(rendered, 1.3f);
        Synth.Filter(rendered, Biquad.LowPass(8000f, 0.7f));
        return Synth.Normalize(Synth.Fold(rendered, loopSeconds), 0.85f);
    }

    /// <summary>The steel latch striking its keeper: a bright, short, inharmonic clack.</summary>
    private static void Latch(float[] output, int at, RandomSource random, float amplitude)
    {
        Synth.NoiseBurst(output, at, 0.018f, 4300f, 1.5f, 1.2f * amplitude, random);
        Synth.Mode(output, at, 1930f, 0.11f, 0.35f * amplitude);
        Synth.Mode(output, at, 3170f, 0.08f, 0.28f * amplitude, 0.5f);
        Synth.Mode(output, at, 4810f, 0.05f, 0.2f * amplitude, 1.3f);
    }

    /// <summary>
    /// A hinge creak: stick-slip friction, an irregular train of tiny slips (some chattering in
    /// pairs) whose rate rises and falls, ringing wood and hinge resonances that shift as the
    /// door flexes, over a faint grinding.
    /// </summary>
    private static void Creak(float[] output, float start, float seconds, float lowRate, float highRate, RandomSource random, float amplitude)
    {
        // Holds only the impulses that excite the resonators below; it is never heard directly.
        var slips = new float[Synth.At(seconds)];
        var wander = Synth.Wander(slips.Length, 3f, random);
        var next = 0f;
        for (var n = 0; n < slips.Length; n++)
        {
            // At 32 slips a second the mean gap is 44100 / 32, about 1378 samples, which the
            // random factor spreads from roughly 965 to 1860.
            if (n < next)
                continue;
            var f = n / (float)slips.Length;
            var swell = MathF.Pow(MathF.Sin(MathF.PI * f), 0.6f);
            slips[n] += swell * random.Range(0.3f, 1f);
            // The echo slip lands at most 150 samples on, so this bound keeps the index inside the
            // buffer.
            if (random.Range(0f, 1f) < 0.2f && n + 150 < slips.Length)
                slips[n + random.Range(80, 150)] += 0.5f * swell * random.Range(0.3f, 1f);
            var rate = lowRate + (highRate - lowRate) * MathF.Sin(MathF.PI * f) + 10f * wander[n];
            // The floor of 8 keeps the divisor positive should wander, worth up to 10 either way,
            // outweigh a low rate.
            next = n + Synth.Rate / System.Math.Max(rate, 8f) * random.Range(0.7f, 1.35f);
        }
        var centres = new[] { 540f, 1230f, 2180f, 3350f };
        var qs = new[] { 14f, 20f, 24f, 18f };
        var gains = new[] { 1f, 0.85f, 0.6f, 0.3f };
        var bodies = new Biquad[centres.Length];
        for (var k = 0; k < bodies.Length; k++)
            bodies[k] = Biquad.BandPass(centres[k], qs[k]);
        var grind = Biquad.BandPass(1700f, 2f);
        var flex = Synth.Wander(slips.Length, 1.5f, random);
        var offset = Synth.At(start);
        for (var n = 0; n < slips.Length && offset + n < output.Length; n++)
        {
            // Retuning every 64 samples, about 1.5 ms, follows the flex of up to 6% without
            // recomputing coefficients per sample.
            if ((n & 63) == 0)
                for (var k = 0; k < bodies.Length; k++)
                    bodies[k].Retune(Biquad.Shape.BandPass, centres[k] * (1f + 0.06f * flex[n]), qs[k]);
            var sum = 0f;
            for (var k = 0; k < bodies.Length; k++)
                sum += gains[k] * bodies[k].Process(slips[n]);
            var f = n / (float)slips.Length;
            var rub = 0.05f * MathF.Sin(MathF.PI * f) * grind.Process(random.Range(-1f, 1f));
            output[offset + n] += amplitude * (6f * sum + rub);
        }
    }
}
