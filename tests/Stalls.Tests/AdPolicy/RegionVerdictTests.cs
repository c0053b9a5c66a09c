/*
 * Checks how AreaAdMgr turns the reply of the getIp service into 是禁区, which is true only when the
 * city in the reply is on the component's list. A test scripts the loopback server, creates the
 * component through CreatePolicy, which sets the lookup going, and steps the engine until the
 * lookup is over. Failures are looked for in the error lines of the log, in the web client's
 * Failed event and in the engine's fault count, because different failures show up in different
 * places.
 */
using Stalls.AdPolicy;
using Stalls.Platform;
using Stalls.Testing;

namespace Stalls.Tests.AdPolicy;

public sealed class RegionVerdictTests : IDisposable
{
    private readonly LoopbackHttpServer server = new();
    private readonly Engine engine = new();

    /// <summary>
    /// The address is static and outlives a test, so it is written anew for each one. Left alone,
    /// it would still name the server of an earlier test, which has been disposed.
    /// </summary>
    public RegionVerdictTests() => AreaAdMgr.IpLocationBaseAddress = server.BaseUrl;

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Creating the component is enough to start the lookup, so the service address and the
    /// server's reply have to be set before this is called.
    /// </summary>
    private AreaAdMgr CreatePolicy(params string[] cities)
    {
        using (engine.Building())
        {
            var policy = engine.Create("AreaAdMgr").Add<AreaAdMgr>();
            policy.restrictCity = [.. cities];
            return policy;
        }
    }

    /// <summary>
    /// The city is pasted into the JSON without escaping, so it must hold no quote or backslash.
    /// </summary>
    private static string Reply(string city) =>
        "{\"code\":200,\"data\":{\"country\":\"中国\",\"province\":\"广东省\",\"city\":\"" + city + "\",\"ip\":\"1.2.3.4\",\"server_time\":1709604000}}";

    /// <summary>
    /// Neither spaces nor letter case are evened out: "深圳市 " with a trailing space misses "深圳市",
    /// and "shenzhen" misses "Shenzhen".
    /// </summary>
    [Theory]
    [InlineData("深圳市", true)]
    [InlineData("北京市", true)]
    [InlineData("上海市", false)]
    [InlineData("深圳市 ", false)]
    [InlineData(" 北京市", false)]
    [InlineData("Shenzhen", true)]
    [InlineData("shenzhen", false)]
    public void The_city_in_the_reply_is_compared_exactly_with_the_list(string city, bool restricted)
    {
        server.Reply("getIp", 200, Reply(city));

        var policy = CreatePolicy("深圳市", "北京市", "Shenzhen");
        Assert.False(policy.是禁区); // false while the request is under way
        engine.StepUntil(() => engine.Web.OpenRequests == 0);

        Assert.Equal(restricted, policy.是禁区);
        Assert.Equal(["GET /getIp HTTP/1.1"], server.RequestLines);
        // The city is logged exactly as received, spaces included, whether or not it is
        // restricted.
        Assert.Contains(engine.Log.Entries, e => e.Text == city);
    }

    [Fact]
    public void No_service_address_sends_nothing_and_leaves_the_verdict_false_with_one_line()
    {
        AreaAdMgr.IpLocationBaseAddress = "";
        var reported = new List<string>();
        engine.Web.Failed += reported.Add;

        var policy = CreatePolicy("深圳市");
        // Ten frames, one second in all, give a delayed request time to show itself before the
        // checks.
        for (var i = 0; i < 10; i++)
            engine.Step(0.1f);

        Assert.False(policy.是禁区);
        Assert.False(policy.RegionLookupPending);
        Assert.Empty(server.RequestLines);
        Assert.Empty(reported);
        Assert.Single(engine.Log.Entries, e => e.Text == "Failed to get city address: no address is set");
    }

    [Theory]
    [InlineData(200, """{"code":200,"data":{"province":"广东省"}}""", null)]
    [InlineData(200, """{"code":200}""", null)]
    [InlineData(200, "<html>gateway</html>", "City address reply could not be read: Expected a JSON object, found text that is not valid JSON")]
    [InlineData(200, "", "City address reply could not be read: Expected a JSON object, found an empty text.")]
    [InlineData(200, """{"data":{"city":42}}""", "City address reply could not be read: JSON key \"data.city\": expected a string, found the number 42.")]
    [InlineData(200, """{"data":{"city":"\ud800"}}""", "City address reply could not be read: Expected a JSON object, found a string escape that is no character")]
    [InlineData(500, "{}", "Failed to get city address: HTTP/1.1 500 Internal Server Error")]
    [InlineData(404, "{}", "Failed to get city address: HTTP/1.1 404 Not Found")]
    public void A_reply_without_a_listed_city_leaves_the_verdict_false_and_releases_the_request(int status, string body, string? error)
    {
        server.Reply("getIp", status, body);
        var reported = new List<string>();
        engine.Web.Failed += reported.Add;

        var policy = CreatePolicy("深圳市");
        engine.StepUntil(() => engine.Web.OpenRequests == 0);

        Assert.False(policy.是禁区);
        // A readable reply that merely lacks a city is no failure: nothing is logged as an error
        // and nothing is reported. The other rows must log exactly one error line.
        if (error == null)
        {
            Assert.DoesNotContain(engine.Log.Entries, e => e.Level == Platform.Data.LogLevel.Error);
            Assert.Empty(reported);
        }
        else
        {
            // Only the start is compared, because the reader's own detail may follow the text
            // given in the table.
            Assert.StartsWith(error, Assert.Single(engine.Log.Entries, e => e.Level == Platform.Data.LogLevel.Error).Text);
            // The log is off in a real run: the failure also reaches the program, once.
            Assert.StartsWith($"GET {server.Url("getIp")}: ", Assert.Single(reported));
        }
        // A failed request or an unreadable reply is dealt with inside the lookup and does not
        // count as an engine fault.
        Assert.Equal(0, engine.Faults);
    }

