using Raylib_cs;

namespace Stalls.Desktop.Text;

/// <summary>
/// The one UI font: the chosen face rasterised for the characters in use. A text with characters
/// not yet in the atlas asks for them, and the atlas is rebuilt between frames.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int AtlasSize = 40;

    private readonly byte[]? fontFile;
    private readonly string fileType;
    private readonly SortedSet<int> codepoints;
    private bool rebuildWanted;

    public FontLibrary(FontChoice? choice, SortedSet<int> codepoints, Action<string> report)
    {
        this.codepoints = codepoints;
        fileType = ".ttf";
        if (choice != null)
        {
            try
            {
                var bytes = File.ReadAllBytes(choice.Path);
                if (FontCollection.IsCollection(bytes))
                    bytes = FontCollection.ExtractFace(bytes, choice.FaceIndex);
                else if (choice.Path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                    fileType = ".otf";
                fontFile = bytes;
                CoversChinese = choice.CoversChinese;
                Source = $"{choice.Path} face {choice.FaceIndex}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                report($"font: cannot read {choice.Path} ({e.Message}); using the built-in Latin font");
            }
        }
        Font = Load();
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
        var old = Font;
        Font = Load();
        if (fontFile != null)
            Raylib.UnloadFont(old);
    }

    private Font Load()
    {
        if (fontFile == null)
            return Raylib.GetFontDefault();
        var points = new int[codepoints.Count];
        codepoints.CopyTo(points);
        var font = Raylib.LoadFontFromMemory(fileType, fontFile, AtlasSize, points, points.Length);
        if (!Raylib.IsFontValid(font))
            return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        if (fontFile != null)
            Raylib.UnloadFont(Font);
    }
}
