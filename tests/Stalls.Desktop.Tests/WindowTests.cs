using Stalls.Testing;

namespace Stalls.Desktop.Tests;

/// <summary>A test that needs a virtual screen; skipped with the reason where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WhyNoWindow();

    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux())
            return "window tests run under xvfb-run on Linux";
        return ProgramProcess.VirtualScreen() == null ? "xvfb-run is not installed (apt-get install xvfb)" : null;
    }
}

/// <summary>A table of cases that need a virtual screen.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.WhyNoWindow();
}

/// <summary>
/// The real window under a virtual screen (xvfb-run), as a separate process: raylib wants the main
/// thread, which a test runner does not give. Skipped, saying why, where no virtual screen exists.
/// </summary>
public class WindowTests
{
    /// <summary>The exit sign's glow.</summary>
    private static bool Green(byte r, byte g, byte b) => g > 150 && g > r + 60 && g > b + 30;

    [WindowTheory]
    [InlineData(1.0)]
    [InlineData(0.5)]
    public void Screenshot_of_the_test_scene_shows_lit_3d_with_the_stalls_on_the_right_and_text(double renderScale)
    {
        using var scratch = new ScratchFolder("stalls-shot");
        var folder = scratch.Path;
        var shot = Path.Combine(folder, "deep", "shot.png");
        Directory.CreateDirectory(Path.Combine(folder, "config", "stalls"));
        File.WriteAllText(Path.Combine(folder, "config", "stalls", "settings.json"), $"{{ \"renderScale\": {renderScale.ToString(System.Globalization.CultureInfo.InvariantCulture)} }}");

        var result = ProgramProcess.Run(["--scene", "DesktopTest", "--screenshot", shot, "--frames", "20", "--seed", "5"],
            new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = Path.Combine(folder, "config") }, ProgramProcess.VirtualScreen());

        Assert.True(result.ExitCode == 0, result.Errors);
        var picture = PngPicture.Read(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // Lit room in the middle, darker corners (fog and vignette).
        var middle = picture.MeanBrightness(0.3, 0.3, 0.7, 0.7);
        var corners = (picture.MeanBrightness(0, 0.85, 0.08, 1) + picture.MeanBrightness(0.92, 0.85, 1, 1)) / 2;
        Assert.True(middle > 25, $"middle brightness {middle}");
        Assert.True(corners < middle * 0.7, $"corners {corners} vs middle {middle}");
        // The stalls (+X) stand on the right: their brown doors fill the right half, not the left.
        static bool Brown(byte r, byte g, byte b) => r > g + 12 && g > b && r > 35;
        var brownRight = picture.Count(0.5, 0.25, 1, 0.85, Brown);
        var brownLeft = picture.Count(0, 0.25, 0.5, 0.85, Brown);
        Assert.True(brownRight > 4 * Math.Max(brownLeft, 50), $"brown right {brownRight}, left {brownLeft}");
        // The green exit sign high on the far wall: up is up (a render target drawn unflipped would put it low).
        Assert.True(picture.Count(0, 0, 1, 0.5, Green) > 10 * Math.Max(picture.Count(0, 0.5, 1, 1, Green), 20));
        // The red title text at the top centre.
        static bool Red(byte r, byte g, byte b) => r > 120 && g < 80 && b < 80;
        Assert.True(picture.Count(0.35, 0.03, 0.65, 0.16, Red) > 500);
        // Light text of the subtitle at the bottom centre.
        static bool Light(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;
        Assert.True(picture.Count(0.3, 0.82, 0.7, 0.95, Light) > 300);
    }

    [WindowFact]
    public void In_the_blackout_only_the_torch_cone_and_the_exit_sign_stay_lit()
    {
        using var litFolder = new ScratchFolder("stalls-shot");
        var lit = Path.Combine(litFolder.Path, "lit.png");
        var dark = Path.Combine(Path.GetDirectoryName(lit)!, "dark.png");

        var first = ProgramProcess.Run(["--scene", "DesktopTest", "--screenshot", lit, "--frames", "10", "--seed", "5"], wrapper: ProgramProcess.VirtualScreen());
        var second = ProgramProcess.Run(["--scene", "DesktopTestBlackout", "--screenshot", dark, "--frames", "10", "--seed", "5"], wrapper: ProgramProcess.VirtualScreen());

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first.Errors + second.Errors);
        var on = PngPicture.Read(lit);
        var off = PngPicture.Read(dark);
        // The tiled wall on the left and the tubes on the ceiling go dark...
        var wallOn = on.MeanBrightness(0.05, 0.3, 0.3, 0.6);
        var wallOff = off.MeanBrightness(0.05, 0.3, 0.3, 0.6);
        var ceilingOn = on.MeanBrightness(0.35, 0.0, 0.5, 0.2);
        var ceilingOff = off.MeanBrightness(0.35, 0.0, 0.5, 0.2);
        var cone = off.MeanBrightness(0.45, 0.7, 0.6, 0.8);
        var values = $"wall {wallOn:0}->{wallOff:0}, ceiling {ceilingOn:0}->{ceilingOff:0}, cone {cone:0}";
        Assert.True(wallOff < wallOn * 0.8, values);
        Assert.True(ceilingOff < ceilingOn * 0.8, values);
        // ...the torch's cone (aimed a little right of centre, down the row) stays bright against the dark...
        Assert.True(cone > 2 * wallOff, values);
        // ...and the green exit sign still shows.
        Assert.True(off.Count(0.25, 0.2, 0.45, 0.35, Green) > 200);
    }

