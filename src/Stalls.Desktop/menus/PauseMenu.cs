/*
 * Runs a small set of menu pages over the game, with one page field and an open flag as its state.
 * Opening picks the page, and each Draw paints it with immediate-mode widgets that write straight
 * into the shared settings object. Draw compares the settings as text before and after, and calls
 * the apply callback when they differ; bindings are not in that text, so the code that changes
 * them calls it itself. Saving is separate and happens on leaving a page. The painter's BeginFrame
 * has to run before Draw, since the widgets use its pointer and scale.
 */
using System.Globalization;
using Raylib_cs;
using Stalls.Desktop.Input;
using Stalls.Desktop.Settings;
using Stalls.Platform.Input;
using Stalls.Platform.Ui;

namespace Stalls.Desktop.Menus;

/// <summary>
/// Escape's menu: resume, settings and controls (changed live, saved on the way out) and quit,
/// which asks once; also the notice about flashing light and frights shown once before the first game.
/// </summary>
public sealed class PauseMenu
{
    /// <summary>
    /// Back leads from Controls to Settings to Main and then closes, and from ConfirmQuit to Main.
    /// The notice stands outside that chain: backing out of it closes the menu.
    /// </summary>
    private enum Page
    {
        Main,
        Settings,
        Controls,
        Notice,
        ConfirmQuit,
    }

    private readonly MenuPainter painter;
    /// <summary>
    /// Edited in place by the widgets and handed to the apply callback as the same object, so there
    /// is no draft to throw away: backing out keeps the changes.
    /// </summary>
    private readonly DesktopSettings settings;
    private readonly Action<DesktopSettings> applied;
    /// <summary>
    /// Called when a page is left, not while a slider moves, so a drag applies many values but does
    /// not save each one.
    /// </summary>
    private readonly Action save;
    private readonly Rebinding rebinding;
    private Page page;

    public PauseMenu(MenuPainter painter, DesktopSettings settings, Action<DesktopSettings> applied, Action save)
    {
        this.painter = painter;
        this.settings = settings;
        this.applied = applied;
        this.save = save;
        // The function reads settings.Controls when it is called, so a bindings object assigned
        // later is the one used.
        rebinding = new Rebinding(() => settings.Controls);
    }

    /// <summary>
    /// Draw does not look at this; the caller decides whether to draw.
    /// </summary>
    public bool IsOpen { get; private set; }
    /// <summary>
    /// Set by answering yes and not cleared here. The menu stays open when it is set, and ending
    /// the program is left to whoever reads it.
    /// </summary>
    public bool QuitChosen { get; private set; }

    /// <summary>Quit was chosen and the menu asks whether to.</summary>
    public bool AskingToQuit => IsOpen && page == Page.ConfirmQuit;

    /// <summary>The binding screen waits for a press and wants every one, whatever it is bound to.</summary>
    public bool TakesEveryPress => rebinding.Waiting != null;

    /// <summary>The developer keys are on (--dev): the controls screen lists them.</summary>
    public bool DeveloperKeys { get; init; }

    /// <summary>The actions the controls screen lists: the developer keys' only when they are on.</summary>
    public static IEnumerable<InputAction> ListedActions(bool developerKeys) =>
        InputBindings.Actions.Where(action => developerKeys || !InputBridge.IsDeveloperAction(action));

    /// <summary>The languages the menu cycles through: those the font can draw.</summary>
    public IReadOnlyList<Language> Languages { get; set; } = Content.Texts.Languages.All;

    /// <summary>Whether the window is full screen now (for this run it may differ from the saved choice).</summary>
    public Func<bool> IsFullscreen { get; init; } = () => false;

    /// <summary>Makes the window full screen or not, and saves that choice.</summary>
    public Action<bool> SetFullscreen { get; init; } = _ => { };

    /// <summary>
    /// Every page reads its words from here, so it must be set when the menu is created.
    /// </summary>
    public required MenuTexts Texts { get; init; }

    /// <summary>The device whose inputs the screens name.</summary>
    public InputDevice Device { get; set; }

    public void Open()
    {
        // Close leaves the page as it was, so it is set back here; otherwise the menu would reopen
        // on the page it was closed from.
        IsOpen = true;
        page = Page.Main;
    }

    /// <summary>The notice before the first game; answering it (or backing out) marks it seen.</summary>
    public void OpenNotice()
    {
        IsOpen = true;
        page = Page.Notice;
    }

    /// <summary>This frame's press, for the binding screen's wait.</summary>
    public void Offer(InputSource? pressed)
    {
        // A changed binding does not show in Snapshot, so it is applied here. It is saved when the
        // player leaves the controls page.
        if (rebinding.Offer(pressed))
            applied(settings);
    }

