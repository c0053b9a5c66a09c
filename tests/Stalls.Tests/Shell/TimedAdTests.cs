/*
 * Checks when timed native and banner ads start, and which rules can stop them. Most tests feed a
 * rig the JSON from Config, let the adapter fetch it, run game time and compare the calls the host
 * received. On vivo, oppo and huawei the arriving configuration asks the date rule once; huawei
 * then asks the region rule too, while honor starts nothing by itself. Faults separates a rule
 * that said no, which leaves it at zero, from a rule that failed. Region policy and reply must be
 * in place before the rig starts.
 */
using Stalls.Shell;

namespace Stalls.Tests.Shell;

public sealed class TimedAdTests
{
    /// <summary>
    /// Builds the configuration reply. The default blocking date is one the date rule lets through,
    /// so a test has to pass another date to be held back; an empty one leaves out all three date
    /// keys.
    /// </summary>
    private static string Config(bool ys = true, float ysEvery = 30, bool banner = true, float bannerEvery = 60, string blocking = "2024,1,2")
    {
        var date = blocking.Split(',');
        // The fragment brings its own leading comma, so the object stays valid JSON with or
        // without it. Splitting an empty text gives one element, which is why the indexes are read
        // only in the other branch.
        var dateKeys = blocking.Length == 0 ? "" : $""","广告屏蔽年":{date[0]},"广告屏蔽月":{date[1]},"广告屏蔽日":{date[2]}""";
        return $$"""{"appId":"1","是否开启定时原生广告":{{(ys ? "true" : "false")}},"定时原生广告间隔":{{ysEvery}},"是否开启定时横幅广告":{{(banner ? "true" : "false")}},"定时横幅广告间隔":{{bannerEvery}}{{dateKeys}}}""";
    }

    [Theory]
    [InlineData(PlatformType.Platform_vivo)]
    [InlineData(PlatformType.Platform_oppo)]
    [InlineData(PlatformType.Platform_huawei)]
    public void Timed_native_ads_come_every_interval_and_banners_from_ten_seconds_on_counted_from_the_configuration(PlatformType platform)
    {
        using var rig = new ShellRig().StartWith(platform, Config());
        var arrived = rig.Engine.Clock.TimeExact;

        rig.RunFor(135);

        // A native ad first comes after one full interval, and the fifth would be due at 150, past
        // the 135 seconds run. Banners start at 10 and then add 60 each time: 10, 70, 130.
        Assert.Equal([arrived + 30, arrived + 60, arrived + 90, arrived + 120], rig.Host.TimesOf("ShowAD_YS"));
        Assert.Equal([arrived + 10, arrived + 70, arrived + 130], rig.Host.TimesOf("ShowAD_Banner"));
        Assert.Equal(0, rig.Engine.Faults);
    }

    [Fact]
    public void Timers_count_game_time_so_a_host_pause_holds_them()
    {
        using var rig = new ShellRig().StartWith(PlatformType.Platform_vivo, Config(banner: false));
        var arrived = rig.Engine.Clock.TimeExact;
        rig.RunFor(20);
        rig.Router.SetPause();
        rig.Engine.Run(400, 0.25f); // 100 real seconds with time stopped
        rig.Router.SetRemuse();
        rig.RunFor(20);

        // Twenty seconds on each side of the pause make 40 of game time, enough for the ad at 30
        // but not for one at 60. Had the pause counted, more ads would be listed.
        Assert.Equal([arrived + 30], rig.Host.TimesOf("ShowAD_YS"));
    }

    [Theory]
    [InlineData(PlatformType.Platform_vivo)]
    [InlineData(PlatformType.Platform_oppo)]
    [InlineData(PlatformType.Platform_huawei)]
    public void On_the_blocking_day_before_19_00_no_timer_starts_and_none_starts_later(PlatformType platform)
    {
        using var rig = new ShellRig().StartWith(platform, Config(blocking: "2024,3,5"));
        rig.SetLocalTime(new DateTime(2024, 3, 6, 10, 0, 0)); // the rule would now allow ads; nobody asks again

        rig.RunFor(200);

        Assert.Empty(rig.Host.Calls);
        Assert.Equal(0, rig.Engine.Faults);
    }

    [Theory]
    [InlineData(PlatformType.Platform_vivo)]
    [InlineData(PlatformType.Platform_oppo)]
    [InlineData(PlatformType.Platform_huawei)]
    public void Without_the_blocking_date_keys_the_date_rule_fails_and_no_timer_starts(PlatformType platform)
    {
        using var rig = new ShellRig().StartWith(platform, Config(blocking: ""));
        rig.RunFor(100);

        Assert.Empty(rig.Host.Calls);
        // Missing keys leave the date at 0-0-0, which the rule rejects with an error. One fault in
        // 100 seconds shows that the rule is asked once and not retried.
        Assert.Equal(1, rig.Engine.Faults);
        Assert.True(rig.Engine.Log.Contains("Ad blocking date 0-0-0 is not a calendar date"));
    }

