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
            {FocusPauseTests.TitleShots}
            for shot in 1 2 3; do xdotool key Escape; shoot "{folder}/menu-$shot.png" more 200; xdotool mousemove 640 310 click 1; shoot "{folder}/resumed-$shot.png" fewer 20; done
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

    [FocusPauseTests.FocusFact]
    public void A_quick_click_counts_while_the_game_holds_the_pointer()
    {
        using var scratch = new ScratchFolder("stalls-quick-locked");
        var folder = scratch.Path;
        Directory.CreateDirectory(Path.Combine(folder, "config", "stalls"));
        File.WriteAllText(Path.Combine(folder, "config", "stalls", "settings.json"), "{ \"noticeSeen\": true, \"reduceFlicker\": true }");
        var script = Path.Combine(folder, "feet.sh");
        // Through the opening's lines, then aim down at the feet and tap them twice: up, then down again.
        File.WriteAllText(script, $"""
            {FocusPauseTests.StartGame(folder, Path.Combine(folder, "start.png"), "--scene 1 --frames 100000")}
            for line in $(seq 1 12); do sleep 1.5; xdotool key Return; done
            sleep 1; xdotool mousemove_relative -- 0 400; sleep 3
            import -window root PNG24:"{folder}/down.png"
            xdotool click 1; sleep 3; import -window root PNG24:"{folder}/up.png"
            xdotool click 1; sleep 3; import -window root PNG24:"{folder}/down-again.png"
            kill $game
            """);

        FocusPauseTests.RunScript(folder, script);

        Assert.True(File.Exists(Path.Combine(folder, "down-again.png")), File.ReadAllText(Path.Combine(folder, "game.log")));
        var down = PngPicture.Read(Path.Combine(folder, "down.png"));
        var up = PngPicture.Read(Path.Combine(folder, "up.png"));
        var downAgain = PngPicture.Read(Path.Combine(folder, "down-again.png"));
        Assert.True(ChangedPixels(down, up) > 4000, "the first quick click lifted the feet");
        Assert.True(ChangedPixels(up, downAgain) > 4000, "the second quick click put them down");
    }

    /// <summary>Pixels of the legs' part of the picture that differ clearly (more than the film's grain) between two pictures.</summary>
    private static int ChangedPixels(PngPicture a, PngPicture b)
    {
        var changed = 0;
        for (var y = a.Height / 10; y < a.Height * 7 / 10; y++)
        {
            for (var x = a.Width * 3 / 10; x < a.Width * 7 / 10; x++)
            {
                var (ar, ag, ab) = a[x, y];
                var (br, bg, bb) = b[x, y];
                if (Math.Abs(ar + ag + ab - br - bg - bb) > 90)
                    changed++;
            }
        }
        return changed;
    }
}