    public void Close()
    {
        // TakesEveryPress follows this wait, so one left standing would go on claiming presses
        // after the menu is gone.
        rebinding.Cancel();
        // Must come before the save below, which is what keeps the flag.
        if (page == Page.Notice)
            settings.NoticeSeen = true;
        // Main has nothing left to save, because Back already saved on the way out of Settings and
        // Controls.
        if (page != Page.Main)
            save();
        IsOpen = false;
    }

    /// <summary>
    /// The pause key (Escape, a pad's Start): opens the menu, or backs out of it. Over the death panel
    /// it opens nothing, so the menu's buttons never take the place of the panel's restart.
    /// </summary>
    public void PausePressed(bool deathPanelShown)
    {
        // Tested first, so a menu that is already open can be backed out of even while the death
        // panel shows.
        if (IsOpen)
            Back();
        else if (!deathPanelShown)
            Open();
    }

    /// <summary>The main page's quit: asks first.</summary>
    public void AskToQuit() => page = Page.ConfirmQuit;

    /// <summary>The answer to "Quit?".</summary>
    public void AnswerQuit(bool quit)
    {
        // Yes only raises the flag. No closes the whole menu and returns to the game, unlike Back,
        // which goes from the question to the main page.
        if (quit)
            QuitChosen = true;
        else
            Close();
    }

    /// <summary>Escape goes back one page, then closes.</summary>
    public void Back()
    {
        // Nothing can be changed on the question page, so this step does not save.
        if (page == Page.ConfirmQuit)
            page = Page.Main;
        else if (page is Page.Settings or Page.Controls)
        {
            // From Controls it takes three calls to reach the game: Settings, Main, closed. The
            // first two pass through here and save each time.
            rebinding.Cancel();
            save();
            page = page == Page.Controls ? Page.Settings : Page.Main;
        }
        else
            Close();
    }

    public void Draw()
    {
        painter.Shade(170);
        // Taken before any widget runs, because widgets change the settings while they are being
        // drawn.
        var before = Snapshot();
        // The page is chosen once per call, so a click that changes it shows the new page at the
        // next Draw.
        switch (page)
        {
            case Page.Main: DrawMain(); break;
            case Page.Settings: DrawSettings(); break;
            case Page.Controls: DrawControls(); break;
            case Page.ConfirmQuit: DrawConfirmQuit(); break;
            case Page.Notice:
            default: DrawNotice(); break;
        }
        // True only in frames where a value really changed; holding a slider still applies
        // nothing.
        if (Snapshot() != before)
            applied(settings);
    }

    private void DrawMain()
    {
        var t = Texts;
        var panel = painter.Centred(170f, 420f, 380f);
        painter.Box(panel, MenuPainter.Panel, MenuPainter.Edge);
        painter.Text(t.Paused, painter.Centred(190f, 400f, 60f), 44f, MenuPainter.Blood);
        // Buttons are drawn by the same call that tests them. A click ends the chain, so the
        // buttons after it are not drawn in that frame and only one choice can take effect.
        if (painter.Button(painter.Centred(280f, 320f, 60f), t.Resume))
            Close();
        else if (painter.Button(painter.Centred(355f, 320f, 60f), t.Settings))
            page = Page.Settings;
        else if (painter.Button(painter.Centred(430f, 320f, 60f), t.Quit))
            AskToQuit();
    }

    /// <summary>"Keep playing" where Quit was, so a second click there keeps the game; quitting is the other button.</summary>
    private void DrawConfirmQuit()
    {
        var t = Texts;
        var panel = painter.Centred(170f, 420f, 380f);
        painter.Box(panel, MenuPainter.Panel, MenuPainter.Edge);
        painter.Text(t.QuitAsk, painter.Centred(190f, 400f, 60f), 44f, MenuPainter.Blood);
        // Stands at 280, the place of Resume on the main page; the middle place at 355 stays
        // empty.
        if (painter.Button(painter.Centred(280f, 320f, 60f), t.Yes))
            AnswerQuit(quit: true);
        else if (painter.Button(painter.Centred(430f, 320f, 60f), t.KeepPlaying))
            AnswerQuit(quit: false);
    }

