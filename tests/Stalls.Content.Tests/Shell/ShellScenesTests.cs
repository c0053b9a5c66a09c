/*
 * Runs the start scene, the game scene and the ad test scene as each store's build would, and
 * checks what the shell shows and what it asks of the host. The nested Run class owns one engine,
 * records its host traffic and offers taps and host answers that step the engine themselves. A
 * test opens a scene first, since nothing can be found or tapped before that. Scenes opened later
 * in the same Run share its engine, which is how the tests see what survives a scene change.
 */
using System.Numerics;
using Stalls.AdPolicy;
using Stalls.Content.Shell;
using Stalls.Content.Texts;
using Stalls.Platform;
using Stalls.Platform.Host;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;
using Stalls.Shell;

namespace Stalls.Content.Tests.Shell;

public sealed class ShellScenesTests
{
    /// <summary>
    /// Holds one engine for one test. Time moves only when a method steps it, so delays can be
    /// counted in quarter-second steps.
    /// </summary>
    private sealed class Run
    {
        public readonly Engine Engine;
        public readonly List<HostTraffic> Traffic = [];
        /// <summary>
        /// Tells the first Open from later ones, which take a different path into the scene.
        /// </summary>
        private bool opened;

        public Run(PlatformType platform, DeviceOrientation orientation = DeviceOrientation.landscape)
        {
            Engine = ProgramScenes.Engine(seed: 1, settings =>
            {
                settings.Platform = platform;
                settings.Orientation = orientation;
            });
            // Subscribed before any scene is opened, so the calls made during start-up are in the
            // list too.
            Engine.Host.Traffic += Traffic.Add;
        }

        /// <summary>The first scene opens as the program opens it; later ones load as a button loads them.</summary>
        public Run Open(int scene)
        {
            if (opened)
                Engine.Scenes.Load(scene);
            else
                Scenes.Open(Engine, scene);
            opened = true;
            Engine.Step(0.25f);
            return this;
        }

        /// <summary>
        /// Finds inactive objects as well, which the checks for hidden panels depend on. A missing
        /// name throws, so a renamed object fails the test by name and is not taken for a hidden
        /// one.
        /// </summary>
        public SceneObject Object(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"No '{name}'.");

        public bool Shown(string name) => Object(name).ActiveInHierarchy;

        /// <summary>
        /// Keeps the method names of outgoing calls in the order they were made and drops the other
        /// kinds of traffic, so tests can compare whole sequences.
        /// </summary>
        public string[] Calls() => [.. Traffic.Where(t => t.Kind == HostTrafficKind.Call).Select(t => t.Method)];

        /// <summary>
        /// Presses at the centre of the button's screen rectangle, so a panel lying over it gets
        /// the tap instead. Press and release each need a step of their own for the input to be
        /// seen, so one tap takes half a second of game time.
        /// </summary>
        public void Tap(string name)
        {
            Engine.Input.PointerPosition = Object(name).Get<UiButton>()!.ScreenRect.Center;
            Engine.Input.PressButton(0);
            Engine.Step(0.25f);
            Engine.Input.ReleaseButton(0);
            Engine.Step(0.25f);
        }

        /// <summary>
        /// Plays the host's side: calls a method by name on a named object, then steps once so that
        /// the effect can be checked.
        /// </summary>
        public void Answer(string objectName, string method, string message = "")
        {
            Engine.Host.Answer(objectName, method, message);
            Engine.Step(0.25f);
        }
    }

    /// <summary>
    /// Each list must keep the order of the parts array in the test below, because the filtered
    /// parts are compared as a sequence. A part left out is asserted hidden: apkBtns and apkHMBtns
    /// are in no list, so they must be hidden for all four stores.
    /// </summary>
    public static TheoryData<PlatformType, string[]> StoreArrangements => new()
    {
        { PlatformType.Platform_vivo, ["addToDeskBtn"] },
        { PlatformType.Platform_oppo, ["addToDeskBtn", "policeBtn", "RPKInitiatePanel"] },
        { PlatformType.Platform_huawei, ["policeBtn", "logOutBtn", "RPKInitiatePanel", "loginPanel"] },
        { PlatformType.Platform_honor, ["addToDeskBtn", "policeBtn", "RPKInitiatePanel", "loginPanel"] },
    };

    [Theory]
    [MemberData(nameof(StoreArrangements))]
    public void The_start_scene_shows_the_arrangement_of_the_chosen_store(PlatformType platform, string[] shown)
    {
        var run = new Run(platform).Open(0);

        string[] parts = ["addToDeskBtn", "policeBtn", "logOutBtn", "apkBtns", "apkHMBtns", "RPKInitiatePanel", "loginPanel"];
        Assert.Equal(shown, parts.Where(run.Shown));
        Assert.Equal(platform, run.Object("AdsSwitch").Get<AdsSwitch>()!._platformType);
        Assert.NotNull(run.Engine.FindFirst<AreaAdMgr>());
        Assert.Equal(0, run.Engine.Faults);
    }

