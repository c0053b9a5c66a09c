using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stalls.Desktop.Render;

/// <summary>
/// Lets the 3D scene be drawn at a fraction of the window's pixels and stretched up, for machines
/// whose GPU (or software rasteriser) cannot shade every pixel each frame. The UI stays sharp.
/// </summary>
public sealed partial class ScaledTarget : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private RenderTexture2D target;
    private bool made;
    private TextureFilter? filter;

    /// <summary>Width and height the scene is drawn at this frame.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    public bool Active { get; private set; }

    /// <summary>The share of the window's width drawn this frame (1 when drawn into the window itself).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>
    /// Starts drawing into the scaled target, or into the window when the scale is 1, cleared to
    /// <paramref name="background"/>. The window itself is not cleared under a scaled target: the
    /// stretch covers every pixel of it, and a clear of a full-screen window and its depth is a pass
    /// over 16 MB on a software rasteriser.
    /// </summary>
    public void Begin(int windowWidth, int windowHeight, float scale, Color background)
    {
        Active = scale < 0.999f;
        Width = Active ? System.Math.Max(1, (int)(windowWidth * scale)) : windowWidth;
        Height = Active ? System.Math.Max(1, (int)(windowHeight * scale)) : windowHeight;
        Scale = Width / (float)System.Math.Max(1, windowWidth);
        if (!Active)
        {
            Raylib.ClearBackground(background);
            return;
        }
        if (!made || target.Texture.Width != Width || target.Texture.Height != Height)
        {
            if (made)
                Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(Width, Height);
            made = true;
            filter = null;
        }
        // At a whole ratio (half the window: each pixel becomes 2x2) nearest is as sharp as it
        // gets, and the stretch is a copy; between, bilinear hides the uneven steps.
        var whole = windowWidth % Width == 0 && windowHeight % Height == 0 && windowWidth / Width == windowHeight / Height;
        var wanted = whole ? TextureFilter.Point : TextureFilter.Bilinear;
        if (filter != wanted)
        {
            Raylib.SetTextureFilter(target.Texture, wanted);
            filter = wanted;
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(background);
    }

    /// <summary>Ends the scaled drawing and stretches it over the window.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        if (!Active)
            return;
        Raylib.EndTextureMode();
        // The scene is opaque: copied over the window without blending, which would read every pixel back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (filter == TextureFilter.Point)
        {
            // A copy, each pixel to 2x2: no shader, no vertex, the same pixels as the textured quad.
            Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            BlitFramebuffer(0, 0, Width, Height, 0, 0, windowWidth, windowHeight, ColorBufferBit);
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        }
        else
        {
            // Render targets come out upside down: the source rectangle's negative height flips them.
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Color.White);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // raylib's own (rlgl), through the GL entry points it loaded: nearest, from the read framebuffer to the draw one.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int sourceX, int sourceY, int sourceWidth, int sourceHeight,
        int targetX, int targetY, int targetWidth, int targetHeight, int bufferMask);

    public void Dispose()
    {
        if (made)
            Raylib.UnloadRenderTexture(target);
    }
}
