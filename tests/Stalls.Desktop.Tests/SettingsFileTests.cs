/*
 * Drives SettingsFile against real files in a scratch folder and judges it by the settings
 * returned, the report lines collected and what is left on disk. A load turns the file into a
 * DesktopSettings, passing one line to the callback for a damaged file or a faulty value, and does
 * not touch the file. A save made after a damaged load moves the old file to a ".damaged" name and
 * puts a new one in its place. Tests that follow this path must therefore load and save through
 * the same SettingsFile instance, and they check the result by loading through a new one.
 */
using Stalls.Desktop.Settings;
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the folder and the report list
    /// start empty every time and Dispose runs after each case.
    /// </summary>
    private readonly ScratchFolder scratch = new("stalls-settings");
    /// <summary>
    /// Each load in a test adds to this one list, so a test that loads twice and expects one line
    /// also proves that the other load was silent.
    /// </summary>
    private readonly List<string> reports = [];

    private string Folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    private string PathOf(string name) => Path.Combine(Folder, name);

    [Fact]
    public void No_file_gives_the_built_in_defaults_without_a_word()
    {
        var file = new SettingsFile(PathOf("settings.json"));

        var settings = file.Load(reports.Add);

        Assert.Empty(reports);
        Assert.Equal("vivo", settings.Platform);
        Assert.Equal("", settings.AdDataUrls["huawei"]);
        Assert.Equal(1f, settings.MasterVolume);
        // Loading must not create the file as a side effect.
        Assert.False(File.Exists(file.Path));
    }

    [Theory]
    [InlineData("{ \"masterVolume\": 0.5, ", "end of data")]
    [InlineData("[1, 2, 3]", "holds array, not an object")]
    [InlineData("null", "holds null, not an object")]
    [InlineData("", "empty or not a regular file")]
    [InlineData("{ \"\\ud800\": 1 }", "surrogate")]
    [InlineData("huge", "larger than 1048576 bytes")]
    public void A_file_that_cannot_be_read_is_reported_once_the_defaults_are_used_and_the_file_is_left_alone(string body, string why)
    {
        var path = PathOf("settings.json");
        // An attribute argument must be a constant, so the word "huge" stands in the table and is
        // swapped here for a text of 2,097,152 x's inside a JSON object, well over the 1,048,576
        // byte limit. The last check then compares the file with this swapped body.
        if (body == "huge")
            body = "{\"hostEmail\":\"" + new string('x', 2 * 1024 * 1024) + "\"}";
        File.WriteAllText(path, body);
        var file = new SettingsFile(path);

        var settings = file.Load(reports.Add);

        var report = Assert.Single(reports);
        Assert.StartsWith($"settings: {path} is damaged (", report, StringComparison.Ordinal);
        // The case of the letters is ignored because part of the reason can be the JSON parser's
        // own wording.
        Assert.Contains(why, report, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain('\n', report);
        Assert.Equal(1f, settings.MasterVolume);
        // The flag stays on the instance after the load; the file itself is moved only when a save
        // follows.
        Assert.True(file.Damaged);
        Assert.Equal(body, File.ReadAllText(path));
    }

    [Fact]
    public void A_pipe_in_place_of_the_file_is_refused_without_waiting_for_a_writer()
    {
        var path = PathOf("settings.json");
        // The pipe must exist before the load starts. Without the wait the path could still be
        // missing, and a missing file gives the defaults with no report at all.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
            mkfifo.WaitForExit();

        var file = new SettingsFile(path);
        var settings = file.Load(reports.Add); // opening the pipe would wait here for ever

        Assert.Contains("empty or not a regular file", Assert.Single(reports), StringComparison.Ordinal);
        Assert.Equal("vivo", settings.Platform);
        // The save has to move the pipe out of the way by renaming it, since opening it for
        // copying would block just as reading does.
        file.Save(settings);
        Assert.True(File.Exists(path + ".damaged"));
        Assert.Equal("vivo", new SettingsFile(path).Load(reports.Add).Platform);
    }

    /// <summary>
    /// The default adDataUrls as raw JSON. The order of the stores and the lack of spaces matter,
    /// because the value is compared as text; rows that expect one address put it in with Replace.
    /// </summary>
    private const string DefaultFolders =
        """{"vivo":"","oppo":"","huawei":"","honor":""}""";

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void What_is_no_settings_file_is_refused_at_once_and_the_next_save_replaces_it_with_a_real_one(string kind)
    {
        var path = PathOf("settings.json");
        HostileFiles.Place(kind, path);
        var file = new SettingsFile(path);

        var settings = HostileFiles.Within30Seconds("loading the settings", () => file.Load(reports.Add));

        var report = Assert.Single(reports);
        // Either reason will do, as the kinds of hostile file differ in which check refuses them.
        Assert.Matches("is damaged \\(it is (empty or not a regular file|larger than 1048576 bytes)\\)", report);
        Assert.Equal("vivo", settings.Platform);
        file.Save(settings);
        // LinkTarget is null for a plain file, so a save that wrote through a link and left the
        // link standing would fail here.
        Assert.Null(new FileInfo(path).LinkTarget);
        // Path.Exists also accepts a folder, for which File.Exists gives false.
        Assert.True(Path.Exists(path + ".damaged"));
        Assert.Equal("vivo", new SettingsFile(path).Load(reports.Add).Platform);
    }

    /// <summary>
    /// Each body stays below the 1,048,576 byte limit, so it is parsed and reaches the checks on
    /// values: two hold 900,000 x's, and 10,000 bindings of at most 23 bytes each come to about
    /// 230,000 bytes.
    /// </summary>
    public static TheoryData<string, string> LongValues => new()
    {
        // the file, how its one report line ends
        { $$"""{"platform":"{{new string('x', 900_000)}}"}""", "using \"vivo\"" },
        { "{\"bindings\":{" + string.Join(",", Enumerable.Range(0, 10_000).Select(i => $"\"action{i}\":[\"key.p\"]")) + "}}", "those keep their defaults" },
        { "{\"bindings\":{\"back\":[\"" + new string('x', 900_000) + "\"]}}", "those keep their defaults" },
    };

    [Theory]
    [MemberData(nameof(LongValues))]
    public void A_report_line_stays_short_however_long_the_value_and_still_says_what_is_used(string body, string end)
    {
        var path = PathOf("settings.json");
        File.WriteAllText(path, body);

        new SettingsFile(path).Load(reports.Add);

        var report = Assert.Single(reports);
        // Length and ending are checked together: the line must be shortened somewhere before its
        // end, because the part that tells the player what is used has to survive.
        Assert.InRange(report.Length, 1, SettingsFile.MaxReportLength);
        Assert.EndsWith(end, report, StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_at_the_old_temp_name_is_never_written_through()
    {
        var path = PathOf("settings.json");
        var outside = PathOf("outside.txt");
        File.WriteAllText(outside, "someone else's file");
        // The link is planted at the settings path plus ".tmp". A save that opened this name for
        // writing would follow the link and overwrite the outside file.
        File.CreateSymbolicLink(path + ".tmp", outside);

        new SettingsFile(path).Save(new DesktopSettings());

        Assert.Equal("someone else's file", File.ReadAllText(outside));
        // Renaming the planted link onto the settings path would leave a link here, so this rules
        // that out as well.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("vivo", new SettingsFile(path).Load(reports.Add).Platform);
    }

    [Fact]
    public void Two_programs_saving_at_once_on_a_fresh_profile_both_succeed_and_leave_a_whole_file()
    {
        var path = PathOf("settings.json");
        var programs = new[] { new SettingsFile(path), new SettingsFile(path) };

        // Even numbers save 0.25 through the first instance and odd ones 0.5 through the second,
        // so saves can overlap between instances and within one. An exception in any save comes
        // out of Parallel.For and fails the test.
        var saved = Parallel.For(0, 40, i => programs[i % 2].Save(new DesktopSettings { MusicVolume = i % 2 == 0 ? 0.25f : 0.5f }));

        Assert.True(saved.IsCompleted);
        // Which save lands last is open, so both values are accepted. The default is 0.8, so a
        // load that fell back to it would fail.
        Assert.Contains(new SettingsFile(path).Load(reports.Add).MusicVolume, new[] { 0.25f, 0.5f });
        Assert.Empty(reports);
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
    }

    /// <summary>
    /// The third column is raw JSON, so texts keep their quotes. An out-of-range number takes the
    /// default and not the nearest limit: 1e400 is too big for a float, becomes Infinity, and
    /// brightness ends at 1 though the range reaches 2. A list holding a wrong kind is dropped
    /// whole, while empty or null cities are merely left out. A line break and the spaces after it
    /// shrink to one space in the report. The row with an empty report shows an address for vivo
    /// that loads as an empty text without a word.
    /// </summary>
    public static TheoryData<string, string, string, string> Values => new()
    {
        // file, key checked, its value after loading, the one report expected (empty: none)
        { """{"ipLocationUrl":null}""", "ipLocationUrl", "\"\"", "\"ipLocationUrl\" is null; using \"\"" },
        { """{"masterVolume":"loud"}""", "masterVolume", "1", "\"masterVolume\" is \"loud\", not a number; using 1" },
        { """{"masterVolume":0.5,"musicVolume":null}""", "masterVolume", "0.5", "\"musicVolume\" is null; using 0.8" },
        { """{"masterVolume":7}""", "masterVolume", "1", "\"masterVolume\" 7 is out of range (0 to 1); using 1" },
        { """{"mouseSensitivity":-1}""", "mouseSensitivity", "0.1", "\"mouseSensitivity\" -1 is out of range (0.1 to 5); using 0.1" },
        { """{"brightness":1e400}""", "brightness", "1", "\"brightness\" Infinity is out of range (0.3 to 2); using 1" },
        { """{"invertLook":"yes"}""", "invertLook", "false", "\"invertLook\" is \"yes\", not true or false; using false" },
        { """{"platform":5}""", "platform", "\"vivo\"", "\"platform\" is 5, not a text; using \"vivo\"" },
        { """{"platform":"xiaomi"}""", "platform", "\"vivo\"", "\"platform\" \"xiaomi\" is not one of vivo, oppo, huawei, honor; using \"vivo\"" },
        { """{"language":"fr"}""", "language", "\"zh\"", "\"language\" \"fr\" is not one of zh, en; using \"zh\"" },
        { """{"hostEmail":["a"]}""", "hostEmail", "\"support\"", "\"hostEmail\" is [\"a\"], not a text; using \"support\"" },
        { """{"adDataUrls":{"vivo":"\ud800"}}""", "adDataUrls", DefaultFolders, "\"adDataUrls\" is {\"vivo\":\"\\ud800\"}, not an object of texts; using { \"vivo\": \"\", \"oppo\": \"\", \"huawei\": \"\", \"honor\": \"\" }" },
        { """{"adDataUrls":{"xiaomi":"https://x.example/","oppo":"https://o.example/"}}""", "adDataUrls", DefaultFolders.Replace("\"oppo\":\"\"", "\"oppo\":\"https://o.example/\"", StringComparison.Ordinal), "\"adDataUrls\" has \"xiaomi\", which is no store; it is not used" },
        { """{"adDataUrls":{"vivo":"https://ads.stalls.example/vivo/","honor":"https://h.example/"}}""", "adDataUrls", DefaultFolders.Replace("\"honor\":\"\"", "\"honor\":\"https://h.example/\"", StringComparison.Ordinal), "" },
        { """{"restrictedCities":null}""", "restrictedCities", "[]", "\"restrictedCities\" is null; using []" },
        { """{"restrictedCities":"北京市"}""", "restrictedCities", "[]", "\"restrictedCities\" is \"北京市\", not a list of texts; using []" },
        { """{"restrictedCities":["北京市",null,""]}""", "restrictedCities", "[\"北京市\"]", "\"restrictedCities\" held empty or null cities; they are left out" },
        { "{\"restrictedCities\":[\n  \"北京市\", 3]}", "restrictedCities", "[]", "\"restrictedCities\" is [ \"北京市\", 3], not a list of texts; using []" },
        { """{"invertLook":true,"someday":3}""", "invertLook", "true", "\"someday\" is no setting; it is ignored" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_null_a_wrong_kind_or_an_out_of_range_value_is_reported_in_one_line_and_only_that_setting_takes_its_default(
        string body, string key, string value, string report)
    {
        var path = PathOf("settings.json");
        File.WriteAllText(path, body);
        var file = new SettingsFile(path);

        var settings = file.Load(reports.Add);

        // Bad values inside a well-formed object are not damage, so a later save has no broken
        // file to set aside.
        Assert.False(file.Damaged);
        Assert.Equal(report.Length == 0 ? [] : ["settings: " + report], reports);
        var loaded = System.Text.Json.JsonSerializer.SerializeToElement(settings, new System.Text.Json.JsonSerializerOptions
        {
            PropertyNamingPolicy = System.Text.Json.JsonNamingPolicy.CamelCase,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        Assert.Equal(value, loaded.GetProperty(key).GetRawText());
        // Whatever the file said, the shell takes the settings.
        var engine = new Stalls.Platform.Engine();
        // There is no assertion here: the step passes if ApplyTo accepts the loaded values without
        // throwing.
        settings.ApplyTo(Stalls.Shell.ShellSettings.For(engine), settings.Platform);
    }

    [Fact]
    public void A_second_damaged_file_is_set_aside_beside_the_first_copy_not_over_it()
    {
        var path = PathOf("settings.json");
        foreach (var damaged in new[] { "{{{", "[[[" })
        {
            // In the second round this overwrites the good file saved by the first, so the new
            // instance meets damage again while the first ".damaged" copy is still there.
            File.WriteAllText(path, damaged);
            var file = new SettingsFile(path);
            file.Save(file.Load(reports.Add));
        }

        Assert.Equal("{{{", File.ReadAllText(path + ".damaged"));
        Assert.Equal("[[[", File.ReadAllText(path + ".damaged-2"));
        // One report for each damaged load; the saves add none.
        Assert.Equal(2, reports.Count);
        Assert.Equal("vivo", new SettingsFile(path).Load(reports.Add).Platform);
    }

    [Fact]
    public void A_failed_save_leaves_no_temp_file_and_keeps_a_damaged_file_in_place()
    {
        var path = PathOf("settings.json");
        File.WriteAllText(path, "{{{");
        var file = new SettingsFile(path);
        // The load must come before the folders are put in place, so that the instance already
        // knows of the damage and the save takes the set-aside path.
        var settings = file.Load(reports.Add);
        Directory.CreateDirectory(path + ".damaged"); // taken by a folder: the next free name is used
        // The file has to go first, because a folder cannot be created where a file of that name
        // exists.
        File.Delete(path);
        Directory.CreateDirectory(path); // the rename over the target fails (a read-only folder does not stop root)

        Assert.ThrowsAny<IOException>(() => file.Save(settings));

        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
        // What stood at the settings path is still under its own name after the failure, not left
        // behind under a ".damaged" one.
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void Saving_after_damage_sets_the_damaged_file_aside_and_writes_the_new_one()
    {
        var path = PathOf("settings.json");
        File.WriteAllText(path, "{{{");
        var file = new SettingsFile(path);
        var settings = file.Load(reports.Add);
        // 0.25 differs from the default of 0.8, so reading it back proves that the new file was
        // written and read.
        settings.MusicVolume = 0.25f;

        file.Save(settings);

        Assert.Equal("{{{", File.ReadAllText(path + ".damaged"));
        Assert.Equal(0.25f, new SettingsFile(path).Load(reports.Add).MusicVolume);
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
    }

    [Fact]
    public void A_saved_file_reads_back_and_unknown_or_missing_keys_keep_defaults()
    {
        // Neither folder in this path exists yet, so the save has to create both.
        var path = PathOf("nested/deeper/settings.json");
        var file = new SettingsFile(path);
        var settings = new DesktopSettings { Language = "en", InvertLook = true, RestrictedCities = ["北京市", "上海市"], Platform = "honor" };
        file.Save(settings);

        var again = new SettingsFile(path).Load(reports.Add);
        // The saved text must be read before the next line overwrites the file.
        var written = File.ReadAllText(path);
        File.WriteAllText(path, "{ \"invertLook\": true, \"someday\": 3 }");
        var partial = new SettingsFile(path).Load(reports.Add);

        // The list covers both loads, so the single line also shows that a file written by Save
        // loads without complaint.
        Assert.Equal(["settings: \"someday\" is no setting; it is ignored"], reports);
        Assert.Equal(("en", true, "honor"), (again.Language, again.InvertLook, again.Platform));
        Assert.Equal(["北京市", "上海市"], again.RestrictedCities);
        Assert.Contains("北京市", written, StringComparison.Ordinal);
        Assert.True(partial.InvertLook);
        // The second file has no musicVolume key, so the default of 0.8 is used, and a missing key
        // is not reported.
        Assert.Equal(0.8f, partial.MusicVolume);
    }
}
