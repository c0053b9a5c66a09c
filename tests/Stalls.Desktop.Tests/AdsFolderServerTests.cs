/*
 * Runs the folder server on real files and sockets, checking what it serves, what it refuses and
 * that it keeps answering afterwards. xUnit builds the class anew for each test, so each case has
 * its own temporary tree, server and port. The served folder sits inside an outer one holding a
 * file that must not leak, with links leading in, out and round in circles. Most requests go
 * through a raw socket helper, because an HTTP client would tidy the paths under test.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Stalls.Desktop.Host;
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

public class AdsFolderServerTests : IDisposable
{
    /// <summary>
    /// Parent of the served folder. It holds the file that must stay unreachable, and deleting it
    /// clears the whole tree.
    /// </summary>
    private readonly string outside = Directory.CreateTempSubdirectory("stalls-ads").FullName;
    private readonly string folder;
    private readonly HttpClient client = new();
    private readonly List<string> reports = [];
    private readonly AdsFolderServer server;

    public AdsFolderServerTests()
    {
        folder = Directory.CreateDirectory(Path.Combine(outside, "ads")).FullName;
        File.WriteAllText(Path.Combine(folder, "com.stalls.game"), "{\"appId\":\"105\"}");
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "outside");
        Directory.CreateDirectory(Path.Combine(folder, "sub"));
        File.CreateSymbolicLink(Path.Combine(folder, "link-out"), Path.Combine(outside, "secret.txt"));
        // A relative target counts from the link's own directory, so this one climbs one level to
        // reach the outer file, and the link in sub below needs two.
        File.CreateSymbolicLink(Path.Combine(folder, "relative-out"), "../secret.txt");
        File.CreateSymbolicLink(Path.Combine(folder, "sub", "climb-out"), "../../secret.txt");
        Directory.CreateSymbolicLink(Path.Combine(folder, "dir-out"), outside);
        Directory.CreateSymbolicLink(Path.Combine(folder, "sub", "deep"), "/etc");
        // The two links point at each other, so following them never reaches a file; the request
        // must still end, with 404.
        File.CreateSymbolicLink(Path.Combine(folder, "loop-a"), "loop-b");
        File.CreateSymbolicLink(Path.Combine(folder, "loop-b"), "loop-a");
        File.CreateSymbolicLink(Path.Combine(folder, "link-in"), "com.stalls.game");
        HostileFiles.Place(HostileFiles.Pipe, Path.Combine(folder, "pipe"));
        // SetLength gives the file 200 MiB without writing content: far more than socket buffers
        // take in, so a reply to a client that does not read gets stuck.
        using (var big = File.Create(Path.Combine(folder, "big.json")))
            big.SetLength(200L << 20);
        server = new AdsFolderServer(folder, reports.Add);
    }

    [Fact]
    public async Task Serves_a_file_of_the_folder_by_its_name_on_127_0_0_1()
    {
        Assert.StartsWith("http://127.0.0.1:", server.BaseAddress, StringComparison.Ordinal);
        Assert.EndsWith("/", server.BaseAddress, StringComparison.Ordinal);

        var body = await client.GetStringAsync(server.BaseAddress + "com.stalls.game");

        Assert.Equal("{\"appId\":\"105\"}", body);
    }

    /// <summary>
    /// Some cases differ by one decoding step: %00 becomes a null character and gives 400, while
    /// %2500 becomes the plain text "%00", a name that is not there, and gives 404. Dots and links
    /// are judged by where they end: /sub/../com.stalls.game and link-in stay inside and are
    /// served. The empty path leaves a request line without a target, hence 400.
    /// </summary>
    [Theory]
    [InlineData("/missing.json", 404)]
    [InlineData("/", 404)]
    [InlineData("/../secret.txt", 404)]
    [InlineData("/..%2Fsecret.txt", 404)]
    [InlineData("/%2E%2E/secret.txt", 404)]
    [InlineData("/%2e%2e%2f%2e%2e%2fetc%2fpasswd", 404)]
    [InlineData("/sub/..%2F..%2Fsecret.txt", 404)]
    [InlineData("/%2Fetc%2Fpasswd", 404)]
    [InlineData("/%00", 400)]
    [InlineData("/com.stalls.game%00.json", 400)]
    [InlineData("/%2500", 404)]
    [InlineData("/link-out", 404)]
    [InlineData("/relative-out", 404)]
    [InlineData("/sub/climb-out", 404)]
    [InlineData("/dir-out/secret.txt", 404)]
    [InlineData("/sub/deep/passwd", 404)]
    [InlineData("/loop-a", 404)]
    [InlineData("/link-in", 200)]
    [InlineData("/pipe", 404)]
    [InlineData("", 400)]
    [InlineData("/sub/../com.stalls.game", 200)]
    public void Every_request_path_gets_an_answer_nothing_outside_the_folder_is_served_and_the_server_goes_on(string path, int status)
    {
        var (code, body) = RawGet(path);

        Assert.Equal(status, code);
        // These words stand in the outer file and in /etc/passwd, so either one in a body means
        // that content got out, whatever the status.
        Assert.DoesNotContain("outside", body, StringComparison.Ordinal);
        Assert.DoesNotContain("root:", body, StringComparison.Ordinal);
        // A second request on a new connection shows that the first did not stop the server.
        Assert.Equal((200, "{\"appId\":\"105\"}"), RawGet("/com.stalls.game"));
    }

    [Fact]
    public async Task A_client_that_never_reads_a_large_file_and_one_that_never_ends_its_request_hold_up_no_other()
    {
        using var stalled = new TcpClient();
        await stalled.ConnectAsync(IPAddress.Loopback, server.Port);
        await stalled.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /big.json HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n"));
        using var silent = new TcpClient();
        await silent.ConnectAsync(IPAddress.Loopback, server.Port);
        // No blank line follows, so the header never ends and the server is left waiting for the
        // rest.
        await silent.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /com.stalls.game HTTP/1.1\r\n"));
        Assert.Equal(404, RawGet("/pipe").Status);

        Assert.Equal((200, "{\"appId\":\"105\"}"), RawGet("/com.stalls.game"));
    }

    [Fact]
    public void Connections_beyond_the_cap_are_closed_at_once_and_a_request_after_them_is_served()
    {
        var idle = new List<TcpClient>();
        try
        {
            // Eight more than the cap, so the last connection is over it even if a few earlier
            // ones have gone.
            for (var i = 0; i < AdsFolderServer.MaxConnections + 8; i++)
            {
                // If the server kept the connection open, the read would throw after ten seconds;
                // a return of 0 means the other side closed it.
                var client = new TcpClient { ReceiveTimeout = 10_000 };
                client.Connect(IPAddress.Loopback, server.Port);
                idle.Add(client);
            }
            // The server closes what it cannot serve: a read ends at once instead of waiting for the request limit.
            var closed = idle[^1].GetStream().Read(new byte[1]);
            Assert.Equal(0, closed);
        }
        finally
        {
            idle.ForEach(c => c.Dispose());
        }
        Assert.Equal(200, RetryGet("/com.stalls.game"));
    }

    // The server frees a slot when it notices a closed client; until then a new connection may be one too many.
    private int RetryGet(string path)
    {
        // A connection closed without a reply gives an empty string, whose missing second word
        // raises IndexOutOfRangeException in RawGet. Such failures are retried every 50 ms; after
        // 20 seconds the filter no longer matches and the exception fails the test.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return RawGet(path).Status;
            }
            catch (Exception e) when (e is IndexOutOfRangeException or FormatException or IOException && watch.Elapsed < TimeSpan.FromSeconds(20))
            {
                Task.Delay(50).Wait();
            }
        }
    }

    [Fact]
    public void Request_paths_never_resolve_outside_the_folder()
    {
        Assert.Null(server.ResolveFile("/../secret.txt"));
        Assert.Null(server.ResolveFile("/" + Uri.EscapeDataString("../secret.txt")));
        // The temporary path is absolute, so this asks for a rooted path after the slash, which
        // must not replace the folder when the two are joined.
        Assert.Null(server.ResolveFile("/" + outside + "/secret.txt"));
        Assert.Null(server.ResolveFile("/link-out"));
        Assert.NotNull(server.ResolveFile("/com.stalls.game"));
    }

    /// <summary>Sends the request line exactly as given (no client tidies the path) and reads the status and body.</summary>
    private (int Status, string Body) RawGet(string path)
    {
        using var socket = new TcpClient();
        socket.ReceiveTimeout = 10_000; // a server that has stopped serving fails the test instead of hanging it
        socket.Connect(IPAddress.Loopback, server.Port);
        var stream = socket.GetStream();
        // ReadToEnd returns when the server closes the connection, so the request asks for that
        // with Connection: close.
        stream.Write(Encoding.ASCII.GetBytes($"GET {path} HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var reply = reader.ReadToEnd();
        // The status is the second word of the reply, as 404 in "HTTP/1.1 404 Not Found". The body
        // starts four characters after the blank line's position, and is empty if there is none.
        var status = int.Parse(reply.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        var bodyStart = reply.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        return (status, bodyStart < 0 ? "" : reply[(bodyStart + 4)..]);
    }

    public void Dispose()
    {
        // The server stops before its folder is removed. The recursive delete removes symbolic
        // links without following them, so the target of the link to /etc is left alone.
        server.Dispose();
        client.Dispose();
        Directory.Delete(outside, recursive: true);
        GC.SuppressFinalize(this);
    }
}
