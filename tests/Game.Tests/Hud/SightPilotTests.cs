using SkyMissions.Platform;
using Xunit.Abstractions;

namespace SkyMissions.Game.Tests;

/// <summary>
/// Level 1 flown by a newcomer who looks only at the path sight, the ring in the picture and the
/// edge arrow (<see cref="SightPilot"/>), on a slow, a common and a fast display.
/// </summary>
public class SightPilotTests
{
    private readonly ITestOutputHelper output;
    public SightPilotTests(ITestOutputHelper output) { this.output = output; }

    [Theory]
    [InlineData(30)] [InlineData(60)] [InlineData(144)]
    public void Keeping_the_sight_on_the_ring_flies_level_1_through_every_ring_at_the_first_go(int fps)
    {
        var store = new MemorySettingsStore();
        using var r = LevelFlightTests.Start(1, unlocked: 1, store, fps);
        r.RunSeconds(1f);
        var pilot = new SightPilot(r);
        var data = LevelData.Get(1);
        bool won = pilot.Fly(data.timeLimit);
        foreach (var line in pilot.Log) output.WriteLine(line);
        var gm = GameManager._manager!;
        output.WriteLine($"at {fps} fps: {GameManager._gameState}, left {gm.runningGameTime:F1} s, green at each pass: {string.Join(",", pilot.LitAtPass)}");
        Assert.True(won, $"level 1 not won at {fps} fps: {GameManager._gameState}");
        // every ring at the first go, well inside the time
        Assert.Equal(data.mission!.rings!.Length, pilot.LitAtPass.Count);
        Assert.True(gm.runningGameTime >= 0.8f * data.timeLimit, $"won with only {gm.runningGameTime:F0} s left of {data.timeLimit}");
    }
}
