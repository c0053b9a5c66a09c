namespace Stalls.Platform.Ui;

/// <summary>
/// One language the player's texts come in: its code (what the settings hold), its name in itself
/// (what the language menu shows), its texts by id, and whether its script needs a CJK font.
/// </summary>
public sealed record Language(string Code, string Name, IReadOnlyDictionary<string, string> Texts, bool NeedsCjkFont);