    [WindowFact]
    public void Screenshot_run_reports_its_draw_cost_and_exits_cleanly()
    {
        using var shotFolder = new ScratchFolder("stalls-shot");
        var shot = Path.Combine(shotFolder.Path, "shot.png");

        var result = ProgramProcess.Run(["--scene", "DesktopTest", "--screenshot", shot, "--frames", "5"], wrapper: ProgramProcess.VirtualScreen());

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("drawn frames=5", result.Output, StringComparison.Ordinal);
        Assert.True(new FileInfo(shot).Length > 10_000);
    }

    [WindowTheory]
    [InlineData("a file used as a folder")]
    [InlineData("/proc/x/shot.png")]
    [InlineData("/sys/shot.png")]
    [InlineData("/dev/full")]
    public void A_screenshot_that_cannot_be_written_is_one_line_and_a_failing_exit_code(string where)
    {
        using var scratch = new ScratchFolder("stalls-shot");
        var folder = scratch.Path;
        var shot = where;
        if (where == "a file used as a folder")
        {
            File.WriteAllText(Path.Combine(folder, "blocker"), "a file");
            shot = Path.Combine(folder, "blocker", "shot.png");
        }

        var result = ProgramProcess.Run(["--scene", "DesktopTest", "--screenshot", shot, "--frames", "5"], wrapper: ProgramProcess.VirtualScreen());

        Assert.NotEqual(0, result.ExitCode); // 1 from the program (xvfb-run gives 5 when its own clean-up fails)
        var line = Assert.Single(result.Errors.Split('\n'), l => l.Contains("screenshot:", StringComparison.Ordinal));
        Assert.StartsWith($"stalls: screenshot: could not write {shot}: ", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", result.Errors, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_steady_game_scene_frame_in_the_window_allocates_nothing_saving_the_picture_is_not_counted_as_a_frame_and_the_render_scale_is_named()
    {
        using var shotFolder = new ScratchFolder("stalls-shot");
        var shot = Path.Combine(shotFolder.Path, "deep", "game.png");

        var result = ProgramProcess.Run(["--scene", "1", "--screenshot", shot, "--frames", "200", "--seed", "5"], wrapper: ProgramProcess.VirtualScreen());

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("drawn frames=200", result.Output, StringComparison.Ordinal);
        Assert.Contains("managed bytes/frame=0 ", result.Output, StringComparison.Ordinal);
        // The scene's share of the window sits beside the frame times it explains.
        Assert.Matches(@"frame ms p50=\d+\.\d\d p99=\d+\.\d\d render scale=(0\.[5-9]\d|1\.00)\s*$", result.Output);
        Assert.True(File.Exists(shot));
    }
}
