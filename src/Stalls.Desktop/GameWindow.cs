using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stalls.Audio;
using Stalls.Content.Autoplay;
using Stalls.Content.Game.Components;
using Stalls.Desktop.Host;
using Stalls.Desktop.Input;
using Stalls.Desktop.Menus;
using Stalls.Desktop.Render;
using Stalls.Desktop.Settings;
using Stalls.Desktop.Startup;
using Stalls.Desktop.Text;
using Stalls.Platform;
using Stalls.Platform.Input;

namespace Stalls.Desktop;

/// <summary>The window and its loop: input in, engine step, draw the scene, the UI and the program's screens.</summary>
public sealed class GameWindow
{
    private readonly Engine engine;
    private readonly LaunchOptions options;
    private readonly DesktopSettings settings;
    private readonly SettingsFile settingsFile;
    private readonly HostStandIn host;
    private IReadOnlyList<IFrameService> services = [];
    private readonly Action<string> report;
    private readonly InputBridge input = new();
    private bool wasFocused = true;
    private bool chineseFont;
    private bool savedAudioPause;
    // The settings' full-screen value the window last followed: only a change of it toggles, so
    // --fullscreen (this run only) is not undone when the settings are first applied.
    private bool? followedFullscreen;

    // "Reduce flicker": the tubes burn steady. A weaker flicker still drops as deep, only less
    // often, which is no comfort to an eye that flashes trouble.
    private const float ReducedFlicker = 0f;

    /// <summary>When set, the bot plays: it writes input before each step and ends the run with its result.</summary>
    public AutoplayBot? Autoplay { get; set; }

    public GameWindow(Engine engine, LaunchOptions options, DesktopSettings settings, SettingsFile settingsFile,
        HostStandIn host, Action<string> report)
    {
        this.engine = engine;
        this.options = options;
        this.settings = settings;
        this.settingsFile = settingsFile;
        this.host = host;
        this.report = report;
    }

