using Stalls.Platform.Ui;

namespace Stalls.Content.Texts;

/// <summary>The languages the player's texts come in, the first the one shown until the settings choose.</summary>
public static class Languages
{
    public static readonly IReadOnlyList<Language> All =
    [
        // code                   its own name  texts               needs a CJK font
        new(ChineseTexts.Language, "中文",      ChineseTexts.Table, NeedsCjkFont: true),
        new(EnglishTexts.Language, "English",   EnglishTexts.Table, NeedsCjkFont: false),
    ];

    /// <summary>The row of a code; null for a code no row has.</summary>
    public static Language? Find(string code)
    {
        foreach (var language in All)
            if (language.Code == code)
                return language;
        return null;
    }

    /// <summary>The languages a font can draw: all of them with a CJK font, else those that need none.</summary>
    public static IReadOnlyList<Language> Drawable(IReadOnlyList<Language> among, bool cjkFont) =>
        [.. among.Where(l => cjkFont || !l.NeedsCjkFont)];

    /// <summary>The language after <paramref name="code"/> in <paramref name="among"/>, round to the first; the first for a code not among them.</summary>
    public static Language After(IReadOnlyList<Language> among, string code)
    {
        for (var i = 0; i < among.Count; i++)
            if (among[i].Code == code)
                return among[(i + 1) % among.Count];
        return among[0];
    }
}