    [Theory]
    [InlineData("""{"code":200,"data":{"city":"深圳市","server_time":1709604000000}}""", "data.server_time")]
    [InlineData("""{"code":"200","data":{"city":"深圳市"}}""", "code")]
    [InlineData("""{"code":200.5,"data":{"city":"深圳市","ip":"\ud800"}}""", "code")]
    [InlineData("""{"code":200,"data":{"country":["中国"],"city":"深圳市"}}""", "data.country")]
    public void A_reply_with_a_field_out_of_shape_that_no_rule_reads_still_places_a_listed_city(string body, string badKey)
    {
        server.Reply("getIp", 200, body);

        var policy = CreatePolicy("深圳市");
        // Once the lookup is no longer pending, the city has been taken from the reply even though
        // reading the reply as a whole has failed.
        engine.StepUntil(() => !policy.RegionLookupPending);

        Assert.True(policy.是禁区);
        var error = Assert.Single(engine.Log.Entries, e => e.Level == Platform.Data.LogLevel.Error).Text;
        Assert.StartsWith("City address reply could not be read whole", error);
        // The row with both a fractional code and a broken string escape has two flaws, and the
        // error may name either, so both wordings are accepted.
        Assert.True(error.Contains(badKey, StringComparison.Ordinal) || error.Contains("no character", StringComparison.Ordinal), error);
        Assert.Equal(0, engine.Faults);
    }

    [Theory]
    [InlineData("http://ip.remote.example/")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("ip/")]
    public void A_service_address_that_is_not_https_or_this_machine_is_never_asked(string address)
    {
        AreaAdMgr.IpLocationBaseAddress = address;

        var policy = CreatePolicy("深圳市");
        // One frame is enough, since the address is turned down before any request is opened.
        engine.Step(0.25f);

        Assert.Equal(0, engine.Web.OpenRequests);
        Assert.False(policy.RegionLookupPending);
        Assert.False(policy.是禁区);
        // Unlike a failed request, a forbidden address does count as an engine fault.
        Assert.Equal(1, engine.Faults);
        Assert.True(engine.Log.Contains("is not an HTTPS address"));
    }

    [Fact]
    public void A_refused_connection_logs_the_failure_line()
    {
        AreaAdMgr.IpLocationBaseAddress = LoopbackHttpServer.RefusedUrl();

        var policy = CreatePolicy("深圳市");
        engine.StepUntil(() => engine.Web.OpenRequests == 0);

        Assert.False(policy.是禁区);
        Assert.True(engine.Log.Contains("Failed to get city address: Cannot connect to destination host"));
    }

    [Fact]
    public void The_request_runs_once_per_component_and_a_second_component_asks_again()
    {
        server.Reply("getIp", 200, Reply("深圳市"));
        var first = CreatePolicy("深圳市");
        // Both calls come while the first lookup is still under way, and neither may send a second
        // request. The five extra frames below would reveal a delayed one.
        first.CreateInstance();
        first.RequestAdress();
        engine.StepUntil(() => first.是禁区);
        engine.Run(5);
        Assert.Single(server.RequestLines);

        // The same path now never answers, which keeps the second component waiting while its
        // verdict is compared with the first one's.
        server.Hang("getIp");
        var second = CreatePolicy("深圳市");
        engine.StepUntil(() => server.RequestLines.Count == 2);

        // Ins moves to the newest component, while each component keeps its own list and verdict.
        Assert.Same(second, AreaAdMgr.Ins);
        Assert.False(second.是禁区);
        Assert.True(first.是禁区);

        second.Object.Destroy(); // destroyed while waiting: the request is released and the connection closed
        engine.StepUntil(() => server.ClosedByClient == 1);
        Assert.Equal(0, engine.Web.OpenRequests);
        Assert.False(second.是禁区);
    }

    [Fact]
    public void SetRestrictedZone_replaces_the_list_before_the_reply_arrives()
    {
        server.Reply("getIp", 200, Reply("成都市"));
        var policy = CreatePolicy("深圳市");

        // The city is compared with the list held when the reply is handled, not with the one
        // present when the component was created.
        policy.SetRestrictedZone(["成都市"]);
        engine.StepUntil(() => engine.Web.OpenRequests == 0);

        Assert.True(policy.是禁区);
    }

    [Fact]
    public void The_base_address_is_a_setting_with_or_without_a_trailing_slash()
    {
        Assert.Equal("https://ip.stalls.example/", AreaAdMgr.DefaultIpLocationBaseAddress);
        server.Reply("geo/getIp", 200, Reply("深圳市"));
        // This address ends in "geo" without a slash, so the lookup has to add one and keep the
        // path, giving /geo/getIp.
        AreaAdMgr.IpLocationBaseAddress = server.Url("geo");

        var policy = CreatePolicy("深圳市");
        engine.StepUntil(() => engine.Web.OpenRequests == 0);

        Assert.True(policy.是禁区);
        Assert.Equal(["GET /geo/getIp HTTP/1.1"], server.RequestLines);
    }
}
