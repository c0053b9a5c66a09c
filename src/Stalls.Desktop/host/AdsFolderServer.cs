using System.Net;
using System.Net.Sockets;
using System.Text;
using Stalls.Platform.Data;

namespace Stalls.Desktop.Host;

/// <summary>
/// Serves one folder's files over HTTP on 127.0.0.1 (a free port), so a local folder of ad
/// configuration files stands in for the store's configuration host. Only regular files directly
/// in the folder or below it are served; nothing outside it can be reached, also not through a
/// link, and the root or a folder of the kernel's own files is never served. Each connection has
/// its own task and one request, with limits on the time it may take to ask and to read the
/// answer, and only so many connections are served at once: no client holds up another. A request
/// that cannot be served gets a 4xx, and the server goes on.
/// </summary>
public sealed class AdsFolderServer : IDisposable
{
    /// <summary>Connections served at once; one more is closed at once.</summary>
    public const int MaxConnections = 32;

    private const int MaxRequestBytes = 8 * 1024;
    private const int ChunkBytes = 64 * 1024;
    private static readonly TimeSpan RequestLimit = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan WriteLimit = TimeSpan.FromSeconds(10);

    // The kinds of file system whose files are the kernel's, not anyone's files.
    private static readonly string[] SystemFileSystems = ["proc", "sysfs", "devtmpfs"];

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly string root;
    private readonly Action<string> report;
    private int connections;

