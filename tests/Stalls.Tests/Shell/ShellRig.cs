using System.Diagnostics;
using Stalls.AdPolicy;
using Stalls.Platform;
using Stalls.Shell;
using Stalls.Testing;

namespace Stalls.Tests.Shell;

/// <summary>
/// The ad bootstrap as a store build carries it — manager, router, restriction policy — on an
/// engine whose clock stands at Tuesday 2024-03-05 10:00 in UTC+8, with a configuration server on
/// 127.0.0.1 and a recording host.
/// </summary>
internal sealed class ShellRig : IDisposable
{
    public const string Package = "com.stalls.game";
    public static readonly TimeZoneInfo Utc8 = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");

    /// <summary>vivo-style configuration: native ads every 30 s, banners every 60 s, blocking date long past.</summary>
    public const string TimedConfig = """
        {"appId":"105712345","激励广告参数":"rv-1","原生广告参数":"ys-1","插屏广告参数":"cp-1","横幅广告参数":"bn-1",
         "原生广告X轴位置":12,"原生广告Y轴位置":-34,"横幅广告X轴位置":5,"横幅广告Y轴位置":6,
         "是否开启定时原生广告":true,"定时原生广告间隔":30,"是否开启定时横幅广告":true,"定时横幅广告间隔":60,
         "广告屏蔽年":2024,"广告屏蔽月":1,"广告屏蔽日":2}
        """;

    public ShellRig()
    {
        Engine = new Engine();
        Engine.WallClock.Zone = Utc8;
        SetLocalTime(new DateTime(2024, 3, 5, 10, 0, 0));
        Host = new RecordingHost(Engine);
        Settings = ShellSettings.For(Engine);
        Settings.KeepDeveloperLog = true;
        Settings.UseConfigDirectory(Server.BaseUrl);
        AreaAdMgr.IpLocationBaseAddress = Server.BaseUrl;
        Server.Reply("getIp", 200, """{"code":0,"data":{"country":"中国","province":"浙江省","city":"杭州市","ip":"127.0.0.1"}}""");
    }

    public Engine Engine { get; }
    public RecordingHost Host { get; }
    public LoopbackHttpServer Server { get; } = new();
    public ShellSettings Settings { get; }
    public AdsSwitch Router { get; private set; } = null!;
    public AreaAdMgr? Policy { get; private set; }

    public void SetLocalTime(DateTime local) =>
        Engine.WallClock.Set(new DateTimeOffset(local, Utc8.GetUtcOffset(local)));

    /// <summary>Builds manager, router (and the restriction policy unless left out); start-up runs at the first frame.</summary>
    public ShellRig Build(PlatformType platform, bool withPolicy = true, string package = Package)
    {
        using (Engine.Building())
        {
            if (withPolicy)
                Policy = Engine.Create("AreaAdMgr").Add<AreaAdMgr>();
            var manager = Engine.Create("AdsManager");
            manager.Add<AdsManager>();
            Router = Engine.Create("AdsSwitch", manager).Add<AdsSwitch>();
            Router._platformType = platform;
            Router.packageName = package;
        }
        return this;
    }

    /// <summary>Builds the restriction policy alone and steps until its region answer is in, so the verdict is settled before any configuration comes.</summary>
    public ShellRig SettlePolicy(params string[] restrictedCities)
    {
        using (Engine.Building())
        {
            Policy = Engine.Create("AreaAdMgr").Add<AreaAdMgr>();
            Policy.restrictCity = [.. restrictedCities];
        }
        WaitForRequests();
        return this;
    }

    /// <summary>Request lines for the configuration, without the region lookups.</summary>
    public string[] ConfigRequests => [.. Server.RequestLines.Where(line => !line.Contains("/getIp", StringComparison.Ordinal))];

    /// <summary>
    /// Serves <paramref name="body"/> as the configuration, settles the restriction policy first
    /// (unless left out), builds the bootstrap and steps until the fetch is over: the last frame
    /// stepped is the one the configuration arrived in.
    /// </summary>
    public ShellRig StartWith(PlatformType platform, string body, bool withPolicy = true)
    {
        Server.Reply(Package, 200, body);
        if (withPolicy && Policy == null)
            SettlePolicy();
        Build(platform, withPolicy: false);
        WaitForFetch();
        return this;
    }

    /// <summary>Steps quarter-second frames until the configuration request has been made and released.</summary>
    public void WaitForFetch()
    {
        Engine.Step(0.25f); // start-up: the request goes out
        WaitForRequests();
    }

    private void WaitForRequests()
    {
        var watch = Stopwatch.StartNew();
        while (Engine.Web.OpenRequests > 0)
        {
            if (watch.Elapsed.TotalSeconds > 20)
                throw new TimeoutException("A request never ended.");
            SpinWait.SpinUntil(() => false, 2);
            Engine.Step(0.25f);
        }
    }

    public T Adapter<T>() where T : AdBase => Engine.FindFirst<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name}.");

    /// <summary>Steps quarter-second frames (exact in binary, so due times land on frames) for <paramref name="seconds"/> of game time.</summary>
    public void RunFor(double seconds)
    {
        var end = Engine.Clock.TimeExact + seconds;
        while (Engine.Clock.TimeExact < end - 1e-9)
            Engine.Step(0.25f);
    }

    public void Dispose() => Server.Dispose();
}
