using Raylib_cs;

namespace Stalls.Desktop.Text;

/// <summary>
/// A face's glyphs rasterised and packed into one atlas picture in memory. Making it needs no GL,
/// so a worker makes the first one while the window opens; only the upload waits for the window.
/// </summary>
public sealed unsafe class GlyphSheet : IDisposable
{
    // The gap raylib leaves around each glyph in its own atlases, so bilinear filtering never bleeds.
    private const int Padding = 4;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private readonly int count;
    private readonly int size;

    private GlyphSheet(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.count = count;
        this.size = size;
    }

    /// <summary>The glyphs of <paramref name="codepoints"/> in the face at <paramref name="size"/> pixels; null when the face cannot be read.</summary>
    public static GlyphSheet? Make(ReadOnlySpan<byte> face, int[] codepoints, int size)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = face)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, face.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null)
            return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        // Each glyph's own picture is in the atlas now; drawing reads only the atlas and the boxes.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new GlyphSheet(glyphs, recs, atlas, codepoints.Length, size);
    }

    /// <summary>Uploads the atlas (on the GL thread) and hands the glyphs to the font, which frees them with itself.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        Raylib.UnloadImage(atlas);
        atlas = default;
        return font;
    }

    /// <summary>Frees a sheet that was never uploaded.</summary>
    public void Dispose()
    {
        if (glyphs != null)
            Raylib.UnloadFontData(glyphs, count);
        if (recs != null)
            Raylib.MemFree(recs);
        if (atlas.Data != null)
            Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
    }
}
