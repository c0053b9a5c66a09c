/*
 * Covers the start page's labels and buttons that ask the host, when enabled, whether and with
 * what text they should appear. A member sends its object name, the name of its answer method and
 * its TestValue; the host later replies to that object by name, where "-1" hides it and another
 * text is shown by the members that have a label to fill. NewRun gives a bare engine with a
 * recording host, Element and Make place a member on a canvas, and Tap clicks it. Only the tap
 * tests that need a router build a full ShellRig.
 */
using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;
using Stalls.Shell;

namespace Stalls.Tests.Shell;

public sealed class HostSetLabelTests
{
    /// <summary>
    /// The engine has no router or bootstrap, so the recorded calls come from the members under
    /// test alone.
    /// </summary>
    private static (Engine Engine, RecordingHost Host) NewRun()
    {
        var engine = new Engine();
        return (engine, new RecordingHost(engine));
    }

    /// <summary>A label or button object as the start page carries it, on a canvas: a button, a text label, the manager.</summary>
    private static T Element<T>(Engine engine, string name, bool button = true, bool label = true) where T : HostSetLabel, new()
    {
        // The member must not become active before the scope closes: its request on enabling
        // already carries TestValue, which is assigned after Add.
        using (engine.Building())
        {
            var canvas = engine.Create("canvas-" + name);
            canvas.Add<Canvas>();
            var obj = engine.Create(name, canvas);
            // The size gives the button a screen area whose centre Tap can hit.
            if (button)
                obj.Add<UiButton>().Size = new System.Numerics.Vector2(200f, 60f);
            if (label)
                obj.Add<TextLabel>().Text = "scene text";
            var manager = obj.Add<T>();
            manager.TestValue = "t-7";
            return manager;
        }
    }

    /// <summary>
    /// Member, method called on the host, and method the host answers with. The last is not unique:
    /// GameName shares setEmail with EmailManager, and UserAgreeMgr shares setPolicy with
    /// PolicyManager, so it is the object name that tells the answers apart.
    /// </summary>
    public static TheoryData<string, string, string> Members => new()
    {
        { nameof(GameName), "SetGameName", "setEmail" },
        { nameof(EmailManager), "SetEmail", "setEmail" },
        { nameof(HWZhuXiao), "SetZhuXiao", "setZhuXiao" },
        { nameof(MoreGameManager), "SetMoreGame", "setMoreGame" },
        { nameof(PolicyManager), "SetPolicy", "setPolicy" },
        { nameof(UserAgreeMgr), "SetUserAgree", "setPolicy" },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void Each_member_asks_the_host_when_enabled_and_an_answer_of_minus_one_hides_it(string member, string request, string answer)
    {
        var (engine, host) = NewRun();
        HostSetLabel manager = Make(engine, member, "label-" + member);
        Assert.True(engine.Log.Contains(ReadyMessage(member)));

        // CallComparer leaves the trailing 0 out of the comparison, so just the method and its
        // three arguments count.
        Assert.Equal([new RecordingHost.HostCall(request, ["label-" + member, answer, "t-7"], 0)], host.Calls, CallComparer.Instance);

        engine.Host.Answer("label-" + member, answer, "-1");
        engine.Step(0.1f);
        Assert.False(manager.Object.ActiveSelf);
        Assert.True(engine.Log.Contains("隐藏label-" + member));

        // Hiding is not final. Enabling the object sends the request again, which makes two calls
        // in total.
        manager.Object.SetActive(true); // shown again, it asks again
        Assert.Equal(2, host.Calls.Count);
        Assert.Equal(0, engine.Faults);
    }

    /// <summary>
    /// The comparison neither trims nor normalises: a space on either side, a full-width minus or
    /// an empty answer is ordinary text. The label shows it unchanged, and the policy button simply
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(" -1")]
    [InlineData("-1 ")]
    [InlineData("－1")]
    [InlineData("")]
    public void Only_exactly_minus_one_hides(string answer)
    {
        var (engine, _) = NewRun();
        var name = Element<GameName>(engine, "gameName");
        var policy = Element<PolicyManager>(engine, "policy");

        engine.Host.Answer("gameName", "setEmail", answer);
        engine.Host.Answer("policy", "setPolicy", answer);
        engine.Step(0.1f);

        Assert.True(name.Object.ActiveSelf && policy.Object.ActiveSelf);
        Assert.Equal(answer, name.EmailNum!.Text);
    }

