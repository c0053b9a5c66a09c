/*
 * Pins down what CommandLine.Parse accepts and how it refuses. A good line gives options and a
 * null error; a bad one gives null options and a one-line error. The tables hold whole command
 * lines, which Split turns into arguments, and Describe flattens the parsed options into one
 * string for comparison.
 */
using Stalls.Desktop;
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// A field that was not given is null and prints as nothing after its equals sign, so each row
    /// also proves that the options it does not mention stay unset. "--headless --help" parses
    /// without a length for the run, although "--headless" alone is refused. "--seed -7" shows that
    /// a value may begin with a single dash.
    /// </summary>
    public static TheoryData<string, string> Good => new()
    {
        { "", "scene= platform= full=False seed= shot= frames= headless=False seconds= hostlog= help=False" },
        { "--scene 广告测试场景", "scene=广告测试场景 platform= full=False seed= shot= frames= headless=False seconds= hostlog= help=False" },
        { "--scene 1 --platform huawei --fullscreen --seed -7", "scene=1 platform=huawei full=True seed=-7 shot= frames= headless=False seconds= hostlog= help=False" },
        { "--screenshot out/shot.png --frames 60", "scene= platform= full=False seed= shot=out/shot.png frames=60 headless=False seconds= hostlog= help=False" },
        { "--headless --frames 600", "scene= platform= full=False seed= shot= frames=600 headless=True seconds= hostlog= help=False" },
        { "--headless --seconds 2.5 --host-log h.jsonl", "scene= platform= full=False seed= shot= frames= headless=True seconds=2.5 hostlog=h.jsonl help=False" },
        { "--help", "scene= platform= full=False seed= shot= frames= headless=False seconds= hostlog= help=True" },
        { "--headless --help", "scene= platform= full=False seed= shot= frames= headless=True seconds= hostlog= help=True" },
        { "--frames 10", "scene= platform= full=False seed= shot= frames=10 headless=False seconds= hostlog= help=False" },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Good_command_lines_parse(string line, string expected)
    {
        var options = CommandLine.Parse(Split(line), out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(expected, Describe(options));
    }

    /// <summary>
    /// The rows cover three kinds of fault: an option on its own, a value, and a combination. In
    /// "--headless --screenshot a.png --frames 3" the frame count is present, so the missing window
    /// is the one thing left to refuse. NaN does parse as a floating-point number, so being
    /// positive has to be tested apart from that. The /proc and /sys rows depend on those Linux
    /// file systems being mounted.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option \"--bogus\"")]
    [InlineData("--scene", "--scene: missing value")]
    [InlineData("--scene --headless", "--scene: missing value")]
    [InlineData("--platform xiaomi", "--platform: unknown store \"xiaomi\"")]
    [InlineData("--seed ten", "--seed: \"ten\" is not a whole number")]
    [InlineData("--frames 0", "--frames: \"0\" is not a positive whole number")]
    [InlineData("--frames -3", "--frames: \"-3\" is not a positive whole number")]
    [InlineData("--headless --seconds NaN", "--seconds: \"NaN\" is not a positive number")]
    [InlineData("--headless --seconds 0", "--seconds: \"0\" is not a positive number")]
    [InlineData("--headless", "--headless needs --frames N or --seconds S")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N")]
    [InlineData("--headless --screenshot a.png --frames 3", "--screenshot needs a window")]
    [InlineData("--headless --frames 3 --seconds 2", "--frames and --seconds cannot be given together")]
    [InlineData("--seconds 2", "--seconds goes with --headless")]
    [InlineData("--ads-dir /no/such/folder/anywhere", "--ads-dir: no such folder")]
    [InlineData("--ads-dir /", "--ads-dir: \"/\" is the root folder")]
    [InlineData("--ads-dir /proc", "--ads-dir: \"/proc\" holds the system's own files (proc)")]
    [InlineData("--ads-dir /proc/self", "--ads-dir: \"/proc/self\" holds the system's own files (proc)")]
    [InlineData("--ads-dir /sys", "--ads-dir: \"/sys\" holds the system's own files (sysfs)")]
    public void Bad_command_lines_name_the_fault(string line, string expected)
    {
        var options = CommandLine.Parse(Split(line), out var error);

        Assert.Null(options);
        Assert.NotNull(error);
        // The rows give just the beginning of a message, which leaves room for details after it.
        Assert.StartsWith(expected, error, StringComparison.Ordinal);
        // The error has to fit on one line of the console.
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void An_existing_ads_folder_is_taken()
    {
        // The folder exists on disk until the end of the test, which is what sets this case apart
        // from the missing folder refused above.
        using var scratch = new ScratchFolder("stalls-ads");
        var folder = scratch.Path;

        // The arguments go in as an array, without Split, so a space in the temporary path could
        // not break it in two.
        var options = CommandLine.Parse(["--ads-dir", folder], out var error);

        Assert.Null(error);
        Assert.Equal(folder, options!.AdsDirectory);
    }

    /// <summary>
    /// There is no quoting, so a value in the tables cannot contain a space. The empty line becomes
    /// an empty array, the same as starting with no arguments.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Seconds are written with the invariant culture; otherwise 2.5 would read "2,5" on a machine
    /// with a decimal comma. An option missing from this string is not compared by the table, so a
    /// new one needs a field here and in each row.
    /// </summary>
    private static string Describe(LaunchOptions o) =>
        $"scene={o.Scene} platform={o.Platform} full={o.Fullscreen} seed={o.Seed} shot={o.ScreenshotPath} frames={o.Frames} headless={o.Headless} seconds={o.Seconds?.ToString(System.Globalization.CultureInfo.InvariantCulture)} hostlog={o.HostLogPath} help={o.Help}";
}
