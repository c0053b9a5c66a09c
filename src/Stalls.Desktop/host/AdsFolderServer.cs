using System.Net;
using System.Net.Sockets;

namespace Stalls.Desktop.Host;

/// <summary>
/// Serves one folder's files over HTTP on 127.0.0.1 (a free port), so a local folder of ad
/// configuration files stands in for the store's configuration host. Only plain files directly
/// in the folder or below it are served; nothing outside it can be reached.
/// </summary>
public sealed class AdsFolderServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly string root;
    private readonly Action<string> report;

    public AdsFolderServer(string folder, Action<string> report)
    {
        root = Path.GetFullPath(folder);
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
            catch (Exception e) when (e is IOException or HttpListenerException or UnauthorizedAccessException)
            {
                report($"ads-dir: {context.Request.Url?.AbsolutePath} failed: {e.Message}");
            }
            finally
            {
                context.Response.Close();
            }
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var response = context.Response;
        var path = ResolveFile(context.Request.Url?.AbsolutePath ?? "/");
        response.StatusCode = path == null ? 404 : context.Request.HttpMethod != "GET" ? 405 : 200;
        // One line a request, before the answer goes out, so whoever drives the shell from a folder sees what it asked for.
        report($"ads-dir: {context.Request.HttpMethod} {context.Request.Url?.AbsolutePath} {response.StatusCode}");
        if (response.StatusCode != 200)
            return;
        var body = File.ReadAllBytes(path!);
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength64 = body.Length;
        response.OutputStream.Write(body);
    }

    /// <summary>The file a request path names, or null when it is missing or lies outside the folder.</summary>
    public string? ResolveFile(string requestPath)
    {
        var relative = Uri.UnescapeDataString(requestPath).TrimStart('/');
        if (relative.Length == 0)
            return null;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        var inside = full.StartsWith(root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return inside && File.Exists(full) ? full : null;
    }

    // Close alone: a Stop before it lets the port go, and Close then binds it again to unregister,
    // which fails when another server has taken the port in between.
    public void Dispose() => listener.Close();
}
