using System.Net;
using System.Net.Sockets;

namespace Stalls.Desktop.Host;

/// <summary>
/// Serves one folder's files over HTTP on 127.0.0.1 (a free port), so a local folder of ad
/// configuration files stands in for the store's configuration host. Only plain files directly
/// in the folder or below it are served; nothing outside it can be reached, also not through a
/// link. A request that cannot be served gets a 4xx, and the server goes on.
/// </summary>
public sealed class AdsFolderServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly string root;
    private readonly Action<string> report;

    public AdsFolderServer(string folder, Action<string> report)
    {
        root = RealPath(Path.GetFullPath(folder)) ?? throw new IOException($"The folder \"{folder}\" leads nowhere (a broken or looping link).");
        this.report = report;
        // A port found free can be taken by someone else before the listener binds it: try a few.
        for (var attempt = 1; ; attempt++)
        {
            Port = FreePort();
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
        _ = Task.Run(Serve);
    }

    public int Port { get; private set; }

    /// <summary>The base address of the folder, ending in "/".</summary>
    public string BaseAddress => $"http://127.0.0.1:{Port}/";

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            try
            {
                Answer(context);
            }
            catch (Exception e)
            {
                // Whatever one request does, the next one is served.
                report($"ads-dir: {context.Request.Url?.AbsolutePath} failed: {e.Message}");
                TryAnswerError(context.Response);
            }
            finally
            {
                TryClose(context.Response);
            }
        }
    }

    private static void TryAnswerError(HttpListenerResponse response)
    {
        try
        {
            response.StatusCode = 500;
        }
        catch (InvalidOperationException)
        {
            // The answer had already begun; closing it is all that is left.
        }
    }

    private static void TryClose(HttpListenerResponse response)
    {
        try
        {
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
        {
            // The client has gone.
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var response = context.Response;
        var requestPath = context.Request.Url?.AbsolutePath ?? "/";
        var path = ResolveFile(requestPath);
        response.StatusCode = !IsFileName(Uri.UnescapeDataString(requestPath)) ? 400 : path == null ? 404 : context.Request.HttpMethod != "GET" ? 405 : 200;
        // One line a request, before the answer goes out, so whoever drives the shell from a folder sees what it asked for.
        report($"ads-dir: {context.Request.HttpMethod} {context.Request.Url?.AbsolutePath} {response.StatusCode}");
        if (response.StatusCode != 200)
            return;
        var body = File.ReadAllBytes(path!);
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength64 = body.Length;
        response.OutputStream.Write(body);
    }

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

    // Close alone: a Stop before it lets the port go, and Close then binds it again to unregister,
    // which fails when another server has taken the port in between.
    public void Dispose() => listener.Close();
}
