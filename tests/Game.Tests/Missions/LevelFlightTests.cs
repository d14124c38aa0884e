using SkyMissions.Platform;
using Xunit.Abstractions;

namespace SkyMissions.Game.Tests;

/// <summary>Every level of the ladder flown headless by the test pilot with the first aircraft, from a saved game.</summary>
public class LevelFlightTests
{
    private readonly ITestOutputHelper output;
    public LevelFlightTests(ITestOutputHelper output) { this.output = output; }

    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, LevelData.Count).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_pilot_wins_the_level_inside_its_time_limit(int level)
    {
        using var k = new FlightKit(level);
        var data = LevelData.Get(level);
        StaticVariables.currentLevelScore = data.score;
        // a returning player: the tutorial is not due, so the throttle takes input from the start
        StaticVariables.slidercanMove = true;
        var pilot = new TestPilot(k);
        bool won = pilot.Fly(data.timeLimit + 10f);
        var p = k.Aircraft.Transform.Position;
        output.WriteLine($"level {level}: {GameManager._gameState} at t={Time.time:F1}, left {k.Session.runningGameTime:F1} s, at ({p.X:F0},{p.Y:F0},{p.Z:F0}) h={k.Session.distancefromEarth:F0}, pressed {string.Join(",", pilot.Pressed)}");
        Assert.True(won, $"level {level} not won: {GameManager._gameState}");
        Assert.True(k.Session.runningGameTime > data.timeLimit * 0.25f, $"level {level} won with only {k.Session.runningGameTime:F0} s left");
    }
}
