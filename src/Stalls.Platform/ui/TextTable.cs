namespace Stalls.Platform.Ui;

/// <summary>
/// The texts the player reads, one table per language, all with the same ids. Labels and buttons
/// name an id and show it in the <see cref="Language"/> chosen; an id no table knows is a fault and
/// shows as itself, so a misspelt id is seen and counted, never a blank.
/// </summary>
public sealed class TextTable
{
    private static readonly Dictionary<string, string> NoTexts = [];

    private readonly Engine engine;
    private readonly List<Language> languages = [];
    private Language? chosen;
    private Language shown = new("", "", NoTexts, false);

    internal TextTable(Engine engine) => this.engine = engine;

    /// <summary>The code of the language texts are shown in; one that has no table shows every id as itself.</summary>
    public string Language
    {
        get => shown.Code;
        set
        {
            chosen = languages.Find(l => l.Code == value);
            shown = chosen ?? new Language(value, value, NoTexts, false);
        }
    }

    /// <summary>The language shown (one with no texts for a code no table has), for words built outside the table.</summary>
    public Language Shown => shown;

    /// <summary>The languages added, in the order they were.</summary>
    public IReadOnlyList<Language> Languages => languages;

    /// <summary>Adds (or replaces, by its code) one language's table.</summary>
    public void AddLanguage(Language language)
    {
        var at = languages.FindIndex(l => l.Code == language.Code);
        if (at >= 0)
            languages[at] = language;
        else
            languages.Add(language);
        if (language.Code == shown.Code)
            shown = chosen = language;
    }

    /// <summary>Whether the chosen language has a text for <paramref name="id"/>.</summary>
    public bool Has(string id) => chosen != null && chosen.Texts.ContainsKey(id);

    /// <summary>The text of <paramref name="id"/> in the chosen language.</summary>
    public string this[string id]
    {
        get
        {
            if (chosen != null && chosen.Texts.TryGetValue(id, out var text))
                return text;
            engine.ReportFault(this, "text", $"no text \"{id}\" in language \"{shown.Code}\"");
            return id;
        }
    }
}
