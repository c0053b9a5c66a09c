using System.Net;
using Stalls.Desktop.Host;

namespace Stalls.Desktop.Tests;

public class AdsFolderServerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stalls-ads").FullName;
    private readonly HttpClient client = new();
    private readonly List<string> reports = [];
    private readonly AdsFolderServer server;

    public AdsFolderServerTests()
    {
        File.WriteAllText(Path.Combine(folder, "com.stalls.game"), "{\"appId\":\"105\"}");
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(folder)!, "secret.txt"), "outside");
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

    [Theory]
    [InlineData("missing.json")]
    [InlineData("")]
    [InlineData("..%2Fsecret.txt")]
    [InlineData("%2E%2E/secret.txt")]
    public async Task Missing_files_and_paths_out_of_the_folder_are_not_found(string path)
    {
        var response = await client.GetAsync(new Uri(server.BaseAddress + path));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public void Request_paths_never_resolve_outside_the_folder()
    {
        Assert.Null(server.ResolveFile("/../secret.txt"));
        Assert.Null(server.ResolveFile("/" + Uri.EscapeDataString("../secret.txt")));
        Assert.Null(server.ResolveFile("/" + Path.GetDirectoryName(folder) + "/secret.txt"));
        Assert.NotNull(server.ResolveFile("/com.stalls.game"));
    }

    public void Dispose()
    {
        server.Dispose();
        client.Dispose();
        GC.SuppressFinalize(this);
    }
}
