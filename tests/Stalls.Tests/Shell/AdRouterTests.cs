/*
 * Drives the ad router from both sides: the game calls it through AdsManager.Route, and the host
 * answers by sending a method name to the object "AdsSwitch". Outgoing requests are read from the
 * host's recorded calls, incoming answers from their effect on callbacks, clock, audio and the
 * start page. The Answer helper pairs each host message with one engine step, so its effect can be
 * asserted right after it. The last tests cover the bootstrap itself, which must stay single
 * across scenes and controls the developer log.
 */
using Stalls.Platform.Audio;
using Stalls.Shell;

namespace Stalls.Tests.Shell;

public sealed class AdRouterTests
{
    [Fact]
    public void Each_request_becomes_its_host_call_by_name_with_no_arguments()
    {
        using var rig = new ShellRig().StartWith(PlatformType.Platform_vivo, ShellRig.TimedConfig);
        // Start-up may already have called the host, so the record is emptied to leave only the
        // calls made below.
        rig.Host.Calls.Clear();
        var route = AdsManager.Route;

        route.ShowYS(null, null);
        route.ShowJL(null, null, null);
        route.ShowBanner();
        route.GameExit();
        route.CleanPackageData();
        route.StartGame();
        route.AddToDesk(); // the adapter's hook: no host call
        // Both callbacks fail the test if they run: for this adapter a login reaches neither the
        // host nor an outcome.
        route.Login(() => Assert.Fail("login finished"), () => Assert.Fail("login failed"));

        Assert.Equal(["ShowAD_YS", "ShowAD_JL", "ShowAD_Banner", "GameExit", "CleanPackageData", "StartGame"], rig.Host.Methods());
        Assert.All(rig.Host.Calls, c => Assert.Empty(c.Args));
        Assert.True(route.CanShowAd());
    }

    [Fact]
    public void The_reward_callback_runs_on_every_host_answer_until_a_later_request_replaces_it()
    {
        using var rig = new ShellRig().Build(PlatformType.Platform_vivo);
        rig.Engine.Step(0.25f);
        var rewards = 0;

        AdsManager.Route.ShowJL(() => rewards++, null, null);
        Answer(rig, "RVCallBack");
        // The first answer does not use up the callback, so a host that reports twice rewards
        // twice.
        Answer(rig, "RVCallBack");
        Assert.Equal(2, rewards);

        // A null callback replaces the stored one instead of keeping it, so the next answer
        // changes nothing and the count stays at 2.
        AdsManager.Route.ShowJL(null, null, null);
        Answer(rig, "RVCallBack");
        Assert.Equal(2, rewards);

        // The screen's rewarded-video button asks with no callback, clearing a stored one too.
        AdsManager.Route.ShowJL(() => rewards++, null, null);
        var showAd = rig.Engine.Create("buttons").Add<ShowAD>();
        showAd.ShowRewardVideoAd();
        Answer(rig, "RVCallBack");
        Assert.Equal(2, rewards);
        Assert.Equal(0, rig.Engine.Faults);
    }

    [Fact]
    public void Pause_from_the_host_stops_game_time_and_audio_and_resume_restarts_both_at_scale_one()
    {
        using var rig = new ShellRig().Build(PlatformType.Platform_vivo);
        rig.Engine.Step(0.25f);
        rig.Engine.Clock.TimeScale = 0f; // the game had stopped time itself (a death panel, say)

        Answer(rig, "SetPause");
        var frozenAt = rig.Engine.Clock.TimeExact;
        // Eight steps of 0.25 s make two seconds of frames, during which game time must not move
        // at all.
        rig.Engine.Run(8, 0.25f);
        Assert.Equal((0f, true, frozenAt), (rig.Engine.Clock.TimeScale, rig.Engine.Audio.Paused, rig.Engine.Clock.TimeExact));

        Answer(rig, "SetRemuse");
        rig.Engine.Run(4, 0.25f);
        // The scale was 0 before the pause, but resuming sets it to 1 instead of restoring it. The
        // four steps of 0.25 s therefore add exactly 1.0 to the game time.
        Assert.Equal((1f, false), (rig.Engine.Clock.TimeScale, rig.Engine.Audio.Paused));
        Assert.Equal(frozenAt + 1.0, rig.Engine.Clock.TimeExact, 6);
    }