    [Fact]
    public void Huawei_does_not_ask_the_region_rule_when_the_date_rule_says_no()
    {
        // No restriction policy exists, so asking the region rule would be an error.
        using var rig = new ShellRig().StartWith(PlatformType.Platform_huawei, Config(blocking: "2030,1,1"), withPolicy: false);
        rig.RunFor(100);

        Assert.Equal(0, rig.Engine.Faults);
        Assert.Empty(rig.Host.Calls);
    }

    [Fact]
    public void Huawei_asks_the_region_rule_after_the_date_rule_allowed_ads()
    {
        using var noPolicy = new ShellRig().StartWith(PlatformType.Platform_huawei, Config(), withPolicy: false);
        Assert.True(noPolicy.Engine.Log.Contains("The region rule needs an AreaAdMgr"));

        // The policy is settled before the start because the region rule is asked as soon as the
        // configuration arrives.
        using var restricted = new ShellRig().SettlePolicy("杭州市");
        restricted.StartWith(PlatformType.Platform_huawei, Config());
        restricted.RunFor(100);

        using var elsewhere = new ShellRig().SettlePolicy("北京市", "杭州");
        elsewhere.StartWith(PlatformType.Platform_huawei, Config());
        // 31 seconds cover the banner at 10 and the native ad at 30, in that order, and end before
        // the second banner at 70.
        elsewhere.RunFor(31);

        Assert.True(restricted.Policy!.是禁区);
        Assert.Empty(noPolicy.Host.Calls);
        Assert.Empty(restricted.Host.Calls);
        Assert.Equal(0, restricted.Engine.Faults);
        Assert.Equal(["ShowAD_Banner", "ShowAD_YS"], elsewhere.Host.Methods());
    }

    [Fact]
    public void Huawei_runs_login_then_rewarded_video_and_banner_creation_then_the_timed_ads()
    {
        using var rig = new ShellRig().SettlePolicy();
        rig.Server.Reply(ShellRig.Package, 200, Config(banner: false));
        rig.Build(PlatformType.Platform_huawei, withPolicy: false);
        LoginPanel panel;
        using (rig.Engine.Building())
            panel = rig.Engine.Create("loginPanel").Add<LoginPanel>();
        rig.WaitForFetch();
        var arrived = rig.Engine.Clock.TimeExact;
        rig.RunFor(31);

        // The store login is not wired, so its finish callback never closes the panel.
        Assert.True(panel.Object.ActiveSelf);
        // The native ad keeps its time although the panel is still open, so the timed ads do not
        // wait for the login to finish.
        Assert.Equal([arrived + 30], rig.Host.TimesOf("ShowAD_YS"));
        Assert.Equal(0, rig.Engine.Faults);
    }

    [Fact]
    public void Honor_starts_nothing_when_its_configuration_arrives_but_its_timed_ads_follow_the_region_rule()
    {
        using var rig = new ShellRig().StartWith(PlatformType.Platform_honor, Config(blocking: ""));
        rig.RunFor(100);
        Assert.Empty(rig.Host.Calls);

        var ad = rig.Adapter<HonorADSS>();
        rig.Policy!.是禁区 = true;
        ad.ShowTimingBannerAndYS();
        // Asking for the pending timer shows the decision at once, without running the clock up to
        // the first ad.
        Assert.False(ad.IsInvoking("ShowTimingYS"));
        rig.Policy.是禁区 = false;
        ad.ShowTimingBannerAndYS(); // the date rule is not asked: the missing date is no error here
        Assert.True(ad.IsInvoking("ShowTimingYS") && ad.IsInvoking("ShowBannerAd"));
        Assert.Equal(0, rig.Engine.Faults);
    }

    /// <summary>
    /// The row with 0.00001 shows that being positive is not enough: the interval also has to be
    /// long enough to be accepted.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, false)]
    [InlineData(-5f, 60f, false)]
    [InlineData(0.00001f, 60f, false)]
    [InlineData(30f, 0f, true)]
    [InlineData(30f, -1f, true)]
    public void A_bad_interval_is_refused_and_a_refused_native_interval_leaves_the_banner_unstarted(float ysEvery, float bannerEvery, bool nativeStarts)
    {
        using var rig = new ShellRig().StartWith(PlatformType.Platform_vivo, Config(ysEvery: ysEvery, bannerEvery: bannerEvery));
        var ad = rig.Adapter<VivoADSS>();

        Assert.Equal(1, rig.Engine.Faults);
        Assert.True(rig.Engine.Log.Contains("Repeat interval"));
        // The native timer is set first. When its interval is refused, the error ends the start
        // before the banner's turn; when only the banner's is refused, the native timer already
        // set keeps running.
        Assert.Equal(nativeStarts, ad.IsInvoking("ShowTimingYS"));
        Assert.False(ad.IsInvoking("ShowBannerAd"));
    }

