using Stalls.Content.Audio;
using Stalls.Content.Autoplay;
using Stalls.Content.Game.Creature;
using Stalls.Content.Surfaces;
using Stalls.Content.Texts;
using Stalls.Desktop.Host;
using Stalls.Desktop.Render;
using Stalls.Desktop.Settings;
using Stalls.Desktop.Startup;
using Stalls.Desktop.Text;
using Stalls.Platform;
using Stalls.Shell;
using static Stalls.Core.Names;

namespace Stalls.Desktop;

/// <summary>
/// One run of the program once its options are checked: the work that starts side by side, the
/// configuration, then the headless loop or the window.
/// </summary>
public sealed class Launch
{
    private readonly LaunchOptions options;
    private readonly Engine engine;
    private readonly int scene;
    private readonly AdsFolderServer? ads;
    private readonly HostLog? hostLog;
    private readonly Action<string> report;
    private readonly StartReads reads;
    private readonly SettingsFile settingsFile;
    private readonly Task<FontChoice?> fontSearch;
    private readonly SurfaceImages? surfaces;
    private readonly Task<FontLibrary.Prepared>? fontPrepared;

    private bool Windowed => !options.Headless;

    /// <summary>Starts what else needs no window on workers, beside the <paramref name="reads"/> begun before: the sounds, the font atlas and the game's data (the sounds and the data kept between runs).</summary>
    public Launch(LaunchOptions options, StartReads reads, Engine engine, int scene, AdsFolderServer? ads, HostLog? hostLog, Action<string> report)
    {
        this.options = options;
        this.reads = reads;
        this.engine = engine;
        this.scene = scene;
        this.ads = ads;
        this.hostLog = hostLog;
        this.report = report;
        settingsFile = reads.File;
        fontSearch = reads.FontSearch;
        var cache = Windowed ? OpenCache() : null;
        GameSounds.Store = cache;
        CreatureBody.Store = cache;
        engine.Render.Occlusion.Store = cache;
        _ = Task.Run(() => GameSounds.Clip(Sounds.Scream));
        // The game's own data (the creature's body, the painted surfaces) is made or read back beside
        // the game's build; behind the start page, which draws none of it, only once that is shown,
        // so it does not hold up the page. A run without a window never draws it.
        if (Windowed)
        {
            surfaces = new SurfaceImages(options.Seed ?? 1, cache);
            if (!OpensOnStartPage)
                StartGameData();
        }
        // The font atlas is rasterised on a worker too; the window only uploads it.
        fontPrepared = Windowed
            ? Task.Run(async () => FontLibrary.Prepare(await fontSearch.ConfigureAwait(false), TextCodepoints.FromAssemblies(GameWindow.GameAssemblies, Languages.All), report))
            : null;
    }

    private bool OpensOnStartPage => scene == engine.Scenes.IndexOf(Content.Scenes.StartSceneName);

    private void StartGameData()
    {
        _ = Task.Run(CreatureBody.Make);
        surfaces!.StartPainting();
    }

    /// <summary>Fixed steps without a window: the bot's run, or the summary line of a counted one.</summary>
    public int RunHeadless()
    {
        var (_, host) = Configure();
        Content.Scenes.Open(engine, scene);
        if (AutoplayRun.MakeBot(engine, options) is { } bot)
            return AutoplayRun.Headless(engine, bot, () => host.Update(HeadlessRun.Step));
        Console.WriteLine(HeadlessRun.Run(engine, options.Frames, options.Seconds, () => host.Update(HeadlessRun.Step)));
        return 0;
    }

    /// <summary>
    /// The configuration and then the scene build on workers while the window opens (the longest
    /// wait of the start, and it needs none of them) and makes its font atlas and shaders; the main
    /// thread touches the engine only once it has waited for them. The window opens once
    /// <paramref name="graphicsProblem"/> (the OpenGL check) has found none.
    /// </summary>
    public int RunWindowed(Task<string?> graphicsProblem)
    {
        // The start's longest chain, the configuration and then the build, on threads of their own.
        var configured = OwnThread.Run(() =>
        {
            engine.MakeCurrent();
            return Configure();
        });
        var built = OwnThread.Run(() =>
        {
            configured.GetAwaiter().GetResult();
            engine.MakeCurrent();
            Content.Scenes.Open(engine, scene);
            SceneRenderer.CutMeshes(engine);
            // The build's garbage goes back before the first frame's uploads add theirs, which is where
            // the peak was (300 game frames: 247 MB, 229 MB with this); here, while the main thread is
            // in native code opening the window, the collection holds nobody up.
            GameWindow.HandBackGarbage();
            return AutoplayRun.MakeBot(engine, options);
        });
        // Raylib crashes without OpenGL 3.3.
        if (graphicsProblem.GetAwaiter().GetResult() is { } graphics)
        {
            report("graphics: " + graphics);
            return Program.NoOpenGlExitCode;
        }
        GameWindow.Open(options);
        var (settings, host) = configured.GetAwaiter().GetResult();
        // The start page draws no 3D: readying the lit shader would only hold up its first frame.
        var window = new GameWindow(engine, options, settings, settingsFile, host, report) { WarmUp3D = !OpensOnStartPage };
        // Once the first frame is shown: the sound, and the game's data behind the start page.
        return window.Run(fontPrepared!, surfaces!, built, () =>
        {
            if (OpensOnStartPage)
                StartGameData();
            return [Audio.RaylibAudioOutput.Open(engine, report)];
        });
    }

    /// <summary>The settings, the language (the font decides it), the shell and the host, before any scene builds its texts.</summary>
    private (DesktopSettings Settings, HostStandIn Host) Configure()
    {
        var settings = reads.Settings(report);
        // A first run writes the defaults out, so the player finds a file to edit; a damaged one is left alone.
        if (!File.Exists(settingsFile.Path))
            TrySave(settings);

        // Only a language that needs a CJK font waits for the font search.
        var cjkFont = options.Headless || (settings.ChosenLanguage().NeedsCjkFont && fontSearch.GetAwaiter().GetResult() is { CoversChinese: true });
        engine.Ui.Texts.Language = settings.ShownLanguage(cjkFont).Code;
        var shell = ShellSettings.For(engine);
        // --platform holds for this run only; it never lands in the saved settings.
        settings.ApplyTo(shell, options.Platform ?? settings.Platform);
        if (ads != null)
            shell.UseConfigDirectory(ads.BaseAddress);

        var attended = Windowed && options.ScreenshotPath == null && options.Autoplay == null;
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

    private static GeneratedCache OpenCache()
    {
        var cache = new GeneratedCache(GeneratedCache.DefaultFolder(), GeneratedCache.IdentityOf(typeof(SurfacePainter), typeof(Stalls.Platform.Audio.AudioClip)));
        _ = Task.Run(cache.Prune);
        return cache;
    }

    private void TrySave(DesktopSettings settings)
    {
        try
        {
            settingsFile.Save(settings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"settings: could not write {settingsFile.Path}: {e.Message}");
        }
    }
}
