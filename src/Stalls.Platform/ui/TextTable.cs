namespace Stalls.Platform.Ui;

/// <summary>
/// The texts the player reads, one table per language, all with the same ids. Labels and buttons
/// name an id and show it in the <see cref="Language"/> chosen; an id no table knows is a fault and
/// shows as itself, so a misspelt id is seen and counted, never a blank.
/// </summary>
public sealed class TextTable
{
    private readonly Engine engine;
    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> languages = new(StringComparer.Ordinal);
    private IReadOnlyDictionary<string, string>? chosen;
    private string language = "";

    internal TextTable(Engine engine) => this.engine = engine;

    /// <summary>The language texts are shown in; one that has no table shows every id as itself.</summary>
    public string Language
    {
        get => language;
        set
        {
            language = value;
            chosen = languages.GetValueOrDefault(value);
        }
    }

    public IReadOnlyCollection<string> Languages => languages.Keys;

    /// <summary>Adds (or replaces) one language's table.</summary>
    public void AddLanguage(string name, IReadOnlyDictionary<string, string> texts)
    {
        languages[name] = texts;
        if (name == language)
            chosen = texts;
    }

    /// <summary>Whether the chosen language has a text for <paramref name="id"/>.</summary>
    public bool Has(string id) => chosen != null && chosen.ContainsKey(id);

    /// <summary>The text of <paramref name="id"/> in the chosen language.</summary>
    public string this[string id]
    {
        get
        {
            if (chosen != null && chosen.TryGetValue(id, out var text))
                return text;
            engine.ReportFault(this, "text", $"no text \"{id}\" in language \"{language}\"");
            return id;
        }
    }
}
