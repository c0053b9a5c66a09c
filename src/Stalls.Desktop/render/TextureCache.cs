using Raylib_cs;
using Stalls.Desktop.Startup;
using Stalls.Platform.Render;

namespace Stalls.Desktop.Render;

/// <summary>
/// The procedural surfaces as GPU textures, uploaded the first time a scene shows them (a start
/// screen without 3D holds none on the GPU), then kept.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private static readonly SurfaceTexture[] Kinds = Enum.GetValues<SurfaceTexture>();
    private readonly SurfaceImages images;
    private readonly Texture2D[] textures = new Texture2D[Kinds.Length];
    private readonly bool[] loaded = new bool[Kinds.Length];
    private readonly bool[] wanted = new bool[Kinds.Length];

    public TextureCache(SurfaceImages images)
    {
        this.images = images;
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

    /// <summary>Notes a surface the coming frame needs; <see cref="LoadWanted"/> uploads all such at once.</summary>
    public void Want(SurfaceTexture kind)
    {
        if (!loaded[(int)kind])
            wanted[(int)kind] = true;
    }

    /// <summary>Uploads the wanted surfaces on this, the GL, thread.</summary>
    public void LoadWanted()
    {
        for (var i = 0; i < wanted.Length; i++)
        {
            if (!wanted[i])
                continue;
            textures[i] = Upload(images.Take(Kinds[i]));
            loaded[i] = true;
            wanted[i] = false;
        }
    }

    /// <summary>Uploads, while <paramref name="waiting"/> holds, the surfaces whose painting is done.</summary>
    public void LoadPainted(Func<bool> waiting)
    {
        for (var i = 0; i < Kinds.Length && waiting(); i++)
        {
            if (loaded[i] || !images.IsPainted(Kinds[i]))
                continue;
            Want(Kinds[i]);
            LoadWanted();
        }
    }

    /// <summary>A painted surface already on the GPU (sampled as the scene's are), or the plain white one.</summary>
    public Texture2D AnyPainted()
    {
        for (var i = 0; i < Kinds.Length; i++)
            if (loaded[i] && Kinds[i] != SurfaceTexture.None)
                return textures[i];
        return textures[(int)SurfaceTexture.None];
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
        // The smaller levels go up with the picture, so the driver never draws them.
        var bytes = MipChain.Bytes(picture.Width, picture.Height);
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        var levels = new Span<byte>(data, bytes);
        picture.Rgba.CopyTo(levels);
        MipChain.Fill(levels, picture.Width, picture.Height);
        var image = new Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = MipChain.Levels(picture.Width, picture.Height), Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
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
