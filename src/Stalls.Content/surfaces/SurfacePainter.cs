/*
 * Turns a kind of surface and a seed into a square image by computing one colour for each pixel.
 * Paint sets up the noise, maps each pixel to u and v, picks the function for the surface, then
 * clamps its colour and writes it as bytes. The surface functions keep no state and depend only on
 * the noise and the coordinates, so the same surface and seed give the same pixels. Most of their
 * detail comes from thresholds on noise, so small changes to those numbers can change the look a
 * lot.
 */
using System.Numerics;
using Stalls.Platform.Render;

namespace Stalls.Content.Surfaces;

/// <summary>
/// Paints the procedural surfaces (tileable, seeded, the same every run) as content, like the
/// generated sounds; the window only uploads the pixels.
/// </summary>
public static class SurfacePainter
{
    public const int Size = 256;

    /// <summary>Size x Size pixels, rows top to bottom, opaque.</summary>
    public static PixelImage Paint(SurfaceTexture surface, int seed)
    {
        var rgba = new byte[Size * Size * PixelImage.BytesPerPixel];
        // Gives each surface its own noise under one seed. Seed 1 starts at 31 and seed 2 at 62,
        // so neighbouring seeds do not share a value while the enum's values stay within 0 to 30.
        var noise = new Noise(seed * 31 + (int)surface);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // u and v stop at 255/256 and never reach 1, since that would be the first pixel
                // of the next repeat. It also keeps the tile index in Tiles at 7 or less.
                var u = (float)x / Size;
                var v = (float)y / Size;
                // The clamp keeps the byte casts below within 0 to 255 whatever a surface function
                // returns. A surface without a function comes out plain white.
                var colour = Vector3.Clamp(surface switch
                {
                    SurfaceTexture.Tiles => Tiles(noise, u, v),
                    SurfaceTexture.Grime => Grime(noise, u, v),
                    SurfaceTexture.Metal => Metal(noise, u, v),
                    SurfaceTexture.Wood => Wood(noise, u, v),
                    SurfaceTexture.Concrete => Concrete(noise, u, v),
                    SurfaceTexture.Skin => Skin(noise, u, v),
                    SurfaceTexture.Rust => Rust(noise, u, v),
                    SurfaceTexture.Paper => Paper(noise, u, v),
                    SurfaceTexture.None or _ => Vector3.One,
                }, Vector3.Zero, Vector3.One);
                // Pixels are stored row by row: with four bytes each, x = 3, y = 1 starts at byte
                // 1036. The casts cut off the fraction, so 0.5 becomes 127.
                var at = (y * Size + x) * PixelImage.BytesPerPixel;
                rgba[at] = (byte)(colour.X * 255f);
                rgba[at + 1] = (byte)(colour.Y * 255f);
                rgba[at + 2] = (byte)(colour.Z * 255f);
                rgba[at + 3] = 255;
            }
        return new PixelImage(surface.ToString(), Size, Size, rgba);
    }

    // Eight tiles a repeat with thin grout gone grey-brown with dirt: the shader squares texels, so
    // grout darker than about half the tile's value reads as a black mesh instead of grimy ceramic.
    private static Vector3 Tiles(Noise n, float u, float v)
    {
        const int perRow = 8;
        var tu = u * perRow;
        var tv = v * perRow;
        var cx = (int)tu;
        var cy = (int)tv;
        var fx = tu - cx;
        var fy = tv - cy;
        // Distance to the nearest side of the tile, from 0 at the side to 0.5 in the middle. A
        // tile is 32 pixels wide, so distances go in steps of about 0.031: the grout limit of
        // 0.026 takes only the first pixel row and column, and the bevel limit of 0.04 takes the
        // pixels next to them.
        var edge = MathF.Min(MathF.Min(fx, 1f - fx), MathF.Min(fy, 1f - fy));
        var dirt = n.Fractal(u, v, 4, 5);
        if (edge < 0.026f)
            return new Vector3(0.46f, 0.42f, 0.36f) * (0.8f + 0.35f * dirt);
        // One hash for the whole tile gives it an even tint of 0.86 to 0.96. The offset of 91
        // reads another hash cell than the crack test does, so tint and cracks are not linked.
        var tint = 0.86f + 0.1f * n.Hash(cx, cy + 91);
        var bevel = edge < 0.04f ? 0.92f : 1f;
        // Dirt up to 0.55 leaves the tile clean; above that the stain grows, so 0.7 blends in 0.24
        // of the brown.
        var stain = MathF.Max(0f, dirt - 0.55f) * 1.6f;
        var colour = new Vector3(0.82f, 0.86f, 0.84f) * tint * bevel;
        colour = Vector3.Lerp(colour, new Vector3(0.45f, 0.4f, 0.28f), stain);
        // Hairline crack in a few tiles.
        if (n.Hash(cx + 7, cy) > 0.86f && MathF.Abs(fx - fy * 0.7f - 0.15f - 0.05f * n.Value(tv * 6f, 0.5f, 48)) < 0.012f)
            colour *= 0.45f;
        return colour;
    }

    private static Vector3 Grime(Noise n, float u, float v)
    {
        var blotch = n.Fractal(u, v, 3, 6);
        var streak = n.Fractal(u * 0.25f + 0.3f, v * 4f, 16, 3) * 0.5f;
        // The power pulls middling noise down, 0.5 to about 0.35, so dark patches stay the
        // exception.
        var dark = MathF.Pow(blotch, 1.5f) * 0.8f + streak * 0.4f;
        return Vector3.Lerp(new Vector3(0.72f, 0.7f, 0.62f), new Vector3(0.2f, 0.17f, 0.11f), System.Math.Clamp(dark, 0f, 1f));
    }

    private static Vector3 Metal(Noise n, float u, float v)
    {
        // Few cells across and many down stretch the noise into fine horizontal brush lines.
        var brushed = n.Value(u * 2f, v * 128f, 128) * 0.12f + n.Value(u * 4f, v * 64f, 64) * 0.08f;
        // The hash depends on v alone, so a scratch runs the full width; about 3 in 100 of the 190
        // bands get one.
        var scratch = n.Hash((int)(v * 190f), 3) > 0.97f ? 0.12f : 0f;
        var smudge = n.Fractal(u, v, 4, 4);
        var grey = 0.62f + brushed + scratch - MathF.Max(0f, smudge - 0.6f) * 0.6f;
        return new Vector3(grey, grey * 1.01f, grey * 1.03f);
    }

    private static Vector3 Wood(Noise n, float u, float v)
    {
        var warp = n.Fractal(u, v, 4, 3) * 6f;
        // Without the warp, 24 half turns make 12 whole waves across the width, so the rings meet
        // at the edge. An odd number in place of 24 would leave a seam.
        var ring = 0.5f + 0.5f * MathF.Sin((u * 24f + warp) * MathF.PI);
        var grain = n.Value(u * 64f, v * 4f, 64) * 0.15f;
        var tone = 0.55f + 0.25f * ring - grain;
        return new Vector3(0.62f, 0.42f, 0.26f) * (tone + 0.3f);
    }

    private static Vector3 Concrete(Noise n, float u, float v)
    {
        var body = n.Fractal(u, v, 8, 5);
        // Multiplying by Size gives back the pixel's own x and y, so each pit is a single pixel,
        // and about 1.5 in 100 are pitted.
        var pits = n.Hash((int)(u * Size), (int)(v * Size)) > 0.985f ? -0.25f : 0f;
        var g = 0.5f + (body - 0.5f) * 0.5f + pits;
        var damp = MathF.Max(0f, n.Fractal(u, v, 2, 3) - 0.55f);
        return new Vector3(g, g * 0.98f, g * 0.95f) * (1f - damp);
    }

    // Grey-white and bloodless: faint mottling, a yellowed bruise here and there, thin grey-blue veins under it.
    private static Vector3 Skin(Noise n, float u, float v)
    {
        var blotch = n.Fractal(u, v, 6, 4);
        // Shifting u moves the bruises to another part of the noise; a constant shift does not
        // disturb the repeat.
        var bruise = MathF.Max(0f, n.Fractal(u + 0.37f, v, 3, 3) - 0.6f) * 1.5f;
        // Veins follow the lines where the noise crosses 0.5: a distance of 0.003 gives 0.75, and
        // 0.012 or more gives none. A larger divisor makes them wider.
        var vein = 1f - System.Math.Clamp(MathF.Abs(n.Fractal(u, v, 5, 3) - 0.5f) / 0.012f, 0f, 1f);
        var pale = new Vector3(0.8f, 0.8f, 0.77f) * (0.88f + 0.2f * blotch);
        var bruised = Vector3.Lerp(pale, new Vector3(0.66f, 0.64f, 0.5f), bruise);
        return Vector3.Lerp(bruised, new Vector3(0.52f, 0.56f, 0.62f), vein * 0.45f);
    }

    private static Vector3 Rust(Noise n, float u, float v)
    {
        var body = n.Fractal(u, v, 6, 5);
        // A grid of 128 over 256 pixels makes flakes of 2 by 2 pixels, which vary the brightness
        // from 0.85 to 1.
        var flake = n.Hash((int)(u * 128f), (int)(v * 128f)) * 0.15f;
        return Vector3.Lerp(new Vector3(0.45f, 0.22f, 0.1f), new Vector3(0.75f, 0.42f, 0.18f), body) * (0.85f + flake);
    }

    private static Vector3 Paper(Noise n, float u, float v)
    {
        var fibre = n.Fractal(u, v, 16, 3) * 0.1f;
        var line = (v * 24f) % 1f < 0.04f ? 0.12f : 0f;
        var g = 0.9f - fibre - line;
        // Lower green and blue turn the grey yellowish: 0.8 becomes 0.8, 0.776 and 0.704.
        return new Vector3(g, g * 0.97f, g * 0.88f);
    }
}
