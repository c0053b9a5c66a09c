/*
 * Paints the last full-screen layer with raylib: two textures built once in the constructor and
 * stretched over the window, and a cursor made of plain shapes. DrawFilm needs an instance, since
 * it reads those textures and the noise source; DrawCursor is static and holds no state.
 * Construction, drawing and Dispose all need raylib's window to be open, because the textures live
 * in its GL context.
 */
using System.Numerics;
using Raylib_cs;
using Stalls.Platform;

namespace Stalls.Desktop.Render;

/// <summary>
/// What sits on the picture after the 3D scene: a dark vignette, moving film grain and the
/// screen-centre cursor that lights up over something that can be tapped.
/// </summary>
public sealed unsafe class ScreenOverlay : IDisposable
{
    private const int GrainSize = 256;
    private readonly Texture2D vignette;
    private readonly Texture2D grain;
    private readonly Noise noise;

    public ScreenOverlay(int seed)
    {
        noise = new Noise(seed ^ 0x5A17);
        vignette = MakeVignette();
        grain = MakeGrain(noise);
    }

    private static Texture2D MakeVignette()
    {
        const int size = 256;
        var image = Raylib.GenImageColor(size, size, Color.Blank);
        // GenImageColor makes four-byte RGBA pixels, so the buffer can be written as Color values;
        // the pointer is valid only until UnloadImage.
        var data = (Color*)image.Data;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                // Dividing by the square root of 2 puts 1 at the corners. The middle of an edge
                // has d of about 0.71, which gives 0.55, smoothed to 0.57 and an alpha of 134;
                // anything within 0.35 stays clear.
                var d = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
                var a = System.Math.Clamp((d - 0.35f) / 0.65f, 0f, 1f);
                a = a * a * (3f - 2f * a);
                data[y * size + x] = new Color((byte)0, (byte)0, (byte)0, (byte)(a * 235f));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private static Texture2D MakeGrain(Noise noise)
    {
        var image = Raylib.GenImageColor(GrainSize, GrainSize, Color.Blank);
        var data = (Color*)image.Data;
        for (var y = 0; y < GrainSize; y++)
            for (var x = 0; x < GrainSize; x++)
            {
                var v = noise.Hash(x, y);
                var light = v > 0.5f;
                // Values near 0.5 leave no mark and both extremes reach alpha 34; 0.75 gives white
                // at alpha 8.
                var strength = MathF.Abs(v - 0.5f) * 2f;
                var g = light ? (byte)255 : (byte)0;
                data[y * GrainSize + x] = new Color(g, g, g, (byte)(strength * strength * 34f));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// <summary>Vignette and grain; grain shifts every frame so it crawls like film.</summary>
    public void DrawFilm(int width, int height, int frame)
    {
        Raylib.DrawTexturePro(vignette, new Rectangle(0, 0, vignette.Width, vignette.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        var ox = noise.Hash(frame, 1) * GrainSize;
        var oy = noise.Hash(frame, 2) * GrainSize;
        // At height 1080 the scale is 2, so each grain texel covers two pixels. The source
        // rectangle then exceeds the 256-texel texture and relies on its Repeat wrap.
        var scale = MathF.Max(1f, height / 540f);
        Raylib.DrawTexturePro(grain, new Rectangle(ox, oy, width / scale, height / scale), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
    }

    /// <summary>The centre dot; over a tagged collider in reach it grows into a ring.</summary>
    public static void DrawCursor(Engine engine, int width, int height, bool highlighted)
    {
        var centre = new Vector2(width / 2f, height / 2f);
        var unit = MathF.Max(1f, height / 720f);
        if (highlighted)
        {
            // The sine is mapped to 0..1, so the ring's alpha swings between 170 and 240.
            var pulse = 0.5f + 0.5f * MathF.Sin((float)engine.Clock.RealTime * 6f);
            Raylib.DrawRing(centre, 9f * unit, 12f * unit, 0f, 360f, 32, new Color(235, 215, 170, (byte)(170 + 70 * pulse)));
            Raylib.DrawCircleV(centre, 2.5f * unit, new Color(255, 240, 210, 255));
        }
        else
        {
            Raylib.DrawCircleV(centre, 3.2f * unit, new Color(0, 0, 0, 150));
            Raylib.DrawCircleV(centre, 2.2f * unit, new Color(220, 220, 220, 200));
        }
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(vignette);
        Raylib.UnloadTexture(grain);
    }
}
