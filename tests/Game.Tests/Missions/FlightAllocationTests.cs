using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// A flight of level 1 allocates nothing on the game thread once it is under way, through the
/// first events of the flight as well: the first touches of the physics, the first ring passed
/// (its log lines, the chime, the burst, the next ring shown, the progress line) and the burst's end.
/// A memory check: the bytes the game thread allocated per frame, not a time.
/// </summary>
public class FlightAllocationTests
{
    [Theory]
    [InlineData(true)]    // the order the tests solve in
    [InlineData(false)]   // the game's own
    public void Flying_level_1_through_its_first_ring_allocates_nothing_per_frame_after_the_take_off(bool deterministic)
    {
        ProcessState.Reset();
        StaticVariables.tutoShown = "true";
        FinalScene.levelNumber = 1;
        FinalScene.demoFlight = true;   // the scripted pilot takes off and flies through ring 0
        using var r = new HeadlessRunner(1280, 800, new MemorySettingsStore());
        r.Engine.DeterministicPhysics = deterministic;
        // the runner's recordings of sounds and log lines are the test's, not the game's
        r.Engine.Audio.RemoveOutput(r.Sounds);
        var log = new RoomyLog(4096);
        Log.ClearSinks();
        Log.AddSink(log);
        GameScenes.Register(r.Engine);
        r.Load(FinalScene.Name);
        r.RunSeconds(1.5f);   // the load, the mission panel closed by the pilot, the throttle opened
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);

        var allocating = new List<(int frame, float time, long bytes)>(64);
        int passedAt = -1;
        List<SceneObject> burst = new();
        bool burstOn = false;
        for (int frame = 0; frame < 60 * 16 && (passedAt < 0 || frame < passedAt + 90); frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            r.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0 && allocating.Count < allocating.Capacity) allocating.Add((frame, Time.time, bytes));
            if (passedAt < 0 && log.Lines.Contains("Collided Tag Circle::: Name :::0"))
            {
                passedAt = frame;
                burst = r.Engine.Objects.Where(o => o.Name == "RingCollect" && !o.IsTemplate).ToList();
                burstOn = burst.Count == 1 && burst[0].ActiveSelf;
            }
        }

        Assert.True(passedAt >= 0, "the scripted flight did not pass ring 0");
        Assert.Contains("count : 0 length : 5", log.Lines);
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);
        Assert.True(SceneObject.Find("1") != null, "ring 1 is not shown after ring 0");
        // the ring's burst is the spare copy made at the load: shown for the pass, switched off after it
        Assert.True(burstOn, "the ring's burst did not show, or not as one effect");
        Assert.False(burst[0].ActiveSelf);
        Assert.False(burst[0].IsDestroyed);
        Assert.Equal("RingParticlePos", burst[0].Transform.Parent?.Name);
        Assert.True(allocating.Count == 0, $"ring 0 passed at frame {passedAt}; frames that allocated: "
            + string.Join(", ", allocating.Select(a => $"{a.frame} (t={a.time:0.00}) {a.bytes} B")));
    }
}
