using Stalls.Desktop.Settings;
using Stalls.Desktop.Text;

namespace Stalls.Desktop.Startup;

/// <summary>
/// The reads the whole start waits on, begun on workers as soon as the options are known, before
/// the log, the console and the engine are made (50 ms and more of the main thread): the settings
/// file, and for a window the font search. What the settings read has to say is kept and told once
/// the console is the program's own (<see cref="Settings"/>).
/// </summary>
public sealed class StartReads
{
    private readonly Task<(DesktopSettings Settings, List<string> Problems)> settingsLoad;

    public StartReads(bool windowed)
    {
        File = new SettingsFile(UserFolders.SettingsPath());
        settingsLoad = OwnThread.Run(() =>
        {
            var problems = new List<string>();
            var loaded = File.Load(problems.Add);
            return (loaded, problems);
        });
        FontSearch = windowed ? OwnThread.Run(FontFinder.Find) : Task.FromResult<FontChoice?>(null);
    }

    public SettingsFile File { get; }

    /// <summary>A font with Chinese characters if the machine has one, else a Latin one (null without a window).</summary>
    public Task<FontChoice?> FontSearch { get; }

    /// <summary>Waits for the settings, and tells <paramref name="report"/> what their reading found wrong.</summary>
    public DesktopSettings Settings(Action<string> report)
    {
        var (settings, problems) = settingsLoad.GetAwaiter().GetResult();
        foreach (var problem in problems)
            report(problem);
        return settings;
    }
}