    [Fact]
    public void The_game_name_label_shows_exactly_the_hosts_text()
    {
        var (engine, _) = NewRun();
        var name = Element<GameName>(engine, "gameName", button: false);

        engine.Host.Answer("gameName", "setEmail", "厕所惊魂 Stalls");
        engine.Step(0.1f);

        Assert.Equal("厕所惊魂 Stalls", name.Object.Get<TextLabel>()!.Text);
    }

    [Fact]
    public void The_mail_label_joins_caption_number_and_mail_domain_and_cannot_be_clicked()
    {
        var (engine, host) = NewRun();
        // The suffix is a per-engine setting, assigned before the answer arrives because the text
        // is joined from it.
        ShellSettings.For(engine).MailDomainSuffix = "@stalls.example";
        EmailManager mail;
        using (engine.Building())
        {
            var obj = engine.Create("email");
            obj.Add<UiButton>();
            mail = obj.Add<EmailManager>();
            // The member has no label on its own object, so it has to find the one on its child.
            engine.Create("text", obj).Add<TextLabel>(); // the label sits below the manager's object
        }

        engine.Host.Answer("email", "setEmail", "2853740011");
        engine.Step(0.1f);

        Assert.Equal("客服邮箱：2853740011@stalls.example", mail.EmailNum!.Text);
        Assert.False(mail.Object.Get<UiButton>()!.Enabled);
        Assert.Equal(["SetEmail"], host.Methods());
    }

    /// <summary>
    /// "-1" is handled before the label is needed. The text answer faults for want of a label, but
    /// the later hide still works and the earlier fault does not disable the member.
    /// </summary>
    [Fact]
    public void A_text_member_without_a_label_fails_on_a_text_answer_but_still_hides_on_minus_one()
    {
        var (engine, _) = NewRun();
        var name = Element<GameName>(engine, "gameName", label: false);

        engine.Host.Answer("gameName", "setEmail", "Stalls");
        engine.Step(0.1f);
        Assert.Equal(1, engine.Faults);
        Assert.True(engine.Log.Contains("has no label"));

        engine.Host.Answer("gameName", "setEmail", "-1");
        engine.Step(0.1f);
        Assert.False(name.Object.ActiveSelf);
    }

    [Fact]
    public void Enabling_a_button_member_three_times_asks_three_times_and_listens_once()
    {
        var (engine, host) = NewRun();
        var policy = Element<PolicyManager>(engine, "policy");
        // One enabling on creation and two in the loop make three requests. FirstEnable lets the
        // click listener be added just once; without that guard a single tap would call Policy
        // three times.
        for (var i = 0; i < 2; i++)
        {
            policy.Object.SetActive(false);
            policy.Object.SetActive(true);
        }

        Assert.True(policy.FirstEnable);
        Assert.Equal(1, policy.Object.Get<UiButton>()!.OnClick.Count);
        Tap(engine, policy.Object);

        Assert.Equal(["SetPolicy", "SetPolicy", "SetPolicy", "Policy"], host.Methods());
    }

    [Theory]
    [InlineData(nameof(MoreGameManager), "MoreGame")]
    [InlineData(nameof(PolicyManager), "Policy")]
    [InlineData(nameof(UserAgreeMgr), "UserAgree")]
    [InlineData(nameof(HWZhuXiao), "CleanPackageData")]
    public void Tapping_a_button_member_calls_the_host(string member, string call)
    {
        // A full rig is needed because the cancellation button reaches the host through the ad
        // router, which turns its tap into CleanPackageData.
        using var rig = new ShellRig().Build(PlatformType.Platform_huawei);
        var manager = Make(rig.Engine, member, "button");
        rig.Engine.Step(0.1f);
        // Drops the request that the member sent on being enabled, leaving the tap's own call.
        rig.Host.Calls.Clear();

        Tap(rig.Engine, manager.Object);

        Assert.Equal([call], rig.Host.Methods());
    }

