using System.Diagnostics;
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

    /// <summary>The menu's title, blood red in the upper middle of the screen ("PAUSED", "Quit?").</summary>
    private static int TitlePixels(PngPicture picture) =>
        picture.Count(0.4, 0.22, 0.6, 0.36, (r, g, b) => r > 110 && r > 3 * g && r > 3 * b);

    [FocusPauseTests.FocusFact]
    public void In_a_window_two_clicks_on_quit_ask_and_keep_playing()
    {
        var folder = Directory.CreateTempSubdirectory("stalls-quit").FullName;
        var shot = (string name) => Path.Combine(folder, name + ".png");
        var script = Path.Combine(folder, "quit.sh");
        // A click is held a moment, as a hand holds it; the notice before the first game is answered first.
        File.WriteAllText(script, $"""
            openbox >/dev/null 2>&1 &
            dotnet '{ProgramProcess.ProgramPath}' --scene 1 >'{folder}/game.log' 2>&1 &
            game=$!
            xdotool search --sync --name 'Stalls' >/dev/null
            sleep 6
            xdotool search --name 'Stalls' windowactivate --sync >/dev/null 2>&1
            xdotool mousemove 638 515 mousedown 1 sleep 0.15 mouseup 1; sleep 2
            xdotool keydown Escape sleep 0.15 keyup Escape; sleep 2
            import -window root '{shot("paused")}'
            xdotool mousemove 640 460 mousedown 1 sleep 0.15 mouseup 1; sleep 2
            import -window root '{shot("asked")}'
            kill -0 $game && echo "alive after one click"
            xdotool mousemove 640 460 mousedown 1 sleep 0.15 mouseup 1; sleep 2
            import -window root '{shot("playing")}'
            kill -0 $game && echo "alive after two clicks"
            kill $game
            """);
        var start = new ProcessStartInfo(ProgramProcess.VirtualScreen()!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", script })
            start.ArgumentList.Add(a);
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        string said;
        using (var run = Process.Start(start)!)
        {
            var output = run.StandardOutput.ReadToEndAsync();
            _ = run.StandardError.ReadToEndAsync();
            if (!run.WaitForExit(120_000))
            {
                run.Kill(entireProcessTree: true);
                Assert.Fail("the quit script did not finish within 120 s");
            }
            said = output.Result;
        }

        Assert.True(File.Exists(shot("playing")), File.ReadAllText(Path.Combine(folder, "game.log")));
        Assert.True(TitlePixels(PngPicture.Read(shot("paused"))) > 200, "the pause menu opened");
        Assert.Contains("alive after one click", said, StringComparison.Ordinal);
        Assert.True(TitlePixels(PngPicture.Read(shot("asked"))) > 100, "quit asks");
        Assert.Contains("alive after two clicks", said, StringComparison.Ordinal);
        Assert.True(TitlePixels(PngPicture.Read(shot("playing"))) < 20, "keep playing closed the menu");
    }
}
