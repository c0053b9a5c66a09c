using Stalls.Content.Texts;

namespace Stalls.Desktop.Settings;

/// <summary>The language a first start takes from the system's locale, until the player chooses one.</summary>
public static class LocaleLanguage
{
    /// <summary>The language of the locale the environment names: the languages table's one it names, else English.</summary>
    public static string FromEnvironment() => From(Environment.GetEnvironmentVariable);

    /// <summary>
    /// The first of LC_ALL, LC_MESSAGES and LANG that is set decides, as for any program's messages;
    /// off Unix, where these are seldom set, the user's interface culture decides.
    /// </summary>
    public static string From(Func<string, string?> variable)
    {
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
            if (variable(name) is { Length: > 0 } locale)
                return Of(locale);
        return OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? Of(System.Globalization.CultureInfo.CurrentUICulture.Name)
            : EnglishTexts.Language;
    }

    /// <summary>The language part of a locale ("zh" of "zh_CN.UTF-8", of "zh-Hans") names the table's language.</summary>
    private static string Of(string locale)
    {
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var part = end < 0 ? locale : locale[..end];
        foreach (var language in Languages.All)
            if (part.Equals(language.Code, StringComparison.OrdinalIgnoreCase))
                return language.Code;
        return EnglishTexts.Language;
    }
}
