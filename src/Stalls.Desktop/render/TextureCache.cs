using Raylib_cs;
using Stalls.Platform.Render;

namespace Stalls.Desktop.Render;

/// <summary>The procedural surfaces as GPU textures, painted and uploaded once at start.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Texture2D[] textures;

    public TextureCache(int seed)
    {
        var kinds = Enum.GetValues<SurfaceTexture>();
        textures = new Texture2D[kinds.Length];
        // Painting is pure CPU work: do the surfaces side by side, then upload on this (the GL) thread.
        var painted = new System.Numerics.Vector3[kinds.Length][];
        Parallel.For(1, kinds.Length, i => painted[i] = SurfacePainter.Paint(kinds[i], seed));
        foreach (var kind in kinds)
            textures[(int)kind] = kind == SurfaceTexture.None ? White() : Upload(painted[(int)kind]);
    }

    public Texture2D this[SurfaceTexture kind] => textures[(int)kind];

    private static Texture2D White()
    {
        var image = Raylib.GenImageColor(4, 4, Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    private static Texture2D Upload(System.Numerics.Vector3[] pixels)
    {
        const int size = SurfacePainter.Size;
        var image = Raylib.GenImageColor(size, size, Color.White);
        var data = (Color*)image.Data;
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            data[i] = new Color((byte)(p.X * 255f), (byte)(p.Y * 255f), (byte)(p.Z * 255f), (byte)255);
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures)
            Raylib.UnloadTexture(texture);
    }
}