    /// <summary>
    /// The limit itself is still blocked: 19:00:00 says no and 19:00:01 is the first second
    /// allowed. The last two rows need whole dates compared, since January 2025 has a smaller month
    /// than the blocking date and December 2023 a larger one.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 5, 18, 59, 59, false)]
    [InlineData(2024, 3, 5, 19, 0, 0, false)]
    [InlineData(2024, 3, 5, 19, 0, 1, true)]
    [InlineData(2024, 3, 4, 23, 59, 59, false)]
    [InlineData(2024, 3, 6, 0, 0, 0, true)]
    [InlineData(2025, 1, 1, 12, 0, 0, true)]
    [InlineData(2023, 12, 31, 20, 0, 0, false)]
    public void The_date_rule_holds_ads_back_until_19_00_on_the_blocking_day(int y, int mo, int d, int h, int mi, int s, bool allowed)
    {
        using var rig = new ShellRig().Build(PlatformType.Platform_oppo);
        rig.Engine.Step(0.25f);
        var ad = rig.Adapter<OppoADSS>();
        (ad.adBlockingYear, ad.adBlockingMonth, ad.adBlockingDay) = (2024, 3, 5);

        rig.SetLocalTime(new DateTime(y, mo, d, h, mi, s));

        Assert.Equal(allowed, ad.CanShowAd());
        // The router gives the same answer as its adapter.
        Assert.Equal(allowed, AdsManager.Route.CanShowAd());
    }

    /// <summary>
    /// The zero row is the date an adapter holds when the configuration lacks the keys; 2023 is
    /// there because it has no 29 February.
    /// </summary>
    [Theory]
    [InlineData(2024, 2, 30)]
    [InlineData(2023, 2, 29)]
    [InlineData(2024, 13, 1)]
    [InlineData(0, 0, 0)]
    public void A_blocking_date_that_is_no_calendar_date_is_an_error_not_an_answer(int y, int m, int d)
    {
        using var rig = new ShellRig().Build(PlatformType.Platform_vivo);
        rig.Engine.Step(0.25f);
        var ad = rig.Adapter<VivoADSS>();
        (ad.adBlockingYear, ad.adBlockingMonth, ad.adBlockingDay) = (y, m, d);

        var error = Assert.Throws<InvalidOperationException>(() => ad.CanShowAd());
        Assert.Contains($"{y}-{m}-{d} is not a calendar date", error.Message);
    }

    [Theory]
    [InlineData(PlatformType.Platform_vivo, true)]
    [InlineData(PlatformType.Platform_oppo, true)]
    [InlineData(PlatformType.Platform_huawei, false)]
    [InlineData(PlatformType.Platform_honor, true)]
    public void Creating_a_rewarded_video_is_not_implemented_except_on_huawei(PlatformType platform, bool fails)
    {
        using var rig = new ShellRig().Build(platform);
        rig.Engine.Step(0.25f);
        var ad = rig.Engine.FindFirst<AdBase>()!;

        // Recording the exception instead of asserting on it lets one body serve both outcomes.
        var error = Record.Exception(ad.CreateJL);

        if (fails)
            Assert.IsType<NotImplementedException>(error);
        else
            Assert.Null(error);
    }

    [Fact]
    public void Each_store_reads_its_own_configuration_directory_and_other_values_name_none()
    {
        using var rig = new ShellRig();
        // The directories are set before Build, since the fetch that follows it uses them.
        rig.Settings.AdDataURLs[PlatformType.Platform_vivo] = rig.Server.Url("v/");
        rig.Settings.AdDataURLs[PlatformType.Platform_oppo] = rig.Server.Url("o/");
        rig.Settings.AdDataURLs[PlatformType.Platform_huawei] = rig.Server.Url("h/");
        rig.Settings.AdDataURLs[PlatformType.Platform_honor] = rig.Server.Url("r/");
        rig.Build(PlatformType.Platform_huawei);
        rig.WaitForFetch();
        var ad = rig.Adapter<HWADSS>();

        Assert.Equal(["GET /h/com.stalls.game HTTP/1.1"], rig.ConfigRequests);
        // The argument picks the directory, not the adapter asked: the huawei adapter also names
        // those of the other three stores, and gives an empty text for 4 and -1.
        Assert.Equal(
            [rig.Server.Url("v/"), rig.Server.Url("o/"), rig.Server.Url("h/"), rig.Server.Url("r/"), "", ""],
            new[] { 0, 1, 2, 3, 4, -1 }.Select(p => ad.GetAdvDataURL((PlatformType)p)));
    }
}
