using Stalls.Platform.Math;

namespace Stalls.Content.Audio;

/// <summary>The start page's music: a slow, quiet minor pad with a music box picking over it.</summary>
internal static class StartPageMusic
{
    private const float ChordSeconds = 8f;

    // A minor, F, C, E: the last chord leans back into the first at the loop's seam.
    private static readonly float[][] Chords =
    [
        [110f, 164.81f, 220f, 261.63f],
        [87.31f, 174.61f, 220f, 261.63f],
        [130.81f, 196f, 261.63f, 329.63f],
        [82.41f, 164.81f, 246.94f, 207.65f],
    ];

    // Music-box notes per chord: (beat of two seconds, frequency).
    private static readonly (float Beat, float Frequency)[][] Melody =
    [
        [(0f, 659.26f), (1.5f, 523.25f), (2.5f, 440f)],
        [(0f, 698.46f), (1f, 659.26f), (3f, 523.25f)],
        [(0f, 783.99f), (1.5f, 659.26f), (2.5f, 523.25f)],
        [(0f, 830.61f), (1f, 739.99f), (2f, 659.26f), (3f, 493.88f)],
    ];

    /// <summary>32 seconds, looping without a seam.</summary>
    public static float[] Bed(int seed)
    {
        var random = new RandomSource(seed);
        var loopSeconds = ChordSeconds * Chords.Length;
        var rendered = Synth.Seconds(loopSeconds + 4f);
        var warmth = Biquad.LowPass(900f, 0.7f);
        var phases = new float[8];
        for (var i = 0; i < rendered.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var chordIndex = (int)(t / ChordSeconds) % Chords.Length;
            var inChord = t % ChordSeconds;
            // Each chord swells in and lets go, overlapping the next by its tail.
            var swell = MathF.Sin(MathF.PI * System.Math.Min(1f, inChord / ChordSeconds));
            var chord = Chords[chordIndex];
            var pad = 0f;
            for (var v = 0; v < chord.Length; v++)
            {
                pad += Synth.Saw(ref phases[2 * v], chord[v]);
                pad += Synth.Saw(ref phases[2 * v + 1], chord[v] * 1.004f);
            }
            rendered[i] = 0.12f * swell * warmth.Process(pad);
        }
        for (var c = 0; c < Chords.Length; c++)
            foreach (var (beat, frequency) in Melody[c])
            {
                var at = Synth.At(c * ChordSeconds + beat * 2f + random.Range(0f, 0.04f));
                Synth.Mode(rendered, at, frequency, 2.6f, 0.16f);
                Synth.Mode(rendered, at, frequency * 2.01f, 0.9f, 0.05f);
                // A faint echo off the tiles.
                Synth.Mode(rendered, at + Synth.At(0.37f), frequency, 2f, 0.05f);
            }
        var loop = Synth.Loop(rendered, loopSeconds);
        return Synth.Normalize(loop, 0.5f);
    }
}
