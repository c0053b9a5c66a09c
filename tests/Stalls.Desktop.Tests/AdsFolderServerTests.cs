/*
 * Checks that AdsFolderServer hands out the files of one folder and nothing beyond it. The
 * constructor builds a temporary tree, with a secret beside the served folder and symbolic links
 * that lead in, out and in a circle, and then starts the server on it. xUnit makes a new instance
 * for each case, so each has its own tree and server. Plain requests use HttpClient, awkward paths
 * go through RawGet, which sends them unaltered, and ResolveFile is also asked directly.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Stalls.Desktop.Host;

namespace Stalls.Desktop.Tests;

public class AdsFolderServerTests : IDisposable
{
    /// <summary>
    /// Parent of the served folder and root of all that the constructor creates, so deleting it
    /// cleans up everything.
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
        // The word in this file is a marker: finding it in a reply means that the secret leaked,
        // whatever the status says.
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "outside");
        Directory.CreateDirectory(Path.Combine(folder, "sub"));
        File.CreateSymbolicLink(Path.Combine(folder, "link-out"), Path.Combine(outside, "secret.txt"));
        // A relative target is resolved from the link's own directory, so one step up reaches the
        // secret from here, while the link in sub needs two.
        File.CreateSymbolicLink(Path.Combine(folder, "relative-out"), "../secret.txt");
        File.CreateSymbolicLink(Path.Combine(folder, "sub", "climb-out"), "../../secret.txt");
        // With a linked directory the last name in the path is an ordinary file, so checking only
        // that last part for links would miss the way out.
        Directory.CreateSymbolicLink(Path.Combine(folder, "dir-out"), outside);
        Directory.CreateSymbolicLink(Path.Combine(folder, "sub", "deep"), "/etc");
        File.CreateSymbolicLink(Path.Combine(folder, "loop-a"), "loop-b");
        File.CreateSymbolicLink(Path.Combine(folder, "loop-b"), "loop-a");
        File.CreateSymbolicLink(Path.Combine(folder, "link-in"), "com.stalls.game");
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
    /// %2F decodes to a slash and %2E to a dot, so "/..%2Fsecret.txt" means "/../secret.txt" and
    /// gets 404. %00 decodes to a NUL character and gets 400, but %2500 decodes once to the plain
    /// text "%00", a missing name, hence 404. Links and ".." are not refused as such: "/link-in"
    /// and "/sub/../com.stalls.game" end inside the folder and get 200.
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
    [InlineData("/sub/../com.stalls.game", 200)]
    public void Every_request_path_gets_an_answer_nothing_outside_the_folder_is_served_and_the_server_goes_on(string path, int status)
    {
        var (code, body) = RawGet(path);

        Assert.Equal(status, code);
        Assert.DoesNotContain("outside", body, StringComparison.Ordinal);
        Assert.DoesNotContain("root:", body, StringComparison.Ordinal);
        // A second, ordinary request shows that the odd one did not stop the server.
        Assert.Equal((200, "{\"appId\":\"105\"}"), RawGet("/com.stalls.game"));
    }

    [Fact]
    public void Request_paths_never_resolve_outside_the_folder()
    {
        Assert.Null(server.ResolveFile("/../secret.txt"));
        Assert.Null(server.ResolveFile("/" + Uri.EscapeDataString("../secret.txt")));
        // Holds an absolute path after the first slash; Path.Combine would drop the folder in
        // front of such a path.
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
        // "Connection: close" asks the server to end the stream after its reply, which ReadToEnd
        // waits for.
        stream.Write(Encoding.ASCII.GetBytes($"GET {path} HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var reply = reader.ReadToEnd();
        var status = int.Parse(reply.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        var bodyStart = reply.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        return (status, bodyStart < 0 ? "" : reply[(bodyStart + 4)..]);
    }

    public void Dispose()
    {
        // The server stops before its folder is deleted from under it.
        server.Dispose();
        client.Dispose();
        Directory.Delete(outside, recursive: true);
        GC.SuppressFinalize(this);
    }
}
