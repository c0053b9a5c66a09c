/*
 * Breaks a text into measured lines and draws them with raylib. Build records its inputs, clears
 * the old result and has Wrap append lines paragraph by paragraph; Draw then reuses the stored
 * bytes, widths, font and size. Matches tells a caller whether the last Build still fits its
 * inputs. Until Build has run there are no lines, and Draw shows nothing.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Stalls.Desktop.Text;

/// <summary>
/// A text broken into lines that fit a width, each kept as UTF-8 so drawing it allocates nothing.
/// Latin words wrap at spaces; Chinese may break between any two characters.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Parallel to widths: Add appends to both, and Draw reads both by the same index.
    /// </summary>
    private readonly List<byte[]> lines = [];
    private readonly List<float> widths = [];

    public string Text { get; private set; } = "";
    public float MaxWidth { get; private set; } = -1f;
    public float Size { get; private set; }
    public Font Font { get; private set; }

    public float LineHeight => Size * 1.25f;
    public float Height => lines.Count * LineHeight;

    /// <summary>
    /// The string is compared by reference, not by content, so an equal text in another instance
    /// counts as a change.
    /// </summary>
    public bool Matches(string text, float maxWidth, float size, Font font) =>
        ReferenceEquals(text, Text) && maxWidth == MaxWidth && size == Size && font.Texture.Id == Font.Texture.Id;

    public void Build(string text, float maxWidth, float size, Font font)
    {
        Text = text;
        MaxWidth = maxWidth;
        Size = size;
        Font = font;
        lines.Clear();
        widths.Clear();
        var scale = size / font.BaseSize;
        // Draw uses the same 0.02 factor; if the two differ, the measured widths no longer match
        // what is drawn.
        var spacing = size * 0.02f;
        foreach (var paragraph in text.Split('\n'))
            Wrap(paragraph, maxWidth, scale, spacing, font);
    }

    private void Wrap(string paragraph, float maxWidth, float scale, float spacing, Font font)
    {
        var start = 0;
        var width = 0f;
        // The latest place to break: the line would end before breakEnd with breakWidth, and the
        // next would start at breakNext. At a space the two differ by one, which drops the space.
        var breakEnd = -1;
        var breakNext = -1;
        var breakWidth = 0f;
        for (var i = 0; i < paragraph.Length; i++)
        {
            var c = paragraph[i];
            if (c == ' ' && i == start)
            {
                start++;
                continue;
            }
            var advance = Advance(font, c, scale) + spacing;
            // A maxWidth of 0 or less turns wrapping off. Requiring i > start leaves at least one
            // character on a line, even one wider than the box.
            if (maxWidth > 0f && width + advance > maxWidth && i > start)
            {
                if (breakNext > start)
                {
                    // With room for four equal characters, "ab cd" overflows at d: breakEnd is 2
                    // and breakNext is 3, so "ab" is added and the next line starts at c.
                    Add(paragraph[start..breakEnd], breakWidth);
                    start = breakNext;
                }
                else
                {
                    Add(paragraph[start..i], width);
                    start = i;
                }
                // The characters between the new start and i were already passed, so they are
                // measured again; c itself is added further down.
                width = Measure(paragraph, start, i, font, scale, spacing);
                breakNext = -1;
            }
            if (c == ' ')
            {
                breakEnd = i;
                breakNext = i + 1;
                breakWidth = width;
            }
            else if (c >= 0x2E80 && !ClosingPunctuation.Contains(c, StringComparison.Ordinal))
            {
                // Chinese may break before any character but closing punctuation.
                breakEnd = i;
                breakNext = i;
                breakWidth = width;
            }
            width += advance;
        }
        // An empty paragraph still adds an empty line, so blank lines keep their height.
        Add(paragraph[start..], width);
    }

    private const string ClosingPunctuation = "，。！？：；、”’）》】…";

    private static float Measure(string text, int from, int to, Font font, float scale, float spacing)
    {
        var w = 0f;
        for (var i = from; i < to && i < text.Length; i++)
            w += Advance(font, text[i], scale) + spacing;
        return w;
    }

    private static unsafe float Advance(Font font, int codepoint, float scale)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        // A glyph without an advance takes the width of its rectangle in the font texture.
        return (glyph.AdvanceX == 0 ? font.Recs[index].Width : glyph.AdvanceX) * scale;
    }

    private void Add(string line, float width)
    {
        // DrawTextEx reads a C string, so the bytes must end in a zero.
        lines.Add(Encoding.UTF8.GetBytes(line + "\0"));
        widths.Add(width);
    }

    /// <summary>Draws the lines inside the box, placed by the alignment factors (0 left/top, 0.5 centre, 1 right/bottom).</summary>
    public unsafe void Draw(Vector2 boxMin, Vector2 boxSize, Vector2 align, Color colour)
    {
        var y = boxMin.Y + (boxSize.Y - Height) * align.Y;
        var spacing = Size * 0.02f;
        for (var i = 0; i < lines.Count; i++)
        {
            var x = boxMin.X + (boxSize.X - widths[i]) * align.X;
            fixed (byte* text = lines[i])
                Raylib.DrawTextEx(Font, (sbyte*)text, new Vector2(MathF.Round(x), MathF.Round(y + (LineHeight - Size) * 0.5f)), Size, spacing, colour);
            y += LineHeight;
        }
    }
}
