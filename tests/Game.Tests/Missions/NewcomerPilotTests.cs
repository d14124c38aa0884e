using SkyMissions.Platform;
using Xunit.Abstractions;

namespace SkyMissions.Game.Tests;

/// <summary>
/// The first five levels played by a newcomer at the keyboard (<see cref="NewcomerPilot"/>) with
/// the free aircraft, each at the first try, level 1 as the very first flight with its tutorial,
/// on a slow, a common and a fast display.
/// </summary>
public class NewcomerPilotTests
{
    private readonly ITestOutputHelper output;
    public NewcomerPilotTests(ITestOutputHelper output) { this.output = output; }

    public static IEnumerable<object[]> Cases() =>
        from fps in LevelFlightTests.FrameRates from n in Enumerable.Range(1, 5) select new object[] { n, fps };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_newcomer_wins_each_of_the_first_five_levels_at_the_first_try_with_a_fifth_of_the_time_to_spare(int level, int fps)
    {
        var store = new MemorySettingsStore();
        using var r = LevelFlightTests.Start(level, unlocked: level, store, fps, tutorialDone: level > 1);
        var data = LevelData.Get(level);
        var pilot = new NewcomerPilot(r);
        bool won = pilot.Fly(data.timeLimit + 60f);
        var gm = GameManager._manager!;
        foreach (var line in pilot.Log) output.WriteLine(line);
        output.WriteLine($"level {level} at {fps} fps: {GameManager._gameState}, left {gm.runningGameTime:F1} s of {data.timeLimit}, clicked {string.Join(",", pilot.Clicked)}");
        Assert.True(won, $"level {level} at {fps} fps not won: {GameManager._gameState}");
        Assert.True(gm.runningGameTime >= 0.2f * data.timeLimit, $"level {level} won with only {gm.runningGameTime:F0} s left of {data.timeLimit}");
        if (level == 1)
        {
            Assert.Equal("true", StaticVariables.tutoShown);
            Assert.Equal("true", store.GetString(SaveKeys.TutorialShown));
            Assert.Contains("TutoOk", pilot.Clicked);
        }
    }
}
