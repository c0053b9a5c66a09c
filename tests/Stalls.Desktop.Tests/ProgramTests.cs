/*
 * Checks the command line program from outside: each test starts it through ProgramProcess.Run
 * with a home of its own, waits for it to end, and judges the exit code, the console text and the
 * files it left. Exit code 0 means a completed run and 2 a refused option or a missing display.
 * Tests that read files afterwards, or run the program twice on one profile, pass in their own
 * scratch folder, because the home that Run makes is gone when it returns.
 */
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

public class ProgramTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void Headless_run_of_600_frames_prints_the_summary_and_never_touches_the_display(string? display)
    {
        // A display that does not exist would end the process if anything tried to open it.
        var result = ProgramProcess.Run(["--headless", "--frames", "600", "--seed", "3"], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(0, result.ExitCode);
        var lines = result.Output.TrimEnd().Split('\n');
        // 600 frames at 60 a second make 10 seconds. The output was trimmed first, so the last
        // element is the last printed line and not the empty text after its newline.
        Assert.Equal("frames=600 time=10 faults=0", lines[^1].TrimEnd());
        Assert.DoesNotContain("display", result.Errors, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Headless_run_in_seconds_steps_that_many_sixtieths()
    {
        var result = ProgramProcess.Run(["--headless", "--seconds", "2.5"], ProgramProcess.NoDisplay);

        Assert.Equal(0, result.ExitCode);
        // 2.5 s × 60 = 150 frames, so a fraction of a second is stepped too.
        Assert.EndsWith("frames=150 time=2.5 faults=0", result.Output.TrimEnd(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Unset variables and a display that does not answer get different reasons, but the same exit
    /// code and the same pointer to --headless.
    /// </summary>
    [Theory]
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":987", "DISPLAY is \":987\" but nothing answers there")]
    public void A_window_without_a_display_is_refused_plainly_with_exit_code_2(string? display, string reason)
    {
        var result = ProgramProcess.Run(["--frames", "1"], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("no display: " + reason, result.Errors, StringComparison.Ordinal);
        Assert.Contains("--headless", result.Errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--bogus", "unknown option \"--bogus\"")]
    [InlineData("--scene no-such-scene", "--scene: no scene is named \"no-such-scene\"")]
    [InlineData("--scene 999", "--scene: there is no scene 999 (0 to ")]
    [InlineData("--headless", "--headless needs --frames N or --seconds S")]
    [InlineData("--headless --frames 1 --host-log /proc/no/such/log.jsonl", "--host-log: cannot write \"/proc/no/such/log.jsonl\"")]
    public void A_bad_option_prints_one_error_line_and_the_usage_and_exits_2(string line, string error)
    {
        // The line is split at each space, so no single argument in the data above may contain
        // one. The last case becomes five arguments.
        var result = ProgramProcess.Run(line.Split(' '), ProgramProcess.NoDisplay);

        Assert.Equal(2, result.ExitCode);
        var lines = result.Errors.Split('\n');
        // Only the start of the line is compared, so the "--scene 999" case can stop at "(0 to "
        // and does not depend on how many scenes there are. The usage must follow on the very next
        // line, which keeps the error to one line.
        Assert.StartsWith("stalls: " + error, lines[0], StringComparison.Ordinal);
        Assert.StartsWith("usage:", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_settings_file_does_not_stop_the_game()
    {
        using var configFolder = new ScratchFolder("stalls-config");
        var config = configFolder.Path;
        Directory.CreateDirectory(Path.Combine(config, "stalls"));
        File.WriteAllText(Path.Combine(config, "stalls", "settings.json"), "{ broken");

        var result = ProgramProcess.Run(["--headless", "--frames", "30"], new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config, ["DISPLAY"] = null });

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("damaged", result.Errors, StringComparison.Ordinal);
        Assert.EndsWith("frames=30 time=0.5 faults=0", result.Output.TrimEnd(), StringComparison.Ordinal);
        // The damaged file must keep its text: writing the defaults over it would lose what the
        // player had typed.
        Assert.Equal("{ broken", File.ReadAllText(Path.Combine(config, "stalls", "settings.json")));
    }

    [Fact]
    public void A_first_run_writes_the_default_settings_where_the_player_can_find_them()
    {
        using var configFolder = new ScratchFolder("stalls-config");
        var config = configFolder.Path;

        var result = ProgramProcess.Run(["--headless", "--frames", "1"], new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config, ["DISPLAY"] = null });

        Assert.Equal(0, result.ExitCode);
        // This can be read after the run only because the config folder belongs to the test and
        // not to the run's temporary home.
        var text = File.ReadAllText(Path.Combine(config, "stalls", "settings.json"));
        Assert.Contains("\"masterVolume\": 1", text, StringComparison.Ordinal);
        // The desktop asks no host until one is set.
        Assert.Contains("\"adDataUrls\": {", text, StringComparison.Ordinal);
        Assert.Contains("\"vivo\": \"\"", text, StringComparison.Ordinal);
        Assert.Contains("\"ipLocationUrl\": \"\"", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_default_run_sends_no_request_and_prints_no_network_line()
    {
        // Every request of the program would reach this proxy first, whatever host it names.
        var proxy = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port, which LocalEndpoint gives only after Start.
        proxy.Start();
        var connections = 0;
        // The loop runs beside the test and only counts: each connection is closed as soon as it
        // is accepted. It ends when Stop in the finally block makes the pending accept throw. The
        // counter is shared between threads, hence Interlocked here and Volatile in the check.
        _ = Task.Run(async () =>
        {
            while (true)
            {
                using var client = await proxy.AcceptTcpClientAsync();
                Interlocked.Increment(ref connections);
            }
        });
        var address = "http://127.0.0.1:" + ((System.Net.IPEndPoint)proxy.LocalEndpoint).Port;
        try
        {
            // NO_PROXY is removed because an inherited list of exempt hosts could lead a request
            // past the listener, and the count would stay 0 although something was sent.
            var result = ProgramProcess.Run(["--headless", "--frames", "30000"], new Dictionary<string, string?>
            {
                ["DISPLAY"] = null,
                ["HTTP_PROXY"] = address,
                ["HTTPS_PROXY"] = address,
                ["ALL_PROXY"] = address,
                ["NO_PROXY"] = null,
            });

            Assert.Equal(0, result.ExitCode);
            Assert.DoesNotContain("network:", result.Errors, StringComparison.Ordinal);
            Assert.Equal(0, Volatile.Read(ref connections));
        }
        finally
        {
            proxy.Stop();
        }
    }

    [Fact]
    public void An_ads_folder_serves_the_shells_configuration_and_the_host_log_records_the_host_traffic()
    {
        using var scratch = new ScratchFolder("stalls-ads");
        var folder = scratch.Path;
        // The file's name is the path the program asks for, so GET /com.stalls.game finds it and
        // answers 200.
        File.WriteAllText(Path.Combine(folder, "com.stalls.game"), "{\"appId\":\"105\"}");
        // The test does not create the "logs" folder; the log can be read below only if the
        // program made it.
        var log = Path.Combine(folder, "logs", "host.jsonl");

        // Enough steps that the configuration request (off the main thread) is answered before the run ends.
        var result = ProgramProcess.Run(["--headless", "--frames", "30000", "--ads-dir", folder, "--host-log", log], ProgramProcess.NoDisplay);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("ads-dir: GET /com.stalls.game 200", result.Errors, StringComparison.Ordinal);
        var lines = File.ReadAllLines(log);
        // The log holds one JSON object a line and is compared as raw text, so the order t, dir,
        // method, args is part of what is expected.
        Assert.Contains(lines, l => l.StartsWith("{\"t\":0,\"dir\":\"call\",\"method\":\"SetGameName\",\"args\":[", StringComparison.Ordinal));
        // Here the two fields may stand anywhere, as long as one line holds both.
        Assert.Contains(lines, l => l.Contains("\"dir\":\"answer\"", StringComparison.Ordinal) && l.Contains("\"method\":\"setEmail\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("en_US.UTF-8", "zh_CN.UTF-8", "en")]
    [InlineData("zh_CN.UTF-8", "en_US.UTF-8", "zh")]
    public void A_fresh_profile_takes_its_language_from_the_locale_and_then_keeps_it(string first, string later, string language)
    {
        using var config = new ScratchFolder();
        // LC_ALL and LC_MESSAGES are removed because they take precedence over LANG and would hide
        // the value under test. Both runs share one config folder, so the second finds the
        // settings of the first.
        Dictionary<string, string?> Locale(string lang) => new() { ["XDG_CONFIG_HOME"] = config.Path, ["DISPLAY"] = null, ["LANG"] = lang, ["LC_ALL"] = null, ["LC_MESSAGES"] = null };

        Assert.Equal(0, ProgramProcess.Run(["--headless", "--frames", "1"], Locale(first)).ExitCode);
        Assert.Contains($"\"language\": \"{language}\"", File.ReadAllText(config.File("stalls", "settings.json")), StringComparison.Ordinal);

        // The other locale must change nothing now: a profile begun under en_US stays "en" when
        // LANG is zh_CN.
        Assert.Equal(0, ProgramProcess.Run(["--headless", "--frames", "1"], Locale(later)).ExitCode);
        Assert.Contains($"\"language\": \"{language}\"", File.ReadAllText(config.File("stalls", "settings.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_home_that_does_not_exist_yet_gets_the_settings_and_the_log_not_the_working_folder()
    {
        using var scratch = new ScratchFolder();
        // Only the path is made up here; the folder itself is left for the program to create.
        var home = scratch.File("new-home");
        // The nulls take away the folders that ProgramProcess sets for each run, so the program
        // has to derive its own from HOME.
        var unset = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = null, ["XDG_DATA_HOME"] = null, ["XDG_CACHE_HOME"] = null, ["XDG_STATE_HOME"] = null, ["DISPLAY"] = null };

        Assert.Equal(0, ProgramProcess.Run(["--headless", "--frames", "1"], unset).ExitCode);

        // These are the XDG defaults below HOME: .config for settings and .local/state for the
        // log.
        Assert.True(File.Exists(Path.Combine(home, ".config", "stalls", "settings.json")));
        Assert.True(File.Exists(Path.Combine(home, ".local", "state", "stalls", "stalls.log")));
    }

    [Fact]
    public void Version_prints_the_builds_one_version_and_exits_0()
    {
        var result = ProgramProcess.Run(["--version"], ProgramProcess.NoDisplay);

        Assert.Equal(0, result.ExitCode);
        // The expected text comes from the Platform assembly loaded in this test process, so the
        // program has to report the same version as that library.
        Assert.Equal("stalls " + Platform.BuildVersion.Text, result.Output.TrimEnd());
        // Three plain numbers and nothing after them: 1.2.3 fits, 1.2.3-beta does not.
        Assert.Matches(@"^stalls \d+\.\d+\.\d+$", result.Output.TrimEnd());
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var result = ProgramProcess.Run(["--help"], ProgramProcess.NoDisplay);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--screenshot FILE --frames N", result.Output, StringComparison.Ordinal);
    }
}
