namespace Stalls.Desktop;

/// <summary>Where the program keeps the player's files: settings in the config folder, the game's preferences in the data folder, the log in the state folder.</summary>
public static class UserFolders
{
    public static string SettingsPath() => Path.Combine(Root("XDG_CONFIG_HOME", ".config", Environment.SpecialFolder.ApplicationData), "stalls", "settings.json");

    public static string PreferencesPath() => Path.Combine(Root("XDG_DATA_HOME", Path.Combine(".local", "share"), Environment.SpecialFolder.LocalApplicationData), "stalls", "preferences.json");

    /// <summary>The run's log: <c>$XDG_STATE_HOME/stalls/stalls.log</c> (usually <c>~/.local/state</c>), <c>~/Library/Logs/stalls</c> on macOS.</summary>
    public static string LogPath() => Path.Combine(
        OperatingSystem.IsMacOS()
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), "Library", "Logs")
            : Root("XDG_STATE_HOME", Path.Combine(".local", "state"), Environment.SpecialFolder.LocalApplicationData),
        "stalls", "stalls.log");

    /// <summary>The user's cache folder: <c>$XDG_CACHE_HOME</c>, else <c>~/.cache</c> (the local data folder off Linux).</summary>
    public static string CacheRoot() => Root("XDG_CACHE_HOME", ".cache", Environment.SpecialFolder.LocalApplicationData);

    private static string Root(string xdgVariable, string homeFallback, Environment.SpecialFolder elsewhere)
    {
        // A home that does not exist yet (a fresh account) is still the home: verified, it would be
        // an empty path, and the files would land in the working folder.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support");
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return Environment.GetFolderPath(elsewhere, Environment.SpecialFolderOption.DoNotVerify);
        var xdg = Environment.GetEnvironmentVariable(xdgVariable);
        // The XDG rules ignore relative paths.
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, homeFallback);
    }
}
