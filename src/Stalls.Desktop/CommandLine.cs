/*
 * Turns the argument list into a LaunchOptions, or into null and one error text. Parse goes
 * through the arguments from left to right, trying WithFlag first and then the Valued table, whose
 * entries check a value and return a changed copy of the options. TakeValue fetches that value and
 * moves the index on. When the list is used up, Check tests the options against each other, so
 * their order on the line does not matter there. The first fault ends the reading.
 */
using System.Globalization;
using Stalls.Shell;

namespace Stalls.Desktop;

/// <summary>Reads the program's options; any fault gives a one-line error that names the option.</summary>
public static class CommandLine
{
    /// <summary>
    /// Built when the type is initialised, since the store names come from Stores.AllNames(), the
    /// same source the --platform error uses. The autoplay modes are typed by hand here, in the
    /// --autoplay error and in AutoplayRun.Parse, so a new mode must be added in all three.
    /// </summary>
    public static readonly string Usage =
        $"""
        usage: Stalls.Desktop [options]
          --scene NAME|INDEX        start in this scene (default: the start scene, 0)
          --platform {string.Join('|', Stores.AllNames())}
                                    the store the shell plays (default: the settings file)
          --fullscreen              open full screen
          --dev                     developer keys: Q, W, E open, close and rattle every door,
                                    Space makes a noise in your stall
          --seed N                  seed of the game's random source
          --screenshot FILE --frames N
                                    draw N frames, save the picture as FILE (PNG) and exit
          --headless                no window: fixed 1/60 s steps, needs --frames N or --seconds S;
                                    prints frames=N time=S faults=F last
          --host-log FILE           write every store host call and answer as a JSON line
          --ads-dir DIR             serve DIR on 127.0.0.1 as the ad configuration host
          --autoplay win|death|tour|idle|newcomer
                                    a bot plays (escape, sit until killed, visit every stall and
                                    view, do nothing at all after the opening; newcomer: escape
                                    knowing only the screen, restarting after each death); prints
                                    autoplay=MODE result=R time=S faults=F last (after a kill also
                                    cause=over|under|noise; idle adds warned=yes|no first-warning=T
                                    killed=T, seconds after the opening; newcomer prints
                                    result=escaped|stuck time=T deaths=D) and exits 0 only for the
                                    result asked for; with --screenshot FILE it saves
                                    FILE-blackout.png, FILE-ending.png and FILE-kill.png
          --version                 print "stalls X.Y.Z" and exit
          --help                    this text
        """;

    /// <summary>What reading one option's value gave: the options with it, or an error.</summary>
    private readonly record struct Read(LaunchOptions? Options, string? Error = null)
    {
        /// <summary>
        /// Null options are the mark of a fault that Parse tests for, and the error must then be
        /// set, because Parse passes it on without checking.
        /// </summary>
        public static Read Fault(string error) => new(null, error);
    }

    /// <summary>The options that stand alone; null when <paramref name="arg"/> is not one.</summary>
    private static LaunchOptions? WithFlag(LaunchOptions options, string arg) => arg switch
    {
        "--help" or "-h" => options with { Help = true },
        "--version" => options with { Version = true },
        "--fullscreen" => options with { Fullscreen = true },
        "--dev" => options with { Dev = true },
        "--headless" => options with { Headless = true },
        _ => null,
    };

