using System.Runtime.InteropServices;
using Stalls.Desktop.Diagnostics;
using Stalls.Desktop.Host;
using Stalls.Desktop.Scenes;
using Stalls.Desktop.Startup;
using Stalls.Platform;
using Stalls.Platform.Data;

namespace Stalls.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.HoldLittle();
        WindowsConsole.AttachToParent();
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
            return BadUsage(error!);
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine("stalls " + BuildVersion.Text);
            return 0;
        }

        // The settings and the font search start before the log and the engine, which take long to make.
        var reads = new StartReads(windowed: !options.Headless);
        using var log = RunLog.Start(UserFolders.LogPath(), out var logProblem);
        Console.SetOut(new LoggedConsole(Console.Out, log));
        Console.SetError(new LoggedConsole(Console.Error, log));
        log.Write($"stalls {BuildVersion.Text} on {RuntimeInformation.OSDescription}; options: {string.Join(' ', args)}");
        if (logProblem != null)
            Report(logProblem);
        // A worker's exception ends the process after this; the main thread's is caught below.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Crashed((Exception)e.ExceptionObject, log);
        try
        {
            return Run(options, reads, log);
        }
        catch (Exception crash)
        {
            Crashed(crash, log);
            return CrashedExitCode;
        }
    }

    /// <summary>The exit code of a run an exception ended.</summary>
    public const int CrashedExitCode = 70;

    /// <summary>The exit code when the display offers no OpenGL 3.3.</summary>
    public const int NoOpenGlExitCode = 3;

    private static int Run(LaunchOptions options, StartReads reads, RunLog log)
    {
        // The display is looked for first, so the OpenGL check can start on a worker at once: it
        // loads the driver (the window's too) while the engine and the start's workers get going.
        // The verdicts are still given in their order: a wrong option, no display, no OpenGL.
        var displayProblem = options.Headless ? null : DisplayCheck.Problem();
        var graphicsProblem = options.Headless || displayProblem != null ? null : OwnThread.Run(() => OpenGlCheck.Problem(DisplayCheck.Connection));
        var engine = new Engine(options.Seed ?? Environment.TickCount, UserFolders.PreferencesPath());
        // Faults and failed fetches reach the console even after the shell has switched the developer log off; each text once.
        var reportedOnce = new HashSet<string>(StringComparer.Ordinal);
        void ReportOnce(string line)
        {
            lock (reportedOnce)
                if (!reportedOnce.Add(line))
                    return;
            Report(line);
        }
        // The developer log's warnings and errors, while it is on (a store run switches it off).
        engine.Log.Written += entry =>
        {
            if (entry.Level != LogLevel.Info)
                log.Write($"dev {entry.Level.ToString().ToLowerInvariant()}: {entry.Text}");
        };
        engine.FaultReported += text => ReportOnce("fault: " + text);
        engine.Web.Failed += text => ReportOnce("network: " + text);
        engine.Preferences.ProblemReported += Report;
        SceneCatalog.Register(engine);
        var scene = SceneCatalog.Resolve(engine, options.Scene, out var error);
        if (scene == null)
            return BadUsage(error!);
        if (!options.Headless)
            StartJitProfile(scene.Value);

        // Raylib ends the process without a display.
        if (displayProblem != null)
        {
            Console.Error.WriteLine("stalls: " + displayProblem);
            return 2;
        }
        using var ads = options.AdsDirectory != null ? OpenAdsServer(options.AdsDirectory) : null;
        if (options.AdsDirectory != null && ads == null)
            return 1;
        using var hostLog = options.HostLogPath != null ? OpenHostLog(options.HostLogPath) : null;
        if (options.HostLogPath != null && hostLog == null)
            return BadUsage($"--host-log: cannot write \"{options.HostLogPath}\"");
        var launch = new Launch(options, reads, engine, scene.Value, ads, hostLog, Report);
        return options.Headless ? launch.RunHeadless() : launch.RunWindowed(graphicsProblem!);
    }

    /// <summary>
    /// What the last start of this scene compiled just in time is compiled again on a worker from
    /// here on, ahead of the threads that will need it (a natively compiled build compiles nothing).
    /// </summary>
    private static void StartJitProfile(int scene)
    {
        try
        {
            var folder = Path.Combine(UserFolders.CacheRoot(), "stalls");
            Directory.CreateDirectory(folder);
            System.Runtime.ProfileOptimization.SetProfileRoot(folder);
            System.Runtime.ProfileOptimization.StartProfile($"start-{scene}.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only slower.
        }
    }

    private static void Crashed(Exception crash, RunLog log)
    {
        var report = CrashReport.Write(crash, Path.GetDirectoryName(log.Path)!);
        Report(CrashReport.Line(crash, report));
    }

    private static HostLog? OpenHostLog(string path)
    {
        try
        {
            return new HostLog(path, Report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    private static AdsFolderServer? OpenAdsServer(string folder)
    {
        try
        {
            return new AdsFolderServer(folder, Report);
        }
        catch (System.Net.Sockets.SocketException e)
        {
            Report($"ads-dir: cannot serve {folder} on 127.0.0.1: {e.Message}");
            return null;
        }
    }

    private static int BadUsage(string error)
    {
        Console.Error.WriteLine("stalls: " + error);
        Console.Error.WriteLine(CommandLine.Usage);
        return 2;
    }

    private static void Report(string line) => Console.Error.WriteLine("stalls: " + line);
}
