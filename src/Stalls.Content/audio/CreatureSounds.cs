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
    /// Before it looks over a door: claws hooking onto the top edge with a thump of weight on the
    /// metal, then three long grating scrapes of claws on sheet steel, high and ringing, slow as a
    /// hand feeling for a grip. Its energy sits between 1.5 and 4 kHz, over the room's low bed.
    /// </summary>
    public static float[] DoorClaws(int seed)
    {
        var random = new RandomSource(seed);
        var output = Synth.Seconds(1.4f);
        Synth.Mode(output, 0, 92f, 0.3f, 0.6f);
        Synth.NoiseBurst(output, 0, 0.05f, 1200f, 1.2f, 1.2f, random, 0.002f);
        for (var claw = 0; claw < 4; claw++)
            Synth.Mode(output, Synth.At(0.01f + claw * random.Range(0.01f, 0.03f)), random.Range(2600f, 3600f), 0.14f, 0.3f);
        // Each scrape: the claws chatter across the metal, a comb of ticks ringing the panel's modes.
        var ring = new[] { Biquad.BandPass(1850f, 14f), Biquad.BandPass(2750f, 16f), Biquad.BandPass(3500f, 18f) };
        var hiss = Biquad.BandPass(2600f, 1.6f);
        for (var scrape = 0; scrape < 3; scrape++)
        {
            var start = Synth.At(0.22f + 0.36f * scrape);
            var length = Synth.At(0.3f);
            var chatter = random.Range(70f, 95f);
            for (var n = 0; n < length && start + n < output.Length; n++)
            {
                var t = n / (float)Synth.Rate;
                var envelope = MathF.Sin(MathF.PI * n / length);
                var tick = MathF.Pow(0.5f + 0.5f * MathF.Sin(2f * MathF.PI * chatter * t), 8f);
                var grit = random.Range(-1f, 1f) * (0.35f + tick);
                var rung = 0f;
                for (var k = 0; k < ring.Length; k++)
                    rung += ring[k].Process(grit);
                output[start + n] += envelope * (2.2f * rung + 0.5f * hiss.Process(grit));
            }
        }
        Synth.Filter(output, Biquad.HighPass(250f, 0.7f));
        Synth.Normalize(output, 1f);
        Synth.Saturate(output, 1.8f);
        Synth.FadeOut(output, 0.08f);
        return Synth.Normalize(output, 0.95f);
    }

    /// <summary>
    /// Before it looks under a door: two knees dropping on wet tiles and a slap of hands on the floor,
    /// then quick greedy sniffs at the gap, five to a breath, over a low wet growl. Breathy and
    /// rhythmic, lower than the claws: it cannot be taken for them.
    /// </summary>
    public static float[] FloorSniff(int seed)
    {
        var random = new RandomSource(seed);
        var output = Synth.Seconds(1.5f);
        foreach (var (at, level) in new[] { (0f, 1f), (0.14f, 0.85f) })
        {
            var start = Synth.At(at);
            Synth.Mode(output, start, 58f, 0.3f, level);
            Synth.NoiseBurst(output, start, 0.06f, 420f, 0.8f, 1.1f * level, random, 0.003f);
        }
        Synth.NoiseBurst(output, Synth.At(0.3f), 0.08f, 800f, 1.5f, 1f, random, 0.002f);
        // Sniffs: short rushes of air through a wet nose, each with a whistle of its own.
        for (var breath = 0; breath < 2; breath++)
            for (var sniff = 0; sniff < 5; sniff++)
            {
                var at = 0.5f + 0.48f * breath + 0.085f * sniff;
                Synth.NoiseBurst(output, Synth.At(at), 0.07f, random.Range(1100f, 1600f), 2f, 1.3f, random, 0.012f);
                Synth.NoiseBurst(output, Synth.At(at + 0.005f), 0.05f, random.Range(2300f, 2900f), 5f, 0.5f, random, 0.01f);
            }
        // The growl under it: a throat's slow fry, low and wet.
        var growl = Biquad.BandPass(380f, 2.5f);
        var phase = 0f;
        var growlStart = Synth.At(0.45f);
        for (var n = growlStart; n < output.Length; n++)
        {
            var t = (n - growlStart) / (float)Synth.Rate;
            var envelope = MathF.Min(1f, t / 0.1f) * MathF.Max(0f, 1f - t / 1.05f);
            output[n] += 0.6f * envelope * growl.Process(Synth.Saw(ref phase, 46f + 6f * MathF.Sin(2f * MathF.PI * 3f * t)));
        }
        for (var pass = 0; pass < 2; pass++)
            Synth.Filter(output, Biquad.LowPass(3800f, 0.7f));
        Synth.Normalize(output, 1f);
        Synth.Saturate(output, 1.8f);
        Synth.FadeOut(output, 0.1f);
        return Synth.Normalize(output, 0.95f);
    }

    /// <summary>
    /// The player's own heart, for the tension that grows as the creature comes near: a lub-dub of
    /// two deep thumps about 72 times a minute, felt more than heard, all of it under 200 Hz so it
    /// leaves the creature's cues in the clear. Loops without a seam; faster with a higher pitch.
    /// </summary>
    public static float[] Heartbeat(int seed)
    {
        var random = new RandomSource(seed);
        const float beat = 60f / 72f;
        var output = Synth.Seconds(beat * 4f);
        for (var k = 0; k < 4; k++)
        {
            var at = Synth.At(k * beat);
            var strength = random.Range(0.9f, 1f);
            Synth.Mode(output, at, 52f, 0.11f, strength);
            Synth.Mode(output, at, 78f, 0.07f, 0.45f * strength, 0.6f);
            Synth.Mode(output, at + Synth.At(0.24f), 48f, 0.12f, 0.75f * strength);
            Synth.Mode(output, at + Synth.At(0.24f), 70f, 0.08f, 0.3f * strength, 0.4f);
        }
        for (var pass = 0; pass < 2; pass++)
            Synth.Filter(output, Biquad.LowPass(180f, 0.7f));
        return Synth.Normalize(output, 0.95f);
    }

    private static float Smooth(float x)
    {
        x = System.Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
