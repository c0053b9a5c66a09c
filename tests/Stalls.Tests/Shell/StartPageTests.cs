/*
 * Checks the start page, the policy popup and the ad buttons against a simulated engine. BuildPage
 * wires a page by hand; the arrangement tests then call one store method through Arrange and read
 * the switches back with Switched. The timing tests advance the clock in quarter-second steps, and
 * a requested scene load is carried out by the step that follows it. Tests that need a router or
 * store adapter build a ShellRig and step once first, because the adapter exists only after
 * start-up. RPKAdvice.isNoFirst is static, outlives a scene load and is reset by a new Engine.
 */
using System.Numerics;
using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;
using Stalls.Shell;

namespace Stalls.Tests.Shell;

public sealed class StartPageTests
{
    /// <summary>
    /// The order here is the column order of each expected array in Arrangements, and the names are
    /// also the child names that Switched looks up. Renaming or moving an entry means changing
    /// BuildPage or all six rows with it.
    /// </summary>
    private static readonly string[] Parts = ["addToDeskBtn", "policeBtn", "logOutBtn", "apkBtns", "apkHMBtns", "RPKInitiatePanel", "loginPanel"];

    /// <summary>A start page on its canvas with the seven switchable parts, the advice picture and texts, and a login button.</summary>
    private static FirstPage BuildPage(Engine engine, SceneObject? parent = null, string? leaveOut = null)
    {
        // The page component is added before its parts exist, so creation and wiring share one
        // Building scope and the page leaves it with its references set.
        using (engine.Building())
        {
            var obj = engine.Create("FirstPage", parent);
            obj.Add<Canvas>();
            var page = obj.Add<FirstPage>();
            SceneObject Part(string name) => engine.Create(name, obj);
            // Only this part and the next two honour leaveOut; another name is ignored and gives a
            // whole page. A part left out has neither field nor child, so such a page cannot be
            // passed to Switched.
            page.addToDeskBtn = leaveOut == "addToDeskBtn" ? null : Part("addToDeskBtn");
            page.policeBtn = leaveOut == "policeBtn" ? null : Part("policeBtn");
            page.logOutBtn = leaveOut == "logOutBtn" ? null : Part("logOutBtn");
            page.apkBtns = Part("apkBtns");
            page.apkHMBtns = Part("apkHMBtns");
            page.RPKInitiatePanel = Part("RPKInitiatePanel");
            page.loginPanel = Part("loginPanel");
            page.loginPanel.Add<LoginPanel>();
            page.loginBtn = engine.Create("loginBtn", page.loginPanel).Add<UiButton>();
            page.advImage = engine.Create("advImage", page.RPKInitiatePanel).Add<UiImage>();
            page.advText1 = engine.Create("advText1", page.RPKInitiatePanel).Add<TextLabel>();
            page.advText2 = engine.Create("advText2", page.RPKInitiatePanel).Add<TextLabel>();
            return page;
        }
    }

    /// <summary>
    /// Looks the parts up by child name instead of through the page's fields, and reads each part's
    /// own switch, which does not depend on whether its parents are active.
    /// </summary>
    private static bool[] Switched(FirstPage page) =>
        Array.ConvertAll(Parts, name => page.Transform.Find(name)!.Object.ActiveSelf);

    /// <summary>
    /// Columns follow Parts. The HuaWei row, for example, turns on policeBtn, logOutBtn,
    /// RPKInitiatePanel and loginPanel and turns the other three off.
    /// </summary>
    public static TheoryData<string, bool[]> Arrangements => new()
    {
        { "Android", [false, false, false, true, false, false, false] },
        { "HarmonyOS", [false, false, false, false, true, false, false] },
        { "Vivo", [true, false, false, false, false, false, false] },
        { "Oppo", [true, true, false, false, false, true, false] },
        { "HuaWei", [false, true, true, false, false, true, true] },
        { "Honor", [true, true, false, false, false, true, true] },
    };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void Each_store_arrangement_switches_the_seven_parts(string store, bool[] expected)
    {
        var engine = new Engine();
        var page = BuildPage(engine);
        foreach (var part in Parts) // start from the opposite of what is expected, so every switch shows
            page.Transform.Find(part)!.Object.SetActive(!expected[Array.IndexOf(Parts, part)]);

        Arrange(page, store, DeviceOrientation.portrait);

        Assert.Equal(expected, Switched(page));
    }

