using Stalls.Platform.Math;

namespace Stalls.Content.Audio;

/// <summary>The creature's voice and body: the scream, its breath, its heavy steps on wet tiles, the sounds of its two peeks.</summary>
internal static class CreatureSounds
{
    /// <summary>
    /// A rasping, inhuman scream: a buzzing voice that leaps up, wavers and sags, with period
    /// doubling for the growl, shaped by open-mouth formants and torn by pulsed noise.
    /// </summary>
    public static float[] Scream(int seed)
    {
        var random = new RandomSource(seed);
        const float seconds = 2.4f;
        var output = Synth.Seconds(seconds);
        var jitter = Synth.Wander(output.Length, 9f, random);
        var formants = new[] { Biquad.BandPass(850f, 5f), Biquad.BandPass(1550f, 6f), Biquad.BandPass(2950f, 7f), Biquad.BandPass(4100f, 6f) };
        var formantGains = new[] { 1f, 0.8f, 0.55f, 0.3f };
        var rasp = Biquad.BandPass(2600f, 0.9f);
        var shriekBand = Biquad.BandPass(2300f, 9f);
        float phase = 0f, subPhase = 0f, shriekPhase = 0f;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var contour = t < 0.22f ? 240f + 330f * Smooth(t / 0.22f)
                : t < 1.6f ? 570f - 40f * (t - 0.22f) / 1.38f
                : 530f - 220f * Smooth((t - 1.6f) / 0.8f);
            var f0 = contour * (1f + 0.035f * MathF.Sin(2f * MathF.PI * 6.5f * t) + 0.05f * jitter[i]);
            var voice = Synth.Saw(ref phase, f0);
            var sub = Synth.Saw(ref subPhase, f0 * 0.5f);
            var source = voice + 0.45f * sub * (0.5f + 0.5f * jitter[i]);
            var shaped = 0f;
            for (var k = 0; k < formants.Length; k++)
                shaped += formantGains[k] * formants[k].Process(source);
            // Noise pulsed at the voice's own rate: the tearing edge of a throat pushed too far.
            var pulse = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * phase);
            var noise = rasp.Process(random.Range(-1f, 1f)) * pulse * pulse;
            // A second, higher voice that breaks in a moment later: the shriek on top of the roar.
            var shriekLevel = t < 0.12f ? 0f : System.Math.Min(1f, (t - 0.12f) / 0.1f);
            var shriek = shriekBand.Process(Synth.Saw(ref shriekPhase, f0 * 2.02f * (1f + 0.03f * jitter[(i + 5000) % jitter.Length]))) * shriekLevel;
            var envelope = t < 0.04f ? t / 0.04f : t < 1.7f ? 1f + 0.15f * MathF.Sin(MathF.PI * (t - 0.04f) / 1.66f) : MathF.Pow(1f - (t - 1.7f) / 0.7f, 1.6f);
            output[i] = envelope * (shaped + 0.9f * noise + 0.08f * source + 1.3f * shriek);
        }
        Synth.Normalize(output, 1f);
        Synth.Saturate(output, 2.6f);
        Synth.Filter(output, Biquad.HighPass(140f, 0.7f));
        Synth.Filter(output, Biquad.LowPass(9000f, 0.7f));
        return Synth.Normalize(output, 0.92f);
    }

    /// <summary>A slow wet inhale through the nose, then a long exhale that rattles in the throat.</summary>
    public static float[] Breath(int seed)
    {
        var random = new RandomSource(seed);
        var output = Synth.Seconds(2.2f);
        var gurgle = Synth.Wander(output.Length, 14f, random);
        var inhaleA = Biquad.BandPass(1150f, 2.2f);
        var inhaleB = Biquad.BandPass(2500f, 3f);
        var exhale = Biquad.LowPass(950f, 0.8f);
        var chest = Biquad.BandPass(420f, 1.5f);
        float fryPhase = 0f;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var noise = random.Range(-1f, 1f);
            var inhaleEnvelope = t < 0.85f ? MathF.Pow(MathF.Sin(MathF.PI * t / 0.85f), 1.5f) : 0f;
            var inhale = (inhaleA.Process(noise) + 0.6f * inhaleB.Process(noise)) * inhaleEnvelope * 0.55f;
            var e = t - 0.95f;
            var exhaleEnvelope = e < 0f ? 0f : e < 0.12f ? e / 0.12f : MathF.Pow(System.Math.Max(0f, 1f - (e - 0.12f) / 1.1f), 1.3f);
            // Vocal fry: slow irregular clicks of the throat under the air.
            var fryRate = 34f * (1f + 0.25f * gurgle[i]);
            fryPhase += fryRate / Synth.Rate;
            if (fryPhase >= 1f)
                fryPhase -= 1f;
            var fry = MathF.Pow(0.5f - 0.5f * MathF.Cos(2f * MathF.PI * fryPhase), 4f);
            var air = exhale.Process(noise) * (0.55f + 0.6f * fry);
            var body = chest.Process(noise) * fry * 1.4f;
            output[i] = inhale + exhaleEnvelope * (air + body) * (0.75f + 0.25f * gurgle[i]);
        }
        // Breath through a big wet throat: no air hiss up high (two passes for a steep slope).
        for (var pass = 0; pass < 2; pass++)
            Synth.Filter(output, Biquad.LowPass(4500f, 0.7f));
        return Synth.Normalize(output, 0.8f);
    }

    /// <summary>A heavy bare step on wet tiles: the heel's thud, claws clicking, a squelch.</summary>
    public static float[] Step(int seed)
    {
        var random = new RandomSource(seed);
        var pitch = random.Range(0.88f, 1.12f);
        var output = Synth.Seconds(0.5f);
        Synth.Mode(output, 0, 68f * pitch, 0.3f, 1f);
        Synth.Mode(output, 0, 131f * pitch, 0.17f, 0.5f, 1.1f);
        Synth.NoiseBurst(output, 0, 0.09f, 260f * pitch, 0.7f, 1.6f, random, 0.004f);
        for (var claw = 0; claw < 3; claw++)
        {
            var at = Synth.At(0.015f + claw * random.Range(0.012f, 0.025f));
            Synth.NoiseBurst(output, at, 0.012f, random.Range(2800f, 4600f), 4f, 0.5f, random);
            Synth.Mode(output, at, random.Range(2400f, 3000f), 0.05f, 0.08f);
        }
        // The squelch: water pushed out from under the foot, a resonance sliding upward.
        var squelch = Biquad.BandPass(400f, 5f);
        var start = Synth.At(0.05f);
        var length = Synth.At(0.14f);
        for (var n = 0; n < length; n++)
        {
            var f = n / (float)length;
            if ((n & 31) == 0)
                squelch.Retune(Biquad.Shape.BandPass, (380f + 900f * f) * pitch, 5f);
            output[start + n] += 0.9f * MathF.Sin(MathF.PI * f) * squelch.Process(random.Range(-1f, 1f));
        }
        Synth.Filter(output, Biquad.LowPass(5500f, 0.7f));
        Synth.FadeOut(output, 0.05f);
        return Synth.Normalize(output, 0.9f);
    }

    /// <summary>
    /// Before it looks over a door: claws hooking onto the top edge, a thump of weight on the metal,
    /// the door's frame groaning, and the claws scraping for a grip. High and metallic.
    /// </summary>
    public static float[] DoorClaws(int seed)
    {
        var random = new RandomSource(seed);
        var output = Synth.Seconds(1.3f);
        Synth.Mode(output, 0, 92f, 0.35f, 0.9f);
        Synth.Mode(output, 0, 231f, 0.25f, 0.5f, 0.7f);
        Synth.NoiseBurst(output, 0, 0.05f, 900f, 1.2f, 1.2f, random, 0.002f);
        for (var claw = 0; claw < 4; claw++)
        {
            var at = Synth.At(0.01f + claw * random.Range(0.01f, 0.03f));
            Synth.Mode(output, at, random.Range(3100f, 4200f), 0.12f, 0.18f);
        }
        // The frame groans under the weight: a low resonance sagging in pitch.
        var groan = Biquad.BandPass(300f, 8f);
        var phase = 0f;
        var groanStart = Synth.At(0.12f);
        var groanLength = Synth.At(0.7f);
        for (var n = 0; n < groanLength; n++)
        {
            var f = n / (float)groanLength;
            output[groanStart + n] += 0.5f * MathF.Sin(MathF.PI * f) * groan.Process(Synth.Saw(ref phase, 150f - 40f * f));
        }
        // Claws dragging along the edge for a better hold.
        for (var scrape = 0; scrape < 3; scrape++)
            Synth.NoiseBurst(output, Synth.At(0.45f + 0.22f * scrape), 0.16f, random.Range(3200f, 5200f), 6f, 0.7f, random, 0.03f);
        Synth.FadeOut(output, 0.1f);
        return Synth.Normalize(output, 0.85f);
    }

    /// <summary>
    /// Before it looks under a door: two knees dropping on wet tiles, a wet slap of hands on the
    /// floor, then short hungry sniffs low at the gap. Low and close to the floor.
    /// </summary>
    public static float[] FloorSniff(int seed)
    {
        var random = new RandomSource(seed);
        var output = Synth.Seconds(1.5f);
        foreach (var (at, level) in new[] { (0f, 1f), (0.16f, 0.85f) })
        {
            var start = Synth.At(at);
            Synth.Mode(output, start, 58f, 0.32f, level);
            Synth.Mode(output, start, 117f, 0.16f, 0.45f * level, 0.9f);
            Synth.NoiseBurst(output, start, 0.06f, 340f, 0.8f, 1.1f * level, random, 0.003f);
        }
        Synth.NoiseBurst(output, Synth.At(0.33f), 0.08f, 700f, 1.5f, 0.9f, random, 0.002f);
        for (var sniff = 0; sniff < 4; sniff++)
            Synth.NoiseBurst(output, Synth.At(0.62f + 0.17f * sniff), 0.11f, random.Range(1500f, 2300f), 2.5f, 0.75f, random, 0.05f);
        for (var pass = 0; pass < 2; pass++)
            Synth.Filter(output, Biquad.LowPass(4000f, 0.7f));
        Synth.FadeOut(output, 0.1f);
        return Synth.Normalize(output, 0.85f);
    }

    private static float Smooth(float x)
    {
        x = System.Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
