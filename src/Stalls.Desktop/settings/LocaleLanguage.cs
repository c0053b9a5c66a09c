namespace Stalls.Desktop.Settings;

/// <summary>The language a first start takes from the system's locale, until the player chooses one.</summary>
public static class LocaleLanguage
{
    /// <summary>The language of the locale the environment names: "zh" for a Chinese one, else "en".</summary>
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
            : "en";
    }

    private static string Of(string locale) => locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? "zh" : "en";
}
