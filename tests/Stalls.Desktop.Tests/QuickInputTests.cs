using Stalls.Testing;

namespace Stalls.Desktop.Tests;

/// <summary>
/// A key press or a click whose press and release fall within one frame (xdotool sends them back
/// to back, as a touchpad tap comes) still counts, in the real window under a window manager.
/// </summary>
public sealed class QuickInputTests
{
    [FocusPauseTests.FocusFact]
    public void A_quick_Escape_opens_the_pause_menu_and_a_quick_click_on_resume_closes_it()
    {
        using var scratch = new ScratchFolder("stalls-quick");
        var folder = scratch.Path;
        Directory.CreateDirectory(Path.Combine(folder, "config", "stalls"));
        File.WriteAllText(Path.Combine(folder, "config", "stalls", "settings.json"), "{ \"noticeSeen\": true }");
        var script = Path.Combine(folder, "quick.sh");
        // Resume is the pause menu's first button, centred 310 of 720 lines down.
        File.WriteAllText(script, $"""
            {FocusPauseTests.StartGame(folder, Path.Combine(folder, "start.png"))}
            for shot in 1 2 3; do xdotool key Escape; sleep 1; import -window root PNG24:"{folder}/menu-$shot.png"; xdotool mousemove 640 310 click 1; sleep 1; import -window root PNG24:"{folder}/resumed-$shot.png"; done
            kill $game
            """);

        FocusPauseTests.RunScript(folder, script);

        Assert.True(File.Exists(Path.Combine(folder, "resumed-3.png")), File.ReadAllText(Path.Combine(folder, "game.log")));
        for (var shot = 1; shot <= 3; shot++)
        {
            Assert.True(FocusPauseTests.PauseTitlePixels(PngPicture.Read(Path.Combine(folder, $"menu-{shot}.png"))) > 200, $"Escape {shot} opened the pause menu");
            Assert.True(FocusPauseTests.PauseTitlePixels(PngPicture.Read(Path.Combine(folder, $"resumed-{shot}.png"))) < 20, $"click {shot} on Resume closed it");
        }
    }
}
