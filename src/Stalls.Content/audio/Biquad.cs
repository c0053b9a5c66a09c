/*
 * Filters audio one sample at a time. The factories go through Make to Retune, which turns shape,
 * frequency and q into five coefficients; Process then applies them and updates the two memory
 * values. Being a mutable struct, each copy carries its own memory from then on, so a running
 * filter must stay in one variable.
 */
namespace Stalls.Content.Audio;

/// <summary>A second-order filter (the usual cookbook shapes), run sample by sample.</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float z1, z2;

    public static Biquad LowPass(float frequency, float q) => Make(Shape.LowPass, frequency, q, 0f);
    public static Biquad HighPass(float frequency, float q) => Make(Shape.HighPass, frequency, q, 0f);

    /// <summary>Band pass with 0 dB at the centre.</summary>
    public static Biquad BandPass(float frequency, float q) => Make(Shape.BandPass, frequency, q, 0f);

    public static Biquad Peak(float frequency, float q, float gainDb) => Make(Shape.Peak, frequency, q, gainDb);

    /// <summary>Changes the shape in place, keeping the filter's memory, for sweeps.</summary>
    public void Retune(Shape shape, float frequency, float q, float gainDb = 0f)
    {
        // Keeps the angle above 0 and below half the sample rate, so the sine stays positive and
        // d0 cannot reach zero.
        var w = 2f * MathF.PI * System.Math.Clamp(frequency, 10f, Synth.Rate * 0.45f) / Synth.Rate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2f * System.Math.Max(q, 0.05f));
        float n0, n1, n2, d0, d1, d2;
        switch (shape)
        {
            case Shape.LowPass:
                n0 = (1f - cos) / 2f; n1 = 1f - cos; n2 = n0;
                d0 = 1f + alpha; d1 = -2f * cos; d2 = 1f - alpha;
                break;
            case Shape.HighPass:
                n0 = (1f + cos) / 2f; n1 = -(1f + cos); n2 = n0;
                d0 = 1f + alpha; d1 = -2f * cos; d2 = 1f - alpha;
                break;
            case Shape.BandPass:
                n0 = alpha; n1 = 0f; n2 = -alpha;
                d0 = 1f + alpha; d1 = -2f * cos; d2 = 1f - alpha;
                break;
            case Shape.Peak:
            default:
                // The centre gain comes out as a squared, hence 40 and not 20: 12 dB gives a of
                // about 2 and a gain of about 4.
                var a = MathF.Pow(10f, gainDb / 40f);
                n0 = 1f + alpha * a; n1 = -2f * cos; n2 = 1f - alpha * a;
                d0 = 1f + alpha / a; d1 = -2f * cos; d2 = 1f - alpha / a;
                break;
        }
        // Dividing by d0 lets Process skip that term; z1 and z2 stay untouched.
        b0 = n0 / d0; b1 = n1 / d0; b2 = n2 / d0; a1 = d1 / d0; a2 = d2 / d0;
    }

    public float Process(float x)
    {
        var y = b0 * x + z1;
        // Needs the old z2, so it must run before the next line.
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Process(samples[i]);
    }

    private static Biquad Make(Shape shape, float frequency, float q, float gainDb)
    {
        var f = new Biquad();
        f.Retune(shape, frequency, q, gainDb);
        return f;
    }

    public enum Shape
    {
        LowPass,
        HighPass,
        BandPass,
        Peak,
    }
}
