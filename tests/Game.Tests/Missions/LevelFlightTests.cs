using SkyMissions.Platform;
using Xunit.Abstractions;

namespace SkyMissions.Game.Tests;

/// <summary>
/// Every level of the ladder flown headless by the test pilot with the first aircraft, started the
/// way the level page starts it for a returning player whose ladder reaches that level, on a slow,
/// a common and a fast display (30, 60 and 144 frames a second): the flight is the same on each.
/// </summary>
public class LevelFlightTests
{
    private readonly ITestOutputHelper output;
    public LevelFlightTests(ITestOutputHelper output) { this.output = output; }

    public static readonly int[] FrameRates = { 30, 60, 144 };

    public static IEnumerable<object[]> Levels() =>
        from fps in FrameRates from n in Enumerable.Range(1, LevelData.Count) select new object[] { n, fps };

    private const int CoinsBefore = 1000;

    /// <summary>The saved progress of a player who has opened <paramref name="unlocked"/> levels, and the level page's choice.</summary>
    internal static HeadlessRunner Start(int level, int unlocked, MemorySettingsStore store, int fps = 60, bool tutorialDone = true)
    {
        FlightKit.ResetAll();
        store.SetInt(SaveKeys.TotalScore, CoinsBefore);
        store.SetInt(SaveKeys.UnlockedLevels, unlocked);
        if (tutorialDone) store.SetString(SaveKeys.TutorialShown, "true");
        StaticVariables.totalScore = CoinsBefore;
        StaticVariables.unlockedLevels = unlocked;
        StaticVariables.tutoShown = tutorialDone ? "true" : "false";
        StaticVariables.unlockedFlights = SaveKeys.FirstRunFlights;
        StaticVariables.selectedFlight = 0;
        StaticVariables.selectedLevel = level;
        StaticVariables.currentLevelScore = LevelData.Get(level).score;
        Menu.cameFromMenu = true;
        var r = new HeadlessRunner(settings: store, frameTime: 1f / fps);
        GameScenes.Register(r.Engine);
        r.Load(FinalScene.Name);
        r.RunFrames(2);
        return r;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_pilot_wins_the_level_in_time_and_is_paid_and_the_next_level_opens(int level, int fps)
    {
        var store = new MemorySettingsStore();
        using var r = Start(level, unlocked: level, store, fps);
        var data = LevelData.Get(level);
        var pilot = new TestPilot(r);
        bool won = pilot.Fly(data.timeLimit + 10f);
        var gm = GameManager._manager!;
        var p = gm._currentFlightObject!.Transform.Position;
        output.WriteLine($"level {level} at {fps} fps: {GameManager._gameState} at t={Time.time:F1}, left {gm.runningGameTime:F1} s, " +
                         $"at ({p.X:F0},{p.Y:F0},{p.Z:F0}) h={gm.distancefromEarth:F0}, stars {gm.starsScore}, pressed {string.Join(",", pilot.Pressed)}");
        Assert.True(won, $"level {level} not won: {GameManager._gameState}");
        float left = gm.runningGameTime;
        Assert.True(left > data.timeLimit * 0.25f, $"level {level} won with only {left:F0} s left of {data.timeLimit}");

        // the win screen opens 3 s after the win and pays
        r.RunSeconds(3.5f);
        Assert.True(UIManager._uiManager!.levelComplete!.ActiveSelf);
        int reward = data.score + gm.starsScore + data.score / 2;
        Assert.Equal(CoinsBefore + reward, StaticVariables.totalScore);
        Assert.Equal(CoinsBefore + reward, store.GetInt(SaveKeys.TotalScore));
        int opened = Math.Min(level + 1, SaveKeys.LevelCount);
        Assert.Equal(opened, StaticVariables.unlockedLevels);
        Assert.Equal(opened, store.GetInt(SaveKeys.UnlockedLevels));
        Assert.Equal(0, store.GetInt(SaveKeys.TotalStars));
        Assert.Equal(gm.starsScore / 200, store.GetInt(SaveKeys.TotalstarsCollectedInGame));
        Assert.Equal(1, r.Host.Count("ShowWin"));
        Assert.Equal(0, r.Host.Count("ShowLose"));
    }
}
