/*
 * Drives the ad bootstrap through a configuration fetch and checks what reaches the store adapter.
 * A test first arranges the loopback server and the settings, then builds the rig; the request
 * goes out in the first stepped frame, so anything arranged later would miss it. The outcome is
 * read from the adapter's fields, the engine log and the fault count. Failures fall into two
 * groups: a transport or status error is logged without a fault, whereas a refused body, package
 * name or date counts as one fault.
 */
using Stalls.Shell;

namespace Stalls.Tests.Shell;

public sealed class AdConfigurationFetchTests
{
    [Fact]
    public void A_full_configuration_fills_all_sixteen_adapter_fields_from_the_package_file()
    {
        using var rig = new ShellRig().StartWith(PlatformType.Platform_vivo, ShellRig.TimedConfig);

        var ad = rig.Adapter<VivoADSS>();
        Assert.Equal("VivoADSS", ad.Object.Name);
        Assert.Same(rig.Router.Transform, ad.Transform.Parent);
        // Nine fields here and seven below make the sixteen. The values in this group all differ,
        // so two swapped keys would show, and -34 checks that a negative offset survives.
        Assert.Equal(
            ("105712345", "rv-1", "ys-1", "cp-1", "bn-1", 12, -34, 5, 6),
            (ad.appId, ad.rewardVideoId, ad.customId, ad.interstitialId, ad.bannerId, ad.XAxisOfYS, ad.YAxisOfYS, ad.XAxisOfBanner, ad.YAxisOfBanner));
        Assert.Equal((true, 30f, true, 60f, 2024, 1, 2),
            (ad.isOpenTimingYS, ad.timingYSValue, ad.isOpenTimingBanner, ad.timingBannerValue, ad.adBlockingYear, ad.adBlockingMonth, ad.adBlockingDay));
        Assert.Equal(["GET /com.stalls.game HTTP/1.1"], rig.ConfigRequests);
        Assert.True(rig.Engine.Log.Contains("网页内容:\n" + ShellRig.TimedConfig));
        Assert.Equal(0, rig.Engine.Faults);
    }

    [Fact]
    public void A_configuration_with_two_keys_leaves_every_other_field_at_its_default()
    {
        // The unknown key holds a nested array and object, so the reader has to skip a whole
        // structure, not just a scalar.
        using var rig = new ShellRig().StartWith(PlatformType.Platform_oppo, """{"appId":"30812345","激励广告参数":"rv-9","unknown":[1,{"x":2}]}""");

        var ad = rig.Adapter<OppoADSS>();
        Assert.Equal(("30812345", "rv-9"), (ad.appId, ad.rewardVideoId));
        AssertUntouched(ad, exceptIds: true);
        // The missing blocking date is no date: the date rule fails and no timer starts.
        Assert.Equal(1, rig.Engine.Faults);
        // The count alone would accept any error; this text ties the one fault to the date 0/0/0
        // that the absent keys leave behind.
        Assert.True(rig.Engine.Log.Contains("is not a calendar date"));
        Assert.False(ad.IsInvoking("ShowBannerAd"));
    }