    /// <summary>Opens the window (on this, the thread that will draw), as early as the program can.</summary>
    public static void Open(LaunchOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (options.ScreenshotPath != null ? 0 : ConfigFlags.VSyncHint));
        Raylib.InitWindow(1280, 720, "Stalls · 隔间");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
    }

    /// <summary>
    /// Makes what needs the window (font atlas, shaders), waits for <paramref name="sceneBuilt"/> (and the bot it made to play, if any),
    /// opens the frame services and runs until the player quits (or the screenshot is taken); the exit code.
    /// </summary>
    public int Run(Task<FontLibrary.Prepared> font, SurfaceImages surfaces, Task<AutoplayBot?> sceneBuilt, Func<IReadOnlyList<IFrameService>> openServices)
    {
        var screenshot = options.ScreenshotPath != null;
        if (options.Fullscreen || (settings.Fullscreen && !screenshot))
            ToggleFullscreen();

        var started = Stopwatch.GetTimestamp();
        int exitCode;
        try
        {
            exitCode = RunLoop(font, surfaces, sceneBuilt, openServices, screenshot, started);
        }
        catch (GraphicsUnavailableException e)
        {
            report(e.Message);
            exitCode = 2;
        }
        foreach (var service in services)
            service.Dispose();
        Raylib.CloseWindow();
        return exitCode;
    }

    private int RunLoop(Task<FontLibrary.Prepared> font, SurfaceImages surfaces, Task<AutoplayBot?> sceneBuilt, Func<IReadOnlyList<IFrameService>> openServices, bool screenshot, long started)
    {
        using var fonts = new FontLibrary(font.GetAwaiter().GetResult(), report);
        if (!fonts.CoversChinese)
            report($"font: no font with Chinese characters found (tried fontconfig and the usual folders); showing English text with {fonts.Source}");
        using var scene = new SceneRenderer(surfaces);
        using var scaled = new ScaledTarget();
        var rendererName = GlRenderer.Name();
        var governor = new RenderScaleGovernor(RenderScaleGovernor.IsSoftwareRenderer(rendererName));
        if (RenderScaleGovernor.IsSoftwareRenderer(rendererName) && settings.AutoRenderScale)
            report($"graphics: {rendererName} draws in software; the scene is drawn at a lower resolution (autoRenderScale in {settingsFile.Path})");
        // From here on the engine is read: the scene must be whole.
        if (sceneBuilt.GetAwaiter().GetResult() is { } bot)
            Autoplay = bot;
        var ui = new UiRenderer(fonts, scene.Surfaces);
        var painter = new MenuPainter(fonts);
        var menu = new PauseMenu(painter, settings, Apply, SaveSettings) { ChineseAvailable = fonts.CoversChinese, Texts = new MenuTexts(engine.Ui.Texts) };
        var hostView = new HostStandInView(host, painter, () => menu.Texts);
        chineseFont = fonts.CoversChinese;
        services = openServices();
        Apply(settings);
        // Before the first game, once: a player who plays is asked; a picture or a bot run is not.
        if (!settings.NoticeSeen && !screenshot && Autoplay == null && options.Frames == null)
            menu.OpenNotice();

        var frames = 0;
        var drawTicks = 0L;
        // Managed bytes over the second half of a counted run: the steady frames, past loading.
        var steadyFrom = (options.Frames ?? 0) / 2;
        var steadyBytes = 0L;
        // Read before the picture is saved: saving it is no frame's cost.
        long? steadyEndBytes = null;
        var firstFrameMs = -1.0;
        // Whole loop turns of the steady half, for the percentiles of a counted run.
        var steadyFrameMs = new double[System.Math.Max(0, (options.Frames ?? 0) - steadyFrom)];
        var loopStart = Stopwatch.GetTimestamp();
        var exitCode = 0;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested && !menu.QuitChosen)
        {
            if (frames == steadyFrom)
                steadyBytes = GC.GetAllocatedBytesForCurrentThread();
            var realDelta = screenshot ? HeadlessRun.Step : Raylib.GetFrameTime();
            engine.Screen.Width = Raylib.GetScreenWidth();
            engine.Screen.Height = Raylib.GetScreenHeight();
            input.Feed(engine.Input, realDelta);
            HandleWindowKeys(menu, screenshot);
            menu.Device = engine.Input.ActiveDevice;
            input.ApplyCursor(engine.Input, menu.IsOpen || hostView.Modal);
            if (!menu.IsOpen)
            {
                Autoplay?.BeforeStep();
                engine.Step(realDelta);
                host.Update(realDelta);
            }
            for (var i = 0; i < services.Count; i++)
                services[i].Frame(engine, menu.IsOpen);

            var frameStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(SceneRenderer.BackgroundOf(engine.Render));
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var view = new ScreenView(engine.Cameras.ScreenPosition, engine.Cameras.ScreenRotation, engine.Cameras.ScreenFieldOfView, width / (float)System.Math.Max(1, height));
            // A page without 3D (the start page) needs no scaled target.
            var scale = engine.Render.Renderers.Count == 0 ? 1f : governor.Scale(width, height, settings.RenderScale, settings.AutoRenderScale);
            scaled.Begin(width, height, scale, SceneRenderer.BackgroundOf(engine.Render));
            scene.FlickerStrength = settings.ReduceFlicker ? ReducedFlicker : 1f;
            scene.Draw(engine, view, settings.Brightness, scaled.Width, scaled.Height);
            scaled.End(width, height);
            // The game draws its own centre cursor and highlight on its canvas.
            DrawUi(ui);
            painter.BeginFrame();
            hostView.Draw();
            if (menu.IsOpen)
                menu.Draw();
            frames++;
            if (Autoplay != null)
            {
                if (screenshot && Autoplay.Moment is { } moment)
                    SaveScreenshot(AutoplayRun.PicturePath(options.ScreenshotPath!, moment));
                if (Autoplay.Result != null)
                {
                    Raylib.EndDrawing();
                    exitCode = AutoplayRun.Finish(Autoplay);
                    break;
                }
            }
            else if (screenshot && frames >= options.Frames)
            {
                steadyEndBytes = GC.GetAllocatedBytesForCurrentThread();
                exitCode = SaveScreenshot(options.ScreenshotPath!);
                drawTicks += Stopwatch.GetTimestamp() - frameStart;
                Raylib.EndDrawing();
                break;
            }
            Raylib.EndDrawing();
            drawTicks += Stopwatch.GetTimestamp() - frameStart;
            if (firstFrameMs < 0)
                firstFrameMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            var loopEnd = Stopwatch.GetTimestamp();
            // A screenshot run keeps its first scale, so the picture does not depend on the machine's load.
            if (!screenshot)
                governor.Record(Stopwatch.GetElapsedTime(loopStart, loopEnd).TotalMilliseconds);
            if (frames > steadyFrom && frames - steadyFrom <= steadyFrameMs.Length)
                steadyFrameMs[frames - steadyFrom - 1] = Stopwatch.GetElapsedTime(loopStart, loopEnd).TotalMilliseconds;
            loopStart = loopEnd;
            fonts.RebuildIfWanted();
            if (!screenshot && options.Frames is { } limit && frames >= limit)
                break;
        }

        if (screenshot || options.Frames != null)
        {
            var perFrame = ((steadyEndBytes ?? GC.GetAllocatedBytesForCurrentThread()) - steadyBytes) / (double)System.Math.Max(1, frames - steadyFrom);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"drawn frames={frames} draw ms/frame={Stopwatch.GetElapsedTime(0, drawTicks).TotalMilliseconds / System.Math.Max(1, frames):0.00} meshes={scene.DrawnLastFrame} first frame ms={firstFrameMs:0} managed bytes/frame={perFrame:0} frame ms p50={Percentile(steadyFrameMs, 0.5):0.00} p99={Percentile(steadyFrameMs, 0.99):0.00}"));
        }
        if (menu.IsOpen)
            SaveSettings();
        return exitCode;
    }

    private static double Percentile(double[] samples, double share)
    {
        if (samples.Length == 0)
            return 0;
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return sorted[System.Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }

    /// <summary>A UI element that cannot be drawn costs its frame's UI, never the loop.</summary>
    private void DrawUi(UiRenderer ui)
    {
        try
        {
            ui.Draw(engine);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException)
        {
            engine.ReportFault(ui, "draw", e);
        }
    }

    /// <summary>The game's own assemblies, whose string literals the font atlas covers.</summary>
    public static IEnumerable<System.Reflection.Assembly> GameAssemblies()
    {
        yield return typeof(GameWindow).Assembly;
        foreach (var name in typeof(GameWindow).Assembly.GetReferencedAssemblies())
            if (name.Name != null && name.Name.StartsWith("Stalls", StringComparison.Ordinal))
                yield return System.Reflection.Assembly.Load(name);
    }

    private void HandleWindowKeys(PauseMenu menu, bool screenshot)
    {
        var keys = engine.Input;
        if (menu.IsOpen && menu.TakesEveryPress)
        {
            // The binding screen waits for a press: whatever it is, it is the answer.
            menu.Offer(keys.LastPressed);
        }
        else if (keys.GetActionDown(InputAction.Fullscreen))
        {
            ToggleFullscreen();
            settings.Fullscreen = Raylib.IsWindowFullscreen();
            followedFullscreen = settings.Fullscreen;
            SaveSettings();
        }
        else if (keys.GetActionDown(InputAction.Pause) || (menu.IsOpen && (Raylib.IsKeyPressed(KeyboardKey.Escape) || keys.GetActionDown(InputAction.Back))))
        {
            // Escape always backs out of a menu, whatever pause is bound to.
            if (menu.IsOpen)
                menu.Back();
            else
                menu.Open();
        }
        // Pause when the window loses focus (not when it never had it, as under a bare X server).
        var focused = Raylib.IsWindowFocused();
        if (wasFocused && !focused && !screenshot && Autoplay == null && !menu.IsOpen)
            menu.Open();
        wasFocused = focused;
        SyncAudioPause(menu.IsOpen);
    }

    private bool menuHoldsAudio;

    /// <summary>The menu pauses all sound; closing it gives back whatever pause the game had.</summary>
    private void SyncAudioPause(bool menuOpen)
    {
        if (menuOpen == menuHoldsAudio)
            return;
        menuHoldsAudio = menuOpen;
        if (menuOpen)
        {
            savedAudioPause = engine.Audio.Paused;
            engine.Audio.Paused = true;
        }
        else
            engine.Audio.Paused = savedAudioPause;
    }

    private static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(1280, 720);
        }
    }

    /// <summary>Hands changed settings to the input, the sound and the window.</summary>
    private void Apply(DesktopSettings changed)
    {
        // Labels switch at once; dialogue and comments already given keep theirs.
        engine.Ui.Texts.Language = changed.ShownLanguage(chineseFont);
        input.Sensitivity = changed.MouseSensitivity;
        input.GamepadSensitivity = changed.GamepadSensitivity;
        engine.Input.Bindings = changed.Controls;
        input.InvertLook = changed.InvertLook;
        engine.Audio.MasterVolume = changed.MasterVolume;
        var captions = CaptionSettings.For(engine);
        captions.Enabled = changed.Captions;
        captions.Size = changed.CaptionSize;
        captions.Background = changed.CaptionBackground;
        HudSettings.For(engine).Shown = changed.Hud;
        engine.Audio.Group("SFX").Volume = changed.EffectsVolume;
        engine.Audio.Group("Music").Volume = changed.MusicVolume;
        if (followedFullscreen is { } followed && changed.Fullscreen != followed && changed.Fullscreen != Raylib.IsWindowFullscreen())
            ToggleFullscreen();
        followedFullscreen = changed.Fullscreen;
    }

    private void SaveSettings()
    {
        try
        {
            settingsFile.Save(settings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"settings: could not save {settingsFile.Path}: {e.Message}");
        }
    }

    private int SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(image, path))
            {
                report($"screenshot: could not write {path}");
                return 1;
            }
            return 0;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
