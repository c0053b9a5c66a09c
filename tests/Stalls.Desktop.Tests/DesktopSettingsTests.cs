/*
 * Covers what the desktop settings hand to the shell, which language they show, and which
 * addresses they keep. ApplyTo fills a ShellSettings object and also sets the static
 * AreaAdMgr.IpLocationBaseAddress, which is shared by the whole process and outlives a single
 * case. The locale test passes its variables in through a lookup function, so it does not depend
 * on the machine's environment.
 */
using Stalls.AdPolicy;
using Stalls.Desktop.Settings;
using Stalls.Platform;
using Stalls.Shell;

namespace Stalls.Desktop.Tests;

public class DesktopSettingsTests
{
    [Theory]
    [InlineData("vivo", PlatformType.Platform_vivo)]
    [InlineData("oppo", PlatformType.Platform_oppo)]
    [InlineData("huawei", PlatformType.Platform_huawei)]
    [InlineData("honor", PlatformType.Platform_honor)]
    public void The_shell_gets_its_store_folders_and_cities_from_the_settings(string platform, PlatformType expected)
    {
        var engine = new Engine();
        var shell = ShellSettings.For(engine);
        var settings = new DesktopSettings
        {
            Platform = "oppo",
            RestrictedCities = ["深圳市"],
            IpLocationUrl = "https://where.example/",
        };
        settings.AdDataUrls["huawei"] = "https://cfg.example/hw/";

        // The store passed as an argument wins over the "oppo" held in the settings, which matters
        // for a store chosen for one run.
        settings.ApplyTo(shell, platform);
        // Changing the settings after the hand-over must not reach the shell, so its list of
        // cities has to be a separate copy: the check below still finds one city.
        settings.RestrictedCities.Add("北京市");

        Assert.Equal(expected, shell.Platform);
        Assert.Equal("https://cfg.example/hw/", shell.AdDataURL(PlatformType.Platform_huawei));
        Assert.Equal(["深圳市"], shell.RestrictedCities);
        Assert.Equal("https://where.example/", AreaAdMgr.IpLocationBaseAddress);
        // The argument is not written back, so saving these settings later would keep the player's
        // own store.
        Assert.Equal("oppo", settings.Platform);
    }

    /// <summary>
    /// The font matters in one row only: Chinese without a font for it becomes English, while
    /// English stays English either way.
    /// </summary>
    [Theory]
    [InlineData("zh", true, "zh")]
    [InlineData("zh", false, "en")]
    [InlineData("en", true, "en")]
    [InlineData("en", false, "en")]
    public void Texts_show_in_the_chosen_language_and_in_English_only_without_a_Chinese_font(string chosen, bool chineseFont, string shown) =>
        Assert.Equal(shown, new DesktopSettings { Language = chosen }.ShownLanguage(chineseFont).Code);

    [Fact]
    public void The_desktop_asks_no_host_by_default_and_an_old_files_placeholders_are_dropped()
    {
        var shipped = new ShellSettings();
        var fresh = new DesktopSettings();
        // Each store has an entry even in fresh settings, so indexing by store name does not
        // throw.
        Assert.All(Stores.All, store => Assert.Equal("", fresh.AdDataUrls[store.Name]));
        Assert.Equal("", fresh.IpLocationUrl);

        // Vivo holds the address that the shell ships with and honor one of the user's own.
        // Validation blanks the first and keeps the second, so it compares values and does not
        // simply clear them.
        var old = new DesktopSettings
        {
            AdDataUrls = new() { ["vivo"] = shipped.AdDataURL(PlatformType.Platform_vivo), ["honor"] = "https://cfg.example/honor/" },
            IpLocationUrl = AreaAdMgr.DefaultIpLocationBaseAddress,
        };
        old.Validate(_ => { });

        Assert.Equal(("", "https://cfg.example/honor/", ""), (old.AdDataUrls["vivo"], old.AdDataUrls["honor"], old.IpLocationUrl));
    }

    /// <summary>
    /// LC_ALL beats LC_MESSAGES, which beats LANG. An empty variable counts as unset, so the last
    /// row falls through to LANG. The language code must match as a whole: "zh_TW" and "zh-Hans"
    /// are Chinese, "zhx_XX" is not.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", null, null, "zh")]
    [InlineData("zh_TW", null, null, "zh")]
    [InlineData("en_US.UTF-8", null, null, "en")]
    [InlineData("C.UTF-8", null, null, "en")]
    [InlineData("de_DE.UTF-8", null, null, "en")]
    [InlineData("zh-Hans", null, null, "zh")]
    [InlineData("zhx_XX", null, null, "en")]
    [InlineData("en_US.UTF-8", "zh_CN.UTF-8", null, "zh")]
    [InlineData("zh_CN.UTF-8", "en_GB.UTF-8", null, "en")]
    [InlineData("en_US.UTF-8", "en_US.UTF-8", "zh_CN.GB18030", "zh")]
    [InlineData("zh_CN.UTF-8", "", "", "zh")]
    public void The_first_language_comes_from_LC_ALL_then_LC_MESSAGES_then_LANG(string? lang, string? messages, string? all, string expected)
    {
        var variables = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_MESSAGES"] = messages, ["LC_ALL"] = all };

        // GetValueOrDefault answers null for a name that is not in the dictionary, as for a
        // variable that is not set.
        Assert.Equal(expected, LocaleLanguage.From(name => variables.GetValueOrDefault(name)));
    }
}