    public AdsFolderServer(string folder, Action<string> report)
    {
        if (Refusal(folder) is { } why)
            throw new ArgumentException(why, nameof(folder));
        root = RealPath(Path.GetFullPath(folder)) ?? throw new IOException($"The folder \"{folder}\" leads nowhere (a broken or looping link).");
        this.report = report;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    /// <summary>The base address of the folder, ending in "/".</summary>
    public string BaseAddress => $"http://127.0.0.1:{Port}/";

    /// <summary>Why <paramref name="folder"/> may not be served (the root, a folder on proc, sysfs or devtmpfs), or null.</summary>
    public static string? Refusal(string folder)
    {
        var real = RealPath(Path.GetFullPath(folder));
        if (real == null)
            return null;
        if (real == Path.GetPathRoot(real))
            return $"\"{folder}\" is the root folder; give a folder of configuration files";
        var mount = DriveInfo.GetDrives()
            .Where(drive => real == drive.Name.TrimEnd('/') || real.StartsWith(drive.Name.TrimEnd('/') + "/", StringComparison.Ordinal))
            .MaxBy(drive => drive.Name.Length);
        var kind = mount == null ? null : FileSystemOf(mount);
        return kind != null && SystemFileSystems.Contains(kind)
            ? $"\"{folder}\" holds the system's own files ({kind}); give a folder of configuration files"
            : null;
    }

    private static string? FileSystemOf(DriveInfo drive)
    {
        try
        {
            return drive.DriveFormat;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private async Task AcceptAsync()
    {
        while (true)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
            {
                return;
            }
            if (Interlocked.Increment(ref connections) > MaxConnections)
            {
                Interlocked.Decrement(ref connections);
                socket.Dispose();
                continue;
            }
            _ = Task.Run(() => ServeAsync(socket));
        }
    }

    private async Task ServeAsync(Socket socket)
    {
        try
        {
            using var stream = new NetworkStream(socket, ownsSocket: true);
            var requestLine = await ReadRequestLineAsync(stream).ConfigureAwait(false);
            var (status, file) = Decide(requestLine);
            using (file)
                await AnswerAsync(stream, status, file).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client went quiet, went away or would not read: its connection is dropped, the others go on.
        }
        finally
        {
            Interlocked.Decrement(ref connections);
        }
    }

    /// <summary>The request's first line, once the whole head has arrived; null when it is larger than a request may be.</summary>
    private static async Task<string?> ReadRequestLineAsync(NetworkStream stream)
    {
        using var limit = new CancellationTokenSource(RequestLimit);
        var head = new byte[MaxRequestBytes];
        var length = 0;
        while (head.AsSpan(0, length).IndexOf("\r\n\r\n"u8) < 0)
        {
            if (length == head.Length)
                return null;
            var read = await stream.ReadAsync(head.AsMemory(length), limit.Token).ConfigureAwait(false);
            if (read == 0)
                throw new IOException("the client closed the connection mid-request");
            length += read;
        }
        var text = Encoding.Latin1.GetString(head, 0, length);
        return text[..text.IndexOf("\r\n", StringComparison.Ordinal)];
    }

    /// <summary>The status of the answer, and the file to send with a 200.</summary>
    private (int Status, FileStream? File) Decide(string? requestLine)
    {
        var parts = requestLine?.Split(' ');
        if (parts is not [var method, ['/', ..] target, ['H', 'T', 'T', 'P', '/', '1', '.', _]])
        {
            report($"ads-dir: bad request {Shorten(requestLine)} 400");
            return (400, null);
        }
        var path = target.Split('?', '#')[0];
        var status = !IsFileName(Uri.UnescapeDataString(path)) ? 400 : method != "GET" ? 405 : 200;
        var file = status == 200 ? OpenFile(path) : null;
        if (status == 200 && file == null)
            status = 404;
        // One line a request, before the answer goes out, so whoever drives the shell from a folder sees what it asked for.
        report($"ads-dir: {method} {path} {status}");
        return (status, file);
    }

    /// <summary>The regular file a request path names, open; null when there is none.</summary>
    private FileStream? OpenFile(string requestPath)
    {
        if (ResolveFile(requestPath) is not { } real)
            return null;
        try
        {
            return SafeFile.OpenRead(real, long.MaxValue);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    private static async Task AnswerAsync(NetworkStream stream, int status, FileStream? file)
    {
        var reason = status switch
        {
            200 => "OK",
            400 => "Bad Request",
            404 => "Not Found",
            _ => "Method Not Allowed",
        };
        var type = file != null ? "application/json; charset=utf-8" : "text/plain; charset=utf-8";
        var head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: {type}\r\nContent-Length: {file?.Length ?? 0}\r\nConnection: close\r\n\r\n";
        await WriteAsync(stream, Encoding.ASCII.GetBytes(head)).ConfigureAwait(false);
        if (file == null)
            return;
        var chunk = new byte[ChunkBytes];
        int read;
        while ((read = await file.ReadAsync(chunk).ConfigureAwait(false)) > 0)
            await WriteAsync(stream, chunk.AsMemory(0, read)).ConfigureAwait(false);
    }

    // Each piece must be taken by the client within the limit; one that never reads is dropped.
    private static async Task WriteAsync(NetworkStream stream, ReadOnlyMemory<byte> bytes)
    {
        using var limit = new CancellationTokenSource(WriteLimit);
        await stream.WriteAsync(bytes, limit.Token).ConfigureAwait(false);
    }

    private static string Shorten(string? line) => line == null ? "(none)" : line.Length <= 80 ? $"\"{line}\"" : $"\"{line[..80]}...\"";

    /// <summary>Whether a path can name a file at all: no NUL or other character no path holds.</summary>
    private static bool IsFileName(string path) => path.IndexOfAny(Path.GetInvalidPathChars()) < 0;

    /// <summary>
    /// The file a request path names, where it really is once links are followed; null when it is
    /// missing, cannot be a file name, or lies outside the folder.
    /// </summary>
    public string? ResolveFile(string requestPath)
    {
        var relative = Uri.UnescapeDataString(requestPath).TrimStart('/');
        if (relative.Length == 0 || !IsFileName(relative))
            return null;
        string full;
        try
        {
            full = Path.GetFullPath(Path.Combine(root, relative));
        }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
        {
            return null;
        }
        var real = Inside(full) && File.Exists(full) ? RealPath(full) : null;
        return real != null && Inside(real) ? real : null;
    }

    private bool Inside(string path) =>
        path.StartsWith(root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>
    /// Where an absolute path really leads once every link on the way is followed, segment by
    /// segment (so ".." after a link climbs from where the link went); null for a link loop.
    /// </summary>
    private static string? RealPath(string path)
    {
        var resolved = Path.GetPathRoot(path)!;
        var rest = new Queue<string>(Segments(path[resolved.Length..]));
        for (var links = 0; rest.Count > 0;)
        {
            var segment = rest.Dequeue();
            if (segment == ".")
                continue;
            if (segment == "..")
            {
                resolved = Path.GetDirectoryName(resolved) ?? resolved;
                continue;
            }
            var next = Path.Combine(resolved, segment);
            var target = new FileInfo(next).LinkTarget;
            if (target == null)
            {
                resolved = next;
                continue;
            }
            if (++links > 40)
                return null;
            // A relative target starts from the link's own folder; what follows the link comes after it.
            if (Path.IsPathRooted(target))
                resolved = Path.GetPathRoot(target)!;
            rest = new Queue<string>([.. Segments(Path.IsPathRooted(target) ? target[resolved.Length..] : target), .. rest]);
        }
        return resolved;
    }

    private static string[] Segments(string path) =>
        path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
