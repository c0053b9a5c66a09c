using Stalls.Platform.Math;

namespace Stalls.Content.Audio;

/// <summary>What the player makes heard: crawling on the floor, and the dialogue's typing blip.</summary>
internal static class PlayerSounds
{
    /// <summary>One push forward on the belly: a palm on the tiles, clothes dragging, grit under them.</summary>
    public static float[] Crawl(int seed)
    {
        var random = new RandomSource(seed);
        var seconds = random.Range(0.5f, 0.65f);
        var output = Synth.Seconds(seconds);
        var drag = Biquad.BandPass(random.Range(850f, 1500f), 0.8f);
        var cloth = Biquad.BandPass(random.Range(3000f, 4200f), 1.3f);
        var grit = Biquad.HighPass(3500f, 0.7f);
        var rustle = Synth.Wander(output.Length, 28f, random);
        var push = Synth.Wander(output.Length, 4f, random);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var envelope = Synth.Envelope(t, 0.12f, seconds, 1.5f) * (0.8f + 0.2f * push[i]);
            var noise = random.Range(-1f, 1f);
            var speck = random.Range(0f, 1f) < 0.003f ? random.Range(-1f, 1f) * 2.5f : 0f;
            output[i] = envelope * (1.1f * drag.Process(noise) + 0.6f * MathF.Abs(rustle[i]) * cloth.Process(noise) + 0.2f * grit.Process(speck));
        }
        var palm = Synth.At(random.Range(0.01f, 0.05f));
        Synth.Mode(output, palm, random.Range(110f, 140f), 0.12f, 0.6f);
        Synth.NoiseBurst(output, palm, 0.03f, 700f, 1f, 0.7f, random);
        Synth.Filter(output, Biquad.LowPass(6500f, 0.6f));
        Synth.FadeOut(output, 0.05f);
        return Synth.Normalize(output, 0.75f);
    }

    /// <summary>A soft wooden tock for each typed character (its pitch is varied when played).</summary>
    public static float[] DialogBlip(int seed)
    {
        var random = new RandomSource(seed);
        // Short enough that a line typed at one character a frame still ticks rather than buzzes.
        var output = Synth.Seconds(0.045f);
        const float carrier = 720f;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var index = 2.4f * MathF.Exp(-t / 0.008f);
            var modulator = MathF.Sin(2f * MathF.PI * carrier * 1.5f * t);
            var envelope = System.Math.Min(1f, t / 0.002f) * MathF.Exp(-t / 0.01f);
            output[i] = envelope * MathF.Sin(2f * MathF.PI * carrier * t + index * modulator);
        }
        Synth.NoiseBurst(output, 0, 0.004f, 4200f, 2f, 0.25f, random);
        Synth.FadeOut(output, 0.008f);
        return Synth.Normalize(output, 0.45f);
    }
}
