/*
 * Checks how an engine's preferences are saved to a file, read back, and protected when the file
 * is damaged, blocked or shared. Most of the tests prepare the disk first, then build an Engine on
 * PrefsPath, because the constructor is what reads the file. Problems found while reading
 * therefore show in the engine's log straight after construction, while problems in writing show
 * in the result of Save and in the log. A value counts as saved only when another new Engine on
 * the same path returns it.
 */
using Stalls.Platform.Data;
using Stalls.Testing;

namespace Stalls.Platform.Tests;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees files left by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("stalls-prefs-").FullName;

    private string PrefsPath => Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_survive_a_save_and_a_new_engine_and_each_keeps_its_kind()
    {
        var first = new Engine(preferencesPath: PrefsPath).Preferences;
        first.SetString("name", "厕所 \"1\"");
        first.SetInt("level", 3);
        first.SetFloat("volume", 0.7f);
        first.SetFloat("odd", float.NaN);
        first.SetInt("gone", 1);
        first.DeleteKey("gone");
        Assert.True(first.Save());

        // The second engine shares nothing with the first but the path, so its values must have
        // come through the disk.
        var engine = new Engine(preferencesPath: PrefsPath);
        var prefs = engine.Preferences;

        Assert.Equal("厕所 \"1\"", prefs.GetString("name"));
        Assert.Equal(3, prefs.GetInt("level"));
        Assert.Equal(0.7f, prefs.GetFloat("volume"));
        Assert.True(float.IsNaN(prefs.GetFloat("odd")));
        Assert.False(prefs.HasKey("gone"));
        Assert.Equal(-1, prefs.GetInt("name", -1)); // a string is not an int
        Assert.Equal("none", prefs.GetString("missing", "none"));
        // An empty log shows that the NaN, the quotes and the non-ASCII text did not make the file
        // read as damaged.
        Assert.Empty(engine.Log.Entries);

        // The deletion must reach the disk as well: the count below is read by an engine that
        // never held the values.
        prefs.DeleteAll();
        prefs.Save();
        Assert.Equal(0, new Engine(preferencesPath: PrefsPath).Preferences.Count);
    }

    [Fact]
    public void A_write_cut_off_mid_way_leaves_the_real_file_whole()
    {
        var prefs = new Engine(preferencesPath: PrefsPath).Preferences;
        prefs.SetInt("level", 5);
        prefs.Save();
        // A crash during the next save leaves a half-written temp file beside the real one.
        File.WriteAllText(PrefsPath + ".tmp", "{\"ints\": {\"level\": 6");

        var engine = new Engine(preferencesPath: PrefsPath);

        Assert.Equal(5, engine.Preferences.GetInt("level"));
        Assert.Empty(engine.Log.Entries);
        // The leftover temp file must not block later saves either, so a new value is saved and
        // read back with it still in place.
        engine.Preferences.SetInt("level", 6);
        Assert.True(engine.Preferences.Save());
        Assert.Equal(6, new Engine(preferencesPath: PrefsPath).Preferences.GetInt("level"));
        Assert.Equal("{\"ints\": {\"level\": 6", File.ReadAllText(PrefsPath + ".tmp")); // never read, never written through
    }

    [Theory]
    [InlineData("{\"ints\": {\"level\": 5")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"level\": \"five\"}}")]
    [InlineData("{\"colours\": {}}")]
    [InlineData("\0\0\0\0")]
    public void A_damaged_file_is_set_aside_with_a_warning_and_reading_starts_empty(string damaged)
    {
        File.WriteAllText(PrefsPath, damaged);
        // Number 1 is already taken, so the damaged file must move to number 2 without replacing
        // the earlier one.
        File.WriteAllText(PrefsPath + ".corrupt-1", "an earlier damaged file");

        var engine = new Engine(preferencesPath: PrefsPath);

        Assert.Equal(0, engine.Preferences.Count);
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(damaged, File.ReadAllText(PrefsPath + ".corrupt-2"));
        Assert.Equal("an earlier damaged file", File.ReadAllText(PrefsPath + ".corrupt-1"));
        var warning = Assert.Single(engine.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("was damaged", warning.Text);
        Assert.Contains("prefs.json.corrupt-2", warning.Text);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_is_kept_and_never_saved_over()
    {
        File.WriteAllText(PrefsPath, "{\"ints\": {\"level\": 5");
        Directory.CreateDirectory(PrefsPath + ".corrupt-1"); // the move aside fails (a read-only folder does not stop root)

        var engine = new Engine(preferencesPath: PrefsPath);
        Assert.Contains("could not be set aside", Assert.Single(engine.Log.Entries).Text);
        engine.Preferences.SetInt("level", 1);

        // The damaged file is still at the path and is the only copy of its contents, so Save has
        // to refuse, even though the new value is held in memory.
        Assert.False(engine.Preferences.Save());
        Assert.Equal("{\"ints\": {\"level\": 5", File.ReadAllText(PrefsPath));
        Assert.Equal(LogLevel.Error, engine.Log.Entries[^1].Level);
    }

    [Fact]
    public void A_failed_write_logs_an_error_and_loses_no_value_nor_leaves_a_temp_file()
    {
        var engine = new Engine(preferencesPath: PrefsPath);
        var problems = new List<string>();
        engine.Preferences.ProblemReported += problems.Add;
        // This must come after the engine is built. Placed earlier, the directory would be met
        // while reading, and the test would no longer be about a failed write.
        Directory.CreateDirectory(Path.Combine(PrefsPath, "in the way")); // the rename onto the path fails (a read-only folder does not stop root)

        engine.Preferences.SetInt("level", 2);
        Assert.False(engine.Preferences.Save());

        Assert.Equal(2, engine.Preferences.GetInt("level"));
        var error = Assert.Single(engine.Log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"Preferences could not be saved to '{PrefsPath}'", error.Text);
        // Listeners get the same text as the log, once for one failed save.
        Assert.Equal([error.Text], problems);
        // Only the blocking directory is left in the folder, so the failed save has removed its
        // own temp file.
        Assert.Equal([PrefsPath], Directory.GetFileSystemEntries(folder));

        // With the obstacle gone, the same engine saves the value it kept, without it being set
        // again.
        Directory.Delete(PrefsPath, recursive: true);
        Assert.True(engine.Preferences.Save());
        Assert.Equal(2, new Engine(preferencesPath: PrefsPath).Preferences.GetInt("level"));
    }

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void What_is_no_preferences_file_is_set_aside_at_once_told_to_a_late_listener_and_a_save_writes_a_real_file(string kind)
    {
        HostileFiles.Place(kind, PrefsPath);
        // Some kinds may put further entries beside the preferences path. They are listed before
        // the engine runs, so that the last assertion can show that setting the file aside removed
        // none of them.
        var outside = Directory.GetFileSystemEntries(folder).Where(e => e != PrefsPath).ToArray();

        var engine = HostileFiles.Within30Seconds("reading the preferences", () => new Engine(preferencesPath: PrefsPath));
        var problems = new List<string>();
        // The listener is added after the constructor has already met the problem, so the event
        // must hand over earlier reports on subscription. An event that only raised new ones would
        // leave the list empty.
        engine.Preferences.ProblemReported += problems.Add;

        Assert.Equal(0, engine.Preferences.Count);
        var problem = Assert.Single(problems);
        Assert.Contains("set aside as", problem);
        Assert.DoesNotContain('\n', problem);
        Assert.True(Path.Exists(PrefsPath + ".corrupt-1"));
        engine.Preferences.SetInt("level", 4);
        Assert.True(engine.Preferences.Save());
        Assert.Equal(4, new Engine(preferencesPath: PrefsPath).Preferences.GetInt("level"));
        // LinkTarget is null for an entry that is not a link, so the save has made a file of its
        // own at the path.
        Assert.Null(new FileInfo(PrefsPath).LinkTarget);
        Assert.All(outside, entry => Assert.True(Path.Exists(entry)));
    }

    [Fact]
    public void A_temp_name_taken_by_a_link_or_a_second_writer_changes_neither_the_other_file_nor_the_save()
    {
        var outsideFile = Path.Combine(folder, "outside.txt");
        File.WriteAllText(outsideFile, "not the preferences");
        File.CreateSymbolicLink(PrefsPath + ".tmp", outsideFile);
        // ToArray builds both engines here, before any save, so two separate stores share one
        // path.
        var writers = Enumerable.Range(1, 2).Select(n => new Engine(preferencesPath: PrefsPath).Preferences).ToArray();

        var saved = Parallel.For(0, 40, i =>
        {
            var prefs = writers[i % 2];
            // The lock keeps one store from being used by two threads at once. The two stores have
            // different locks, so their saves can still overlap, which is the case under test.
            lock (prefs)
            {
                prefs.SetInt("writer", i % 2 + 1);
                Assert.True(prefs.Save());
            }
        });

        Assert.True(saved.IsCompleted);
        Assert.Equal("not the preferences", File.ReadAllText(outsideFile));
        Assert.Null(new FileInfo(PrefsPath).LinkTarget);
        // Either writer may finish last, so 1 and 2 are both right; a torn or damaged file would
        // give the default instead.
        Assert.InRange(new Engine(preferencesPath: PrefsPath).Preferences.GetInt("writer"), 1, 2);
        // The link placed by the test is left out of the search, so a match would be a temp file
        // that a save left behind.
        Assert.DoesNotContain(Directory.GetFiles(folder), f => f.EndsWith(".tmp", StringComparison.Ordinal) && f != PrefsPath + ".tmp");
    }

    [Fact]
    public void Without_a_path_the_store_lives_in_memory_only()
    {
        var prefs = new Engine().Preferences;
        prefs.SetString("a", "b");
        // With no path there is nothing to write, and Save reports success rather than failure.
        Assert.True(prefs.Save());
        Assert.Null(prefs.FilePath);
        Assert.Equal("b", prefs.GetString("a"));
    }
}
