using System.Globalization;
using Stalls.Shell;

namespace Stalls.Desktop;

/// <summary>Reads the program's options; any fault gives a one-line error that names the option.</summary>
public static class CommandLine
{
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

    /// <summary>The parsed options, or null with <paramref name="error"/> set.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--version":
                    options = options with { Version = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--dev":
                    options = options with { Dev = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--scene":
                    if (!TakeValue(args, ref i, arg, out var scene, ref error))
                        return null;
                    options = options with { Scene = scene };
                    break;
                case "--platform":
                    if (!TakeValue(args, ref i, arg, out var platform, ref error))
                        return null;
                    if (Stores.Named(platform) == null)
                        return Fail($"--platform: unknown store \"{platform}\" ({string.Join(", ", Stores.AllNames())})", out error);
                    options = options with { Platform = platform };
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, arg, out var seedText, ref error))
                        return null;
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail($"--seed: \"{seedText}\" is not a whole number", out error);
                    options = options with { Seed = seed };
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, arg, out var framesText, ref error))
                        return null;
                    if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Fail($"--frames: \"{framesText}\" is not a positive whole number", out error);
                    options = options with { Frames = frames };
                    break;
                case "--seconds":
                    if (!TakeValue(args, ref i, arg, out var secondsText, ref error))
                        return null;
                    if (!float.TryParse(secondsText, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
                        || !float.IsFinite(seconds) || seconds <= 0f)
                        return Fail($"--seconds: \"{secondsText}\" is not a positive number of seconds", out error);
                    options = options with { Seconds = seconds };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, arg, out var shot, ref error))
                        return null;
                    options = options with { ScreenshotPath = shot };
                    break;
                case "--host-log":
                    if (!TakeValue(args, ref i, arg, out var hostLog, ref error))
                        return null;
                    options = options with { HostLogPath = hostLog };
                    break;
                case "--ads-dir":
                    if (!TakeValue(args, ref i, arg, out var adsDir, ref error))
                        return null;
                    if (!Directory.Exists(adsDir))
                        return Fail($"--ads-dir: no such folder \"{adsDir}\"", out error);
                    if (Host.AdsFolderServer.Refusal(adsDir) is { } refusal)
                        return Fail("--ads-dir: " + refusal, out error);
                    options = options with { AdsDirectory = adsDir };
                    break;
                case "--autoplay":
                    if (!TakeValue(args, ref i, arg, out var mode, ref error))
                        return null;
                    if (AutoplayRun.Parse(mode) == null)
                        return Fail($"--autoplay: unknown run \"{mode}\" (win, death, tour, idle or newcomer)", out error);
                    options = options with { Autoplay = mode };
                    break;
                default:
                    return Fail($"unknown option \"{arg}\"", out error);
            }
        }
        return options.Help || options.Version ? options : Check(options, out error);
    }

    private static LaunchOptions? Check(LaunchOptions options, out string? error)
    {
        error = null;
        if (options.Headless && options.ScreenshotPath != null)
            return Fail("--screenshot needs a window; it cannot go with --headless", out error);
        if (options.Autoplay != null && (options.Frames != null || options.Seconds != null))
            return Fail("--autoplay runs until its result; it takes no --frames or --seconds", out error);
        if (options.Headless && options.Frames == null && options.Seconds == null && options.Autoplay == null)
            return Fail("--headless needs --frames N or --seconds S", out error);
        if (options.Frames != null && options.Seconds != null)
            return Fail("--frames and --seconds cannot be given together", out error);
        if (options.ScreenshotPath != null && options.Frames == null && options.Autoplay == null)
            return Fail("--screenshot needs --frames N", out error);
        if (options.Seconds != null && !options.Headless)
            return Fail("--seconds goes with --headless", out error);
        return options;
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string option, out string value, ref string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{option}: missing value";
            return false;
        }
        value = args[++i];
        if (value.Length == 0)
        {
            error = $"{option}: empty value";
            return false;
        }
        return true;
    }

    private static LaunchOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
