using Stalls.Platform.Math;

namespace Stalls.Content.Audio;

/// <summary>The room itself: the buzz of the tubes and the dark drone under everything.</summary>
internal static class RoomSounds
{
    /// <summary>
    /// A tired fluorescent tube: the ballast's 100 Hz buzz with its harmonics, swelling a little, and
    /// once in a while the tick of an arc. Loops without a seam (whole cycles of everything).
    /// </summary>
    public static float[] TubeHum(int seed)
    {
        var random = new RandomSource(seed);
        const float loopSeconds = 4f;
        const int period = Synth.Rate / 100;
        var cycle = new float[period];
        for (var k = 1; k <= 36; k++)
        {
            // Even harmonics strong (magnetostriction), odd ones for the buzz of the arc.
            var amplitude = (k % 2 == 0 ? 0.8f : 0.5f) / MathF.Pow(k, 1.15f);
            var phase = random.Range(0f, 2f * MathF.PI);
            for (var n = 0; n < period; n++)
                cycle[n] += amplitude * MathF.Sin(2f * MathF.PI * k * n / period + phase);
        }
        var loop = Synth.Seconds(loopSeconds);
        for (var i = 0; i < loop.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var swell = 0.85f + 0.1f * MathF.Sin(2f * MathF.PI * 0.5f * t) + 0.05f * MathF.Sin(2f * MathF.PI * 1.75f * t);
            loop[i] = swell * cycle[i % period];
        }
        var ticks = Synth.Seconds(loopSeconds + 0.1f);
        for (var tick = 0; tick < 2; tick++)
            Synth.NoiseBurst(ticks, Synth.At(random.Range(0f, loopSeconds)), 0.006f, 6500f, 1.2f, 0.5f, random);
        Synth.Add(loop, Synth.Fold(ticks, loopSeconds), 0);
        return Synth.Normalize(loop, 0.5f);
    }

    /// <summary>
    /// The music bed: a low drone that beats against itself, a shifting wind, a high dissonant
    /// shimmer and, twice a loop, a far-off pipe groaning in the walls. 24 seconds, looping.
    /// </summary>
    public static float[] Drone(int seed)
    {
        var random = new RandomSource(seed);
        const float loopSeconds = 24f;
        // Frequencies in whole cycles per loop, so the tones meet themselves at the seam.
        const float f0 = 881f / loopSeconds;
        const float f0Beat = 882f / loopSeconds;
        const float fifth = 1321f / loopSeconds;
        const float shimmerA = 7048f / loopSeconds;
        const float shimmerB = 7467f / loopSeconds;
        var rendered = Synth.Seconds(loopSeconds + 3f);
        var body = Biquad.LowPass(300f, 1.2f);
        var wind = Biquad.BandPass(400f, 3f);
        float p0 = 0f, p1 = 0.37f, p2 = 0.71f;
        var brown = 0f;
        for (var i = 0; i < rendered.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var lfo = MathF.Sin(2f * MathF.PI * 2f * t / loopSeconds);
            if ((i & 63) == 0)
            {
                body.Retune(Biquad.Shape.LowPass, 240f + 170f * lfo, 1.6f);
                wind.Retune(Biquad.Shape.BandPass, 420f + 260f * MathF.Sin(2f * MathF.PI * 3f * t / loopSeconds + 1f), 3.5f);
            }
            var saws = Synth.Saw(ref p0, f0) + Synth.Saw(ref p1, f0Beat) + 0.5f * Synth.Saw(ref p2, fifth);
            var drone = body.Process(saws) + 0.5f * MathF.Sin(2f * MathF.PI * f0 * t);
            brown = brown * 0.997f + random.Range(-1f, 1f) * 0.05f;
            var air = wind.Process(brown) * (0.6f + 0.4f * MathF.Sin(2f * MathF.PI * t / loopSeconds * 5f));
            var shimmerLevel = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 3f * t / loopSeconds - 1.2f);
            var shimmer = 0.025f * shimmerLevel * (MathF.Sin(2f * MathF.PI * shimmerA * t) + MathF.Sin(2f * MathF.PI * shimmerB * t));
            rendered[i] = 0.55f * drone + 2.2f * air + shimmer;
        }
        Groan(rendered, 8.5f, random);
        Groan(rendered, 18.8f, random);
        var loop = Synth.Loop(rendered, loopSeconds);
        return Synth.Normalize(loop, 0.6f);
    }

    /// <summary>A pipe somewhere in the building: a slow metallic moan that sags in pitch.</summary>
    private static void Groan(float[] output, float start, RandomSource random)
    {
        const float seconds = 3.2f;
        var at = Synth.At(start);
        var length = Synth.At(seconds);
        var resonance = Biquad.BandPass(180f, 6f);
        var phase = 0f;
        var depth = random.Range(0.8f, 1.2f);
        for (var n = 0; n < length && at + n < output.Length; n++)
        {
            var t = n / (float)Synth.Rate;
            var f = (96f - 22f * t / seconds) * depth;
            var envelope = MathF.Pow(MathF.Sin(MathF.PI * t / seconds), 2f);
            var tone = Synth.Saw(ref phase, f);
            output[at + n] += 0.35f * envelope * resonance.Process(tone);
        }
    }
}
