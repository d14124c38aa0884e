/*
 * Checks how the player's progress travels between the settings store and the static record in
 * StaticVariables, and how FlagList turns an underscore list into ten aircraft flags and back.
 * Boot clears the process state, gives a store to a HeadlessRunner and loads a scene holding an
 * UnlockSetter, which fills the record from the store. Passing one store to two Boot calls stands
 * for two runs of the game on the same device. RecordingStore logs each write, so a test can check
 * the order of writes or that there were none.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>A settings store that remembers every write, in order.</summary>
internal sealed class RecordingStore : ISettingsStore
{
    private readonly MemorySettingsStore inner = new();
    /// <summary>
    /// Holds keys only, without values. A delete is logged with a leading "-" so it can't be taken
    /// for a write, and reads leave no entry. Tests clear the list to count from a chosen moment.
    /// </summary>
    public List<string> Writes { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) { Writes.Add(key); inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Writes.Add(key); inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Writes.Add(key); inner.SetString(key, value); }
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) { Writes.Add("-" + key); inner.DeleteKey(key); }
    public IEnumerable<string> Keys => inner.Keys;
}

public class SavedProgressTests
{
    /// <summary>
    /// The reset must come before the scene loads, so that what the record shows afterwards comes
    /// from this store and not from an earlier run. The caller disposes the runner.
    /// </summary>
    private static HeadlessRunner Boot(ISettingsStore store)
    {
        ProcessState.Reset();
        var runner = new HeadlessRunner(settings: store);
        runner.Register("Start", 0, () => new SceneObject("Progress").AddBehaviour<UnlockSetter>());
        runner.Load("Start");
        return runner;
    }

    /// <summary>
    /// Works only once Boot has loaded the scene; before that the lookup finds no "Progress" object
    /// and throws.
    /// </summary>
    private static UnlockSetter Setter => SceneObject.Find("Progress")!.GetBehaviour<UnlockSetter>()!;

    [Fact]
    public void A_fresh_install_writes_the_first_run_values_in_order_and_loads_them()
    {
        var store = new RecordingStore();
        using var runner = Boot(store);

        // The comparison covers order and count, so an extra key, a missing key or a key written
        // twice also fails.
        Assert.Equal(new[]
        {
            "UnlockedFlights", "AchivedStars", "TotalScore", "TotalStars", "UnlockedLevels", "TutorialShown",
            "LastSelectedFlight", "TotalstarsCollectedInGame", "ShareAlreadyDone", "HasValuesGotSet",
        }, store.Writes);
        Assert.Equal("1_0_0_0_0_0_0_0_0_0_", store.GetString("UnlockedFlights"));
        Assert.Equal(string.Concat(Enumerable.Repeat("0_", 25)), store.GetString("AchivedStars"));
        Assert.Equal(50, store.GetString("AchivedStars").Length);
        Assert.Equal("true", store.GetString("HasValuesGotSet"));

        Assert.Equal(1000, StaticVariables.totalScore);
        Assert.Equal(1, StaticVariables.unlockedLevels);
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, FlagList.Parse(StaticVariables.unlockedFlights));
        Assert.Equal("false", StaticVariables.tutoShown);
        Assert.Equal(0, StaticVariables.selectedFlight);
        Assert.Equal(0, StaticVariables.totalStars);
        Assert.Equal(0, StaticVariables.totalcollectedStarsIngame);
        Assert.Equal("false", StaticVariables.shareAlreadyDone);
        Assert.Equal(10, StaticVariables.buyCosts!.Length);
    }

    [Fact]
    public void A_second_enable_and_a_later_run_reload_the_record_without_writing()
    {
        var store = new RecordingStore();
        using (var runner = Boot(store))
        {
            runner.RunFrames(2);
            store.Writes.Clear();
            // Planting the 4 goes through the recording store and is logged itself, hence the
            // second clear before the part under test.
            store.SetInt("UnlockedLevels", 4);
            store.Writes.Clear();

            // No frame runs between switching back on and the asserts, so the reload has to happen
            // inside the Enabled change itself.
            Setter.Enabled = false;
            Setter.Enabled = true;
            Assert.Empty(store.Writes);
            Assert.Equal(4, StaticVariables.unlockedLevels);
        }
        // The static record was reset by Boot, so the 4 and the 1000 can only have come back
        // through the store.
        using (var later = Boot(store))
        {
            later.RunFrames(3);
            Assert.Empty(store.Writes);
            Assert.Equal(4, StaticVariables.unlockedLevels);
            Assert.Equal(1000, StaticVariables.totalScore);
        }
    }

    [Fact]
    public void The_rate_flag_is_never_written_and_always_reads_empty()
    {
        var store = new RecordingStore();
        using (var runner = Boot(store)) runner.RunFrames(3);
        using (var again = Boot(store)) again.RunFrames(3);
        Assert.DoesNotContain("RatePopUpShown", store.Writes);
        Assert.False(store.HasKey("RatePopUpShown"));
        Assert.Equal("", StaticVariables.ratePopUpAlreadyShown);
    }

    [Fact]
    public void Coins_added_to_the_store_show_in_the_record_one_frame_later_while_enabled()
    {
        var store = new RecordingStore();
        using var runner = Boot(store);
        runner.RunFrame();
        // The record follows the store when a frame runs, not when the value is written: it still
        // reads 1000 here, and 1000 + 20000 = 21000 after the next frame.
        Settings.SetInt("TotalScore", Settings.GetInt("TotalScore") + 20000);
        Assert.Equal(1000, StaticVariables.totalScore);
        runner.RunFrame();
        Assert.Equal(21000, StaticVariables.totalScore);

        // With the setter disabled the frame copies nothing, so the 5 stays in the store and the
        // record keeps 21000.
        Setter.Enabled = false;
        Settings.SetInt("TotalScore", 5);
        runner.RunFrame();
        Assert.Equal(21000, StaticVariables.totalScore);
    }

    [Fact]
    public void Buying_aircraft_nine_with_zero_and_three_owned_stores_all_ten_entries()
    {
        var store = new RecordingStore();
        // The "true" marks the first-run values as already written; without it the setup would
        // replace the list planted on the next line.
        store.SetString("HasValuesGotSet", "true");
        store.SetString("UnlockedFlights", "1_0_0_1_0_0_0_0_0_0_");
        using var runner = Boot(store);

        var flags = FlagList.Parse(StaticVariables.unlockedFlights);
        Assert.Equal(new[] { 1, 0, 0, 1, 0, 0, 0, 0, 0, 0 }, flags);
        flags[9] = 1;
        FlagList.Store("UnlockedFlights", flags);

        var stored = store.GetString("UnlockedFlights");
        Assert.Equal("1_0_0_1_0_0_0_0_0_1_", stored);
        // Every entry is followed by an underscore, so ten entries split into eleven pieces and
        // the last one is empty.
        var pieces = stored.Split('_');
        Assert.Equal(11, pieces.Length);
        Assert.Equal("", pieces[10]);
        Assert.False(runner.LogCapture.Contains("damaged"));
    }

    /// <summary>
    /// A bad entry becomes 0 but keeps its place, so later flags don't shift: "1__1_-1_1_" gives 1,
    /// 0, 1, 0, 1. Commas don't separate, so "1,0,0,1" is a single unreadable piece and all ten
    /// flags are 0.
    /// </summary>
    [Theory]
    [InlineData("1_0_", new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData("", new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData("1_x_0_1_0_0_0_0_0_1_", new[] { 1, 0, 0, 1, 0, 0, 0, 0, 0, 1 })]
    [InlineData("1__1_-1_1_0_0_0_0_0_", new[] { 1, 0, 1, 0, 1, 0, 0, 0, 0, 0 })]
    [InlineData("1,0,0,1", new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void A_short_or_damaged_list_reads_bad_entries_as_zero_with_a_warning(string text, int[] expected)
    {
        using var runner = new HeadlessRunner();
        var flags = FlagList.Parse(text);
        Assert.Equal(expected, flags);
        Assert.Contains(runner.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("aircraft list"));

        var written = FlagList.Write(flags);
        // Splitting gives one piece more than there are underscores, so this counts the
        // underscores: one for each of the ten entries.
        Assert.Equal(10, written.Split('_').Length - 1);
        Assert.EndsWith("_", written);
        Assert.Equal(expected, FlagList.Parse(written));
    }

    [Theory]
    [InlineData("1_0_0_0_0_0_0_0_0_0_1_1_")]   // extra entries beyond the ten
    [InlineData("1_0_0_0_0_0_0_0_0_0")]        // all ten there, last underscore lost
    public void A_list_with_all_ten_entries_reads_without_a_warning(string text)
    {
        using var runner = new HeadlessRunner();
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, FlagList.Parse(text));
        Assert.Empty(runner.LogCapture.Entries);
        // Write cuts to ten entries as Parse does, so twelve flags in give ten out.
        Assert.Equal("1_0_0_0_0_0_0_0_0_0_", FlagList.Write(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 1 }));
    }
}