    private void DrawSettings()
    {
        var t = Texts;
        // The panel ends at 716 of 720 lines. With the language row there are 15 rows, so y ends
        // at 64 + 15 × 40 = 664 and the bottom buttons cover 668 to 712. One more row would push
        // them off the screen.
        var panel = painter.Centred(12f, 760f, 704f);
        painter.Box(panel, MenuPainter.Panel, MenuPainter.Edge);
        painter.Text(t.Settings, painter.Centred(16f, 700f, 44f), 32f, MenuPainter.Blood);
        var y = 64f;
        // An untouched slider returns its value and Round runs on it every frame, so a stored
        // value between steps is moved to the nearest step as soon as the page is drawn.
        Row(ref y, r => settings.MasterVolume = Round(painter.Slider(r, t.Master, settings.MasterVolume, 0f, 1f, Percent(settings.MasterVolume)), 0.01f));
        Row(ref y, r => settings.EffectsVolume = Round(painter.Slider(r, t.Effects, settings.EffectsVolume, 0f, 1f, Percent(settings.EffectsVolume)), 0.01f));
        Row(ref y, r => settings.MusicVolume = Round(painter.Slider(r, t.Music, settings.MusicVolume, 0f, 1f, Percent(settings.MusicVolume)), 0.01f));
        Row(ref y, r => settings.Brightness = Round(painter.Slider(r, t.Brightness, settings.Brightness, 0.3f, 2f, Percent(settings.Brightness)), 0.01f));
        Row(ref y, r => SetRenderScale(Round(painter.Slider(r, t.RenderScale, settings.RenderScale, 0.5f, 1f, Percent(settings.RenderScale)), 0.05f)));
        // With a single language there is nothing to cycle through, so the row is left out and the
        // rows below move up.
        if (Languages.Count > 1)
            Row(ref y, r =>
            {
                if (painter.Choice(r, t.Language, t.Shown.Name))
                    settings.Language = Content.Texts.Languages.After(Languages, settings.Language).Code;
            });
        Row(ref y, r =>
        {
            // Asks the window and not the setting, since the two may differ during a run. Toggle
            // returns the opposite value only when clicked, so a difference means a click.
            var now = IsFullscreen();
            if (painter.Toggle(r, t.Fullscreen, now, t.On, t.Off) != now)
                SetFullscreen(!now);
        });
        Row(ref y, r => settings.Vsync = painter.Toggle(r, t.Vsync, settings.Vsync, t.On, t.Off));
        Row(ref y, r =>
        {
            // Steps to the next cap and wraps from the last to the first. A cap that is not in the
            // list has index -1, and -1 + 1 = 0 starts it at the first entry.
            if (painter.Choice(r, t.FrameCap, settings.FrameCap == 0 ? t.FrameCapNone : settings.FrameCap.ToString(CultureInfo.InvariantCulture)))
                settings.FrameCap = DesktopSettings.FrameCaps[(Array.IndexOf(DesktopSettings.FrameCaps, settings.FrameCap) + 1) % DesktopSettings.FrameCaps.Length];
        });
        Row(ref y, r => settings.FieldOfView = Round(painter.Slider(r, t.FieldOfView, settings.FieldOfView, 0.85f, 1.15f, Percent(settings.FieldOfView)), 0.01f));
        Row(ref y, r => settings.ReduceFlicker = painter.Toggle(r, t.ReduceFlicker, settings.ReduceFlicker, t.On, t.Off));
        Row(ref y, r => settings.Captions = painter.Toggle(r, t.Captions, settings.Captions, t.On, t.Off));
        Row(ref y, r => settings.CaptionSize = Round(painter.Slider(r, t.CaptionSize, settings.CaptionSize, 0.75f, 2f, Percent(settings.CaptionSize)), 0.05f));
        Row(ref y, r => settings.CaptionBackground = painter.Toggle(r, t.CaptionBackground, settings.CaptionBackground, t.On, t.Off));
        Row(ref y, r => settings.Hud = painter.Toggle(r, t.Hud, settings.Hud, t.On, t.Off));
        // Two buttons 240 wide, moved 130 to each side of the centre, leave a gap of 20. Centred
        // already returns screen pixels, so the shift is multiplied by Unit.
        if (painter.Button(painter.Centred(y + 4f, 240f, 44f).Offset(-130f * painter.Unit), t.Controls))
            page = Page.Controls;
        else if (painter.Button(painter.Centred(y + 4f, 240f, 44f).Offset(130f * painter.Unit), t.Back))
            Back();
    }

