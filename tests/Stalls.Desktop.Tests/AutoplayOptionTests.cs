/*
 * Checks the --autoplay option at two levels: CommandLine.Parse is called directly to see which
 * lines are accepted, and the program is run as a process for whole runs. The process tests take
 * the last output line as the run's result, so they depend on its wording, its closing fault count
 * and exit code 0.
 */
using Stalls.Desktop;

namespace Stalls.Desktop.Tests;

public class AutoplayOptionTests
{
    [Theory]
    [InlineData("--autoplay fly", "--autoplay: unknown run \"fly\"")]
    [InlineData("--autoplay", "--autoplay: missing value")]
    [InlineData("--headless --autoplay win --frames 30", "--autoplay runs until its result")]
    public void Bad_autoplay_lines_name_the_fault(string line, string expected)
    {
        var options = CommandLine.Parse(line.Split(' '), out var error);

        Assert.Null(options);
        Assert.StartsWith(expected, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Without a run, --headless needs a length and --screenshot a frame count; --autoplay lifts
    /// both demands because the run ends by itself.
    /// </summary>
    [Theory]
    [InlineData("--headless --autoplay death", true)]
    [InlineData("--autoplay win --screenshot shots/run.png", false)]
    public void Autoplay_needs_no_frame_count(string line, bool headless)
    {
        var options = CommandLine.Parse(line.Split(' '), out var error);

        Assert.Null(error);
        Assert.Equal(headless, options!.Headless);
        Assert.NotNull(options.Autoplay);
    }

    [Fact]
    public void Pictures_of_a_run_are_named_after_their_moment()
    {
        // The moment goes between the name and the extension; a path without an extension gets
        // ".png", so "run" becomes "run-blackout.png".
        Assert.Equal("shots/run-ending.png", AutoplayRun.PicturePath("shots/run.png", "ending"));
        Assert.Equal("run-blackout.png", AutoplayRun.PicturePath("run", "blackout"));
    }

    [Fact]
    public void Headless_tour_ends_with_its_result_line_and_exit_code_0()
    {
        var run = ProgramProcess.Run(["--headless", "--seed", "5", "--autoplay", "tour"], timeoutSeconds: 300);

        // TrimEnd drops the closing newline, which would otherwise make the last piece an empty
        // string.
        var last = run.Output.TrimEnd().Split('\n')[^1];
        Assert.StartsWith("autoplay=tour result=toured views=13 time=", last, StringComparison.Ordinal);
        Assert.EndsWith("faults=0", last, StringComparison.Ordinal);
        Assert.Equal(0, run.ExitCode);
    }

    [Fact]
    public void Headless_win_with_the_game_scene_opened_first_escapes_without_faults()
    {
        var run = ProgramProcess.Run(["--headless", "--scene", "1", "--autoplay", "win"], timeoutSeconds: 300);

        var last = run.Output.TrimEnd().Split('\n')[^1];
        Assert.StartsWith("autoplay=win result=escaped ", last, StringComparison.Ordinal);
        Assert.EndsWith("faults=0", last, StringComparison.Ordinal);
        Assert.Equal(0, run.ExitCode);
    }
}
