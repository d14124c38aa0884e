using System.Diagnostics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// A player's process killed at random moments while it collects rewards, buys aircraft and wins
/// levels (<see cref="KillChild"/>): after every kill the file loads clean and every operation is
/// found whole or not at all, which the coins account for exactly.
/// </summary>
public sealed class KillTests : IDisposable
{
    /// <summary>Players killed side by side, each in a folder of its own, and the kills each one takes.</summary>
    private const int Lanes = 3, KillsPerLane = 10;
    private readonly string root = Path.Combine(Path.GetTempPath(), "skymissions-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Killed_at_random_moments_the_saved_progress_loads_with_every_operation_whole_or_absent()
    {
        var lanes = new Task<(int Seen, int Mid)>[Lanes];
        for (int lane = 0; lane < Lanes; lane++)
        {
            string dir = Path.Combine(root, "lane" + lane);
            int seed = 11 + lane;
            lanes[lane] = Task.Run(() => Lane(dir, seed));
        }
        Task.WaitAll(lanes);
        int seen = 0, mid = 0;
        foreach (var t in lanes) { seen += t.Result.Seen; mid += t.Result.Mid; }
        int kills = Lanes * KillsPerLane;
        Assert.True(seen >= kills / 2, $"only {seen} of {kills} kills found any progress on disk");
        Assert.True(mid > kills / 4, $"only {mid} of {kills} kills found progress past the first run");
    }

    private static (int Seen, int Mid) Lane(string dir, int seed)
    {
        var random = new Random(seed);
        int seen = 0, mid = 0;
        for (int kill = 0; kill < KillsPerLane; kill++)
        {
            bool complete = RunAndKill(dir, random.Next(30, 700), (Strike)random.Next(3));
            int state;
            lock (Lock) state = Check(dir);   // the log and the content caches are not shared between threads
            if (state > 0) seen++;
            if (state == 2) mid++;
            if (complete) Directory.Delete(dir, recursive: true);   // a new player next time
        }
        return (seen, mid);
    }

    /// <summary>Starts the child, waits for its menu, lets it play for a while and kills it. True when it had nothing left to do.</summary>
    private enum Strike { AnyMoment, DuringASave, JustAfterASave }

    private static bool RunAndKill(string dir, int playMilliseconds, Strike strike)
    {
        var psi = new ProcessStartInfo(StartUpTests.DotNet(), new[] { "exec", typeof(KillChild).Assembly.Location, KillChild.Command, dir })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(psi)!;
        var stderr = child.StandardError.ReadToEndAsync();
        var ready = child.StandardOutput.ReadLineAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(60)) || ready.Result is not ("ready" or "complete"))
        {
            child.Kill();
            child.WaitForExit();
            Assert.Fail($"the child never got ready: {ready.Result ?? "(no output)"} {stderr.Result}");
        }
        var next = child.StandardOutput.ReadLineAsync();
        string main = Path.Combine(dir, FileSettingsStore.FileName), tmp = main + FileSettingsStore.TempSuffix;
        if (strike == Strike.AnyMoment) Thread.Sleep(playMilliseconds);
        else
        {
            // play some, then strike while a save is being written, or the moment one has replaced the file
            Thread.Sleep(playMilliseconds / 2);
            var until = DateTime.UtcNow.AddMilliseconds(playMilliseconds);
            var written = File.GetLastWriteTimeUtc(main);
            while (DateTime.UtcNow < until && !child.HasExited)
            {
                if (strike == Strike.DuringASave ? File.Exists(tmp) : File.GetLastWriteTimeUtc(main) != written) break;
                Thread.SpinWait(20);
            }
        }
        bool exitedEarly = child.HasExited;
        if (!exitedEarly) child.Kill();
        child.WaitForExit();
        Assert.False(exitedEarly, $"the child stopped by itself (status {child.ExitCode}): {stderr.Result}");
        return ready.Result == "complete" || (next.IsCompleted && next.Result == "complete");
    }

    /// <summary>Loads the file as the game would and accounts for every coin. 0: nothing saved, 1: first run only, 2: more.</summary>
    private static int Check(string dir)
    {
        var log = new CaptureLogSink();
        Log.AddSink(log);
        var store = new FileSettingsStore(dir);
        Log.RemoveSink(log);
        string summary = string.Join(", ", store.Keys.Select(k => k + "=" + store.GetString(k, store.GetInt(k).ToString())));
        Assert.True(store.Trouble == SettingsTrouble.None, $"the file did not load clean: {string.Join("; ", log.Entries.Select(e => e.Message))}");
        Assert.Null(store.SetAsidePath);
        Assert.False(File.Exists(store.TempPath), "the temporary file is still there after a start");

        string[] firstRun =
        {
            SaveKeys.UnlockedFlights, SaveKeys.AchivedStars, SaveKeys.TotalScore, SaveKeys.TotalStars, SaveKeys.UnlockedLevels,
            SaveKeys.TutorialShown, SaveKeys.LastSelectedFlight, SaveKeys.TotalstarsCollectedInGame, SaveKeys.ShareAlreadyDone,
        };
        if (!store.HasKey(SaveKeys.HasValuesGotSet))
        {
            foreach (var key in firstRun) Assert.False(store.HasKey(key), $"half a first run on disk: {summary}");
            return 0;
        }
        foreach (var key in firstRun) Assert.True(store.HasKey(key), $"the first run lacks {key}: {summary}");

        int levels = store.GetInt(SaveKeys.UnlockedLevels);
        var owned = FlagList.Parse(store.GetString(SaveKeys.UnlockedFlights));
        int rewards = store.GetInt(KillChild.RewardsKey);
        long expected = 1000 + (long)rewards * FlightSelection.VideoReward;
        for (int level = 1; level < levels; level++) expected += LevelComplete.Reward(LevelData.Get(level).score, 0);
        for (int i = 1; i < owned.Length; i++)
            if (owned[i] == 1) expected -= AircraftData.Get(i).price;
        Assert.True(expected == store.GetInt(SaveKeys.TotalScore),
            $"coins {store.GetInt(SaveKeys.TotalScore)}, but {rewards} rewards, {levels - 1} wins and the aircraft owned make {expected}: {summary}");
        // aircraft are bought in order: a gap would be a purchase that lost its flag
        int firstMissing = Array.IndexOf(owned, 0);
        if (firstMissing > 0) for (int i = firstMissing; i < owned.Length; i++) Assert.Equal(0, owned[i]);
        return rewards + levels > 1 ? 2 : 1;
    }

    private static readonly object Lock = new();
}