    /// <summary>
    /// The cast value 5 takes neither the portrait nor the landscape size: it ends at 1280 by 720,
    /// the size the vivo test also finds on a page whose layout was not set.
    /// </summary>
    [Theory]
    [InlineData("Oppo", DeviceOrientation.portrait, 1080f, 1920f)]
    [InlineData("Honor", DeviceOrientation.landscape, 1920f, 1080f)]
    [InlineData("Oppo", (DeviceOrientation)5, 1280f, 720f)]
    public void The_quick_app_arrangements_set_the_layout_and_the_advice(string store, DeviceOrientation orientation, float width, float height)
    {
        var page = BuildPage(new Engine());

        Arrange(page, store, orientation);

        Assert.Equal(new Vector2(width, height), page.GetComponent<Canvas>()!.ReferenceResolution);
        Assert.Equal("advice-card", page.advImage!.Texture);
        Assert.Equal(("健康游戏忠告", "健康游戏忠告"), (page.advText1!.Text, page.advText2!.Text));
    }

    [Fact]
    public void The_vivo_arrangement_leaves_layout_and_advice_as_they_were()
    {
        var page = BuildPage(new Engine());
        // Only one label gets a marker, so the final check covers a changed value that must
        // survive as well as a label and a picture still in their initial state.
        page.advText1!.Text = "before";

        page.SetVivoPage();

        Assert.Equal(new Vector2(1280f, 720f), page.GetComponent<Canvas>()!.ReferenceResolution);
        Assert.Equal(("before", "", null), (page.advText1.Text, page.advText2!.Text, page.advImage!.Texture));
    }

    [Fact]
    public void A_missing_part_stops_the_arrangement_there_with_an_error()
    {
        var page = BuildPage(new Engine(), leaveOut: "logOutBtn");
        // Both start switched off, so policeBtn being on afterwards proves the arrangement got
        // that far before it failed.
        page.addToDeskBtn!.SetActive(false);
        page.policeBtn!.SetActive(false);

        var error = Assert.Throws<InvalidOperationException>(() => page.SetHuaWeiPage());

        Assert.Contains("logOutBtn", error.Message);
        // Work done before the error is kept, not rolled back: policeBtn was switched on, while
        // apkBtns, which a full HuaWei arrangement turns off, is still on because it comes after
        // logOutBtn.
        Assert.Equal((false, true, true), (page.addToDeskBtn.ActiveSelf, page.policeBtn.ActiveSelf, page.apkBtns!.ActiveSelf));
    }

    /// <summary>
    /// The page is enabled at 0.25, so the changes are requested at 0.75 and 1.25; a page shown for
    /// exactly one second already hides.
    /// </summary>
    [Theory]
    [InlineData(0.5, true)]
    [InlineData(1.0, false)]
    public void The_page_hides_at_a_scene_change_only_once_it_has_been_shown_for_a_second(double changeAfter, bool stillShown)
    {
        var engine = new Engine();
        FirstPage page = null!;
        engine.Scenes.Add("start", e =>
        {
            // The page hangs below an object kept across loads. Without that the scene change
            // would destroy it, and there would be no hidden page left to look at.
            var keeper = e.Create("AdsManager");
            keeper.KeepAcrossLoads();
            page = BuildPage(e, keeper);
        });
        engine.Scenes.Add("game", _ => { });
        engine.Scenes.Load(0);
        engine.Step(0.25f); // loaded and enabled at game time 0.25

        // The small tolerance keeps a time that rounds to just under the target from costing one
        // more step, which would move the change a quarter second later.
        while (engine.Clock.TimeExact < 0.25 + changeAfter - 1e-9)
            engine.Step(0.25f);
        engine.Scenes.Load(1);
        engine.Step(0.25f);

        Assert.Equal(stillShown, page.Object.ActiveSelf);
        Assert.False(page.IsDestroyed);
    }

