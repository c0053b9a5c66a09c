using System.Diagnostics;
using Stalls.Desktop.Menus;
using Stalls.Desktop.Settings;
using Stalls.Platform;
using Stalls.Testing;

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

    /// <summary>The menu's title, blood red in the upper middle of the screen ("PAUSED", "Quit?").</summary>
    [FocusPauseTests.FocusFact]
    public void In_a_window_two_clicks_on_quit_ask_and_keep_playing()
    {
        using var scratch = new ScratchFolder("stalls-quit");
        var folder = scratch.Path;
        var shot = (string name) => Path.Combine(folder, name + ".png");
        var script = Path.Combine(folder, "quit.sh");
        // A click is held a moment, as a hand holds it; the notice before the first game is answered first.
        // A loaded machine may take a while to show what a press did, so each picture is retaken until the
        // menu's title is there, or gone; the assertions read the last one taken.
        File.WriteAllText(script, $"""
            {FocusPauseTests.StartGame(folder, shot("start"), "--scene 1")}
            {FocusPauseTests.TitleShots}
            xdotool search --name 'Stalls' windowactivate --sync >/dev/null 2>&1
            xdotool mousemove 638 515 mousedown 1 sleep 0.15 mouseup 1; sleep 2
            xdotool keydown Escape sleep 0.15 keyup Escape
            shoot '{shot("paused")}' more 200
            xdotool mousemove 640 460 mousedown 1 sleep 0.15 mouseup 1
            shoot '{shot("asked")}' more 100
            kill -0 $game && echo "alive after one click"
            xdotool mousemove 640 460 mousedown 1 sleep 0.15 mouseup 1
            shoot '{shot("playing")}' fewer 20
            kill -0 $game && echo "alive after two clicks"
            kill $game
            """);
        var said = FocusPauseTests.RunScript(folder, script);

        Assert.True(File.Exists(shot("playing")), File.ReadAllText(Path.Combine(folder, "game.log")));
        Assert.True(FocusPauseTests.PauseTitlePixels(PngPicture.Read(shot("paused"))) > 200, "the pause menu opened");
        Assert.Contains("alive after one click", said, StringComparison.Ordinal);
        Assert.True(FocusPauseTests.PauseTitlePixels(PngPicture.Read(shot("asked"))) > 100, "quit asks");
        Assert.Contains("alive after two clicks", said, StringComparison.Ordinal);
        Assert.True(FocusPauseTests.PauseTitlePixels(PngPicture.Read(shot("playing"))) < 20, "keep playing closed the menu");
    }
}
