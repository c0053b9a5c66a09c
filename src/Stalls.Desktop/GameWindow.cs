using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Raylib_cs;
using Stalls.Audio;
using Stalls.Content.Autoplay;
using Stalls.Content.Game.Components;
using Stalls.Content.Texts;
using Stalls.Core;
using Stalls.Desktop.Host;
using Stalls.Desktop.Input;
using Stalls.Desktop.Loop;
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
    private readonly InputBridge input;
    private bool wasFocused = true;
    private bool chineseFont;
    private bool savedAudioPause;
    // The window opens with vsync on (see Open); the settings may turn it off.
    private bool vsyncOn = true;

    // The window's size before it went full screen, to go back to.
    private (int Width, int Height) windowedSize = (1280, 720);

    // "Reduce flicker": the tubes burn steady. A weaker flicker still drops as deep, only less
    // often, which is no comfort to an eye that flashes trouble.
    private const float ReducedFlicker = 0f;

    /// <summary>Whether the scene opened first draws 3D, so its surfaces and lit shader are readied while it builds.</summary>
    public bool WarmUp3D { get; init; } = true;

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
        input = new InputBridge { DeveloperKeys = options.Dev, RawClicks = RawClicks.Listen(DisplayCheck.Connection) };
    }

    /// <summary>Opens the window (on this, the thread that will draw), as early as the program can.</summary>
    public static void Open(LaunchOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (options.ScreenshotPath != null ? 0 : ConfigFlags.VSyncHint));
        Raylib.InitWindow(1280, 720, "Stalls · 隔间");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
    }

    /// <summary>
    /// Makes what needs the window (font atlas, shaders), waits for <paramref name="sceneBuilt"/> (and the bot it made to play, if any),
    /// opens the frame services once the first frame is shown and runs until the player quits (or the screenshot is taken); the exit code.
    /// </summary>
    public int Run(Task<FontLibrary.Prepared> font, SurfaceImages surfaces, Task<AutoplayBot?> sceneBuilt, Func<IReadOnlyList<IFrameService>> openServices)
    {
        var screenshot = options.ScreenshotPath != null;
        // A picture or a counted run keeps the default window, so it does not depend on the last game.
        var remembersPlace = !screenshot && options.Frames == null && options.Autoplay == null;
        if (remembersPlace)
            WindowPlacement.Restore(settings);
        if (options.Fullscreen || settings.Fullscreen)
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
        if (remembersPlace && !Raylib.IsWindowFullscreen() && WindowPlacement.Remember(settings))
            SaveSettings();
        Raylib.CloseWindow();
        return exitCode;
    }

    private int RunLoop(Task<FontLibrary.Prepared> font, SurfaceImages surfaces, Task<AutoplayBot?> sceneBuilt, Func<IReadOnlyList<IFrameService>> openServices, bool screenshot, long started)
    {
        using var parts = Prepare(font, surfaces, sceneBuilt, screenshot);
        var stats = new FrameStatistics(options.Frames, started);
        var end = new RunEnd(options, Autoplay, stats, report);
        var exitCode = 0;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested && !parts.Menu.QuitChosen)
        {
            stats.TurnStarted();
            Update(parts, screenshot ? HeadlessRun.Step : Raylib.GetFrameTime(), screenshot);
            stats.DrawStarted();
            Raylib.BeginDrawing();
            Draw(parts);
            stats.FrameDrawn();
            var ended = end.AfterDraw();
            Raylib.EndDrawing();
            stats.DrawEnded();
            if (ended is { } code)
            {
                exitCode = code;
                break;
            }
            stats.TurnEnded();
            // A screenshot run keeps its first scale, so the picture does not depend on the machine's load.
            if (!screenshot)
                parts.Governor.Record(stats.LastTurnMs);
            parts.Fonts.RebuildIfWanted();
            if (end.CountReached)
                break;
            if (stats.Frames == 1)
                AfterFirstFrame(openServices);
        }

        if (screenshot || options.Frames != null)
            Console.WriteLine(stats.Summary(parts.Scene.DrawnLastFrame, parts.Scaled.Scale));
        if (parts.Menu.IsOpen)
            SaveSettings();
        return exitCode;
    }

    /// <summary>
    /// Once the first scene is on screen: the frame services (the sound) open, and what the first
    /// frame left (its uploads' data), which steady frames, allocating nothing, never collect, is
    /// handed back too.
    /// </summary>
    private void AfterFirstFrame(Func<IReadOnlyList<IFrameService>> openServices)
    {
        services = openServices();
        HandBackGarbage();
    }

    /// <summary>Compacts the managed heap, large objects too, and returns what it frees to the system.</summary>
    public static void HandBackGarbage()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>What the loop draws with, made once the window is open and the scene is whole.</summary>
    private sealed record WindowParts(FontLibrary Fonts, SceneRenderer Scene, ScaledTarget Scaled, RenderScaleGovernor Governor,
        UiRenderer Ui, MenuPainter Painter, PauseMenu Menu, HostStandInView HostView) : IDisposable
    {
        public void Dispose()
        {
            Scaled.Dispose();
            Scene.Dispose();
            Fonts.Dispose();
        }
    }

    private WindowParts Prepare(Task<FontLibrary.Prepared> font, SurfaceImages surfaces, Task<AutoplayBot?> sceneBuilt, bool screenshot)
    {
        var fonts = new FontLibrary(font.GetAwaiter().GetResult(), report);
        if (!fonts.CoversChinese)
            report($"font: no font with Chinese characters found (tried fontconfig and the usual folders); showing English text with {fonts.Source}");
        var scene = new SceneRenderer(surfaces);
        var scaled = new ScaledTarget();
        var rendererName = GlRenderer.Name();
        var governor = new RenderScaleGovernor(RenderScaleGovernor.IsSoftwareRenderer(rendererName));
        if (RenderScaleGovernor.IsSoftwareRenderer(rendererName) && settings.AutoRenderScale)
            report($"graphics: {rendererName} draws in software; the scene is drawn at a lower resolution (autoRenderScale in {settingsFile.Path})");
        if (WarmUp3D)
            scene.WarmUp(() => !sceneBuilt.IsCompleted);
        // From here on the engine is read: the scene must be whole.
        if (sceneBuilt.GetAwaiter().GetResult() is { } bot)
            Autoplay = bot;
        var painter = new MenuPainter(fonts);
        var menu = new PauseMenu(painter, settings, Apply, SaveSettings) { IsFullscreen = () => Raylib.IsWindowFullscreen(), SetFullscreen = SetFullscreen, Languages = Languages.Drawable(Languages.All, fonts.CoversChinese), DeveloperKeys = options.Dev, Texts = new MenuTexts(engine.Ui.Texts) };
        var hostView = new HostStandInView(host, painter, () => menu.Texts);
        chineseFont = fonts.CoversChinese;
        Apply(settings);
        // Before the first game, once: a player who plays is asked; a picture or a bot run is not.
        if (!settings.NoticeSeen && !screenshot && Autoplay == null && options.Frames == null)
            menu.OpenNotice();
        return new WindowParts(fonts, scene, scaled, governor, new UiRenderer(fonts, scene.Surfaces), painter, menu, hostView);
    }

    /// <summary>Input in, then the step unless the menu holds the game, then the frame services.</summary>
    private void Update(WindowParts parts, float realDelta, bool screenshot)
    {
        var menu = parts.Menu;
        engine.Screen.Width = Raylib.GetScreenWidth();
        engine.Screen.Height = Raylib.GetScreenHeight();
        input.Feed(engine.Input, realDelta);
        parts.Painter.LeftPressed = input.LeftPressed;
        HandleWindowKeys(menu, screenshot);
        menu.Device = engine.Input.ActiveDevice;
        input.ApplyCursor(engine.Input, menu.IsOpen || parts.HostView.Modal);
        if (!menu.IsOpen)
        {
            Autoplay?.BeforeStep();
            engine.Step(realDelta);
            host.Update(realDelta);
        }
        for (var i = 0; i < services.Count; i++)
            services[i].Frame(engine, menu.IsOpen);
    }

    /// <summary>The scene (at its render scale), the game's UI, then the program's own screens over it.</summary>
    private void Draw(WindowParts parts)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var view = new ScreenView(engine.Cameras.ScreenPosition, engine.Cameras.ScreenRotation, engine.Cameras.ScreenFieldOfView, width / (float)System.Math.Max(1, height));
        // A page without 3D (the start page) needs no scaled target.
        var scale = engine.Render.Renderers.Count == 0 ? 1f : parts.Governor.Scale(width, height, settings.RenderScale, settings.AutoRenderScale);
        parts.Scaled.Begin(width, height, scale, SceneRenderer.BackgroundOf(engine.Render));
        parts.Scene.FlickerStrength = settings.ReduceFlicker ? ReducedFlicker : 1f;
        parts.Scene.Draw(engine, view, settings.Brightness, parts.Scaled.Width, parts.Scaled.Height);
        parts.Scaled.End(width, height);
        // The game draws its own centre cursor and highlight on its canvas.
        DrawUi(parts.Ui);
        parts.Painter.BeginFrame();
        parts.HostView.Draw();
        if (parts.Menu.IsOpen)
            parts.Menu.Draw();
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

    /// <summary>
    /// The game's own assemblies, whose string literals the font atlas covers: named by one of their
    /// types, not looked up by reference, which a natively compiled build cannot do.
    /// </summary>
    public static readonly System.Reflection.Assembly[] GameAssemblies =
        [typeof(GameWindow).Assembly, typeof(Content.Scenes).Assembly, typeof(Engine).Assembly, typeof(Stalls.Player.PlayerControl).Assembly];

    private void HandleWindowKeys(PauseMenu menu, bool screenshot)
    {
        var keys = engine.Input;
        if (menu.IsOpen && menu.TakesEveryPress)
        {
            // The binding screen waits for a press: whatever it is, it is the answer.
            menu.Offer(keys.LastPressed);
        }
        else if (keys.GetActionDown(InputAction.Fullscreen))
            SetFullscreen(!Raylib.IsWindowFullscreen());
        else if (keys.GetActionDown(InputAction.Pause) || (menu.IsOpen && (keys.GetKeyDown(Key.Escape) || keys.GetActionDown(InputAction.Back))))
        {
            // Escape always backs out of a menu, whatever pause is bound to.
            menu.PausePressed(engine.FindFirst<DeadPanel>() is { IsActiveAndEnabled: true });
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

    /// <summary>F11 and the menu: the window follows at once, and the choice is saved.</summary>
    private void SetFullscreen(bool on)
    {
        if (on != Raylib.IsWindowFullscreen())
            ToggleFullscreen();
        settings.Fullscreen = on;
        SaveSettings();
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedSize.Width, windowedSize.Height);
        }
    }

    /// <summary>Hands changed settings to the input, the sound and the window.</summary>
    private void Apply(DesktopSettings changed)
    {
        // Labels switch at once; dialogue and comments already given keep theirs.
        engine.Ui.Texts.Language = changed.ShownLanguage(chineseFont).Code;
        input.Sensitivity = changed.MouseSensitivity;
        input.GamepadSensitivity = changed.GamepadSensitivity;
        engine.Input.Bindings = input.ForGame(changed.Controls);
        input.InvertLook = changed.InvertLook;
        engine.Audio.MasterVolume = changed.MasterVolume;
        var captions = CaptionSettings.For(engine);
        captions.Enabled = changed.Captions;
        captions.Size = changed.CaptionSize;
        captions.Background = changed.CaptionBackground;
        HudSettings.For(engine).Shown = changed.Hud;
        engine.Audio.Group("SFX").Volume = changed.EffectsVolume;
        engine.Audio.Group("Music").Volume = changed.MusicVolume;
        engine.Cameras.FieldOfViewScale = changed.FieldOfView;
        // A picture is drawn as fast as it can be, whatever the player chose.
        if (options.ScreenshotPath == null)
        {
            if (changed.Vsync != vsyncOn)
            {
                // Raylib's window-state calls toggle full screen unless they name it as it is.
                var fullscreen = Raylib.IsWindowFullscreen() ? ConfigFlags.FullscreenMode : 0;
                if (changed.Vsync)
                    Raylib.SetWindowState(ConfigFlags.VSyncHint | fullscreen);
                else
                    Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                vsyncOn = changed.Vsync;
            }
            Raylib.SetTargetFPS(changed.FrameCap);
        }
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
}
