/*
 * Starts the real program as a separate process on a virtual screen and judges it from outside, by
 * exit code, printed text and the size of the screenshot it saves. The two full screen tests give
 * the program a private configuration folder through XDG_CONFIG_HOME, so the settings file must be
 * written before the run. The sound test points the program at a PulseAudio address that does not
 * exist and reads what it prints.
 */
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

/// <summary>How the window starts: the command line's full screen, and quiet about a missing sound card.</summary>
public sealed class WindowStartTests
{
    [WindowFact]
    public void Fullscreen_on_the_command_line_fills_the_screen_even_when_the_settings_say_windowed()
    {
        using var scratch = new ScratchFolder("stalls-full");
        var folder = scratch.Path;
        var shot = Path.Combine(folder, "full.png");
        Directory.CreateDirectory(Path.Combine(folder, "config", "stalls"));
        // The program looks for stalls/settings.json below the folder named by XDG_CONFIG_HOME, so
        // this path and the variable passed to the run must agree.
        var settingsPath = Path.Combine(folder, "config", "stalls", "settings.json");
        File.WriteAllText(settingsPath, "{ \"fullscreen\": false }");

        // The virtual screen is made 1920 by 1080 so that the picture size tells the two modes
        // apart; a windowed run gives 1280 by 720.
        var result = ProgramProcess.Run(["--fullscreen", "--scene", "DesktopTest", "--screenshot", shot, "--frames", "10"],
            new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = Path.Combine(folder, "config") }, ProgramProcess.VirtualScreen(), screen: "1920x1080x24");

        Assert.True(result.ExitCode == 0, result.Errors);
        var picture = PngPicture.Read(shot);
        Assert.Equal((1920, 1080), (picture.Width, picture.Height));
        // The flag holds for the run; the player's own choice stays as it was.
        Assert.Contains("\"fullscreen\": false", File.ReadAllText(settingsPath), StringComparison.Ordinal);
    }

    [WindowFact]
    public void Fullscreen_in_the_settings_fills_the_screen_as_the_command_line_does()
    {
        using var home = new ScratchFolder("stalls-full");
        Directory.CreateDirectory(home.File("config", "stalls"));
        // Here the setting alone asks for full screen; the command line below does not carry the
        // flag.
        File.WriteAllText(home.File("config", "stalls", "settings.json"), "{ \"fullscreen\": true }");

        var shot = home.File("full.png");
        var result = ProgramProcess.Run(["--scene", "DesktopTest", "--screenshot", shot, "--frames", "10"],
            new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = home.File("config") }, ProgramProcess.VirtualScreen(), screen: "1920x1080x24");

        // The program's error text is the failure message, so a crash in the other process can be
        // read from the test result.
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Equal((1920, 1080), (PngPicture.Read(shot).Width, PngPicture.Read(shot).Height));
    }

    [WindowFact]
    public void Without_a_sound_card_the_one_line_about_it_comes_alone()
    {
        using var shotFolder = new ScratchFolder("stalls-quiet");
        var shot = Path.Combine(shotFolder.Path, "quiet.png");

        // No PulseAudio to reach, so the sound library falls through to ALSA and finds no card.
        var result = ProgramProcess.Run(["--scene", "DesktopTest", "--screenshot", shot, "--frames", "5"],
            new Dictionary<string, string?> { ["PULSE_SERVER"] = "unix:/nonexistent/pulse" }, ProgramProcess.VirtualScreen());

        Assert.True(result.ExitCode == 0, result.Errors);
        // Both streams are joined, since a stray message counts wherever it is printed.
        var all = result.Output + result.Errors;
        Assert.DoesNotContain("ALSA lib", all, StringComparison.Ordinal);
        Assert.DoesNotContain("WARNING: AUDIO", all, StringComparison.Ordinal);
        // The count applies when the program says it found no sound device; then exactly one
        // printed line may mention audio, in any letter case. Without that message the two checks
        // above are the whole test.
        if (all.Contains("no sound device", StringComparison.Ordinal))
            Assert.Single(all.Split('\n'), line => line.Contains("audio", StringComparison.OrdinalIgnoreCase));
    }
}