    [Fact]
    public void An_oppo_portrait_build_lays_the_page_out_upright_and_its_advice_panel_holds_the_start_button_back()
    {
        var run = new Run(PlatformType.Platform_oppo, DeviceOrientation.portrait).Open(0);
        var page = run.Object("FirstPage").Get<FirstPage>()!;

        Assert.Equal(new Vector2(1080f, 1920f), page.GetComponent<Canvas>()!.ReferenceResolution);
        var advice = run.Engine.Ui.Texts[TextIds.HealthAdvice];
        Assert.Equal(advice, page.advText1!.Text);
        Assert.Equal(advice, page.advText2!.Text);
        Assert.Equal(ShellBootstrap.AdviceSprite, page.advImage!.Texture);

        run.Tap("StartButton"); // under the advice panel: nothing happens
        Assert.Equal(0, run.Engine.Scenes.Active.Index);

        // Closing the advice panel is what frees the start button: the same tap that left the
        // scene index at 0 now takes it to 1.
        run.Tap("enter");
        Assert.False(run.Shown("RPKInitiatePanel"));
        run.Tap("StartButton");
        Assert.Equal(1, run.Engine.Scenes.Active.Index);
    }

    [Fact]
    public void The_start_button_loads_the_game_and_the_start_page_hides_but_stays_for_the_run()
    {
        // Eight steps are two seconds, 2.25 with the one in Open. That gives the page time to
        // start listening for scene changes and stays short of the policy popup at three seconds.
        var run = new Run(PlatformType.Platform_vivo).Open(0);
        run.Engine.Run(8, 0.25f);

        run.Tap("StartButton");

        Assert.Equal(1, run.Engine.Scenes.Active.Index);
        Assert.False(run.Object("FirstPage").ActiveSelf);
        run.Answer("AdsSwitch", "ShowFirstPage"); // the host can bring it back
        Assert.True(run.Shown("addToDeskBtn"));
    }

    [Fact]
    public void The_labels_ask_the_host_and_show_or_hide_by_its_answers()
    {
        var run = new Run(PlatformType.Platform_vivo).Open(0);

        Assert.Equal(["SetGameName", "SetMoreGame", "SetEmail"], run.Calls().Where(c => c.StartsWith("Set", StringComparison.Ordinal)));
        run.Answer("GameName", "setEmail", "厕所惊魂2");
        run.Answer("Email", "setEmail", "88886666");
        run.Answer("MoreGame", "setMoreGame", "-1");

        // The name is shown as sent, while the e-mail label wraps the bare number: 88886666
        // becomes an address with a caption. An answer of "-1" hides the label.
        Assert.Equal("厕所惊魂2", run.Object("GameName").Get<TextLabel>()!.Text);
        Assert.Equal("客服邮箱：88886666@qq.com", run.Object("Email").Transform.Find("text")!.Object.Get<TextLabel>()!.Text);
        Assert.False(run.Shown("MoreGame"));
    }

    [Fact]
    public void The_policy_popup_comes_three_seconds_in_once_a_run_and_agreeing_closes_it()
    {
        var run = new Run(PlatformType.Platform_vivo).Open(0);
        // Open has already stepped once, so eleven more steps reach 3.0 seconds with the popup
        // still hidden; two more reach 3.5 and it is there.
        run.Engine.Run(11, 0.25f);
        Assert.False(run.Shown("policy"));
        run.Engine.Run(2, 0.25f);
        Assert.True(run.Shown("policy"));
        Assert.Contains("SetUserAgree", run.Calls());

        run.Tap("agree");
        Assert.False(run.Shown("policy"));

        run.Open(2).Open(0); // via the ad test scene and back
        // Ten seconds is well past the popup's delay, so staying hidden shows that it is not due
        // again. The single AdsManager shows that coming back to the start scene builds no second
        // one.
        run.Engine.Run(40, 0.25f);
        Assert.False(run.Object("RPKAdvice").ActiveSelf);
        Assert.Single(run.Engine.FindAll<AdsManager>());
    }

