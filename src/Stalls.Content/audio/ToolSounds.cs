/*
 * Builds two one-shot effects as sample buffers, adding filtered noise and decaying tones into one
 * array at set times. Each public method seeds a single RandomSource and hands it to its helpers,
 * so adding or reordering draws changes what a given seed sounds like. The helpers mix into the
 * caller's buffer with +=, letting layers overlap, and the finished mix is faded and then
 * normalised.
 */
using Stalls.Platform.Math;

namespace Stalls.Content.Audio;

/// <summary>The escape's tools: a rusty bolt worked loose and dropped, wire mesh cut through.</summary>
internal static class ToolSounds
{
    /// <summary>Squealing turns of a screwdriver in a rusty thread, then the bolt bouncing on the tiles.</summary>
    public static float[] Bolt(int seed)
    {
        var random = new RandomSource(seed);
        var output = Synth.Seconds(1.9f);
        for (var turn = 0; turn < 4; turn++)
        {
            // Turns start at 0.02, 0.23, 0.44 and 0.65 s; each squeals for 0.15 s and clicks 0.01
            // s later, so the last is over before the bolt lands at 0.98 s.
            var start = 0.02f + turn * 0.21f;
            ThreadSqueal(output, start, 0.15f, 2650f * random.Range(0.94f, 1.06f), random);
            Synth.NoiseBurst(output, Synth.At(start + 0.16f), 0.01f, 6200f, 3f, 0.5f, random);
            Synth.Mode(output, Synth.At(start + 0.16f), 3900f, 0.04f, 0.1f);
        }
        // A small steel bolt dropping: each bounce lower and sooner than the last.
        var bounce = 0.98f;
        var gap = 0.17f;
        var strength = 1f;
        // Strength runs 1, 0.62, 0.38, 0.24, 0.15, 0.09 and then fails the test: six bounces, the
        // last near 1.43 s, inside the 1.9 s buffer.
        while (strength > 0.08f)
        {
            var at = Synth.At(bounce);
            Synth.Mode(output, at, 3150f, 0.45f * strength + 0.05f, 0.4f * strength);
            Synth.Mode(output, at, 5870f, 0.3f * strength + 0.04f, 0.3f * strength, 0.9f);
            Synth.Mode(output, at, 8430f, 0.2f * strength + 0.03f, 0.18f * strength, 2.1f);
            Synth.Mode(output, at, 1710f, 0.25f * strength + 0.03f, 0.2f * strength, 0.4f);
            Synth.NoiseBurst(output, at, 0.006f, 5000f, 1.5f, 0.6f * strength, random);
            bounce += gap;
            gap *= 0.68f;
            strength *= 0.62f;
        }
        Synth.FadeOut(output, 0.1f);
        return Synth.Normalize(output, 0.85f);
    }

    /// <summary>Wire cutters biting through mesh: two crunching snips, each ringing the cut wires.</summary>
    public static float[] Cut(int seed)
    {
        var random = new RandomSource(seed);
        var output = Synth.Seconds(1.4f);
        Snip(output, 0.04f, 1f, random);
        Snip(output, 0.62f, 1.13f, random);
        Synth.FadeOut(output, 0.08f);
        return Synth.Normalize(output, 0.9f);
    }

    private static void Snip(float[] output, float start, float pitch, RandomSource random)
    {
        // The blades crushing the wire before it gives.
        var crush = Biquad.BandPass(2300f * pitch, 1.6f);
        var crushStart = Synth.At(start);
        var crushLength = Synth.At(0.07f);
        for (var n = 0; n < crushLength; n++)
        {
            var f = n / (float)crushLength;
            // About 8% of samples are spikes of up to 3 over a bed of 0.3, which makes the noise
            // crackle rather than hiss.
            var grain = random.Range(0f, 1f) < 0.08f ? random.Range(-1f, 1f) * 3f : random.Range(-0.3f, 0.3f);
            // The squared ramp swells from silence up to the snap. Writes are not bounds-checked,
            // so start + 0.07 s must fit the buffer.
            output[crushStart + n] += 0.5f * f * f * crush.Process(grain);
        }
        var snap = Synth.At(start + 0.07f);
        Synth.NoiseBurst(output, snap, 0.02f, 5200f, 0.9f, 1.5f, random);
        var wires = new[] { 1330f, 2710f, 4470f, 6120f, 7730f };
        var decays = new[] { 0.38f, 0.27f, 0.19f, 0.11f, 0.07f };
        for (var k = 0; k < wires.Length; k++)
            Synth.Mode(output, snap, wires[k] * pitch * random.Range(0.98f, 1.02f), decays[k], 0.35f / (1f + 0.4f * k), random.Range(0f, 6f));
        Synth.Mode(output, snap, 420f * pitch, 0.22f, 0.25f);
    }

    private static void ThreadSqueal(float[] output, float start, float seconds, float centre, RandomSource random)
    {
        var squeal = Biquad.BandPass(centre, 9f);
        var at = Synth.At(start);
        var length = Synth.At(seconds);
        for (var n = 0; n < length; n++)
        {
            var f = n / (float)length;
            // Retuning every 64 samples is enough for a slow glide: 8% up at f = 0.2, 8% down at
            // 0.6, rising again at the end.
            if ((n & 63) == 0)
                squeal.Retune(Biquad.Shape.BandPass, centre * (1f + 0.08f * MathF.Sin(MathF.PI * f * 2.5f)), 9f);
            var chatter = 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 47f * n / Synth.Rate);
            // The half-sine envelope is zero at the start and nearly so at the end, so the squeal
            // has no hard edges.
            output[at + n] += 1.6f * MathF.Sin(MathF.PI * f) * chatter * squeal.Process(random.Range(-1f, 1f));
        }
    }
}
