using System.Runtime.InteropServices;
using System.Text;
using Stalls.Platform;
using Stalls.Platform.Data;

namespace Stalls.Desktop.Diagnostics;

/// <summary>What an exception nothing caught leaves beside the log, for a bug report.</summary>
public static class CrashReport
{
    public const string FileName = "stalls-crash.txt";

    /// <summary>Writes the report into <paramref name="folder"/> (replacing the last one); its path, or null when it could not be written.</summary>
    public static string? Write(Exception crash, string folder)
    {
        var path = Path.Combine(folder, FileName);
        var text = $"""
            stalls {BuildVersion.Text} crashed
            system: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}
            command line: {string.Join(' ', Environment.GetCommandLineArgs().Skip(1))}

            {crash}

            """;
        try
        {
            SafeFile.Replace(path, stream => stream.Write(Encoding.UTF8.GetBytes(text)));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The one console line of a crash: what it was and where the report is.</summary>
    public static string Line(Exception crash, string? reportPath) =>
        $"crashed: {crash.GetType().Name}: {crash.Message.ReplaceLineEndings(" ")}; " + (reportPath != null ? $"the report is in {reportPath}" : "no report could be written");
}
