using Stalls.Content.Audio;
using Stalls.Content.Autoplay;
using Stalls.Content.Surfaces;
using Stalls.Desktop.Host;
using Stalls.Desktop.Scenes;
using Stalls.Desktop.Settings;
using Stalls.Desktop.Startup;
using Stalls.Desktop.Text;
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
        var windowed = !options.Headless;

        var engine = new Engine(options.Seed ?? Environment.TickCount, UserFolders.PreferencesPath());
        // Faults and failed fetches reach the console even after the shell has switched the developer log off; each text once.
        var reportedOnce = new HashSet<string>(StringComparer.Ordinal);
        void ReportOnce(string line)
        {
            lock (reportedOnce)
                if (!reportedOnce.Add(line))
                    return;
            Report(line);
        }
        engine.FaultReported += text => ReportOnce("fault: " + text);
        engine.Web.Failed += text => ReportOnce("network: " + text);
        SceneCatalog.Register(engine);
        var scene = SceneCatalog.Resolve(engine, options.Scene, out error);
        if (scene == null)
            return BadUsage(error!);

        // Checked before anything opens a window: raylib ends the process without a display.
        if (windowed && DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine("stalls: " + problem);
            return 2;
        }
        using var ads = options.AdsDirectory != null ? OpenAdsServer(options.AdsDirectory) : null;
        if (options.AdsDirectory != null && ads == null)
            return 1;
        using var hostLog = options.HostLogPath != null ? OpenHostLog(options.HostLogPath) : null;
        if (options.HostLogPath != null && hostLog == null)
            return BadUsage($"--host-log: cannot write \"{options.HostLogPath}\"");
        // What needs no window runs side by side from here: the settings, the font search, the
        // sounds and the painted surfaces (the last two kept between runs).
        var settingsLoad = Task.Run(() => settingsFile.Load(Report));
        var fontSearch = windowed ? Task.Run(FontFinder.Find) : Task.FromResult<FontChoice?>(null);
        var cache = windowed ? OpenCache() : null;
        GameSounds.Store = cache;
        _ = Task.Run(() => GameSounds.Clip(GameSounds.Scream));
        var surfaces = windowed ? SurfaceImages.Start(options.Seed ?? 1, cache) : null;
        // The font atlas is rasterised on a worker too; the window only uploads it.
        var fontPrepared = windowed
            ? Task.Run(async () => FontLibrary.Prepare(await fontSearch.ConfigureAwait(false), TextCodepoints.FromAssemblies(GameWindow.GameAssemblies()), Report))
            : null;
        // The settings, the language (the font decides it), the shell and the host, before any
        // scene builds its texts.
        (DesktopSettings Settings, HostStandIn Host) Configure()
        {
            var settings = settingsLoad.GetAwaiter().GetResult();
            // A first run writes the defaults out, so the player finds a file to edit; a damaged one is left alone.
            if (!File.Exists(settingsFile.Path))
                TrySave(settingsFile, settings);

            var font = fontSearch.GetAwaiter().GetResult();
            engine.Ui.Texts.Language = settings.ShownLanguage(options.Headless || font is { CoversChinese: true });
            var shell = ShellSettings.For(engine);
            // --platform holds for this run only; it never lands in the saved settings.
            settings.ApplyTo(shell, options.Platform ?? settings.Platform);
            if (ads != null)
                shell.UseConfigDirectory(ads.BaseAddress);

            var attended = windowed && options.ScreenshotPath == null && options.Autoplay == null;
            var host = new HostStandIn(engine.Host, settings, attended, engine.Quit, () =>
            {
                engine.Preferences.DeleteAll();
                engine.Preferences.Save();
            })
            {
                GameTitle = () => engine.Ui.Texts[Content.Texts.TextIds.GameTitle],
            };
            engine.Host.Peer = host;
            if (hostLog != null)
                engine.Host.Traffic += hostLog.Write;
            return (settings, host);
        }

        // The command line has checked the mode already.
        AutoplayBot? MakeBot() => options.Autoplay != null ? new AutoplayBot(engine, AutoplayRun.Parse(options.Autoplay)!.Value) : null;

        if (options.Headless)
        {
            var (_, headlessHost) = Configure();
            Content.Scenes.Open(engine, scene.Value);
            if (MakeBot() is { } bot)
                return AutoplayRun.Headless(engine, bot, () => headlessHost.Update(HeadlessRun.Step));
            var summary = HeadlessRun.Run(engine, options.Frames, options.Seconds, () => headlessHost.Update(HeadlessRun.Step));
            Console.WriteLine(summary);
            return 0;
        }

        // The configuration and then the scene build on workers while the window opens (the
        // longest wait of the start, and it needs none of them) and makes its font atlas and
        // shaders; the main thread touches the engine only once it has waited for them.
        var configured = Task.Run(() =>
        {
            engine.MakeCurrent();
            return Configure();
        });
        var built = Task.Run(async () =>
        {
            await configured.ConfigureAwait(false);
            engine.MakeCurrent();
            Content.Scenes.Open(engine, scene.Value);
            return MakeBot();
        });
        GameWindow.Open(options);
        var (settings, host) = configured.GetAwaiter().GetResult();
        var window = new GameWindow(engine, options, settings, settingsFile, host, Report);
        return window.Run(fontPrepared!, surfaces!, built, () => [Audio.RaylibAudioOutput.Open(engine, Report)]);
    }

    private static GeneratedCache OpenCache()
    {
        var cache = new GeneratedCache(GeneratedCache.DefaultFolder(), GeneratedCache.IdentityOf(typeof(SurfacePainter), typeof(Stalls.Platform.Audio.AudioClip)));
        _ = Task.Run(cache.Prune);
        return cache;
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
