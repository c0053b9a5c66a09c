using System.Globalization;
using System.Text;
using Stalls.Platform.Data;

namespace Stalls.Desktop.Diagnostics;

/// <summary>
/// The run's log file: every line the program prints, and the developer log's warnings and errors
/// while that log is on. The last run's file is kept beside it as <c>.1</c>; a run writes at most
/// <see cref="MaxBytes"/>, so the two stay small.
/// </summary>
public sealed class RunLog : IDisposable
{
    public const long MaxBytes = 256 * 1024;

    private readonly Lock gate = new();
    private readonly System.Diagnostics.Stopwatch age = System.Diagnostics.Stopwatch.StartNew();
    private readonly FileStream? file;
    private long written;
    private bool full;

    private RunLog(string path, FileStream? file)
    {
        Path = path;
        this.file = file;
    }

    public string Path { get; }

    /// <summary>The previous run's log, kept until the next run.</summary>
    public string PreviousPath => Path + ".1";

    /// <summary>
    /// Starts this run's file at <paramref name="path"/>, after moving the last run's aside. Whatever
    /// lies at the path (a link, a pipe) is moved or removed, never opened. A log that cannot be
    /// written is said in <paramref name="problem"/> and the run goes on without one.
    /// </summary>
    public static RunLog Start(string path, out string? problem)
    {
        problem = null;
        try
        {
            if (File.Exists(path) || new FileInfo(path).LinkTarget != null)
                File.Move(path, path + ".1", overwrite: true);
            return new RunLog(path, SafeFile.CreateFresh(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"log: cannot write {path}: {e.Message}";
            return new RunLog(path, null);
        }
    }

    /// <summary>Appends one line with the seconds since the run began; past the limit one last line says so and the rest is dropped.</summary>
    public void Write(string line)
    {
        if (file == null)
            return;
        var text = string.Create(CultureInfo.InvariantCulture, $"{age.Elapsed.TotalSeconds,8:0.000} {line.TrimEnd()}\n");
        lock (gate)
        {
            if (full)
                return;
            var bytes = Encoding.UTF8.GetBytes(text);
            if (written + bytes.Length > MaxBytes)
            {
                full = true;
                bytes = Encoding.UTF8.GetBytes($"log: {MaxBytes} bytes written; the rest of this run is not logged\n");
            }
            try
            {
                file.Write(bytes);
                file.Flush();
                written += bytes.Length;
            }
            catch (IOException)
            {
                // A full disk costs the log, never the game.
                full = true;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
            file?.Dispose();
    }
}
