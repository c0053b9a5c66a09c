using Raylib_cs;

namespace Stalls.Desktop.Text;

/// <summary>
/// The one UI font: the chosen face rasterised for the characters in use. A text with characters
/// not yet in the atlas asks for them, and the atlas is rebuilt between frames.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int AtlasSize = 40;

    // The face is mapped again for each rebuild rather than kept: a CJK face is some 16 MB, and
    // rebuilds are rare (only when a text brings characters the atlas lacks).
    private readonly FontChoice? choice;
    private readonly SortedSet<int> codepoints;
    private readonly Action<string> report;
    private bool ownsFont;
    private bool rebuildWanted;

    /// <summary>The face read and its first atlas made, without GL; what the window then uploads.</summary>
    public sealed record Prepared(FontChoice? Choice, GlyphSheet? Sheet, SortedSet<int> Codepoints);

    /// <summary>Reads the face and rasterises the atlas of <paramref name="codepoints"/> (any thread).</summary>
    public static Prepared Prepare(FontChoice? choice, SortedSet<int> codepoints, Action<string> report)
    {
        if (choice == null || OpenFace(choice, report) is not { } face)
            return new Prepared(null, null, codepoints);
        using (face)
            return new Prepared(choice, GlyphSheet.Make(face.Bytes, ToArray(codepoints), AtlasSize), codepoints);
    }

    /// <summary>Reads, rasterises and uploads in one go, on the GL thread.</summary>
    public FontLibrary(FontChoice? choice, SortedSet<int> codepoints, Action<string> report)
        : this(Prepare(choice, codepoints, report), report)
    {
    }

    /// <summary>Uploads the prepared atlas; on the GL thread.</summary>
    public FontLibrary(Prepared prepared, Action<string> report)
    {
        codepoints = prepared.Codepoints;
        this.report = report;
        if (prepared.Choice is { } found && prepared.Sheet != null)
        {
            choice = found;
            CoversChinese = found.CoversChinese;
            Source = $"{found.Path} face {found.FaceIndex}";
            Font = Upload(prepared.Sheet);
        }
        else
            Font = Raylib.GetFontDefault();
    }

    public Font Font { get; private set; }

    /// <summary>False when the text must fall back to English.</summary>
    public bool CoversChinese { get; }

    public string Source { get; } = "raylib's built-in font";

    /// <summary>Adds the characters of <paramref name="text"/>; the atlas is rebuilt at the next <see cref="RebuildIfWanted"/>.</summary>
    public void Want(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
                c = char.ConvertToUtf32(text[i], text[++i]);
            if (c >= 0x20 && codepoints.Add(c))
                rebuildWanted = true;
        }
    }

    public void RebuildIfWanted()
    {
        if (!rebuildWanted)
            return;
        rebuildWanted = false;
        // A face that cannot be read again keeps the atlas it has.
        if (choice == null || OpenFace(choice, report) is not { } face)
            return;
        GlyphSheet? sheet;
        using (face)
            sheet = GlyphSheet.Make(face.Bytes, ToArray(codepoints), AtlasSize);
        if (sheet == null)
            return;
        var old = Font;
        var owned = ownsFont;
        Font = Upload(sheet);
        if (owned)
            Raylib.UnloadFont(old);
    }

    private static FontFace? OpenFace(FontChoice font, Action<string> report)
    {
        try
        {
            return FontFace.Open(font.Path, font.FaceIndex);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            report($"font: cannot read {font.Path} ({e.Message}); using the built-in Latin font");
            return null;
        }
    }

    private static int[] ToArray(SortedSet<int> set)
    {
        var points = new int[set.Count];
        set.CopyTo(points);
        return points;
    }

    private Font Upload(GlyphSheet sheet)
    {
        var font = sheet.Upload();
        ownsFont = Raylib.IsFontValid(font);
        if (!ownsFont)
        {
            Raylib.UnloadFont(font);
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        if (ownsFont)
            Raylib.UnloadFont(Font);
    }
}
