using System.Diagnostics;
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

/// <summary>Losing focus to another window pauses the game, checked with a real window manager under a virtual screen.</summary>
public sealed class FocusPauseTests
{
    private const int AfterShots = 12;
    private static readonly string[] Tools = ["xvfb-run", "openbox", "xdotool", "xmessage", "import", "convert"];

    private static string? WhyNot()
    {
        if (WindowFactAttribute.WhyNoWindow() is { } reason)
            return reason;
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':');
        var missing = Tools.Where(tool => !path.Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, tool)))).ToList();
        return missing.Count > 0 ? $"needs {string.Join(", ", missing)} (openbox, xdotool, x11-utils, imagemagick)" : null;
    }

    public sealed class FocusFactAttribute : FactAttribute
    {
        public FocusFactAttribute() => Skip = WhyNot();
    }

    /// <summary>The pause menu's title, blood red on the dark panel in the upper middle of the screen.</summary>
    internal static int PauseTitlePixels(PngPicture picture) =>
        picture.Count(0.4, 0.22, 0.6, 0.36, (r, g, b) => r > 110 && r > 3 * g && r > 3 * b);

    /// <summary>
    /// Shell functions for a script: <c>shoot FILE more|fewer N</c> retakes the screen (for up to 15 s)
    /// until the pause title's pixels are more or fewer than N, as <see cref="PauseTitlePixels"/> counts
    /// them at 1280x720, so a loaded machine that draws late still passes; the last picture stays.
    /// </summary>
    internal const string TitleShots = """
        title() ( convert "$1" -crop 256x101+512+158 +repage -fx '(r>0.431&&r>3*g&&r>3*b)?1:0' -format '%[fx:mean*w*h]' info: )
        shoot() ( for try in $(seq 1 30); do import -window root PNG24:"$1"; n=$(printf '%.0f' "$(title "$1")"); if [ "$2" = more ]; then [ "$n" -gt "$3" ] && exit 0; else [ "$n" -lt "$3" ] && exit 0; fi; sleep 0.5; done )
        """;

    /// <summary>Runs <paramref name="script"/> under a virtual screen, the program's files kept in <paramref name="folder"/>; what it printed. Fails if it does not end in two minutes.</summary>
    internal static string RunScript(string folder, string script)
    {
        var start = new ProcessStartInfo(ProgramProcess.VirtualScreen()!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", script })
            start.ArgumentList.Add(a);
        foreach (var (variable, value) in ProgramProcess.OwnFolders(folder))
            start.Environment[variable] = value;
        using var run = Process.Start(start)!;
        var errors = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        if (!run.WaitForExit(120_000))
        {
            run.Kill(entireProcessTree: true);
            Assert.Fail("the script did not finish: " + errors.Result);
        }
        return output.Result;
    }

    /// <summary>
    /// Shell lines that start a window manager and the game (on its test scene unless other <paramref name="arguments"/> are given; as <c>$game</c>, its
    /// output in game.log), then wait for its first drawn frame, shot as <paramref name="firstPicture"/>:
    /// the window maps before it draws.
    /// </summary>
    internal static string StartGame(string folder, string firstPicture, string arguments = "--scene DesktopTest --frames 100000") => $"""
        openbox >/dev/null 2>&1 &
        dotnet '{ProgramProcess.ProgramPath}' {arguments} >'{folder}/game.log' 2>&1 &
        game=$!
        xdotool search --sync --name 'Stalls' >/dev/null
        for try in $(seq 1 120); do
          import -window root PNG24:'{firstPicture}'
          [ "$(convert '{firstPicture}' -format '%[fx:mean>0.01]' info:)" = 1 ] && break
          sleep 0.5
        done
        """;

    [FocusFact]
    public void Another_window_taking_the_focus_opens_the_pause_menu()
    {
        using var scratch = new ScratchFolder("stalls-focus");
        var folder = scratch.Path;
        var before = Path.Combine(folder, "before.png");
        var after = Enumerable.Range(1, AfterShots).Select(shot => Path.Combine(folder, $"after-{shot}.png")).ToList();
        var script = Path.Combine(folder, "focus.sh");
        // The game takes the focus as it opens; a message window then takes it away. A loaded machine
        // may take a while to draw the pause menu, so the screen is shot several times after the switch.
        File.WriteAllText(script, $"""
            {StartGame(folder, before)}
            xmessage -geometry 200x80+0+0 elsewhere &
            xdotool search --sync --name xmessage windowactivate --sync >/dev/null
            for shot in $(seq 1 {AfterShots}); do sleep 0.5; import -window root PNG24:"{folder}/after-$shot.png"; done
            kill $game
            """);
        RunScript(folder, script);

        Assert.True(File.Exists(after[^1]), File.ReadAllText(Path.Combine(folder, "game.log")));
        var first = PngPicture.Read(before);
        Assert.True(first.MeanBrightness(0, 0, 1, 1) > 0.01 * 255, "the game drew its scene before the focus moved");
        Assert.True(PauseTitlePixels(first) < 20, "no pause menu while the game has the focus");
        Assert.Contains(after, shot => PauseTitlePixels(PngPicture.Read(shot)) > 200);
    }
}
