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

        settings.ApplyTo(shell, platform);
        settings.RestrictedCities.Add("北京市");

        Assert.Equal(expected, shell.Platform);
        Assert.Equal("https://cfg.example/hw/", shell.AdDataURL(PlatformType.Platform_huawei));
        Assert.Equal(["深圳市"], shell.RestrictedCities);
        Assert.Equal("https://where.example/", AreaAdMgr.IpLocationBaseAddress);
        Assert.Equal("oppo", settings.Platform);
    }

    [Theory]
    [InlineData("zh", true, "zh")]
    [InlineData("zh", false, "en")]
    [InlineData("en", true, "en")]
    [InlineData("en", false, "en")]
    public void Texts_show_in_the_chosen_language_and_in_English_only_without_a_Chinese_font(string chosen, bool chineseFont, string shown) =>
        Assert.Equal(shown, new DesktopSettings { Language = chosen }.ShownLanguage(chineseFont));

    [Fact]
    public void Built_in_defaults_are_the_shells_own()
    {
        var shipped = new ShellSettings();
        var settings = new DesktopSettings();

        Assert.Equal(Stores.All.Select(s => shipped.AdDataURL(s.Platform)), Stores.All.Select(s => settings.AdDataUrls[s.Name]));
        Assert.Equal(AreaAdMgr.DefaultIpLocationBaseAddress, settings.IpLocationUrl);
    }
}
