/*
 * Runs one table of failure modes against two requests, the configuration fetch and the city
 * lookup. Serve turns a mode name into server behaviour and returns the base address, which a test
 * must install before it builds the objects that send the request. The error text in the table is
 * shared: each test expects it behind its own log prefix and once through Web.Failed, with no
 * fault and no open request left.
 */
using Stalls.AdPolicy;
using Stalls.Shell;
using Stalls.Testing;

namespace Stalls.Tests.Shell;

/// <summary>
/// Every way the configuration host or the IP-location service can fail, on 127.0.0.1: the shell
/// takes nothing from the reply, logs the failure, reports it once, and releases the request.
/// </summary>
public sealed class HttpFaultModeTests
{
    private const string Remote = "http://ads.remote.example/stolen.json";

    /// <summary>
    /// The texts must match exactly, since the reported line is compared whole. A new row also
    /// needs a case in Serve, which throws on an unknown mode.
    /// </summary>
    public static TheoryData<string, string> Modes => new()
    {
        { "refused", "Cannot connect to destination host" },
        { "404", "HTTP/1.1 404 Not Found" },
        { "500", "HTTP/1.1 500 Internal Server Error" },
        { "hang", "Request timeout" },
        { "drip", "Request timeout" },
        { "huge", "Response body larger than 1048576 bytes" },
        { "redirect", $"HTTP/1.1 302 Found; redirect to {Remote} not followed" },
        { "truncated", "Received an incomplete response" },
    };

    // The city lookup sets no time limit of its own: a stalled service keeps it listening (HuaweiRegionWaitTests).
    public static TheoryData<string, string> EndingModes
    {
        get
        {
            var ending = new TheoryData<string, string>();
            foreach (var row in Modes)
                if ((string)row[0] is not ("hang" or "drip"))
                    ending.Add((string)row[0], (string)row[1]);
            return ending;
        }
    }

    // Short only where the server stalls: a reply on a loaded machine may take longer than that.
    private static float TimeLimit(string mode) => mode is "hang" or "drip" ? 0.3f : 30f;

    /// <summary>Sets <paramref name="path"/> up to fail as <paramref name="mode"/> says; returns the base address to ask.</summary>
    private static string Serve(LoopbackHttpServer server, string path, string mode, string goodBody)
    {
        switch (mode)
        {
            // Sets nothing up on the server: the failure lies in the address returned, which is
            // why callers use the result instead of server.BaseUrl.
            case "refused": return LoopbackHttpServer.RefusedUrl();
            case "404": server.Reply(path, 404, "no such file"); break;
            // Sends usable content with the error status, so a caller that ignored the status
            // would visibly take it.
            case "500": server.Reply(path, 500, goodBody); break;
            case "hang": server.Hang(path); break;
            case "drip": server.Drip(path); break;
            case "huge": server.Huge(path, 50L * 1024 * 1024); break;
            case "redirect": server.Redirect(path, Remote); break;
            case "truncated": server.Truncated(path, goodBody); break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "no such mode");
        }
        return server.BaseUrl;
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_configuration_fetch_that_fails_leaves_the_adapter_at_its_defaults_and_is_reported_once(string mode, string error)
    {
        using var rig = new ShellRig();
        rig.Settings.ConfigTimeoutSeconds = TimeLimit(mode);
        var reported = new List<string>();
        rig.Engine.Web.Failed += reported.Add;
        var baseUrl = Serve(rig.Server, ShellRig.Package, mode, ShellRig.TimedConfig);
        rig.Settings.UseConfigDirectory(baseUrl);

        rig.Build(PlatformType.Platform_vivo, withPolicy: false);
        rig.WaitForFetch();
        // TimedConfig asks for native ads every 30 s, so 40 s of game time passes the first due
        // time and the empty call list shows that no timed ad fired.
        rig.RunFor(40);

        var ad = rig.Adapter<VivoADSS>();
        Assert.Equal(("", false, 0), (ad.appId, ad.isOpenTimingYS, ad.adBlockingYear));
        Assert.Empty(rig.Host.Calls);
        Assert.True(rig.Engine.Log.Contains("请求错误: " + error), string.Join("\n", rig.Engine.Log.Entries));
        Assert.Equal([$"GET {baseUrl}{ShellRig.Package}: {error}"], reported);
        Assert.Equal(0, rig.Engine.Faults);
        Assert.Equal(0, rig.Engine.Web.OpenRequests);
    }

    [Theory]
    [MemberData(nameof(EndingModes))]
    public void A_city_lookup_that_fails_leaves_the_verdict_false_and_is_reported_once(string mode, string error)
    {
        using var rig = new ShellRig();
        var reported = new List<string>();
        rig.Engine.Web.Failed += reported.Add;
        // The body names the restricted city, so a lookup that used it despite the failure would
        // turn the verdict true.
        var baseUrl = Serve(rig.Server, "getIp", mode, """{"code":0,"data":{"city":"杭州市"}}""");
        // Static, so it replaces the address the rig's constructor set; it has to be in place
        // before the policy is built.
        AreaAdMgr.IpLocationBaseAddress = baseUrl;

        AreaAdMgr policy;
        using (rig.Engine.Building())
        {
            policy = rig.Engine.Create("AreaAdMgr").Add<AreaAdMgr>();
            policy.restrictCity = ["杭州市"];
        }
        // The lookup is already pending when the building scope closes, before a frame is stepped;
        // without this check the wait below could pass without a lookup having begun.
        Assert.True(policy.RegionLookupPending);
        rig.Engine.StepUntil(() => !policy.RegionLookupPending);

        Assert.False(policy.是禁区);
        Assert.True(rig.Engine.Log.Contains("Failed to get city address: " + error), string.Join("\n", rig.Engine.Log.Entries));
        Assert.Equal([$"GET {baseUrl}getIp: {error}"], reported);
        Assert.Equal(0, rig.Engine.Faults);
        Assert.Equal(0, rig.Engine.Web.OpenRequests);
    }
}
