namespace Stalls.Icon;

/// <summary>
/// The icon: a stall door on the dark tiles, lit from above, with two red eyes looking over its top
/// edge. Painted at any size with each pixel sampled 4x4 times, so small sizes stay clean.
/// </summary>
public static class IconPainter
{
    private const int Samples = 4;

    /// <summary>RGBA bytes, rows from the top.</summary>
    public static byte[] Paint(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var u = (x + (sx + 0.5f) / Samples) / size;
                        var v = (y + (sy + 0.5f) / Samples) / size;
                        var (cr, cg, cb, ca) = ColourAt(u, v);
                        r += cr * ca;
                        g += cg * ca;
                        b += cb * ca;
                        a += ca;
                    }
                var at = (y * size + x) * 4;
                pixels[at] = ToByte(a > 0 ? r / a : 0);
                pixels[at + 1] = ToByte(a > 0 ? g / a : 0);
                pixels[at + 2] = ToByte(a > 0 ? b / a : 0);
                pixels[at + 3] = ToByte(a / (Samples * Samples));
            }
        return pixels;
    }

    /// <summary>The colour at a point of the unit square (v down).</summary>
    private static (float R, float G, float B, float A) ColourAt(float u, float v)
    {
        // A rounded square of dark tile, brighter under the lamp at the top.
        if (!InRoundedSquare(u, v, 0.04f, 0.16f))
            return (0, 0, 0, 0);
        var lamp = 1f - System.Math.Clamp(Distance(u, v, 0.5f, -0.1f) / 1.1f, 0f, 1f);
        (float R, float G, float B) colour = (0.05f + 0.10f * lamp, 0.06f + 0.12f * lamp, 0.06f + 0.11f * lamp);

        // The door: grey-green panel, a gap under it, a darker frame line and a bolt.
        const float left = 0.24f, right = 0.76f, top = 0.34f, bottom = 0.86f;
        if (u > left && u < right && v > top && v < bottom)
        {
            var shade = 0.75f + 0.25f * (1f - (v - top) / (bottom - top));
            colour = (0.36f * shade, 0.44f * shade, 0.38f * shade);
            if (u < left + 0.025f || u > right - 0.025f || v < top + 0.025f)
                colour = (0.22f, 0.27f, 0.23f);
            if (Distance(u, v, right - 0.08f, 0.60f) < 0.028f)
                colour = (0.75f, 0.16f, 0.12f);
        }
        else if (u > left && u < right && v >= bottom && v < 0.92f)
            colour = (0.01f, 0.01f, 0.01f);

        // The head over the door's edge, and its two eyes.
        if (v < top && Distance(u * 1.25f, v, 0.5f * 1.25f, top + 0.02f) < 0.17f)
        {
            colour = (0.02f, 0.02f, 0.025f);
            foreach (var eyeX in (float[])[0.42f, 0.58f])
            {
                var d = Distance(u, v * 1.6f, eyeX, (top - 0.07f) * 1.6f);
                if (d < 0.045f)
                {
                    var glow = 1f - d / 0.045f;
                    colour = (0.55f + 0.45f * glow, 0.05f + 0.5f * glow * glow, 0.04f + 0.3f * glow * glow);
                }
            }
        }
        return (colour.R, colour.G, colour.B, 1f);
    }

    private static bool InRoundedSquare(float u, float v, float margin, float radius)
    {
        var cx = System.Math.Clamp(u, margin + radius, 1f - margin - radius);
        var cy = System.Math.Clamp(v, margin + radius, 1f - margin - radius);
        return Distance(u, v, cx, cy) <= radius;
    }

    private static float Distance(float x0, float y0, float x1, float y1) => MathF.Sqrt((x0 - x1) * (x0 - x1) + (y0 - y1) * (y0 - y1));

    private static byte ToByte(float value) => (byte)System.Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
