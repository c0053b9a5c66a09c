using Raylib_cs;
using Stalls.Content.Surfaces;
using Stalls.Platform.Render;

namespace Stalls.Desktop.Render;

/// <summary>
/// The procedural surfaces as GPU textures, painted and uploaded the first time a scene shows them
/// (a start screen without 3D costs none), then kept.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private static readonly SurfaceTexture[] Kinds = Enum.GetValues<SurfaceTexture>();
    private readonly int seed;
    private readonly Texture2D[] textures = new Texture2D[Kinds.Length];
    private readonly bool[] loaded = new bool[Kinds.Length];
    private readonly bool[] wanted = new bool[Kinds.Length];

    public TextureCache(int seed)
    {
        this.seed = seed;
        textures[(int)SurfaceTexture.None] = White();
        loaded[(int)SurfaceTexture.None] = true;
    }

    /// <summary>The texture of a surface; one not yet loaded is loaded now.</summary>
    public Texture2D this[SurfaceTexture kind]
    {
        get
        {
            if (!loaded[(int)kind])
            {
                Want(kind);
                LoadWanted();
            }
            return textures[(int)kind];
        }
    }

    /// <summary>Notes a surface the coming frame needs; <see cref="LoadWanted"/> paints all such at once.</summary>
    public void Want(SurfaceTexture kind)
    {
        if (!loaded[(int)kind])
            wanted[(int)kind] = true;
    }

    /// <summary>Paints the wanted surfaces side by side (pure CPU work), then uploads them on this, the GL, thread.</summary>
    public void LoadWanted()
    {
        var any = false;
        for (var i = 0; i < wanted.Length; i++)
            any |= wanted[i];
        if (any)
            PaintWanted();
    }

    // Apart from LoadWanted so that the lambda's captured state is made only when there is work:
    // the compiler allocates it on entry to the scope that declares what it captures.
    private void PaintWanted()
    {
        var painted = new PixelImage[Kinds.Length];
        Parallel.For(0, Kinds.Length, i =>
        {
            if (wanted[i])
                painted[i] = SurfacePainter.Paint(Kinds[i], seed);
        });
        for (var i = 0; i < wanted.Length; i++)
        {
            if (!wanted[i])
                continue;
            textures[i] = Upload(painted[i]);
            loaded[i] = true;
            wanted[i] = false;
        }
    }

    private static Texture2D White()
    {
        var image = Raylib.GenImageColor(4, 4, Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    private static Texture2D Upload(PixelImage picture)
    {
        var image = Raylib.GenImageColor(picture.Width, picture.Height, Color.White);
        picture.Rgba.CopyTo(new Span<byte>(image.Data, picture.Rgba.Length));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        for (var i = 0; i < textures.Length; i++)
            if (loaded[i])
                Raylib.UnloadTexture(textures[i]);
    }
}
