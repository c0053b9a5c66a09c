using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Stalls.Testing;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for tests: each path answers with a fixed reply, never
/// answers, answers only once the test lets it, sends a body that never ends, drips one slowly,
/// sends a huge one, redirects, or cuts its body short. Every connection is closed after one reply.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private enum Mode
    {
        Reply,
        Hang,
        Endless,
        Drip,
        Huge,
        Truncated,
    }

    private sealed record Route(Mode Mode, int Status, string Reason, byte[] Body, string ContentType, string ExtraHeaders = "", long Length = 0)
    {
        /// <summary>A reply waits for this before it goes out.</summary>
        public Task Gate { get; init; } = Task.CompletedTask;
    }

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, Route> routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> requestLines = new();
    private int closedByClient;

    public LoopbackHttpServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoopAsync);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    public string Url(string path) => BaseUrl + path.TrimStart('/');

    /// <summary>Request lines seen so far ("GET /path HTTP/1.1").</summary>
    public IReadOnlyCollection<string> RequestLines => requestLines;

    /// <summary>Connections of waiting routes (hang, endless) that the client closed before the server did.</summary>
    public int ClosedByClient => Volatile.Read(ref closedByClient);

    public void Reply(string path, int status, string body, string contentType = "application/json; charset=utf-8") =>
        routes["/" + path.TrimStart('/')] = new Route(Mode.Reply, status, ReasonOf(status), Encoding.UTF8.GetBytes(body), contentType);

    /// <summary>Like <see cref="Reply"/>, but every request waits until the returned action is called.</summary>
    public Action Hold(string path, int status, string body)
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        routes["/" + path.TrimStart('/')] = new Route(Mode.Reply, status, ReasonOf(status), Encoding.UTF8.GetBytes(body), "application/json; charset=utf-8")
        {
            Gate = gate.Task,
        };
        return () => gate.TrySetResult();
    }

    /// <summary>Accepts the request and never answers.</summary>
    public void Hang(string path) => routes["/" + path.TrimStart('/')] = new Route(Mode.Hang, 0, "", [], "");

    /// <summary>Answers 200 and then sends a chunked body that never ends.</summary>
    public void Endless(string path) => routes["/" + path.TrimStart('/')] = new Route(Mode.Endless, 200, "OK", [], "text/plain");

    /// <summary>Answers <paramref name="status"/> with a Location header naming <paramref name="target"/>.</summary>
    public void Redirect(string path, string target, int status = 302) =>
        routes["/" + path.TrimStart('/')] = new Route(Mode.Reply, status, ReasonOf(status), [], "text/plain", $"Location: {target}\r\n");

    /// <summary>Announces a body of 1,000 bytes and sends one byte every 50 ms.</summary>
    public void Drip(string path) => routes["/" + path.TrimStart('/')] = new Route(Mode.Drip, 200, "OK", [], "application/json");

    /// <summary>Sends a chunked body of <paramref name="bytes"/> spaces, with no length announced.</summary>
    public void Huge(string path, long bytes) => routes["/" + path.TrimStart('/')] = new Route(Mode.Huge, 200, "OK", [], "application/json", Length: bytes);

    /// <summary>Announces twice the length of <paramref name="body"/>, sends it, and closes the connection.</summary>
    public void Truncated(string path, string body) =>
        routes["/" + path.TrimStart('/')] = new Route(Mode.Truncated, 200, "OK", Encoding.UTF8.GetBytes(body), "application/json");

    // Bound and never listening, for the whole test run: a connection to it is refused, and no
    // server started meanwhile (another test's, running beside) can be given its port. A port
    // only probed and let go could be, and that test's server would then answer the "refused" request.
    private static readonly Socket Unlistened = BindUnlistened();

    private static Socket BindUnlistened()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ExclusiveAddressUse = true };
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    /// <summary>An address on 127.0.0.1 where nothing listens.</summary>
    public static string RefusedUrl(string path = "") =>
        $"http://127.0.0.1:{((IPEndPoint)Unlistened.LocalEndPoint!).Port}/{path.TrimStart('/')}";

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private static string ReasonOf(int status) => status switch
    {
        200 => "OK",
        301 => "Moved Permanently",
        302 => "Found",
        307 => "Temporary Redirect",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    private async Task AcceptLoopAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHeadAsync(stream);
                var requestLine = head.Split("\r\n")[0];
                requestLines.Enqueue(requestLine);
                var parts = requestLine.Split(' ');
                var path = parts.Length > 1 ? parts[1] : "/";
                if (!routes.TryGetValue(path, out var route))
                    route = new Route(Mode.Reply, 404, "Not Found", Encoding.UTF8.GetBytes("no route"), "text/plain");
                switch (route.Mode)
                {
                    case Mode.Reply:
                        await route.Gate.WaitAsync(stop.Token);
                        await WriteHeadAsync(stream, route, $"Content-Length: {route.Body.Length}\r\n");
                        await stream.WriteAsync(route.Body, stop.Token);
                        break;
                    case Mode.Truncated:
                        await WriteHeadAsync(stream, route, $"Content-Length: {route.Body.Length * 2}\r\n");
                        await stream.WriteAsync(route.Body, stop.Token);
                        break;
                    case Mode.Drip:
                        await WriteHeadAsync(stream, route, "Content-Length: 1000\r\n");
                        for (var n = 0; n < 1000; n++)
                        {
                            await stream.WriteAsync(" "u8.ToArray(), stop.Token);
                            await Task.Delay(50, stop.Token);
                        }
                        break;
                    case Mode.Huge:
                        await WriteHeadAsync(stream, route, "Transfer-Encoding: chunked\r\n");
                        var block = Encoding.ASCII.GetBytes("10000\r\n" + new string(' ', 0x10000) + "\r\n");
                        try
                        {
                            for (long sent = 0; sent < route.Length; sent += 0x10000)
                                await stream.WriteAsync(block, stop.Token);
                            await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), stop.Token);
                        }
                        catch (IOException)
                        {
                            Interlocked.Increment(ref closedByClient);
                        }
                        break;
                    case Mode.Hang:
                        // Waits until the client gives up (read returns 0) or the server stops.
                        var probe = new byte[1];
                        if (await stream.ReadAsync(probe, stop.Token) == 0)
                            Interlocked.Increment(ref closedByClient);
                        break;
                    case Mode.Endless:
                        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nTransfer-Encoding: chunked\r\n\r\n"), stop.Token);
                        var chunk = Encoding.ASCII.GetBytes("5\r\nmore \r\n");
                        try
                        {
                            while (true)
                            {
                                await stream.WriteAsync(chunk, stop.Token);
                                await Task.Delay(5, stop.Token);
                            }
                        }
                        catch (IOException)
                        {
                            Interlocked.Increment(ref closedByClient);
                        }
                        break;
                    default:
                        break;
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private Task WriteHeadAsync(NetworkStream stream, Route route, string lengthHeader)
    {
        var head = $"HTTP/1.1 {route.Status} {route.Reason}\r\nContent-Type: {route.ContentType}\r\n{route.ExtraHeaders}" +
                   $"{lengthHeader}Connection: close\r\n\r\n";
        return stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token).AsTask();
    }

    private static async Task<string> ReadHeadAsync(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < 64 * 1024)
        {
            if (await stream.ReadAsync(one) == 0)
                break;
            bytes.Add(one[0]);
            var n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n')
                break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }
}