    [Fact]
    public void Shown_again_the_page_waits_another_second_before_it_listens()
    {
        var engine = new Engine();
        engine.Scenes.Add("a", _ => { });
        engine.Scenes.Add("b", _ => { });
        var keeper = engine.Create("kept");
        keeper.KeepAcrossLoads();
        var page = BuildPage(engine, keeper);
        // Eight quarter steps give two seconds, well past the one-second wait, so the first scene
        // change hides the page.
        engine.Run(8, 0.25f);
        engine.Scenes.Load(0);
        engine.Step(0.25f);
        Assert.False(page.Object.ActiveSelf);

        // Showing the page restarts the wait. The change right after it comes too early and is
        // ignored; four more steps add a full second, and the next change hides the page again.
        page.Object.SetActive(true);
        engine.Scenes.Load(1);
        engine.Step(0.25f);
        Assert.True(page.Object.ActiveSelf);
        engine.Run(4, 0.25f);
        engine.Scenes.Load(0);
        engine.Step(0.25f);
        Assert.False(page.Object.ActiveSelf);
    }

    [Fact]
    public void Login_goes_to_the_router_which_runs_neither_callback()
    {
        using var rig = new ShellRig().Build(PlatformType.Platform_huawei);
        var page = BuildPage(rig.Engine);
        rig.Engine.Step(0.25f);

        page.Login();

        // An unchanged button and a panel that is still open are how the test tells that no
        // callback ran.
        Assert.True(page.loginBtn!.Interactable);
        Assert.True(page.loginPanel!.ActiveSelf);
    }

    [Fact]
    public void Refuse_asks_the_host_to_exit_and_add_to_desk_reaches_the_adapter()
    {
        using var rig = new ShellRig().Build(PlatformType.Platform_oppo);
        var page = BuildPage(rig.Engine);
        Assert.Throws<InvalidOperationException>(page.AddToDesk); // before start-up there is no adapter yet

        rig.Engine.Step(0.25f);
        page.AddToDesk();
        page.Refuse();

        // AddToDesk leaves no entry of its own in the host's calls on this platform; its part of
        // the test is that it no longer throws once the adapter exists.
        Assert.Equal(["GameExit"], rig.Host.Methods());
    }

    [Fact]
    public void Log_out_clears_the_preferences_and_reloads_the_start_scene_with_the_same_bootstrap()
    {
        using var rig = new ShellRig();
        rig.Server.Reply(ShellRig.Package, 200, ShellRig.TimedConfig);
        FirstPage page = null!;
        // The bootstrap is built inside the scene's builder, so the reload after LogOut builds it
        // a second time, as a real return to the start scene would.
        rig.Engine.Scenes.Add("start", e =>
        {
            rig.Build(PlatformType.Platform_vivo);
            page = BuildPage(e, rig.Router.Transform.Parent!.Object);
        });
        rig.Engine.Scenes.Add("game", _ => { });
        rig.Engine.Scenes.Load(0);
        rig.WaitForFetch();
        var router = AdsManager.Route;
        rig.Engine.Preferences.SetInt("level", 3);
        rig.Engine.Preferences.SetString("name", "x");

        page.LogOut();
        rig.Engine.Step(0.25f);

        Assert.Equal(0, rig.Engine.Preferences.Count);
        Assert.Equal(0, rig.Engine.Faults);
        Assert.Equal(0, rig.Engine.Scenes.Active.Index);
        // The same route and a single AdBase after the reload show that the first bootstrap stayed
        // and the second copy did not.
        Assert.Same(router, AdsManager.Route);
        Assert.Single(rig.Engine.FindAll<AdBase>());
    }

    [Fact]
    public void Log_out_also_clears_what_the_next_run_would_read()
    {
        var file = Path.Combine(Path.GetTempPath(), $"stalls-prefs-{Guid.NewGuid():N}.json");
        try
        {
            var engine = new Engine(1, file);
            engine.Scenes.Add("start", _ => { });
            engine.Preferences.SetInt("level", 3);
            // Saving first makes sure the file really holds the value; otherwise an empty result
            // in the second engine would prove nothing about LogOut.
            Assert.True(engine.Preferences.Save());
            var page = BuildPage(engine);

            page.LogOut();

            // A second engine on the same file plays the part of the next run, so this reads what
            // was stored and not what the first engine has in memory.
            Assert.Equal(0, new Engine(1, file).Preferences.Count);
        }
        finally
        {
            // File.Delete does not throw when the file is absent, so this cleanup cannot hide an
            // earlier failure by raising its own.
            File.Delete(file);
        }
    }

