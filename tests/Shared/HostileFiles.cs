using System.Diagnostics;

namespace Stalls.Testing;

/// <summary>
/// What a hostile user or a broken machine puts where the program keeps a file of its own: links
/// to endless devices, pipes nobody writes to, a huge file, a file of /proc. Each must be refused
/// at once, without waiting and without reading it whole.
/// </summary>
public static class HostileFiles
{
    public const string LinkToZero = "link to /dev/zero";
    public const string LinkToRandom = "link to /dev/urandom";
    public const string Pipe = "pipe";
    public const string LinkToPipe = "link to a pipe";
    public const string LinkToHugeFile = "link to a 3 GB file";
    public const string LinkToProcFile = "link to /proc/self/environ";

    public static TheoryData<string> Kinds => [LinkToZero, LinkToRandom, Pipe, LinkToPipe, LinkToHugeFile, LinkToProcFile];

    /// <summary>Puts the thing named by <paramref name="kind"/> at <paramref name="path"/>; what a link leads to lies beside it.</summary>
    public static void Place(string kind, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case LinkToZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case LinkToRandom:
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case Pipe:
                MakePipe(path);
                break;
            case LinkToPipe:
                MakePipe(path + ".pipe");
                File.CreateSymbolicLink(path, path + ".pipe");
                break;
            case LinkToHugeFile:
                // Sparse: it takes no room on the disk, but reads as 3 GB of zeros.
                using (var huge = File.Create(path + ".huge"))
                    huge.SetLength(3L << 30);
                File.CreateSymbolicLink(path, path + ".huge");
                break;
            case LinkToProcFile:
                File.CreateSymbolicLink(path, "/proc/self/environ");
                break;
            default:
                throw new ArgumentException($"no such kind: {kind}", nameof(kind));
        }
    }

    /// <summary>Runs <paramref name="action"/>, failing if it has not returned in 30 s (a pipe opened for reading waits for a writer for ever).</summary>
    public static T Within30Seconds<T>(string what, Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), $"{what} still waiting after 30 s");
        return task.Result;
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        Assert.True(mkfifo.WaitForExit(10_000), "mkfifo did not end in 10 s");
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