    private void DrawControls()
    {
        var t = Texts;
        var panel = painter.Centred(10f, 900f, 700f);
        painter.Box(panel, MenuPainter.Panel, MenuPainter.Edge);
        painter.Text(t.Controls, painter.Centred(14f, 840f, 44f), 30f, MenuPainter.Blood);
        var y = 60f;
        Row(ref y, r => settings.MouseSensitivity = Round(painter.Slider(r, t.Sensitivity, settings.MouseSensitivity, 0.1f, 5f, Number(settings.MouseSensitivity)), 0.05f), 820f, 40f);
        Row(ref y, r => settings.GamepadSensitivity = Round(painter.Slider(r, t.GamepadSensitivity, settings.GamepadSensitivity, 0.1f, 5f, Number(settings.GamepadSensitivity)), 0.05f), 820f, 40f);
        Row(ref y, r => settings.InvertLook = painter.Toggle(r, t.InvertLook, settings.InvertLook, t.On, t.Off), 820f, 40f);
        y += 4f;
        // The list starts at 60 + 3 × 40 + 4 = 184 and takes 38 for each action. Eleven actions
        // end at 602, with the hint from 604 to 628; a twelfth would bring the hint to 666, over
        // the buttons at 652.
        foreach (var action in ListedActions(DeveloperKeys))
        {
            var row = painter.Centred(y, 840f, 38f);
            painter.Text(t.Action(action), new Rectangle(row.X, row.Y, row.Width * 0.32f, row.Height), 18f, MenuPainter.Ink, 0f);
            for (var slot = 0; slot < InputBindings.Slots; slot++)
            {
                // Slots start every 0.1675 of the row and are 0.16 wide. The fourth ends at
                // 0.9925, so a fifth would run past the row.
                var cell = new Rectangle(row.X + row.Width * (0.33f + 0.1675f * slot), row.Y + 2f * painter.Unit, row.Width * 0.16f, row.Height - 4f * painter.Unit);
                var waiting = rebinding.Waiting == (action, slot);
                // The ellipsis marks the slot waiting for a press, the dash a slot with nothing
                // bound.
                var label = waiting ? "…" : settings.Controls.Get(action, slot)?.Label(t.Shown) ?? "—";
                if (painter.Button(cell, label, waiting, 18f))
                    rebinding.Begin(action, slot);
            }
            y += 38f;
        }
        var hint = rebinding.Waiting != null ? t.PressToBind : (Device == InputDevice.Gamepad ? t.DeviceGamepad : t.DeviceMouse);
        painter.Text(hint, painter.Centred(y + 2f, 840f, 24f), 17f, MenuPainter.Dim);
        if (painter.Button(painter.Centred(652f, 240f, 46f).Offset(-130f * painter.Unit), t.ResetBindings))
        {
            rebinding.Cancel();
            // Goes through all the actions and not just the listed ones, so developer keys are
            // reset even when they are hidden.
            foreach (var action in InputBindings.Actions)
                settings.Controls.Reset(action);
            // Needed because Snapshot holds no bindings and Draw would see no change.
            applied(settings);
        }
        else if (painter.Button(painter.Centred(652f, 240f, 46f).Offset(130f * painter.Unit), t.Back))
            Back();
    }

    private void DrawNotice()
    {
        var t = Texts;
        var panel = painter.Centred(130f, 760f, 460f);
        painter.Box(panel, MenuPainter.Panel, MenuPainter.Edge);
        painter.Text(t.NoticeTitle, painter.Centred(150f, 700f, 56f), 38f, MenuPainter.Blood);
        painter.Text(t.NoticeBody, painter.Centred(215f, 680f, 170f), 24f, MenuPainter.Ink);
        var y = 400f;
        Row(ref y, r => settings.ReduceFlicker = painter.Toggle(r, t.ReduceFlicker, settings.ReduceFlicker, t.On, t.Off));
        // Close marks the notice as seen and saves, which also stores the flicker choice made
        // above.
        if (painter.Button(painter.Centred(505f, 300f, 56f), t.NoticeContinue))
            Close();
    }

    private void Row(ref float y, Action<Rectangle> widget, float width = 680f, float step = 40f)
    {
        // The widget is 6 shorter than the step, which makes the gap between rows: at y = 64 it
        // covers 64 to 98 and the next starts at 104.
        widget(painter.Centred(y, width, step - 6f));
        y += step;
    }

    /// <summary>
    /// A setting changed by a widget must be listed here, or changing it alone will not call the
    /// apply callback.
    /// </summary>
    private string Snapshot() => string.Create(CultureInfo.InvariantCulture,
        $"{settings.MouseSensitivity}|{settings.GamepadSensitivity}|{settings.InvertLook}|{settings.MasterVolume}|{settings.EffectsVolume}|{settings.MusicVolume}|{settings.Brightness}|{settings.RenderScale}|{settings.AutoRenderScale}|{settings.Language}|{settings.Fullscreen}|{settings.Vsync}|{settings.FrameCap}|{settings.FieldOfView}|{settings.Captions}|{settings.CaptionSize}|{settings.CaptionBackground}|{settings.ReduceFlicker}|{settings.Hud}");

    /// <summary>A scale the player picks is the scale: the window stops choosing one for them.</summary>
    private void SetRenderScale(float scale)
    {
        // The row calls this in every frame. Without the test, just showing the page would turn
        // automatic scaling off, even with the slider left alone on its step.
        if (scale == settings.RenderScale)
            return;
        settings.RenderScale = scale;
        settings.AutoRenderScale = false;
    }

    /// <summary>
    /// Goes to the nearest multiple of step: 0.337 with step 0.05 is 6.74 steps, rounded to 7,
    /// which gives 0.35.
    /// </summary>
    private static float Round(float value, float step) => MathF.Round(value / step) * step;

    private static string Percent(float value) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(value * 100f)}%");

    private static string Number(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
