/*
 * Tests FileSettingsStore against real files in a temporary folder. xUnit creates a new instance
 * of the class for each test, so the constructor and Dispose give every test its own folder and
 * log. Opening a store is what reads, repairs or sets aside the file, and Trouble then tells how
 * that went. Tests therefore write a file by hand, open a store on it and look at its values, its
 * log lines and the files left in the folder. A second store opened on the same folder shows what
 * is really on disk, apart from what the first holds in memory.
 */
namespace SkyMissions.Platform.Tests;

/// <summary>The settings file: one commit per frame, the copy of the last good file, and what a damaged file keeps.</summary>
public sealed class SettingsRecoveryTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time, or folders left by a broken run, from
    /// getting in each other's way.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "skymissions-recovery-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink log = new();

    public SettingsRecoveryTests()
    {
        // The list of sinks is static, so those left by others are removed before this test's own
        // is added.
        Log.ClearSinks();
        Log.AddSink(log);
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Built from the store's own constant, so files written by hand land where the store looks for
    /// them.
    /// </summary>
    private string MainFile => Path.Combine(dir, FileSettingsStore.FileName);

    /// <summary>
    /// Puts valueJson in as it is. A string value must bring its own quotes, and a test can pass
    /// text that does not fit the type.
    /// </summary>
    private static string Entry(string key, string type, string valueJson) => $"\"{key}\": {{ \"type\": \"{type}\", \"value\": {valueJson} }}";

    /// <summary>A player's file: 12 345 coins, seven open levels, three aircraft, with one entry replaced.</summary>
    private static string PlayerFile(string? coinsEntry = null, string extra = "")
        => "{\n  " + string.Join(",\n  ",
            coinsEntry ?? Entry("TotalScore", "int", "12345"),
            Entry("UnlockedLevels", "int", "7"),
            Entry("UnlockedFlights", "string", "\"1_1_0_1_0_0_0_0_0_0_\""),
            Entry("HasValuesGotSet", "string", "\"true\"")) + extra + "\n}";

    [Fact]
    public void The_writes_of_one_frame_reach_the_disk_together_at_its_end()
    {
        var store = new FileSettingsStore(dir);
        using var runner = new HeadlessRunner(settings: store);
        runner.Register("Shop", 0, () => new SceneObject("Buyer").AddBehaviour<Buyer>());
        runner.Load("Shop");
        runner.RunFrame();   // Buyer buys in its first Update
        // A new store knows nothing but the file, so these values prove that the frame wrote both
        // entries.
        var onDisk = new FileSettingsStore(dir);
        Assert.Equal(200, onDisk.GetInt("TotalScore"));
        Assert.Equal("1_1_", onDisk.GetString("UnlockedFlights"));

        // a write between frames waits for the next commit
        Settings.SetInt("TotalScore", 150);
        // The running store already holds 150, while the file still has 200 until the next frame
        // ends.
        Assert.Equal(200, new FileSettingsStore(dir).GetInt("TotalScore"));
        runner.RunFrame();
        Assert.Equal(150, new FileSettingsStore(dir).GetInt("TotalScore"));
    }

    /// <summary>
    /// Makes one purchase of two writes, taking the coins and then adding the aircraft. If the game
    /// were killed with only the first on disk, the player would have paid for nothing.
    /// </summary>
    private sealed class Buyer : Behaviour
    {
        private bool done;
        public override void Update()
        {
            if (done) return;
            // Set ahead of the writes, so the purchase is not repeated in a later frame even if
            // the check below throws.
            done = true;
            Settings.SetInt("TotalScore", 200);
            // between the two writes of the purchase nothing is on disk yet
            if (File.Exists(((FileSettingsStore)Engine.Current!.Settings).FilePath)) throw new InvalidOperationException("written before the frame ended");
            Settings.SetString("UnlockedFlights", "1_1_");
        }
    }

    [Fact]
    public void An_unchanged_value_does_not_rewrite_the_file_and_the_last_good_file_stays_as_a_copy()
    {
        var store = new FileSettingsStore(dir);
        store.SetInt("TotalScore", 1000);
        store.Commit();
        var written = File.GetLastWriteTimeUtc(MainFile);
        // The same value again: the store has to notice that nothing differs, as a rewrite would
        // also replace the backup with an identical file.
        store.SetInt("TotalScore", 1000);
        store.Commit();
        Assert.False(File.Exists(store.BackupPath));   // nothing changed, nothing written
        Assert.Equal(written, File.GetLastWriteTimeUtc(MainFile));

        store.SetInt("TotalScore", 800);
        // This commit does change something, so the file holding 1000 becomes the backup and the
        // new file holds 800.
        store.Commit();
        Assert.Contains("1000", File.ReadAllText(store.BackupPath));
        Assert.Contains("800", File.ReadAllText(MainFile));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_save_is_removed_at_the_next_start()
    {
        File.WriteAllText(MainFile, PlayerFile());
        // Text cut off in the middle of a word, as a save leaves it when the process dies while
        // writing.
        File.WriteAllText(MainFile + FileSettingsStore.TempSuffix, "{ \"TotalScore\": { \"type\": \"int\", \"va");
        var store = new FileSettingsStore(dir);
        Assert.False(File.Exists(store.TempPath));
        Assert.Equal(12345, store.GetInt("TotalScore"));
        // The leftover does not count as damage, since the main file was whole. So there is no
        // repair and nothing is set aside.
        Assert.Equal(SettingsTrouble.None, store.Trouble);
        Assert.Null(store.SetAsidePath);
    }

    /// <summary>
    /// Pairs a broken coins entry with the words its warning must contain. The number with twelve
    /// zeros is whole but beyond the int limit of 2,147,483,647, so it is refused like text and not
    /// cut down to fit.
    /// </summary>
    public static TheoryData<string, string> DamagedCoins => new()
    {
        { Entry("TotalScore", "int", "\"abc\""), "is not a whole number" },
        { Entry("TotalScore", "int", "12.5"), "is not a whole number" },
        { Entry("TotalScore", "int", "1000000000000"), "is not a whole number" },
        { Entry("TotalScore", "int", "null"), "is not a whole number" },
        { "\"TotalScore\": { \"value\": 12345 }", "has no type" },
        { "\"TotalScore\": { \"type\": \"int\" }", "has no value" },
        { Entry("TotalScore", "colour", "1"), "unknown type" },
        { "\"TotalScore\": 12345", "not an object" },
    };

    [Theory]
    [MemberData(nameof(DamagedCoins))]
    public void A_damaged_entry_is_dropped_and_named_and_every_readable_entry_is_kept(string coinsEntry, string why)
    {
        string original = PlayerFile(coinsEntry);
        File.WriteAllText(MainFile, original);

        var store = new FileSettingsStore(dir);
        // The entry is missing and not read as 0, so callers can still tell a lost value from an
        // empty purse.
        Assert.False(store.HasKey("TotalScore"));
        Assert.Equal(7, store.GetInt("UnlockedLevels"));
        Assert.Equal("1_1_0_1_0_0_0_0_0_0_", store.GetString("UnlockedFlights"));
        Assert.Equal("true", store.GetString("HasValuesGotSet"));
        Assert.Equal(SettingsTrouble.Repaired, store.Trouble);
        // Single also fails on a second match, so the damaged entry must be reported exactly once.
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'TotalScore'"));
        Assert.Contains(why, warning.Message);

        // the damaged file is kept aside, the file itself holds the readable entries again
        Assert.Equal(original, File.ReadAllText(store.SetAsidePath!));
        // Forgets the messages of the repair, so the last assert judges the second opening alone.
        log.Entries.Clear();
        var again = new FileSettingsStore(dir);
        Assert.Equal(7, again.GetInt("UnlockedLevels"));
        // The test made no commit in between. A clean second opening shows that the first one had
        // already written the repaired file.
        Assert.Equal(SettingsTrouble.None, again.Trouble);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_dropped_entry_comes_back_from_the_copy_of_the_last_good_file()
    {
        var store = new FileSettingsStore(dir);
        store.SetInt("TotalScore", 12345);
        store.SetInt("UnlockedLevels", 6);
        store.Commit();
        store.SetInt("UnlockedLevels", 7);
        // The second commit moves the first file to the backup, which now holds 12345 coins and 6
        // levels, while the main file has 7 levels.
        store.Commit();
        File.WriteAllText(MainFile, PlayerFile(Entry("TotalScore", "int", "\"abc\"")));

        var again = new FileSettingsStore(dir);
        Assert.Equal(12345, again.GetInt("TotalScore"));
        // The backup says 6. It fills in entries the file has lost and does not roll back those
        // that can be read.
        Assert.Equal(7, again.GetInt("UnlockedLevels"));   // the file's own entries win over the copy
        Assert.Equal(SettingsTrouble.Repaired, again.Trouble);
        Assert.Contains(log.Entries, e => e.Message.Contains("took entry 'TotalScore' from the copy"));
        Assert.Contains("12345", File.ReadAllText(again.BackupPath));   // the copy is still the good one
    }

    [Fact]
    public void A_file_cut_short_keeps_the_entries_before_the_cut()
    {
        string whole = PlayerFile();
        // The cut falls just after the opening quote of the key UnlockedFlights, so two whole
        // entries are followed by a comma and a lone quote.
        File.WriteAllText(MainFile, whole[..whole.IndexOf("UnlockedFlights", StringComparison.Ordinal)]);
        var store = new FileSettingsStore(dir);
        Assert.Equal(12345, store.GetInt("TotalScore"));
        Assert.Equal(7, store.GetInt("UnlockedLevels"));
        // No commit was made in this folder, so there is no backup from which the lost entry could
        // be taken.
        Assert.False(store.HasKey("UnlockedFlights"));
        Assert.Equal(SettingsTrouble.Repaired, store.Trouble);
        // The warning names the last entry that could be read, which tells where in the file the
        // damage begins.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("after entry 'UnlockedLevels'"));
    }

    [Fact]
    public void A_trailing_comma_or_a_key_given_twice_keeps_every_value()
    {
        // Appends a second UnlockedLevels with 8 after the first with 7, and leaves a comma before
        // the closing brace.
        File.WriteAllText(MainFile, PlayerFile(extra: ",\n  " + Entry("UnlockedLevels", "int", "8") + ","));
        var store = new FileSettingsStore(dir);
        Assert.Equal(12345, store.GetInt("TotalScore"));
        Assert.Equal(8, store.GetInt("UnlockedLevels"));   // the last one, as a JSON reader takes it
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'UnlockedLevels' appears more than once"));
        // The file is set aside even though no value was lost, so the text as it was found can
        // still be looked at.
        Assert.NotNull(store.SetAsidePath);
    }

    [Fact]
    public void A_file_that_may_not_be_read_is_neither_moved_nor_overwritten_and_the_store_runs_in_memory()
    {
        // a folder where the file should be: no user, root included, can read it as a file
        Directory.CreateDirectory(MainFile);
        var store = new FileSettingsStore(dir);
        Assert.Equal(SettingsTrouble.NotSaved, store.Trouble);
        // Lets a caller find out that progress will not outlive the session.
        Assert.False(store.Saves);
        store.SetInt("TotalScore", 5);
        // Must neither throw nor write; the value stays readable from memory.
        store.Commit();
        Assert.Equal(5, store.GetInt("TotalScore"));
        Assert.True(Directory.Exists(MainFile));
        // The folder that stands in the file's place is the sole entry, so the store left no
        // temporary file, backup or set-aside copy around it.
        Assert.Equal(new[] { MainFile }, Directory.GetFileSystemEntries(dir));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("running in memory"));
    }

    [Fact]
    public void A_file_without_read_permission_is_left_as_it_is()
    {
        // Root is not held back by file permissions, and Windows does not support Unix file modes,
        // so there the test ends without checking anything.
        if (Environment.UserName == "root" || OperatingSystem.IsWindows()) return;   // root reads every file
        string original = PlayerFile();
        File.WriteAllText(MainFile, original);
        File.SetUnixFileMode(MainFile, UnixFileMode.None);
        try
        {
            var store = new FileSettingsStore(dir);
            Assert.Equal(SettingsTrouble.NotSaved, store.Trouble);
            store.SetInt("TotalScore", 5);
            store.Commit();
            // Permission has to be given back before the test itself can read the file and compare
            // it.
            File.SetUnixFileMode(MainFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(original, File.ReadAllText(MainFile));
            // Nothing was added beside the file either, so the commit left no trace in the folder.
            Assert.Equal(new[] { MainFile }, Directory.GetFileSystemEntries(dir));
        }
        finally { File.SetUnixFileMode(MainFile, UnixFileMode.UserRead | UnixFileMode.UserWrite); }
    }

    [Fact]
    public void A_file_with_nothing_readable_is_moved_aside_and_the_store_starts_empty()
    {
        File.WriteAllText(MainFile, "\0\0\0garbage");
        var store = new FileSettingsStore(dir);
        // Reset means that no entry could be saved, unlike Repaired, where at least some were
        // kept.
        Assert.Equal(SettingsTrouble.Reset, store.Trouble);
        Assert.Empty(store.Keys);
        // Moving the file aside leaves the place empty: opening the store does not write a new
        // file in its stead.
        Assert.False(File.Exists(MainFile));
        Assert.Equal("\0\0\0garbage", File.ReadAllText(store.SetAsidePath!));
    }

    [Fact]
    public void Data_folders_that_cannot_hold_the_saved_progress_are_named()
    {
        string file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "x");
        // FolderProblem answers with a text that names the obstacle, or with null when the folder
        // can be used.
        Assert.Contains("is a file", FileSettingsStore.FolderProblem(file));
        // Asks for a folder below an ordinary file, which cannot be created.
        Assert.Contains("cannot be used", FileSettingsStore.FolderProblem(Path.Combine(file, "below")));
        Assert.Contains("system folder", FileSettingsStore.FolderProblem("/proc/self/skymissions"));
        // A single name of 300 characters is longer than the 255 that common file systems allow.
        Assert.Contains("too long", FileSettingsStore.FolderProblem(Path.Combine(dir, new string('d', 300))));
        // Neither folder exists yet. The check creates both levels, so it changes the disk even
        // though it reads like a question.
        Assert.Null(FileSettingsStore.FolderProblem(Path.Combine(dir, "new", "nested")));
        Assert.True(Directory.Exists(Path.Combine(dir, "new", "nested")));
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(dir, "new", "nested")));   // the write probe is gone

        // a store given such a folder runs in memory instead of throwing
        var store = new FileSettingsStore(file);
        Assert.Equal(SettingsTrouble.NotSaved, store.Trouble);
    }
}
