/*
 * Tests what a run leaves behind when it ends well, crashes or cannot open its window. The log and
 * window tests start the program as a separate process and read its exit code, output and files.
 * The size limit and the crash report are tested by calling RunLog and CrashReport directly in the
 * test process.
 */
using Stalls.Desktop.Diagnostics;
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

/// <summary>The run's log, the crash report, and the plain refusal of a display without OpenGL 3.3.</summary>
public sealed class DiagnosticsTests
{
    /// <summary>
    /// XDG_STATE_HOME sends the log to stalls/stalls.log inside the scratch folder, away from the
    /// log of whoever runs the tests. Callers pass --headless, as no display is given.
    /// </summary>
    private static ProgramProcess.Result RunWithState(ScratchFolder state, params string[] args) =>
        ProgramProcess.Run(args, new Dictionary<string, string?> { ["XDG_STATE_HOME"] = state.Path, ["DISPLAY"] = null });

    [Fact]
    public void A_run_logs_the_console_lines_and_the_log_keeps_the_run_before()
    {
        using var state = new ScratchFolder();
        var log = state.File("stalls", "stalls.log");

        // The different frame counts tell the runs apart: afterwards "frames=5" must be in
        // stalls.log and "frames=3" in stalls.log.1.
        var first = RunWithState(state, "--headless", "--frames", "3");
        var second = RunWithState(state, "--headless", "--frames", "5");

        Assert.Equal((0, 0), (first.ExitCode, second.ExitCode));
        var text = File.ReadAllText(log);
        Assert.Contains("stalls " + Platform.BuildVersion.Text, text, StringComparison.Ordinal);
        Assert.Contains("frames=5 time=", text, StringComparison.Ordinal);
        Assert.Contains("frames=3 time=", File.ReadAllText(log + ".1"), StringComparison.Ordinal);
        Assert.DoesNotContain("frames=3 time=", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_or_a_pipe_at_the_logs_place_is_replaced_never_written_through_or_waited_on()
    {
        using var state = new ScratchFolder();
        var folder = Directory.CreateDirectory(state.File("stalls")).FullName;
        var outside = state.File("outside.txt");
        File.WriteAllText(outside, "not the game's");
        // A log opened in the usual way would follow this link and overwrite the file outside. The
        // content must be unchanged, and the path must no longer be a link after the run.
        File.CreateSymbolicLink(Path.Combine(folder, "stalls.log"), outside);

        Assert.Equal(0, RunWithState(state, "--headless", "--frames", "1").ExitCode);
        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.Null(new FileInfo(Path.Combine(folder, "stalls.log")).LinkTarget);

        File.Delete(Path.Combine(folder, "stalls.log"));
        // Opening a named pipe for writing waits until someone reads it, so a run that opened this
        // one would hang. It takes the mkfifo command, and so a Unix system.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(folder, "stalls.log")))
            Assert.True(mkfifo.WaitForExit(10_000), "mkfifo did not finish");
        var run = RunWithState(state, "--headless", "--frames", "1");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("frames=1 time=", File.ReadAllText(Path.Combine(folder, "stalls.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_writes_at_most_the_limit_and_says_so_once()
    {
        using var state = new ScratchFolder();
        var log = RunLog.Start(state.File("stalls.log"), out var problem);
        Assert.Null(problem);
        using (log)
            for (var i = 0; i < 20_000; i++)
                log.Write($"line {i} of a chatty run");

        var text = File.ReadAllText(state.File("stalls.log"));
        // The lower bound shows that logging did not stop far too early; the extra 200 bytes leave
        // room for the closing notice.
        Assert.InRange(new FileInfo(state.File("stalls.log")).Length, RunLog.MaxBytes / 2, RunLog.MaxBytes + 200);
        // Thousands of writes come after the limit is reached, yet the notice may appear once.
        Assert.Single(text.Split('\n'), line => line.Contains("the rest of this run is not logged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_crash_report_names_the_version_the_exception_and_its_stack()
    {
        using var folder = new ScratchFolder();
        Exception crash;
        try
        {
            // Thrown and caught, not just created, because an exception gets its stack trace when
            // it is thrown, and the report must name this method. The line break in the message
            // tests that CrashReport.Line still returns a single line.
            throw new InvalidOperationException("the stall door\nfell off");
        }
        catch (InvalidOperationException e)
        {
            crash = e;
        }

        var path = CrashReport.Write(crash, folder.Path);

        Assert.Equal(folder.File(CrashReport.FileName), path);
        var text = File.ReadAllText(path!);
        Assert.StartsWith("stalls " + Platform.BuildVersion.Text + " crashed", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: the stall door", text, StringComparison.Ordinal);
        Assert.Contains(nameof(A_crash_report_names_the_version_the_exception_and_its_stack), text, StringComparison.Ordinal);
        var line = CrashReport.Line(crash, path);
        Assert.DoesNotContain('\n', line);
        Assert.EndsWith("the report is in " + path, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two ways to lack OpenGL 3.3: Mesa is told to report version 2.1, or the virtual screen runs
    /// without the GLX extension, so there is no OpenGL to ask for.
    /// </summary>
    [WindowTheory]
    [InlineData("MESA_GL_VERSION_OVERRIDE=2.1", "1280x720x24")]
    [InlineData("", "1280x720x24 -extension GLX")]
    public void Without_OpenGL_3_3_the_window_is_refused_in_one_line_with_exit_code_3(string variable, string screen)
    {
        var environment = new Dictionary<string, string?>();
        // The second row has an empty string and changes no variable; its fault lies in the
        // screen's arguments.
        if (variable.Length > 0)
            environment[variable.Split('=')[0]] = variable.Split('=')[1];

        var result = ProgramProcess.Run(["--frames", "5"], environment, ProgramProcess.VirtualScreen(), screen: screen);

        // Written with Assert.True so that a failure shows what the program printed, not just its
        // exit code.
        Assert.True(result.ExitCode == 3, $"exit {result.ExitCode}: {result.Output}{result.Errors}");
        var lines = (result.Output + result.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Both streams are joined, so a stray warning from a library on either one would break the
        // one-line promise.
        var line = Assert.Single(lines);
        Assert.StartsWith("stalls: graphics: the window needs OpenGL 3.3", line, StringComparison.Ordinal);
    }
}