    [Fact]
    public void The_policy_popup_shows_three_seconds_after_the_first_start_of_a_run_and_never_for_a_later_copy()
    {
        var engine = new Engine();
        SceneObject advice = null!;
        engine.Scenes.Add("start", e =>
        {
            advice = e.Create("RPKAdvice");
            advice.Add<RPKAdvice>();
            e.Create("policy", advice).SetActive(false);
        });
        engine.Scenes.Load(0);
        engine.Run(11, 0.25f); // started at 0.25; due at 3.25; now 2.75
        // Each load assigns a new object to advice, so the first one is kept here for the
        // comparison after the reload.
        var first = advice;
        Assert.False(first.Transform.Find("policy")!.Object.ActiveSelf);
        engine.Run(2, 0.25f);
        Assert.True(first.Transform.Find("policy")!.Object.ActiveSelf);
        Assert.True(engine.Log.Contains("!isNoFirst") && engine.Log.Contains("policyShow"));

        engine.Scenes.Load(0);
        // Forty steps are ten seconds, far beyond the three-second delay, so a popup that was
        // merely late would have appeared.
        engine.Run(40, 0.25f);

        Assert.NotSame(first, advice);
        Assert.False(advice.ActiveSelf);
        Assert.False(advice.Transform.Find("policy")!.Object.ActiveSelf);
        Assert.True(RPKAdvice.isNoFirst);
        _ = new Engine(); // a new run starts afresh
        Assert.False(RPKAdvice.isNoFirst);
    }

    [Fact]
    public void The_policy_popup_without_its_child_is_an_error()
    {
        var engine = new Engine();
        engine.Create("RPKAdvice").Add<RPKAdvice>();
        // Sixteen steps make four seconds, enough to pass the delay. The error is raised during a
        // step, so it is counted in Faults and logged instead of reaching the test.
        engine.Run(16, 0.25f);

        Assert.Equal(1, engine.Faults);
        Assert.True(engine.Log.Contains("no child named \"policy\""));
    }

    [Fact]
    public void Screen_actions_forward_to_the_router_and_a_native_ad_can_come_on_enable()
    {
        using var rig = new ShellRig().Build(PlatformType.Platform_vivo);
        rig.Engine.Step(0.25f);
        var obj = rig.Engine.Create("adButtons");
        // The object is switched off before ShowAD is added so that isEnableShow is already set
        // when enabling happens; that is what brings the first native ad.
        obj.SetActive(false);
        var show = obj.Add<ShowAD>();
        show.isEnableShow = true;
        obj.SetActive(true);

        show.ShowCustomAd();
        show.ShowRewardVideoAd();
        show.ShowBannerAd();
        show.ExitGame();
        show.AddToDesk();
        show.CleanPackageData();
        show.ShowStartGameAd();

        // The first ShowAD_YS comes from enabling and the second from ShowCustomAd. AddToDesk,
        // called between ExitGame and CleanPackageData, adds no entry.
        Assert.Equal(["ShowAD_YS", "ShowAD_YS", "ShowAD_JL", "ShowAD_Banner", "GameExit", "CleanPackageData", "StartGame"], rig.Host.Methods());
    }

    [Fact]
    public void Screen_actions_without_a_router_are_errors()
    {
        var engine = new Engine();
        var show = engine.Create("adButtons").Add<ShowAD>();

        // Called directly and not from a step, the action throws to its caller, so the test
        // catches it here instead of counting faults.
        Assert.Throws<InvalidOperationException>(show.ShowBannerAd);
        Assert.Throws<InvalidOperationException>(show.AddToDesk);
    }

    /// <summary>
    /// Turns a theory row's store name into the page's call. Orientation, picture and text reach
    /// only Oppo and Honor. An unknown name throws, so a mistyped row cannot pass as an arrangement
    /// that did nothing.
    /// </summary>
    private static void Arrange(FirstPage page, string store, DeviceOrientation orientation)
    {
        switch (store)
        {
            case "Android": page.SetAndroidPage(); break;
            case "HarmonyOS": page.SetHarmonyOSPage(); break;
            case "Vivo": page.SetVivoPage(); break;
            case "Oppo": page.SetOppoPage(orientation, "advice-card", "健康游戏忠告"); break;
            case "HuaWei": page.SetHuaWeiPage(); break;
            case "Honor": page.SetHonorPage(orientation, "advice-card", "健康游戏忠告"); break;
            default:
                throw new ArgumentOutOfRangeException(nameof(store), store, "no such store");
        }
    }
}
