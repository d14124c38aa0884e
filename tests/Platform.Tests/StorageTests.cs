/*
 * Checks that settings written through FileSettingsStore reach the disk and come back through a
 * second store opened on the same folder, as after a restart. xUnit makes a new instance of the
 * class for each test, so each one gets its own folder name and log capture, and Dispose cleans up
 * both. The cases cover typed round trips, defaults, damaged files, a failed commit, the choice of
 * folder and the static Settings class used with a running engine.
 */
namespace SkyMissions.Platform.Tests;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// The folder is named here but not created, and a test may end without it, so Dispose checks
    /// that it exists before deleting.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "skymissions-store-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink log = new();

    public StorageTests()
    {
        // Log is static, so sinks registered earlier are dropped before this test's capture is
        // added.
        Log.ClearSinks();
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Values_survive_a_restart_of_the_store()
    {
        var store = new FileSettingsStore(dir);
        // TotalScore is written twice and Gone is set and then deleted, so the reload must show
        // the state at Commit: 1200 rather than 1000, and no Gone key.
        store.SetInt("TotalScore", 1000);
        store.SetFloat("Volume", 0.35f);
        store.SetString("TutorialShown", "false");
        // Non-ASCII letters, quotes and a line break come back unchanged only if the file's
        // escaping and encoding agree between write and read.
        store.SetString("Name", "飞行员 \"one\"\n");
        store.SetInt("Gone", 5);
        store.DeleteKey("Gone");
        store.SetInt("TotalScore", 1200);
        store.Commit();

        var again = new FileSettingsStore(dir);
        Assert.Equal(1200, again.GetInt("TotalScore"));
        Assert.Equal(0.35f, again.GetFloat("Volume"));
        Assert.Equal("false", again.GetString("TutorialShown"));
        Assert.Equal("飞行员 \"one\"\n", again.GetString("Name"));
        Assert.False(again.HasKey("Gone"));
        Assert.Null(again.SetAsidePath);
        // Exactly one file may remain after a commit, so a leftover temporary file or a set-aside
        // copy would fail here.
        Assert.Equal(new[] { FileSettingsStore.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Missing_keys_read_as_zero_the_empty_string_or_the_given_default()
    {
        var store = new FileSettingsStore(dir);
        store.SetString("s", "text");
        Assert.Equal(0, store.GetInt("nothing"));
        Assert.Equal(0f, store.GetFloat("nothing"));
        Assert.Equal("", store.GetString("nothing"));
        Assert.Equal(100, store.GetInt("MyCoins", 100));
        Assert.Equal("false", store.GetString("IsRated", "false"));
        Assert.Equal(0, store.GetInt("s"));          // a key of another type reads as missing
        Assert.False(store.HasKey("nothing"));
    }

    /// <summary>
    /// Each row breaks loading at a different point: JSON cut short, no JSON, an array as the root,
    /// text under an int type, an unknown type name and an empty file. The outcome must be the same
    /// for all of them.
    /// </summary>
    [Theory]
    [InlineData("{ \"TotalScore\": { \"type\": \"int\", \"value\": 12")]   // cut short by a crash
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"TotalScore\": { \"type\": \"int\", \"value\": \"lots\" } }")]
    [InlineData("{ \"TotalScore\": { \"type\": \"colour\", \"value\": 1 } }")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_aside_with_a_warning_and_the_game_starts_fresh(string content)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, FileSettingsStore.FileName);
        File.WriteAllText(path, content);

        var store = new FileSettingsStore(dir);
        Assert.False(store.HasKey("TotalScore"));
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(store.SetAsidePath!));
        // The bad file has been moved, not copied, so the later Commit writes a new file under the
        // normal name.
        Assert.False(File.Exists(path));

        store.SetInt("TotalScore", 1000);
        store.Commit();
        Assert.Equal(1000, new FileSettingsStore(dir).GetInt("TotalScore"));
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));   // nothing overwrote the old file
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_value_is_kept_in_memory()
    {
        var store = new FileSettingsStore(dir);
        store.SetInt("a", 1);
        store.Commit();
        // Block the temporary file's name with a folder so the write cannot happen.
        Directory.CreateDirectory(store.FilePath + ".tmp");
        // The commit that follows must fail without throwing: the value 2 stays in memory, an
        // error naming the file is logged and Trouble becomes NotSaved.
        store.SetInt("a", 2);
        store.Commit();
        Assert.Equal(2, store.GetInt("a"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(store.FilePath));
        Assert.Equal(SettingsTrouble.NotSaved, store.Trouble);
        Directory.Delete(store.FilePath + ".tmp");
        Assert.Equal(1, new FileSettingsStore(dir).GetInt("a"));     // the last good file is intact

        // Only b changes here, yet a must also reload as 2, because the value that could not be
        // saved earlier has to go out with the next successful commit.
        store.SetInt("b", 3);
        store.Commit();
        var again = new FileSettingsStore(dir);
        Assert.Equal(2, again.GetInt("a"));
        Assert.Equal(3, again.GetInt("b"));
    }

    [Fact]
    public void The_data_folder_is_the_override_then_the_environment_then_xdg()
    {
        var savedOwn = Environment.GetEnvironmentVariable("SKYMISSIONS_DATA_DIR");
        var savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // Both variables are set at once to show the order: the argument wins, then
            // SKYMISSIONS_DATA_DIR, then XDG_DATA_HOME. The first two are used as they are, while
            // the last gets a SkyMissions subfolder.
            Environment.SetEnvironmentVariable("SKYMISSIONS_DATA_DIR", "/tmp/from-env");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg");
            Assert.Equal("/tmp/given", FileSettingsStore.DefaultDirectory("/tmp/given"));
            Assert.Equal("/tmp/from-env", FileSettingsStore.DefaultDirectory());
            Environment.SetEnvironmentVariable("SKYMISSIONS_DATA_DIR", null);
            Assert.Equal(Path.Combine("/tmp/xdg", "SkyMissions"), FileSettingsStore.DefaultDirectory());
            // A null value removes the variable, which leaves the .local/share folder under the
            // user's home as the last choice.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "SkyMissions"), FileSettingsStore.DefaultDirectory());
        }
        finally
        {
            // Environment variables belong to the whole process, so they are restored even when an
            // assertion throws.
            Environment.SetEnvironmentVariable("SKYMISSIONS_DATA_DIR", savedOwn);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        }
    }

    [Fact]
    public void The_game_reads_and_writes_through_the_running_engines_store()
    {
        var store = new FileSettingsStore(dir);
        // No Commit is called in this block, so the value must have reached the disk by the time
        // the runner is disposed.
        using (var runner = new HeadlessRunner(settings: store))
        {
            Settings.SetInt("LastSelectedFlight", 3);
            Assert.True(Settings.HasKey("LastSelectedFlight"));
        }
        // The static Settings class must now read from this runner's store, which was loaded from
        // the file and not from the first store's memory.
        using var second = new HeadlessRunner(settings: new FileSettingsStore(dir));
        Assert.Equal(3, Settings.GetInt("LastSelectedFlight"));
    }
}
