/*
 * Writes damaged settings files to a temporary folder, boots the menu on them and compares the
 * progress in memory, the notice shown to the player and the files left on disk. The table test
 * then opens the same folder with a second store, to prove that the repair was saved and is not
 * reported again. Two further tests cover a file that cannot be read and a save that cannot be
 * written, where the game goes on in memory. Static state links the parts: StaticVariables,
 * Settings and ProgressNotice are all read after the boot.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// A player's damaged settings file opened by the game: what is kept, what is repaired, and what
/// the window tells the player. The player before the damage: 12 345 coins, seven open levels,
/// aircraft 0, 1 and 3, flying aircraft 3.
/// </summary>
public sealed class DamagedProgressTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so the fresh Guid gives every case its own
    /// folder and no files are shared.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "skymissions-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedProgressTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private string MainFile => Path.Combine(dir, FileSettingsStore.FileName);

    /// <summary>
    /// Values are raw JSON text, which is why strings carry their own quotes. The flags 1_1_0_1
    /// mean that aircraft 0, 1 and 3 are owned.
    /// </summary>
    private static readonly (string Key, string Type, string Value)[] Player =
    {
        ("UnlockedFlights", "string", "\"1_1_0_1_0_0_0_0_0_0_\""),
        ("AchivedStars", "string", "\"" + string.Concat(Enumerable.Repeat("0_", 25)) + "\""),
        ("TotalScore", "int", "12345"),
        ("TotalStars", "int", "0"),
        ("UnlockedLevels", "int", "7"),
        ("TutorialShown", "string", "\"true\""),
        ("LastSelectedFlight", "int", "3"),
        ("TotalstarsCollectedInGame", "int", "4"),
        ("ShareAlreadyDone", "string", "\"false\""),
        ("HasValuesGotSet", "string", "\"true\""),
        ("isFirst", "int", "1"),
        ("PlayingForFirstTime", "int", "1"),
    };

    /// <summary>The player's file with one key's entry replaced by <paramref name="entry"/> (null: left out), and something after the last entry.</summary>
    private static string File(string? key = null, string? entry = null, string tail = "")
    {
        // With no key nothing matches and the file is whole. A matching key with a null entry adds
        // no line, and since the commas come from the join, none is left dangling. The tail
        // follows the last entry, so "," makes a trailing comma.
        var lines = new List<string>();
        foreach (var (k, type, value) in Player)
        {
            if (k != key) lines.Add($"\"{k}\": {{ \"type\": \"{type}\", \"value\": {value} }}");
            else if (entry != null) lines.Add($"\"{k}\": {entry}");
        }
        return "{\n  " + string.Join(",\n  ", lines) + tail + "\n}";
    }

    /// <summary>
    /// These are text keys, not the texts themselves; the tests look them up with Texts.Get before
    /// comparing with the label.
    /// </summary>
    private const string Repaired = ProgressNotice.RepairedKey, Reset = ProgressNotice.ResetKey, NotSaved = ProgressNotice.NotSavedKey;

    /// <summary>
    /// A value that cannot be read as its type, such as 10^12, which is beyond an int, falls back
    /// to a default, and the damaged file is kept aside. A readable value out of range is corrected
    /// without a copy: 99 open levels become 15, -3 becomes 1, and an aircraft not owned becomes 0.
    /// A trailing comma or a repeated key loses nothing, so a copy is kept but the player is not
    /// told.
    /// </summary>
    public static TheoryData<string, string, int, int, string, int, string?, bool> Cases => new()
    {
        // case, file → coins, open levels, aircraft owned, aircraft flown, what the player is told, the file kept aside
        { "intact", File(), 12345, 7, "1_1_0_1_0_0_0_0_0_0_", 3, null, false },
        { "coins \"abc\"", File("TotalScore", "{ \"type\": \"int\", \"value\": \"abc\" }"), 0, 7, "1_1_0_1_0_0_0_0_0_0_", 3, Repaired, true },
        { "coins 12.5", File("TotalScore", "{ \"type\": \"int\", \"value\": 12.5 }"), 0, 7, "1_1_0_1_0_0_0_0_0_0_", 3, Repaired, true },
        { "coins 10^12", File("TotalScore", "{ \"type\": \"int\", \"value\": 1000000000000 }"), 0, 7, "1_1_0_1_0_0_0_0_0_0_", 3, Repaired, true },
        { "coins null", File("TotalScore", "{ \"type\": \"int\", \"value\": null }"), 0, 7, "1_1_0_1_0_0_0_0_0_0_", 3, Repaired, true },
        { "coins without a type", File("TotalScore", "{ \"value\": 12345 }"), 0, 7, "1_1_0_1_0_0_0_0_0_0_", 3, Repaired, true },
        { "levels \"abc\"", File("UnlockedLevels", "{ \"type\": \"int\", \"value\": \"abc\" }"), 12345, 1, "1_1_0_1_0_0_0_0_0_0_", 3, Repaired, true },
        { "a trailing comma", File(tail: ","), 12345, 7, "1_1_0_1_0_0_0_0_0_0_", 3, null, true },
        { "a key given twice", File(tail: ",\n  \"TotalScore\": { \"type\": \"int\", \"value\": 12345 }"), 12345, 7, "1_1_0_1_0_0_0_0_0_0_", 3, null, true },
        { "coins stored as a text", File("TotalScore", "{ \"type\": \"string\", \"value\": \"12345\" }"), 12345, 7, "1_1_0_1_0_0_0_0_0_0_", 3, Repaired, false },
        { "negative coins", File("TotalScore", "{ \"type\": \"int\", \"value\": -50 }"), 0, 7, "1_1_0_1_0_0_0_0_0_0_", 3, Repaired, false },
        { "open levels 0", File("UnlockedLevels", "{ \"type\": \"int\", \"value\": 0 }"), 12345, 1, "1_1_0_1_0_0_0_0_0_0_", 3, Repaired, false },
        { "open levels -3", File("UnlockedLevels", "{ \"type\": \"int\", \"value\": -3 }"), 12345, 1, "1_1_0_1_0_0_0_0_0_0_", 3, Repaired, false },
        { "open levels 99", File("UnlockedLevels", "{ \"type\": \"int\", \"value\": 99 }"), 12345, 15, "1_1_0_1_0_0_0_0_0_0_", 3, Repaired, false },
        { "last aircraft 42", File("LastSelectedFlight", "{ \"type\": \"int\", \"value\": 42 }"), 12345, 7, "1_1_0_1_0_0_0_0_0_0_", 0, Repaired, false },
        { "last aircraft not owned", File("LastSelectedFlight", "{ \"type\": \"int\", \"value\": 2 }"), 12345, 7, "1_1_0_1_0_0_0_0_0_0_", 0, Repaired, false },
        { "first aircraft not owned", File("UnlockedFlights", "{ \"type\": \"string\", \"value\": \"0_1_0_1_0_0_0_0_0_0_\" }"), 12345, 7, "1_1_0_1_0_0_0_0_0_0_", 3, Repaired, false },
        { "a short aircraft list", File("UnlockedFlights", "{ \"type\": \"string\", \"value\": \"1_1_0_1\" }"), 12345, 7, "1_1_0_1_0_0_0_0_0_0_", 3, Repaired, false },
        { "no first-run mark", File("HasValuesGotSet"), 12345, 7, "1_1_0_1_0_0_0_0_0_0_", 3, null, false },
        { "the first-run mark damaged", File("HasValuesGotSet", "{ \"type\": \"string\", \"value\": 1 }"), 12345, 7, "1_1_0_1_0_0_0_0_0_0_", 3, Repaired, true },
        { "nothing readable", "\u0000\u0000 not a settings file", 1000, 1, "1_0_0_0_0_0_0_0_0_0_", 0, Reset, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_menu_opens_on_what_could_be_kept_and_says_so_once(string name, string file, int coins, int levels, string owned, int flown, string? told,
        bool keptAside)
    {
        // Written before the store is created, since the store has to find the damage when it
        // opens. The full name is needed because this class has its own File method.
        System.IO.File.WriteAllText(MainFile, file);
        using var r = MenuTestKit.Boot(new FileSettingsStore(dir));
        r.RunFrames(3);

        Assert.True(coins == StaticVariables.totalScore, $"{name}: coins {StaticVariables.totalScore}");
        Assert.Equal(levels, StaticVariables.unlockedLevels);
        Assert.Equal(owned, StaticVariables.unlockedFlights);
        Assert.Equal(flown, StaticVariables.selectedFlight);
        // Holds in every case, including those where the mark was missing or damaged, so the next
        // start is not taken for a first run.
        Assert.Equal("true", Settings.GetString(SaveKeys.HasValuesGotSet));
        // With nothing readable the game starts from first-run values, where the tutorial is due
        // again.
        if (name != "nothing readable") Assert.Equal("true", StaticVariables.tutoShown);   // the rest of the file stayed

        var notice = ProgressNotice._instance!;
        Assert.Equal(told != null, notice.panel!.ActiveSelf);
        if (told != null)
        {
            Assert.Equal(Texts.Get(told), notice.label!.text);
            // One log line stands for one notice; the panel must then close by itself, with half a
            // second to spare.
            Assert.Equal(1, r.LogCapture.Count("told the player"));
            r.RunSeconds(ProgressNotice.ShowSeconds + 0.5f);
            Assert.False(notice.panel.ActiveSelf);
        }

        // what is on disk now is the repaired progress, and opening it again tells nothing
        r.Dispose();
        // Clears the notice's statics and reads the folder with a new store, so the values below
        // can only come from disk.
        ProgressNotice.ResetStatics();
        var again = new FileSettingsStore(dir);
        Assert.Equal(SettingsTrouble.None, again.Trouble);
        Assert.Equal(coins, again.GetInt(SaveKeys.TotalScore));
        Assert.Equal(levels, again.GetInt(SaveKeys.UnlockedLevels));
        Assert.Equal(owned, again.GetString(SaveKeys.UnlockedFlights));
        // a file the store found damaged stays beside it; a value the game brought into range needs no copy
        Assert.Equal(keptAside, Directory.GetFiles(dir, "*.corrupt-*").Length == 1);
    }

    [Fact]
    public void A_file_the_game_may_not_read_is_left_alone_and_the_game_runs_in_memory()
    {
        Directory.CreateDirectory(MainFile);   // no user, root included, can read it as a file
        using (var r = MenuTestKit.Boot(new FileSettingsStore(dir)))
        {
            r.RunFrames(3);
            Assert.Equal(1000, StaticVariables.totalScore);
            Assert.Equal(Texts.Get(NotSaved), ProgressNotice._instance!.label!.text);
            Assert.True(ProgressNotice._instance.panel!.ActiveSelf);
            // A change made in this state must neither reach the disk nor bring up a second
            // notice.
            Settings.SetInt(SaveKeys.TotalScore, 500);
            r.RunFrames(2);
            Assert.Equal(1, r.LogCapture.Count("told the player"));
        }
        // The blocked path is still the only entry, so no temporary file and no set-aside copy was
        // made, and it is still empty.
        Assert.Equal(new[] { MainFile }, Directory.GetFileSystemEntries(dir));
        Assert.Empty(Directory.GetFileSystemEntries(MainFile));
    }

    [Fact]
    public void A_save_that_fails_in_play_is_told_once()
    {
        using var r = MenuTestKit.Boot(new FileSettingsStore(dir));
        r.RunFrames(3);
        // An empty folder is an ordinary first start, so nothing is told yet and the notice below
        // can only come from the failed save.
        Assert.False(ProgressNotice._instance!.panel!.ActiveSelf);
        // A directory with the temporary file's name stands in the way of writing that file.
        Directory.CreateDirectory(MainFile + FileSettingsStore.TempSuffix);   // the next save cannot be written
        Settings.SetInt(SaveKeys.TotalScore, 900);
        r.RunFrames(2);
        Assert.True(ProgressNotice._instance.panel.ActiveSelf);
        Assert.Equal(Texts.Get(NotSaved), ProgressNotice._instance.label!.text);
        // This save fails like the one before, and the log count must stay at 1.
        Settings.SetInt(SaveKeys.TotalScore, 800);
        r.RunFrames(2);
        Assert.Equal(1, r.LogCapture.Count("told the player"));
        // The result is 800, the value set last, although neither save could be written.
        Assert.Equal(900 - 100, Settings.GetInt(SaveKeys.TotalScore));   // play goes on in memory
    }
}
