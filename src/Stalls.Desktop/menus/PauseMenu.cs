using System.Globalization;
using Raylib_cs;
using Stalls.Desktop.Settings;

namespace Stalls.Desktop.Menus;

/// <summary>Escape's menu: resume, settings (changed live, saved on the way out) and quit.</summary>
public sealed class PauseMenu
{
    private enum Page
    {
        Main,
        Settings,
    }

    private readonly MenuPainter painter;
    private readonly DesktopSettings settings;
    private readonly Action<DesktopSettings> applied;
    private readonly Action save;
    private Page page;

    public PauseMenu(MenuPainter painter, DesktopSettings settings, Action<DesktopSettings> applied, Action save)
    {
        this.painter = painter;
        this.settings = settings;
        this.applied = applied;
        this.save = save;
    }

    public bool IsOpen { get; private set; }
    public bool QuitChosen { get; private set; }

    /// <summary>The binding screen waits for a press and wants every one, whatever it is bound to.</summary>
    public bool TakesEveryPress => false;

    public void Offer(Stalls.Platform.Input.InputSource? pressed) { }

    /// <summary>False when the game shows English because no Chinese font exists.</summary>
    public bool ChineseAvailable { get; set; } = true;

    public required MenuTexts Texts { get; init; }

    public void Open()
    {
        IsOpen = true;
        page = Page.Main;
    }

    public void Close()
    {
        if (page == Page.Settings)
            save();
        IsOpen = false;
    }

    /// <summary>Escape goes back one page, then closes.</summary>
    public void Back()
    {
        if (page == Page.Settings)
        {
            save();
            page = Page.Main;
        }
        else
            Close();
    }

    public void Draw()
    {
        painter.Shade(170);
        if (page == Page.Main)
            DrawMain();
        else
            DrawSettings();
    }

    private void DrawMain()
    {
        var t = Texts;
        var panel = painter.Centred(170f, 420f, 380f);
        painter.Box(panel, MenuPainter.Panel, MenuPainter.Edge);
        painter.Text(t.Paused, painter.Centred(190f, 400f, 60f), 44f, MenuPainter.Blood);
        if (painter.Button(painter.Centred(280f, 320f, 60f), t.Resume))
            Close();
        else if (painter.Button(painter.Centred(355f, 320f, 60f), t.Settings))
            page = Page.Settings;
        else if (painter.Button(painter.Centred(430f, 320f, 60f), t.Quit))
            QuitChosen = true;
    }

    private void DrawSettings()
    {
        var t = Texts;
        var panel = painter.Centred(36f, 760f, 650f);
        painter.Box(panel, MenuPainter.Panel, MenuPainter.Edge);
        painter.Text(t.Settings, painter.Centred(44f, 700f, 56f), 36f, MenuPainter.Blood);
        var before = Snapshot();
        var y = 110f;
        Row(ref y, r => settings.MouseSensitivity = Round(painter.Slider(r, t.Sensitivity, settings.MouseSensitivity, 0.1f, 5f, Number(settings.MouseSensitivity)), 0.05f));
        Row(ref y, r => settings.InvertLook = painter.Toggle(r, t.InvertLook, settings.InvertLook, t.On, t.Off));
        Row(ref y, r => settings.MasterVolume = Round(painter.Slider(r, t.Master, settings.MasterVolume, 0f, 1f, Percent(settings.MasterVolume)), 0.01f));
        Row(ref y, r => settings.EffectsVolume = Round(painter.Slider(r, t.Effects, settings.EffectsVolume, 0f, 1f, Percent(settings.EffectsVolume)), 0.01f));
        Row(ref y, r => settings.MusicVolume = Round(painter.Slider(r, t.Music, settings.MusicVolume, 0f, 1f, Percent(settings.MusicVolume)), 0.01f));
        Row(ref y, r => settings.Brightness = Round(painter.Slider(r, t.Brightness, settings.Brightness, 0.3f, 2f, Percent(settings.Brightness)), 0.01f));
        Row(ref y, r => settings.RenderScale = Round(painter.Slider(r, t.RenderScale, settings.RenderScale, 0.5f, 1f, Percent(settings.RenderScale)), 0.05f));
        if (ChineseAvailable)
            Row(ref y, r => settings.Language = painter.Toggle(r, t.Language, settings.Language == "zh", "中文", "English") ? "zh" : "en");
        Row(ref y, r => settings.Fullscreen = painter.Toggle(r, t.Fullscreen, settings.Fullscreen, t.On, t.Off));
        Row(ref y, r => settings.Captions = painter.Toggle(r, t.Captions, settings.Captions, t.On, t.Off));
        if (painter.Button(painter.Centred(612f, 240f, 54f), t.Back))
            Back();
        if (Snapshot() != before)
            applied(settings);
    }

    private void Row(ref float y, Action<Rectangle> widget)
    {
        widget(painter.Centred(y, 680f, 42f));
        y += 49f;
    }

    private string Snapshot() => string.Create(CultureInfo.InvariantCulture,
        $"{settings.MouseSensitivity}|{settings.InvertLook}|{settings.MasterVolume}|{settings.EffectsVolume}|{settings.MusicVolume}|{settings.Brightness}|{settings.RenderScale}|{settings.Language}|{settings.Fullscreen}|{settings.Captions}");

    private static float Round(float value, float step) => MathF.Round(value / step) * step;

    private static string Percent(float value) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(value * 100f)}%");

    private static string Number(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
