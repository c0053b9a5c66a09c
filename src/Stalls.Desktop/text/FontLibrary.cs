using Raylib_cs;

namespace Stalls.Desktop.Text;

/// <summary>
/// The one UI font: the chosen face rasterised for the characters in use. A text with characters
/// not yet in the atlas asks for them, and the atlas is rebuilt between frames.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int AtlasSize = 40;

    // The face is read again for each rebuild rather than kept: a CJK face is some 16 MB, and
    // rebuilds are rare (only when a text brings characters the atlas lacks).
    private readonly FontChoice? choice;
    private readonly string fileType = ".ttf";
    private readonly SortedSet<int> codepoints;
    private readonly Action<string> report;
    private bool ownsFont;
    private bool rebuildWanted;

    public FontLibrary(FontChoice? choice, SortedSet<int> codepoints, Action<string> report)
    {
        this.codepoints = codepoints;
        this.report = report;
        if (choice != null && ReadFace(choice) is { } face)
        {
            this.choice = choice;
            if (!FontCollection.IsCollection(face) && choice.Path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                fileType = ".otf";
            CoversChinese = choice.CoversChinese;
            Source = $"{choice.Path} face {choice.FaceIndex}";
            Font = Load(face);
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
        if (choice == null || ReadFace(choice) is not { } face)
            return;
        var old = Font;
        var owned = ownsFont;
        Font = Load(face);
        if (owned)
            Raylib.UnloadFont(old);
    }

    private byte[]? ReadFace(FontChoice font)
    {
        try
        {
            return FontCollection.ReadFace(font.Path, font.FaceIndex);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            report($"font: cannot read {font.Path} ({e.Message}); using the built-in Latin font");
            return null;
        }
    }

    private Font Load(byte[] face)
    {
        var points = new int[codepoints.Count];
        codepoints.CopyTo(points);
        var font = Raylib.LoadFontFromMemory(fileType, face, AtlasSize, points, points.Length);
        ownsFont = Raylib.IsFontValid(font);
        if (!ownsFont)
            return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        if (ownsFont)
            Raylib.UnloadFont(Font);
    }
}
