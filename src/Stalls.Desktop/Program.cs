using Stalls.Desktop.Host;
using Stalls.Desktop.Scenes;
using Stalls.Desktop.Settings;
using Stalls.Desktop.Text;
using Stalls.Content.Autoplay;
using Stalls.Platform;
using Stalls.Shell;

namespace Stalls.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
            return BadUsage(error!);
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var settingsFile = new SettingsFile(UserFolders.SettingsPath());
        var settings = settingsFile.Load(Report);
        // A first run writes the defaults out, so the player finds a file to edit; a damaged one is left alone.
        if (!File.Exists(settingsFile.Path))
            TrySave(settingsFile, settings);

        var engine = new Engine(options.Seed ?? Environment.TickCount, UserFolders.PreferencesPath());
        // Faults and failed fetches reach the console even after the shell has switched the developer log off; each text once.
        var reportedOnce = new HashSet<string>(StringComparer.Ordinal);
        void ReportOnce(string line)
        {
            if (reportedOnce.Add(line))
                Report(line);
        }
        engine.FaultReported += text => ReportOnce("fault: " + text);
        engine.Web.Failed += text => ReportOnce("network: " + text);
        SceneCatalog.Register(engine);
        var scene = SceneCatalog.Resolve(engine, options.Scene, out error);
        if (scene == null)
            return BadUsage(error!);

        // Checked before anything opens a window: raylib ends the process without a display.
        if (!options.Headless && DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine("stalls: " + problem);
            return 2;
        }

        // The font decides the language before the first scene builds its texts.
        var font = options.Headless ? null : FontFinder.Find();
        engine.Ui.Texts.Language = settings.ShownLanguage(options.Headless || font is { CoversChinese: true });
        var shell = ShellSettings.For(engine);
        // --platform holds for this run only; it never lands in the saved settings.
        settings.ApplyTo(shell, options.Platform ?? settings.Platform);
        using var ads = options.AdsDirectory != null ? OpenAdsServer(options.AdsDirectory) : null;
        if (options.AdsDirectory != null && ads == null)
            return 1;
        if (ads != null)
            shell.UseConfigDirectory(ads.BaseAddress);

        var attended = !options.Headless && options.ScreenshotPath == null && options.Autoplay == null;
        var host = new HostStandIn(engine.Host, settings, attended, engine.Quit, () =>
        {
            engine.Preferences.DeleteAll();
            engine.Preferences.Save();
        })
        {
            GameTitle = () => engine.Ui.Texts[Content.Texts.TextIds.GameTitle],
        };
        engine.Host.Peer = host;
        using var hostLog = options.HostLogPath != null ? OpenHostLog(options.HostLogPath) : null;
        if (options.HostLogPath != null && hostLog == null)
            return BadUsage($"--host-log: cannot write \"{options.HostLogPath}\"");
        if (hostLog != null)
            engine.Host.Traffic += hostLog.Write;

        Content.Scenes.Open(engine, scene.Value);

        var bot = options.Autoplay != null ? new AutoplayBot(engine, AutoplayRun.Parse(options.Autoplay)!.Value) : null;
        if (options.Headless && bot != null)
            return AutoplayRun.Headless(engine, bot, () => host.Update(HeadlessRun.Step));
        if (options.Headless)
        {
            var summary = HeadlessRun.Run(engine, options.Frames, options.Seconds, () => host.Update(HeadlessRun.Step));
            Console.WriteLine(summary);
            return 0;
        }

        var window = new GameWindow(engine, options, settings, settingsFile, host, [Audio.RaylibAudioOutput.Open(engine, Report)], Report)
        {
            Autoplay = bot,
        };
        return window.Run(font);
    }

    private static void TrySave(SettingsFile file, DesktopSettings settings)
    {
        try
        {
            file.Save(settings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"settings: could not write {file.Path}: {e.Message}");
        }
    }

    private static HostLog? OpenHostLog(string path)
    {
        try
        {
            return new HostLog(path, Report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    private static AdsFolderServer? OpenAdsServer(string folder)
    {
        try
        {
            return new AdsFolderServer(folder, Report);
        }
        catch (Exception e) when (e is System.Net.HttpListenerException or System.Net.Sockets.SocketException)
        {
            Report($"ads-dir: cannot serve {folder} on 127.0.0.1: {e.Message}");
            return null;
        }
    }

    private static int BadUsage(string error)
    {
        Console.Error.WriteLine("stalls: " + error);
        Console.Error.WriteLine(CommandLine.Usage);
        return 2;
    }

    private static void Report(string line) => Console.Error.WriteLine("stalls: " + line);
}