    public static TheoryData<string, string?> Failures => new()
    {
        // case, log text expected (null: the body is read and refused)
        { "empty body", null },
        { "not an object", null },
        { "not JSON", null },
        { "wrong type", null },
        { "404", "请求错误: HTTP/1.1 404 Not Found" },
        { "500", "请求错误: HTTP/1.1 500 Internal Server Error" },
        { "refused", "请求错误: Cannot connect to destination host" },
        { "hang past the time limit", "请求错误: Request timeout" },
        { "50 MB body", "请求错误: Response body larger than 1048576 bytes" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_or_unreadable_fetch_leaves_the_adapter_at_its_defaults_and_releases_the_request(string failure, string? logged)
    {
        // Built step by step, because StartWith would itself put a 200 reply under the package
        // name and replace the failure.
        using var rig = new ShellRig();
        switch (failure)
        {
            case "empty body": rig.Server.Reply(ShellRig.Package, 200, ""); break;
            case "not an object": rig.Server.Reply(ShellRig.Package, 200, """[{"appId":"1"}]"""); break;
            // The text stops after a colon, behind a complete appId. AssertUntouched still expects
            // an empty appId, so no field may be applied before the whole body has parsed.
            case "not JSON": rig.Server.Reply(ShellRig.Package, 200, """{"appId":"1","激励广告参数":"""); break;
            case "wrong type": rig.Server.Reply(ShellRig.Package, 200, """{"appId":"1","定时原生广告间隔":"thirty"}"""); break;
            case "404": break; // nothing served under the name
            // The body is a complete configuration, so only the status can be what keeps it out of
            // the adapter.
            case "500": rig.Server.Reply(ShellRig.Package, 500, ShellRig.TimedConfig); break;
            case "refused": rig.Settings.UseConfigDirectory(Stalls.Testing.LoopbackHttpServer.RefusedUrl()); break;
            case "hang past the time limit":
                rig.Server.Hang(ShellRig.Package);
                // Keeps the stalled case short: WaitForFetch itself gives up with an exception
                // after 20 real seconds.
                rig.Settings.ConfigTimeoutSeconds = 0.2f;
                break;
            case "50 MB body": rig.Server.Reply(ShellRig.Package, 200, "{\"appId\":\"1\"" + new string(' ', 50 * 1024 * 1024) + ",]"); break;
            default: throw new ArgumentOutOfRangeException(nameof(failure), failure, "no such failure");
        }
        rig.Build(PlatformType.Platform_vivo);
        rig.WaitForFetch();

        var ad = rig.Adapter<VivoADSS>();
        AssertUntouched(ad, exceptIds: false);
        Assert.Equal(0, rig.Engine.Web.OpenRequests);
        Assert.False(ad.IsInvoking("ShowTimingYS"));
        if (logged != null)
        {
            Assert.True(rig.Engine.Log.Contains(logged), string.Join("\n", rig.Engine.Log.Entries));
            Assert.Equal(0, rig.Engine.Faults);
            // A successful fetch logs the body after this heading, as the full-configuration test
            // checks, so its absence shows the body was not passed on.
            Assert.False(rig.Engine.Log.Contains("网页内容:"));
        }
        else
        {
            // The body came and was refused whole: one error, and the adapter's own reaction never ran.
            Assert.Equal(1, rig.Engine.Faults);
            Assert.True(rig.Engine.Log.Contains("FormatException"));
        }
    }

    [Theory]
    [InlineData("com.stalls.game", "GET /cfg/com.stalls.game HTTP/1.1")]
    [InlineData("", "GET /cfg/ HTTP/1.1")]
    public void The_address_is_the_store_directory_followed_directly_by_the_package_name(string package, string requestLine)
    {
        using var rig = new ShellRig();
        // No reply is set up under cfg/, since only the request line matters. With an empty
        // package the address is the directory itself: cfg/ plus nothing gives GET /cfg/.
        rig.Settings.UseConfigDirectory(rig.Server.Url("cfg/"));
        rig.Build(PlatformType.Platform_honor, package: package);
        rig.WaitForFetch();

        Assert.Equal([requestLine], rig.ConfigRequests);
    }

    [Fact]
    public void A_configuration_host_that_redirects_on_loopback_still_delivers_the_configuration()
    {
        using var rig = new ShellRig();
        // The target is on the same loopback server; HttpFaultModeTests covers a redirect to a
        // remote host, which is not followed.
        rig.Server.Redirect(ShellRig.Package, rig.Server.Url("moved/" + ShellRig.Package), 301);
        rig.Server.Reply("moved/" + ShellRig.Package, 200, ShellRig.TimedConfig);
        rig.Build(PlatformType.Platform_vivo, withPolicy: false);
        rig.WaitForFetch();

        Assert.Equal("105712345", rig.Adapter<VivoADSS>().appId);
        Assert.Equal(["GET /com.stalls.game HTTP/1.1", "GET /moved/com.stalls.game HTTP/1.1"], rig.ConfigRequests);
        Assert.False(rig.Engine.Log.Contains("请求错误"));
    }

    [Fact]
    public void No_store_directory_sends_nothing_and_ends_as_a_failed_fetch_with_one_line()
    {
        using var rig = new ShellRig();
        rig.Settings.AdDataURLs[PlatformType.Platform_vivo] = "";
        var failures = new List<string>();
        rig.Engine.Web.Failed += failures.Add;
        rig.Build(PlatformType.Platform_vivo, withPolicy: false);
        // Eight quarter-second frames rather than WaitForFetch, because no request will open; they
        // also give a repeated attempt time to log a second line, which Assert.Single would catch.
        rig.RunFor(2);

        var ad = rig.Adapter<VivoADSS>();
        AssertUntouched(ad, exceptIds: false);
        Assert.Empty(rig.Server.RequestLines);
        Assert.Empty(failures);
        Assert.Equal(0, rig.Engine.Faults);
        Assert.Single(rig.Engine.Log.Entries, e => e.Text.StartsWith("请求错误: ", StringComparison.Ordinal));
        Assert.True(rig.Engine.Log.Contains("请求错误: no address is set"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("a/b")]
    [InlineData("game?x=1")]
    [InlineData("..")]
    public void A_package_name_that_is_not_one_plain_segment_is_refused_before_any_request(string package)
    {
        using var rig = new ShellRig();
        rig.Build(PlatformType.Platform_vivo, withPolicy: false, package: package);
        // Start-up runs in this first frame and the name is checked there, so one step is enough
        // to see the refusal.
        rig.Engine.Step(0.25f);

        Assert.Equal(0, rig.Engine.Web.OpenRequests);
        Assert.Equal(1, rig.Engine.Faults);
        Assert.True(rig.Engine.Log.Contains("is not a plain file name"));
    }

    /// <summary>
    /// The rows cover plain HTTP to another host, a different scheme even on loopback, and a
    /// relative path without scheme or host.
    /// </summary>
    [Theory]
    [InlineData("http://ads.stalls.example/vivo/")]
    [InlineData("ftp://127.0.0.1/vivo/")]
    [InlineData("vivo/")]
    public void A_store_directory_that_is_not_https_or_this_machine_is_refused(string directory)
    {
        using var rig = new ShellRig();
        rig.Settings.AdDataURLs[PlatformType.Platform_vivo] = directory;
        rig.Build(PlatformType.Platform_vivo, withPolicy: false);
        rig.Engine.Step(0.25f);

        Assert.Equal(0, rig.Engine.Web.OpenRequests);
        Assert.True(rig.Engine.Log.Contains("is not an HTTPS address"));
    }

    [Fact]
    public void A_platform_value_naming_no_store_leaves_the_router_without_adapter_and_fetches_nothing()
    {
        using var rig = new ShellRig().Build((PlatformType)7);
        rig.Engine.Step(0.25f);

        Assert.Empty(rig.Router.Transform.Children[0].Object.Components);
        Assert.Empty(rig.ConfigRequests);
        Assert.True(rig.Engine.Log.Contains("No ad adapter"));
        // Without an adapter these router calls throw instead of returning a quiet false, so
        // callers cannot use CanShowAd to find out whether a store was matched.
        Assert.Throws<InvalidOperationException>(rig.Router.AddToDesk);
        Assert.Throws<InvalidOperationException>(() => rig.Router.CanShowAd());
    }

    /// <summary>
    /// Expects string defaults to be empty, not null. exceptIds skips only appId and rewardVideoId,
    /// the two fields that the two-key configuration sets; the rest are checked either way.
    /// </summary>
    private static void AssertUntouched(AdBase ad, bool exceptIds)
    {
        if (!exceptIds)
            Assert.Equal(("", ""), (ad.appId, ad.rewardVideoId));
        Assert.Equal(("", "", ""), (ad.customId, ad.interstitialId, ad.bannerId));
        Assert.Equal((0, 0, 0, 0), (ad.XAxisOfYS, ad.YAxisOfYS, ad.XAxisOfBanner, ad.YAxisOfBanner));
        Assert.Equal((false, 0f, false, 0f), (ad.isOpenTimingYS, ad.timingYSValue, ad.isOpenTimingBanner, ad.timingBannerValue));
        Assert.Equal((0, 0, 0), (ad.adBlockingYear, ad.adBlockingMonth, ad.adBlockingDay));
    }
}
