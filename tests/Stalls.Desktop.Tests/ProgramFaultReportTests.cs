/*
 * Runs the built program headless against settings, preferences and log files that are damaged,
 * blocked or unwritable, and against requests that fail. Each test prepares its files in scratch
 * folders, points the program at them through environment variables or options, and reads the
 * captured console output. Nearly the same pattern decides every case: exit code 0, a fixed number
 * of "stalls:" error lines, and a final summary that shows the frames were all stepped.
 */
using System.Text.Json;
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

/// <summary>Inputs that once stopped or silenced the program, run as a player would: each gives one line on the console and the run goes on.</summary>
public sealed class ProgramFaultReportTests
{
    /// <summary>
    /// Returns the environment that makes the program read this config folder. ProgramProcess.Run
    /// applies it after its own variables, so XDG_CONFIG_HOME replaces the one in the run's
    /// temporary home; a null value removes the variable.
    /// </summary>
    private static Dictionary<string, string?> WithSettings(string config, string? settingsJson)
    {
        var folder = Directory.CreateDirectory(Path.Combine(config, "stalls")).FullName;
        var path = Path.Combine(folder, "settings.json");
        // "fifo" is a marker, not JSON: a named pipe takes the file's place, and a plain open for
        // reading would wait there until a writer came.
        if (settingsJson == "fifo")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
        }
        else if (settingsJson != null)
            File.WriteAllText(path, settingsJson);
        return new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config, ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
    }

    private static string[] Lines(string text, string start) =>
        text.Split('\n', StringSplitOptions.TrimEntries).Where(l => l.StartsWith(start, StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData("""{"ipLocationUrl":null}""", "stalls: settings: \"ipLocationUrl\" is null; using \"\"")]
    [InlineData("""{"restrictedCities":null,"masterVolume":0.5}""", "stalls: settings: \"restrictedCities\" is null; using []")]
    [InlineData("fifo", "is damaged (it is empty or not a regular file)")]
    public void A_settings_file_that_once_stopped_the_start_gives_one_line_and_the_game_runs(string settings, string line)
    {
        using var configFolder = new ScratchFolder("stalls-config");
        var config = configFolder.Path;

        var result = ProgramProcess.Run(["--headless", "--frames", "30"], WithSettings(config, settings), timeoutSeconds: 60);

        Assert.Equal(0, result.ExitCode);
        // Assert.Single fails on no line as well as on two, and returns the one it found, so this
        // checks both the count and the wording.
        Assert.Contains(line, Assert.Single(Lines(result.Errors, "stalls: settings:")), StringComparison.Ordinal);
        // Frames are stepped at 60 a second: 30 / 60 = 0.5.
        Assert.EndsWith("frames=30 time=0.5 faults=0", result.Output.TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_host_log_on_a_full_disk_is_reported_once_and_the_run_ends_with_its_own_result()
    {
        // On Linux /dev/full opens normally and fails each write with "no space left", so the
        // fault appears only once the log is written.
        var result = ProgramProcess.Run(["--headless", "--frames", "120", "--host-log", "/dev/full"], ProgramProcess.NoDisplay, timeoutSeconds: 60);

        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith("stalls: host-log: cannot write \"/dev/full\"", Assert.Single(Lines(result.Errors, "stalls: host-log:")), StringComparison.Ordinal);
        Assert.EndsWith("frames=120 time=2 faults=0", result.Output.TrimEnd(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"ints\": {\"level\": 5")]
    [InlineData(HostileFiles.Pipe)]
    [InlineData(HostileFiles.LinkToZero)]
    public void A_preferences_file_set_aside_is_said_in_one_console_line_although_the_developer_log_is_off(string preferences)
    {
        using var data = new ScratchFolder("stalls-data");
        var path = data.File("stalls", "preferences.json");
        // Text that starts with a brace is the file's contents; anything else names a kind of file
        // for HostileFiles to place at the path.
        if (preferences.StartsWith('{'))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, preferences);
        }
        else
            HostileFiles.Place(preferences, path);

        var result = ProgramProcess.Run(["--headless", "--frames", "30"], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data.Path }, timeoutSeconds: 60);

        Assert.Equal(0, result.ExitCode);
        var line = Assert.Single(Lines(result.Errors, "stalls: Preferences"));
        Assert.Contains($"set aside as '{path}.corrupt-1'", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_host_log_on_a_pipe_nobody_reads_holds_up_neither_the_start_nor_the_frames()
    {
        using var scratch = new ScratchFolder("stalls-pipe");
        var folder = scratch.Path;
        var pipe = Path.Combine(folder, "host.jsonl");
        // Opening a pipe for writing normally waits for a reader. If the program waited so, at the
        // start or in a frame, the 60 s limit would end the run with a TimeoutException.
        HostileFiles.Place(HostileFiles.Pipe, pipe);

        var result = ProgramProcess.Run(["--headless", "--frames", "120", "--host-log", pipe], ProgramProcess.NoDisplay, timeoutSeconds: 60);

        Assert.Equal(0, result.ExitCode);
        Assert.EndsWith("frames=120 time=2 faults=0", result.Output.TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void Each_failed_fetch_is_reported_once_on_the_console_although_the_developer_log_is_off()
    {
        using var configFolder = new ScratchFolder("stalls-config");
        var config = configFolder.Path;
        using var adsFolder = new ScratchFolder("stalls-ads");
        var ads = adsFolder.Path; // holds no configuration: 404
        // The two requests fail in different ways: this address refuses the connection, while the
        // empty ads folder answers with a 404.
        var refused = LoopbackHttpServer.RefusedUrl();
        var settings = JsonSerializer.Serialize(new Dictionary<string, string> { ["ipLocationUrl"] = refused });

        // Enough frames that both requests (off the main thread) have ended before the run does.
        var result = ProgramProcess.Run(["--headless", "--frames", "30000", "--ads-dir", ads], WithSettings(config, settings));

        Assert.Equal(0, result.ExitCode);
        var network = Lines(result.Errors, "stalls: network:");
        // The exact count catches a failure that is reported twice, which the two Contains checks
        // below would let through.
        Assert.Equal(2, network.Length);
        Assert.Contains($"stalls: network: GET {refused}getIp: Cannot connect to destination host", network);
        Assert.Contains(network, l => l.EndsWith("/com.stalls.game: HTTP/1.1 404 Not Found", StringComparison.Ordinal));
    }
}
