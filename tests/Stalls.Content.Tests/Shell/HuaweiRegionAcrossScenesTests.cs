using Stalls.AdPolicy;
using Stalls.Content.Game;
using Stalls.Platform.Host;
using Stalls.Shell;
using Stalls.Testing;

namespace Stalls.Content.Tests.Shell;

/// <summary>
/// A Huawei build whose configuration comes only once the player is in the game: the timed ads wait
/// for the game scene's own city lookup, however late it answers. It runs alone: while it holds
/// its requests open for long, the refused requests of other scene tests were seen to finish late
/// on a busy thread pool, which shifts their timing.
/// </summary>
[Collection(nameof(HuaweiRegionAcrossScenesTests))]
public sealed class HuaweiRegionAcrossScenesTests
{
    private const string Config = """
        {"appId":"105","是否开启定时原生广告":true,"定时原生广告间隔":30,"是否开启定时横幅广告":true,"定时横幅广告间隔":60,
         "广告屏蔽年":2024,"广告屏蔽月":1,"广告屏蔽日":2}
        """;

    [Theory]
    [InlineData("杭州市", false)]
    [InlineData("北京市", true)]
    public void A_configuration_that_arrives_in_the_game_waits_for_the_game_scenes_lookup(string city, bool adsShown)
    {
        using var server = new LoopbackHttpServer();
        var sendConfig = server.Hold(ShellSettings.DefaultPackageName, 200, Config);
        // The service's clock in milliseconds is more than the reply's 32-bit field holds; the city must still count.
        var answerLookup = server.Hold("getIp", 200, $$$"""{"code":0,"data":{"city":"{{{city}}}","server_time":1709604000000}}""");
        var engine = ProgramScenes.Engine(seed: 1, settings =>
        {
            settings.Platform = PlatformType.Platform_huawei;
            settings.UseConfigDirectory(server.BaseUrl);
            settings.RestrictedCities = ["杭州市"];
        });
        AreaAdMgr.IpLocationBaseAddress = server.BaseUrl;
        engine.Web.AnswerBeforeResuming = false; // the answers are held back while frames go by
        var calls = new List<string>();
        engine.Host.Traffic += t =>
        {
            if (t.Kind == HostTrafficKind.Call)
                calls.Add(t.Method);
        };

        Scenes.Open(engine, 0);
        engine.Step(0.25f); // start-up: the configuration and the start scene's lookup are out
        engine.Scenes.Load(GameScene.Name); // the player enters the game before either answers
        engine.Step(0.25f);
        sendConfig();
        var adapter = engine.FindFirst<HWADSS>()!;
        engine.StepUntil(() => adapter.appId == "105");
        engine.Run(90, 0.25f);
        Assert.DoesNotContain(calls, c => c.StartsWith("ShowAD_", StringComparison.Ordinal));

        answerLookup();
        engine.MakeCurrent();
        var gamePolicy = AreaAdMgr.Ins!;
        engine.StepUntil(() => !gamePolicy.RegionLookupPending);
        engine.Run(800, 0.25f); // 200 s

        Assert.Equal(city == "杭州市", gamePolicy.是禁区);
        Assert.Equal(adsShown, calls.Contains("ShowAD_YS"));
        Assert.Equal(adsShown, calls.Contains("ShowAD_Banner"));
        Assert.Equal(0, engine.Faults);
    }
}

[CollectionDefinition(nameof(HuaweiRegionAcrossScenesTests), DisableParallelization = true)]
public sealed class HuaweiRegionAcrossScenesCollection;
