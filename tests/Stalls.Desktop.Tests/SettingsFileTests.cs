using Stalls.Desktop.Settings;

namespace Stalls.Desktop.Tests;

public class SettingsFileTests
{
    private readonly string folder = Directory.CreateTempSubdirectory("stalls-settings").FullName;
    private readonly List<string> reports = [];

    private string PathOf(string name) => Path.Combine(folder, name);

    [Fact]
    public void No_file_gives_the_built_in_defaults_without_a_word()
    {
        var file = new SettingsFile(PathOf("settings.json"));

        var settings = file.Load(reports.Add);

        Assert.Empty(reports);
        Assert.Equal("vivo", settings.Platform);
        Assert.EndsWith("/", settings.HuaweiAdDataUrl, StringComparison.Ordinal);
        Assert.Equal(1f, settings.MasterVolume);
        Assert.False(File.Exists(file.Path));
    }

    [Theory]
    [InlineData("{ \"masterVolume\": 0.5, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{ \"masterVolume\": \"loud\" }")]
    public void A_damaged_file_is_reported_once_the_defaults_are_used_and_the_file_is_left_alone(string body)
    {
        var path = PathOf("settings.json");
        File.WriteAllText(path, body);
        var file = new SettingsFile(path);

        var settings = file.Load(reports.Add);

        var report = Assert.Single(reports);
        Assert.Contains("damaged", report, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', report);
        Assert.Equal(1f, settings.MasterVolume);
        Assert.True(file.Damaged);
        Assert.Equal(body, File.ReadAllText(path));
    }

    [Fact]
    public void Saving_after_damage_sets_the_damaged_file_aside_and_writes_the_new_one()
    {
        var path = PathOf("settings.json");
        File.WriteAllText(path, "{{{");
        var file = new SettingsFile(path);
        var settings = file.Load(reports.Add);
        settings.MusicVolume = 0.25f;

        file.Save(settings);

        Assert.Equal("{{{", File.ReadAllText(path + ".damaged"));
        Assert.Equal(0.25f, new SettingsFile(path).Load(reports.Add).MusicVolume);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_saved_file_reads_back_and_unknown_or_missing_keys_keep_defaults()
    {
        var path = PathOf("nested/deeper/settings.json");
        var file = new SettingsFile(path);
        var settings = new DesktopSettings { Language = "en", InvertLook = true, RestrictedCities = ["北京市", "上海市"], Platform = "honor" };
        file.Save(settings);

        var again = new SettingsFile(path).Load(reports.Add);
        var written = File.ReadAllText(path);
        File.WriteAllText(path, "{ \"invertLook\": true, \"someday\": 3 }");
        var partial = new SettingsFile(path).Load(reports.Add);

        Assert.Empty(reports);
        Assert.Equal(("en", true, "honor"), (again.Language, again.InvertLook, again.Platform));
        Assert.Equal(["北京市", "上海市"], again.RestrictedCities);
        Assert.Contains("北京市", written, StringComparison.Ordinal);
        Assert.True(partial.InvertLook);
        Assert.Equal(0.8f, partial.MusicVolume);
    }

    [Fact]
    public void Out_of_range_values_are_brought_into_range()
    {
        var path = PathOf("settings.json");
        File.WriteAllText(path, "{ \"masterVolume\": 7, \"mouseSensitivity\": -1, \"brightness\": 0, \"language\": \"fr\", \"platform\": \"xiaomi\", \"restrictedCities\": null }");

        var settings = new SettingsFile(path).Load(reports.Add);

        Assert.Empty(reports);
        Assert.Equal(1f, settings.MasterVolume);
        Assert.Equal(0.1f, settings.MouseSensitivity);
        Assert.Equal(0.3f, settings.Brightness);
        Assert.Equal("zh", settings.Language);
        Assert.Equal("vivo", settings.Platform);
        Assert.NotNull(settings.RestrictedCities);
    }
}
