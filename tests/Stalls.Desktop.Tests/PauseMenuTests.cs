using Stalls.Desktop.Menus;
using Stalls.Desktop.Settings;
using Stalls.Platform;

namespace Stalls.Desktop.Tests;

/// <summary>No run is lost to one key: the pause key leaves the death panel alone, and quit asks once.</summary>
public sealed class PauseMenuTests
{
    // The pages are answered here as their buttons answer them; nothing is drawn.
    private static PauseMenu Menu() =>
        new(painter: null!, new DesktopSettings(), _ => { }, () => { }) { Texts = new MenuTexts(new Engine().Ui.Texts) };

    [Fact]
    public void The_pause_key_opens_the_menu_in_play_and_nothing_over_the_death_panel()
    {
        var menu = Menu();

        menu.PausePressed(deathPanelShown: true);
        Assert.False(menu.IsOpen);

        menu.PausePressed(deathPanelShown: false);
        Assert.True(menu.IsOpen);
        menu.PausePressed(deathPanelShown: false);
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void Quit_asks_once_and_backing_out_or_keep_playing_quits_nothing()
    {
        var menu = Menu();
        menu.Open();

        menu.AskToQuit();
        Assert.True(menu.AskingToQuit);
        Assert.False(menu.QuitChosen);
        // Escape or B: back to the menu, still paused.
        menu.PausePressed(deathPanelShown: false);
        Assert.True(menu.IsOpen);
        Assert.False(menu.AskingToQuit);

        menu.AskToQuit();
        menu.AnswerQuit(quit: false);
        Assert.False(menu.IsOpen);
        Assert.False(menu.QuitChosen);

        menu.Open();
        menu.AskToQuit();
        menu.AnswerQuit(quit: true);
        Assert.True(menu.QuitChosen);
    }
}