    /// <summary>The options that take a value, each with how it reads and checks it.</summary>
    private static readonly Dictionary<string, Func<LaunchOptions, string, Read>> Valued = new(StringComparer.Ordinal)
    {
        ["--scene"] = (options, scene) => new(options with { Scene = scene }),
        ["--platform"] = (options, platform) => Stores.Named(platform) == null
            ? Read.Fault($"--platform: unknown store \"{platform}\" ({string.Join(", ", Stores.AllNames())})")
            : new(options with { Platform = platform }),
        ["--seed"] = (options, text) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
            ? new(options with { Seed = seed })
            : Read.Fault($"--seed: \"{text}\" is not a whole number"),
        ["--frames"] = (options, text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames >= 1
            ? new(options with { Frames = frames })
            : Read.Fault($"--frames: \"{text}\" is not a positive whole number"),
        ["--seconds"] = (options, text) => float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds) && seconds > 0f
            ? new(options with { Seconds = seconds })
            : Read.Fault($"--seconds: \"{text}\" is not a positive number of seconds"),
        ["--screenshot"] = (options, path) => new(options with { ScreenshotPath = path }),
        ["--host-log"] = (options, path) => new(options with { HostLogPath = path }),
        ["--ads-dir"] = (options, folder) =>
            !Directory.Exists(folder) ? Read.Fault($"--ads-dir: no such folder \"{folder}\"")
            : Host.AdsFolderServer.Refusal(folder) is { } refusal ? Read.Fault("--ads-dir: " + refusal)
            : new(options with { AdsDirectory = folder }),
        ["--autoplay"] = (options, mode) => AutoplayRun.Parse(mode) != null
            ? new(options with { Autoplay = mode })
            : Read.Fault($"--autoplay: unknown run \"{mode}\" (win, death, tour, idle or newcomer)"),
    };

    /// <summary>The parsed options, or null with <paramref name="error"/> set.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Each accepted option replaces this object with a changed copy, so a repeated option
        // overwrites the earlier one: "--seed 1 --seed 2" leaves 2.
        var options = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Null only means that the argument is not a flag, so it is no error yet; the table of
            // valued options comes next.
            if (WithFlag(options, arg) is { } flagged)
            {
                options = flagged;
                continue;
            }
            // Names match exactly and by case, so "--Seed", "--seed=7" and a stray word all end
            // here.
            if (!Valued.TryGetValue(arg, out var read))
                return Fail($"unknown option \"{arg}\"", out error);
            // The index goes by reference: for "--seed 7 --dev" it moves from 0 to 1 here, and the
            // loop's own step then reaches --dev at 2.
            if (!TakeValue(args, ref i, arg, out var value, ref error))
                return null;
            var result = read(options, value);
            if (result.Options == null)
                return Fail(result.Error!, out error);
            options = result.Options;
        }
        // Help and version skip the cross-checks, so "--help --headless" passes. A fault met while
        // reading still wins: "--help --bogus" fails.
        return options.Help || options.Version ? options : Check(options, out error);
    }

    private static LaunchOptions? Check(LaunchOptions options, out string? error)
    {
        error = null;
        if (options.Headless && options.ScreenshotPath != null)
            return Fail("--screenshot needs a window; it cannot go with --headless", out error);
        // Comes before the --frames and --seconds rules below, so those can treat autoplay as a
        // run without either limit.
        if (options.Autoplay != null && (options.Frames != null || options.Seconds != null))
            return Fail("--autoplay runs until its result; it takes no --frames or --seconds", out error);
        // A headless run needs something to end it. Autoplay is exempt because
        // AutoplayRun.Headless stops at the bot's result or a quit request.
        if (options.Headless && options.Frames == null && options.Seconds == null && options.Autoplay == null)
            return Fail("--headless needs --frames N or --seconds S", out error);
        if (options.Frames != null && options.Seconds != null)
            return Fail("--frames and --seconds cannot be given together", out error);
        // Autoplay is exempt, as its pictures belong to moments of the run and not to a frame
        // count.
        if (options.ScreenshotPath != null && options.Frames == null && options.Autoplay == null)
            return Fail("--screenshot needs --frames N", out error);
        // Reached by "--seconds 5" alone; with --screenshot added, the rule above answers first.
        if (options.Seconds != null && !options.Headless)
            return Fail("--seconds goes with --headless", out error);
        return options;
    }

    /// <summary>
    /// Expects the index to stand on the option itself. The error is passed by ref, not out, so
    /// success leaves it untouched.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string option, out string value, ref string? error)
    {
        // A following "--" argument counts as a missing value, so "--seed --dev" is reported
        // instead of swallowing --dev. A single dash passes, which lets "--seed -5" through.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{option}: missing value";
            return false;
        }
        value = args[++i];
        // Catches a quoted empty argument here, so the readers in the table never receive an empty
        // string.
        if (value.Length == 0)
        {
            error = $"{option}: empty value";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Always returns null, typed as the options, so a caller can set the error and leave in one
    /// statement.
    /// </summary>
    private static LaunchOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