    [Fact]
    public void ShowFirstPage_from_the_host_shows_the_start_page_that_ships_with_the_bootstrap()
    {
        using var rig = new ShellRig().Build(PlatformType.Platform_vivo);
        var manager = rig.Router.Transform.Parent!.Object;
        var page = rig.Engine.Create("FirstPage", manager).Add<FirstPage>();
        // Hidden beforehand, so that finding it active can only come from the host's message. The
        // page sits below the manager's object, beside the router.
        page.Object.SetActive(false);
        rig.Engine.Step(0.25f);

        Answer(rig, "ShowFirstPage");

        Assert.True(page.Object.ActiveSelf);
    }

    [Fact]
    public void ShowFirstPage_without_a_start_page_is_an_error_and_the_frame_goes_on()
    {
        using var rig = new ShellRig().Build(PlatformType.Platform_vivo);
        rig.Engine.Step(0.25f);

        Answer(rig, "ShowFirstPage");

        Assert.Equal(1, rig.Engine.Faults);
        Assert.True(rig.Engine.Log.Contains("no start page"));
    }

    [Fact]
    public void A_second_bootstrap_in_a_later_scene_removes_itself_and_the_first_router_stays()
    {
        using var rig = new ShellRig();
        rig.Server.Reply(ShellRig.Package, 200, ShellRig.TimedConfig);
        // The builders run when their scene is loaded, so loading the second scene makes
        // rig.Router point to the second router.
        rig.Engine.Scenes.Add("start", _ => rig.Build(PlatformType.Platform_vivo));
        rig.Engine.Scenes.Add("again", _ => rig.Build(PlatformType.Platform_oppo));
        rig.Engine.Scenes.Load(0);
        rig.WaitForFetch();
        // Taken before the second load, because afterwards the rig no longer leads to the first
        // router.
        var first = AdsManager.Route;

        rig.Engine.Scenes.Load(1);
        rig.WaitForFetch();
        rig.Engine.Step(0.25f);

        Assert.Same(first, AdsManager.Route);
        Assert.False(first.IsDestroyed);
        Assert.True(rig.Router.IsDestroyed); // the second scene's router went with its manager
        Assert.Single(rig.Engine.FindAll<AdsManager>());
        Assert.Single(rig.Engine.FindAll<AdBase>());
        // One request in total means that the second bootstrap was removed before it could fetch
        // for the other platform.
        Assert.Single(rig.ConfigRequests);
    }

    [Fact]
    public void The_bootstrap_switches_the_developer_log_off_for_the_run()
    {
        using var rig = new ShellRig();
        // Set before Build, since the bootstrap reads it while starting.
        rig.Settings.KeepDeveloperLog = false;
        rig.Server.Reply(ShellRig.Package, 200, ShellRig.TimedConfig);
        rig.Build(PlatformType.Platform_vivo);
        rig.WaitForFetch();

        Assert.False(rig.Engine.Log.Enabled);
        Assert.False(rig.Engine.Log.Contains("网页内容:"));
        // The fetched appId proves that the silent log comes from the switch and not from a fetch
        // that never happened.
        Assert.Equal("105712345", rig.Adapter<VivoADSS>().appId);
    }

    /// <summary>
    /// Sends an answer with an empty argument and runs a quarter-second frame in which it takes
    /// effect. Tests that count time must include this step.
    /// </summary>
    private static void Answer(ShellRig rig, string method)
    {
        rig.Engine.Host.Answer("AdsSwitch", method, "");
        rig.Engine.Step(0.25f);
    }
}