    /// <summary>
    /// The request goes out before the button is looked up, so both enablings ask. FirstEnable is
    /// already set when the lookup fails, so the second enabling does not try again and the fault
    /// count stays at 1.
    /// </summary>
    [Fact]
    public void A_button_member_without_a_button_fails_once_after_its_request()
    {
        var (engine, host) = NewRun();
        var more = Element<MoreGameManager>(engine, "more", button: false);
        more.Object.SetActive(false);
        more.Object.SetActive(true);

        Assert.Equal(["SetMoreGame", "SetMoreGame"], host.Methods());
        Assert.True(more.FirstEnable);
        Assert.Equal(1, engine.Faults);
        Assert.True(engine.Log.Contains("has no button"));
    }

    [Fact]
    public void The_cancellation_button_without_a_router_fails_on_its_tap()
    {
        var (engine, host) = NewRun();
        var cancel = Element<HWZhuXiao>(engine, "cancel");
        engine.Step(0.1f);

        // The tap does reach the listener, which faults on the missing router, so the enabling
        // request remains the only host call.
        Tap(engine, cancel.Object);

        Assert.Equal(["SetZhuXiao"], host.Methods());
        Assert.Equal(1, engine.Faults);
        Assert.True(engine.Log.Contains("No ad router"));
    }

    /// <summary>
    /// Turns a member's name from the test data into the type argument that Element needs at
    /// compile time. Any name not listed falls through to UserAgreeMgr, so a new member needs its
    /// own arm here and in ReadyMessage.
    /// </summary>
    private static HostSetLabel Make(Engine engine, string member, string name) => member switch
    {
        nameof(GameName) => Element<GameName>(engine, name),
        nameof(EmailManager) => Element<EmailManager>(engine, name),
        nameof(HWZhuXiao) => Element<HWZhuXiao>(engine, name),
        nameof(MoreGameManager) => Element<MoreGameManager>(engine, name),
        nameof(PolicyManager) => Element<PolicyManager>(engine, name),
        _ => Element<UserAgreeMgr>(engine, name),
    };

    private static string ReadyMessage(string member) => member switch
    {
        nameof(GameName) => "游戏名字已就绪",
        nameof(EmailManager) => "邮箱检测器已就绪",
        nameof(HWZhuXiao) => "HWZhuXiao已就绪",
        nameof(MoreGameManager) => "更多精彩检测器已就绪",
        nameof(PolicyManager) => "隐私政策检测器已就绪",
        _ => "UserAgreeMgr检测器已就绪",
    };

    /// <summary>Puts the pointer on the element and presses button 0 for one frame.</summary>
    private static void Tap(Engine engine, SceneObject element)
    {
        // The pointer has to be in place before the step that sees the press. The release
        // afterwards lets a later tap count as a new press.
        engine.Input.PointerPosition = element.Get<UiButton>()!.ScreenRect.Center;
        engine.Input.PressButton(0);
        engine.Step(0.1f);
        engine.Input.ReleaseButton(0);
    }

    /// <summary>
    /// Compares the arguments item by item, since two separate collections with equal contents are
    /// not equal by default.
    /// </summary>
    private sealed class CallComparer : IEqualityComparer<RecordingHost.HostCall>
    {
        public static readonly CallComparer Instance = new();

        public bool Equals(RecordingHost.HostCall? x, RecordingHost.HostCall? y) =>
            x != null && y != null && x.Method == y.Method && x.Args.SequenceEqual(y.Args);

        /// <summary>
        /// Hashing the method alone is enough for the contract: calls that are equal share their
        /// method, and those differing only in arguments merely collide.
        /// </summary>
        public int GetHashCode(RecordingHost.HostCall obj) => obj.Method.GetHashCode(StringComparison.Ordinal);
    }
}