    [Fact]
    public void The_ad_test_scene_sends_every_request_and_shows_the_hosts_answers()
    {
        var run = new Run(PlatformType.Platform_vivo).Open(0);
        run.Tap("AdTestButton");
        Assert.Equal("广告测试场景", run.Engine.Scenes.Active.Name);
        // Drops the calls made on the way here, so the list below holds only what the buttons
        // send.
        run.Traffic.Clear();

        // Eight taps give seven calls, in tap order: ShowStartGameAd and AddToDesk account for a
        // single StartGame between them.
        foreach (var button in new[] { "ShowCustomAd", "ShowBannerAd", "ShowRewardVideoAd", "ShowStartGameAd", "AddToDesk", "CleanPackageData", "ExitGame", "ShowRewardWithReward" })
            run.Tap(button);
        Assert.Equal(["ShowAD_YS", "ShowAD_Banner", "ShowAD_JL", "StartGame", "CleanPackageData", "GameExit", "ShowAD_JL"], run.Calls());

        // The checks below match English words, so the language is switched before the status is
        // read. Two rewarded ads were requested above but the count is 1, because it follows the
        // host's RVCallBack and not the request.
        run.Engine.Ui.Texts.Language = EnglishTexts.Language;
        run.Answer("AdsSwitch", "SetPause");
        var status = run.Object("status").Get<TextLabel>()!;
        Assert.Contains("paused", status.Text);
        run.Answer("AdsSwitch", "RVCallBack");
        run.Answer("AdsSwitch", "SetRemuse");
        Assert.Contains("Rewards: 1", status.Text);
        Assert.Contains("running", status.Text);
        Assert.Contains("← AdsSwitch.RVCallBack", run.Object("traffic").Get<TextLabel>()!.Text);

        run.Tap("back");
        Assert.Equal(0, run.Engine.Scenes.Active.Index);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_scene_opened_first_carries_the_ad_bootstrap_and_its_own_restriction_policy(int scene)
    {
        var run = new Run(PlatformType.Platform_huawei).Open(scene);
        run.Engine.Run(240, 0.25f); // a minute

        // Route and Ins are static, so this run's engine is made current before they are compared
        // with its objects.
        run.Engine.MakeCurrent();
        Assert.Same(run.Object("AdsSwitch").Get<AdsSwitch>(), AdsManager.Route);
        Assert.Single(run.Engine.FindAll<AdsManager>());
        Assert.Same(run.Engine.FindFirst<AreaAdMgr>(), AreaAdMgr.Ins);
        Assert.Equal(scene == 0, run.Shown("FirstPage"));
        Assert.Equal(0, run.Engine.Faults);

        // Another scene brings a policy of its own, which takes over; the bootstrap stays the one built first.
        var first = run.Object("AdsManager");
        // Moves on to the next scene and wraps round: 0 to 1, 1 to 2, 2 to 0.
        run.Open((scene + 1) % 3);
        Assert.NotSame(run.Engine.FindFirst<AreaAdMgr>(), null);
        Assert.Same(run.Engine.FindFirst<AreaAdMgr>(), AreaAdMgr.Ins);
        Assert.Same(first, run.Object("AdsManager"));
    }

    [Fact]
    public void The_start_page_comes_back_after_log_out_and_after_any_return_to_the_start_scene()
    {
        var run = new Run(PlatformType.Platform_huawei).Open(0);
        // With Open's step this makes 3.75 seconds. The popup, the login panel and the advice
        // panel are then dismissed in turn, as they would keep taps from the start button.
        run.Engine.Run(14, 0.25f); // past the policy popup's three seconds
        run.Tap("agree");
        run.Tap("later");
        run.Tap("enter");
        run.Tap("StartButton");
        Assert.Equal(1, run.Engine.Scenes.Active.Index);
        Assert.False(run.Shown("FirstPage"));

        run.Open(0); // as the ad test scene's "back" or the host's restart would
        Assert.True(run.Shown("loginPanel") && run.Shown("logOutBtn") && run.Shown("policeBtn"));

        run.Engine.Run(8, 0.25f); // the page has listened for scene changes again
        // No "agree" this time: the popup has already had its one showing in this run.
        run.Tap("later");
        run.Tap("enter");
        run.Tap("logOutBtn");
        Assert.Equal(0, run.Engine.Scenes.Active.Index);
        Assert.True(run.Shown("loginPanel") && run.Shown("logOutBtn") && run.Shown("RPKInitiatePanel"));
        // Two more seconds show that the page stays up after logging out and is not hidden by a
        // late reaction to the scene change.
        run.Engine.Run(8, 0.25f);
        Assert.True(run.Shown("FirstPage"));
        Assert.Equal(0, run.Engine.Faults);
    }

    [Fact]
    public void The_ad_test_scene_opened_on_its_own_brings_the_bootstrap_without_the_start_page()
    {
        var run = new Run(PlatformType.Platform_oppo).Open(2);

        Assert.NotNull(run.Engine.FindFirst<AdsManager>());
        Assert.False(run.Object("FirstPage").ActiveSelf);
        run.Tap("ShowBannerAd");
        Assert.Contains("ShowAD_Banner", run.Calls());

        // The start page rides along through every scene; the host's answers still reach this screen's labels.
        run.Answer("ZhuXiao", "setZhuXiao", "-1");
        run.Answer("Policy", "setPolicy", "-1");
        // The labels are looked up under AdTestScreen, not by name alone, so that the ones checked
        // are this screen's. Both must be inactive to pass.
        var screen = run.Object("AdTestScreen").Transform;
        Assert.False(screen.Find("ZhuXiao")!.Object.ActiveSelf || screen.Find("Policy")!.Object.ActiveSelf);
    }
}
