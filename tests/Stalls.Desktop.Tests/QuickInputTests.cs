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
        using var scratch = Profile("stalls-quick", "{ \"noticeSeen\": true }");
        var folder = scratch.Path;
        // Resume is the pause menu's first button, centred 310 of 720 lines down.
        Play(folder, $"""
            {FocusPauseTests.StartGame(folder, Path.Combine(folder, "start.png"))}
            {FocusPauseTests.TitleShots}
            for shot in 1 2 3; do xdotool key Escape; shoot "{folder}/menu-$shot.png" more 200; xdotool mousemove 640 310 click 1; shoot "{folder}/resumed-$shot.png" fewer 20; done
            kill $game
            """);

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
        using var scratch = Profile("stalls-quick-locked", "{ \"noticeSeen\": true, \"reduceFlicker\": true }");
        var folder = scratch.Path;
        // Through the opening's lines, then aim down at the feet and tap them twice: up, then down again. The
        // stall line in the corner says where the feet are; each picture is retaken (for up to 6 s) until it
        // has changed, so a loaded machine that draws late passes.
        Play(folder, $"""
            {FocusPauseTests.StartGame(folder, Path.Combine(folder, "start.png"), "--scene 1 --frames 100000")}
            line() ( convert "$1" -crop 300x30+20+17 +repage -colorspace gray -fx 'p>0.45?1:0' -format '%[fx:mean*w*h]' info: )
            after() ( was=$(printf '%.0f' "$(line "$1")"); for try in $(seq 1 12); do sleep 0.5; import -window root PNG24:"$2"; now=$(printf '%.0f' "$(line "$2")"); [ $((now - was)) -gt 40 -o $((was - now)) -gt 40 ] && exit 0; done )
            for line in $(seq 1 10); do sleep 1.2; xdotool key Return; done
            sleep 1; xdotool mousemove_relative -- 0 400; sleep 2
            import -window root PNG24:"{folder}/down.png"
            xdotool click 1; after "{folder}/down.png" "{folder}/up.png"
            xdotool click 1; after "{folder}/up.png" "{folder}/down-again.png"
            kill $game
            """);

        Assert.True(File.Exists(Path.Combine(folder, "down-again.png")), File.ReadAllText(Path.Combine(folder, "game.log")));
        var down = StallLinePixels(PngPicture.Read(Path.Combine(folder, "down.png")));
        var up = StallLinePixels(PngPicture.Read(Path.Combine(folder, "up.png")));
        var downAgain = StallLinePixels(PngPicture.Read(Path.Combine(folder, "down-again.png")));
        Assert.True(down > 150, $"the stall line shows ({down} lit pixels)");
        Assert.True(up < down * 0.8 && up > down * 0.4, $"the first quick click lifted the feet: \"feet up\" is shorter than \"feet on the floor\" ({up} against {down} lit pixels)");
        Assert.True(Math.Abs(downAgain - down) < down * 0.1, $"the second quick click put them down ({downAgain} against {down} lit pixels)");
    }

    /// <summary>Writes the script and runs it under a virtual screen with the program's files in <paramref name="folder"/>.</summary>
    private static void Play(string folder, string script)
    {
        var path = Path.Combine(folder, "play.sh");
        File.WriteAllText(path, script);
        FocusPauseTests.RunScript(folder, path);
    }

    /// <summary>A scratch folder for the program's files, its settings file already written.</summary>
    private static ScratchFolder Profile(string name, string settings)
    {
        var scratch = new ScratchFolder(name);
        Directory.CreateDirectory(Path.Combine(scratch.Path, "config", "stalls"));
        File.WriteAllText(Path.Combine(scratch.Path, "config", "stalls", "settings.json"), settings);
        return scratch;
    }

    /// <summary>Lit pixels of the stall line in the top left corner ("Stall 1 · feet on the floor" at 1280x720).</summary>
    private static int StallLinePixels(PngPicture picture) =>
        picture.Count(20 / 1280.0, 17 / 720.0, 320 / 1280.0, 47 / 720.0, (r, g, b) => 0.2126 * r + 0.7152 * g + 0.0722 * b > 0.45 * 255);
}
