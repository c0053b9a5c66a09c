using System.Diagnostics;
using Stalls.AdPolicy;
using Stalls.Platform;
using Stalls.Shell;
using Stalls.Testing;

namespace Stalls.Tests.Shell;

/// <summary>
/// On Huawei the timed ads wait for the city lookup: a configuration that arrives first decides
/// nothing until the lookup has answered or failed, also across a change of scene.
/// </summary>
public sealed class HuaweiRegionWaitTests
{
    private const string Config = """
        {"appId":"1","是否开启定时原生广告":true,"定时原生广告间隔":30,"是否开启定时横幅广告":true,"定时横幅广告间隔":60,
         "广告屏蔽年":2024,"广告屏蔽月":1,"广告屏蔽日":2}
        """;

    private const string HangzhouReply = """{"code":0,"data":{"country":"中国","city":"杭州市","ip":"127.0.0.1"}}""";

    [Theory]
    [InlineData("杭州市", false)]
    [InlineData("北京市", true)]
    public void A_configuration_that_arrives_before_the_city_lookup_answers_waits_for_its_verdict(string restrictedCity, bool adsShown)
    {
        using var rig = new ShellRig();
        rig.Server.Reply(ShellRig.Package, 200, Config);
        var answerLookup = rig.Server.Hold("getIp", 200, HangzhouReply);
        rig.Build(PlatformType.Platform_huawei);
        rig.Policy!.restrictCity = [restrictedCity];
        rig.Engine.Step(0.25f); // start-up: both requests go out
        var ad = rig.Adapter<HWADSS>();
        rig.Engine.StepUntil(() => ad.appId == "1");

        rig.RunFor(45);
        Assert.Empty(rig.Host.Calls);
        Assert.True(rig.Policy.RegionLookupPending);

        answerLookup();
        rig.Engine.StepUntil(() => !rig.Policy.RegionLookupPending);
        rig.RunFor(200);

        Assert.Equal(adsShown, rig.Host.Calls.Count > 0);
        if (adsShown)
            Assert.Contains("ShowAD_YS", rig.Host.Methods());
        Assert.Equal(0, rig.Engine.Faults);
    }

    [Fact]
    public void A_lookup_that_does_not_answer_within_the_bound_lets_the_timed_ads_go_on_and_a_later_answer_still_sets_the_verdict()
    {
        using var rig = new ShellRig();
        AreaAdMgr.IpLocationTimeoutSeconds = 0.5f;
        rig.Server.Reply(ShellRig.Package, 200, Config);
        var answerLookup = rig.Server.Hold("getIp", 200, HangzhouReply);
        rig.Build(PlatformType.Platform_huawei);
        rig.Policy!.restrictCity = ["杭州市"];
        rig.Engine.Step(0.25f); // start-up: both requests go out

        var ad = rig.Adapter<HWADSS>();
        rig.Engine.StepUntil(() => ad.appId == "1");
        // The bound is real time; the timed ads after it count game time, which a loaded machine steps slowly.
        var bound = Stopwatch.StartNew();
        rig.Engine.StepUntil(() => bound.Elapsed.TotalSeconds > 2 * AreaAdMgr.IpLocationTimeoutSeconds);
        rig.RunFor(35);
        Assert.Contains("ShowAD_YS", rig.Host.Methods());
        Assert.True(rig.Policy.RegionLookupPending);
        Assert.False(rig.Policy.是禁区);

        answerLookup();
        rig.Engine.StepUntil(() => !rig.Policy.RegionLookupPending);
        Assert.True(rig.Policy.是禁区);
        Assert.False(rig.Engine.Log.Contains("Failed to get city address"));
        Assert.Equal(0, rig.Engine.Faults);
    }

    /// <summary>
    /// Two scenes as the store build has them: the start scene carries the bootstrap and a policy,
    /// the game scene only its own policy; both list Hangzhou.
    /// </summary>
    private static void AddScenes(ShellRig rig)
    {
        rig.Engine.Scenes.Add("start", engine => rig.Build(PlatformType.Platform_huawei));
        rig.Engine.Scenes.Add("game", engine => engine.Create("AreaAdMgr").Add<AreaAdMgr>().restrictCity = ["杭州市"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_change_while_the_lookup_or_the_configuration_is_out_still_decides_by_the_new_scenes_lookup(bool configInStartScene)
    {
        using var rig = new ShellRig();
        var sendConfig = rig.Server.Hold(ShellRig.Package, 200, Config);
        var answerLookup = rig.Server.Hold("getIp", 200, HangzhouReply);
        AddScenes(rig);
        Scenes(rig.Engine, 0);
        rig.Policy!.restrictCity = ["杭州市"];
        rig.Engine.Run(5, 0.25f); // start-up: both requests are out
        var ad = rig.Adapter<HWADSS>();
        if (configInStartScene)
        {
            sendConfig();
            rig.Engine.StepUntil(() => ad.appId == "1"); // the adapter now waits on the start scene's lookup
        }

        rig.Engine.Scenes.Load("game"); // the start scene's lookup is cut off
        rig.Engine.StepUntil(() => AreaAdMgr.Ins != rig.Policy && AreaAdMgr.Ins!.RegionLookupPending);
        sendConfig();
        rig.Engine.StepUntil(() => ad.appId == "1");
        rig.RunFor(20);
        Assert.Empty(rig.Host.Calls);

        answerLookup();
        var gamePolicy = AreaAdMgr.Ins!;
        rig.Engine.StepUntil(() => !gamePolicy.RegionLookupPending);
        rig.RunFor(200);

        Assert.True(gamePolicy.是禁区);
        Assert.Empty(rig.Host.Calls);
        Assert.Equal(0, rig.Engine.Faults);
    }

    private static void Scenes(Engine engine, int index)
    {
        engine.Scenes.Load(index);
        engine.Scenes.ApplyPendingLoad();
    }
}
