/*
 * Publishes the desktop project as a native Release build into a scratch folder, then plays the
 * same seeded headless runs twice, once with that program and once with the build output that
 * ProgramProcess starts through dotnet. The two are compared by the last "autoplay=" line each
 * prints, so the native build must end a run with the same result. Publish has to finish first,
 * because the later checks read its folder.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Stalls.Desktop.Text;
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

/// <summary>The player's build, published for this system as players get it: compiled to native code as a whole.</summary>
public sealed class PlayerBuildTests
{
    [Fact]
    public void The_native_build_plays_the_scripted_runs_exactly_as_the_build_output_and_lists_the_characters_of_its_literals()
    {
        using var publish = new ScratchFolder("stalls-player-build");
        Publish(publish.Path);
        var program = Path.Combine(publish.Path, OperatingSystem.IsWindows() ? "Stalls.Desktop.exe" : "Stalls.Desktop");
        Assert.True(File.Exists(program), $"no program file in {publish.Path}");
        Assert.False(File.Exists(Path.Combine(publish.Path, "Stalls.Desktop.dll")), "the build holds IL to be compiled at run time");

        // Shown on the start page and in the key names, and written only in the code.
        var listed = File.ReadAllText(Path.Combine(publish.Path, TextCodepoints.LiteralCharactersFile));
        foreach (var c in "客服邮箱←→×")
            Assert.Contains(c, listed);

        foreach (var mode in new[] { "win", "death" })
        {
            string[] args = ["--scene", "1", "--autoplay", mode, "--seed", "1", "--headless"];
            var native = ProgramProcess.Run(args, ProgramProcess.NoDisplay, timeoutSeconds: 300, program: program);
            var output = ProgramProcess.Run(args, ProgramProcess.NoDisplay, timeoutSeconds: 300);
            Assert.Equal(0, native.ExitCode);
            Assert.Contains("faults=0", native.Output, StringComparison.Ordinal);
            Assert.Equal(SummaryLine(output.Output), SummaryLine(native.Output));
        }
    }

    /// <summary>
    /// The last matching line wins. With none, the whole output comes back inside the text, so a
    /// mismatch shows what the program printed.
    /// </summary>
    private static string SummaryLine(string output) =>
        output.Split('\n').LastOrDefault(line => line.StartsWith("autoplay=", StringComparison.Ordinal)) ?? $"no summary line in: {output}";

    private static void Publish(string folder)
    {
        // The native compiler takes every core for a minute: at the lowest priority, so the window
        // tests beside it keep drawing within their time.
        var lowest = !OperatingSystem.IsWindows() && File.Exists("/usr/bin/nice");
        var start = new ProcessStartInfo(lowest ? "/usr/bin/nice" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // nice takes its own options first and then the command to run, so these three go in
        // before "publish".
        if (lowest)
            foreach (var a in new[] { "-n", "19", "dotnet" })
                start.ArgumentList.Add(a);
        foreach (var a in new[] { "publish", Path.Combine(RepositoryFolder.Root, "src", "Stalls.Desktop"), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-o", folder })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the process runs: a full pipe that nobody reads would block
        // the publish until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(15 * 60 * 1000))
        {
            // dotnet publish starts further processes, and killing only the first could leave them
            // writing into the folder.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("dotnet publish did not finish within 15 minutes.");
        }
        Assert.True(process.ExitCode == 0, $"dotnet publish failed:\n{output.Result}\n{errors.Result}");
    }
}
