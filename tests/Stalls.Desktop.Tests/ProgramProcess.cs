using System.Diagnostics;
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

/// <summary>
/// Starts the built program as a separate process with a home of its own (config, data, cache,
/// state and runtime folders inside it), removed when the program has ended.
/// </summary>
public static class ProgramProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The program's own build output, next to this test assembly's (same configuration).</summary>
    public static string ProgramPath
    {
        get
        {
            var here = AppContext.BaseDirectory;
            var local = Path.Combine(here, "Stalls.Desktop.dll");
            return File.Exists(local) ? local : throw new FileNotFoundException("Stalls.Desktop.dll is not built next to the tests.", local);
        }
    }

    /// <summary>
    /// Runs the build output through <c>dotnet</c>, or the program file <paramref name="program"/>
    /// (a player's build) as it is.
    /// </summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? wrapper = null, int timeoutSeconds = 120, string screen = "1280x720x24", string? program = null)
    {
        using var scratch = new ScratchFolder("stalls-home");
        var home = scratch.Path;
        var start = new ProcessStartInfo(wrapper ?? program ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper != null)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 " + screen);
            start.ArgumentList.Add(program ?? "dotnet");
        }
        if (program == null)
            start.ArgumentList.Add(ProgramPath);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        foreach (var (variable, value) in OwnFolders(home))
            start.Environment[variable] = value;
        if (environment != null)
            foreach (var (key, value) in environment)
                start.Environment[key] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeoutSeconds} s.");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// The variables that keep a program's files (and the libraries', such as Mesa's shader cache and
    /// PulseAudio's folders) inside <paramref name="home"/>.
    /// </summary>
    public static Dictionary<string, string> OwnFolders(string home)
    {
        var runtime = Path.Combine(home, "runtime");
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(runtime);
        else
            Directory.CreateDirectory(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return new()
        {
            ["HOME"] = home,
            ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
            ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
            ["XDG_STATE_HOME"] = Path.Combine(home, "state"),
            ["XDG_RUNTIME_DIR"] = runtime,
            // No debugger pipes or diagnostic sockets in the temp folder, which a killed program leaves.
            ["DOTNET_EnableDiagnostics"] = "0",
        };
    }

    /// <summary>xvfb-run's path, or null when this machine cannot start a virtual screen.</summary>
    public static string? VirtualScreen()
    {
        // An unset PATH becomes a single empty entry, which is skipped below, so the result is
        // null.
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var candidate = Path.Combine(folder, "xvfb-run");
            if (folder.Length > 0 && File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    public static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
}
