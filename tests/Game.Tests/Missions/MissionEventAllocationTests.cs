using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// Levels 2 to 5 flown by the test pilot, started as the level page starts them, allocate nothing
/// on the game thread after the take-off's first second and a half, through the first events of
/// their missions: the landing lesson's throttle hint shown at 3 s and hidden six seconds later
/// (level 2); the first radar target reported from inside the physics step, which shows the drop
/// button (level 3); the star count sliding in at 2 s and out again, and the first two stars
/// picked up (level 4); the rescue site's intro ending at 5 s in the mission panel, its OK pressed
/// and the flight going on (level 5). The window ends before the events that have their own
/// costs (the boxes of a drop, the win). A memory check: bytes per frame, not a time.
/// </summary>
public class MissionEventAllocationTests
{
    private const float WarmUp = 1.5f;

    /// <summary>One level's window: when it is over (asked after each frame) and what must have happened in it.</summary>
    private sealed class Window
    {
        public Func<bool> Over = () => false;
        public Func<string?> Missed = () => null;
    }

    /// <summary>The events each level is flown through; a window over ends with a few frames of flight after its last event.</summary>
    private static Window WindowOf(int level, RoomyLog log)
    {
        var gm = GameManager._manager!;
        var ui = UIManager._uiManager!;
        switch (level)
        {
            case 2:
            {
                var hint = gm._tutoManager!.seconfLevelTutoText!;
                bool shown = false, hidden = false;
                return new Window
                {
                    Over = () =>
                    {
                        shown |= hint.ActiveSelf;
                        hidden |= shown && !hint.ActiveSelf;
                        return hidden;
                    },
                    Missed = () => !shown ? "the landing lesson's hint never showed" : !hidden ? "the landing lesson's hint did not go" : null,
                };
            }
            case 3:
                return new Window
                {
                    Over = () => ui.dropButton!.ActiveSelf,
                    Missed = () => !ui.dropButton!.ActiveSelf ? "no target showed the drop button"
                        : !log.Lines.Contains("Collided Tag Target::: Name :::Target1") ? "the drop button showed without the first target" : null,
                };
            case 4:
            {
                var mission = gm._level4!;
                int stars = mission._stars.Length;
                string countLine = Texts.Format(Level4.CountLineKey, stars - 1);
                bool counted = false;
                int after = -1;
                return new Window
                {
                    Over = () =>
                    {
                        counted |= ui.popUpText!.text == countLine;
                        if (after < 0 && mission.starsCount <= stars - 2) after = 0;
                        return after >= 0 && ++after > 60;
                    },
                    Missed = () => !counted ? "the star count never showed" : mission.starsCount > stars - 2 ? "two stars were not picked up" : null,
                };
            }
            case 5:
            {
                var panel = gm.levelInfoOnStart!;
                bool shown = false;
                int after = -1;
                return new Window
                {
                    Over = () =>
                    {
                        shown |= panel.ActiveSelf && Time.unscaledTime > Level5.IntroTime;
                        if (after < 0 && shown && !panel.ActiveSelf && Time.timeScale > 0f) after = 0;
                        return after >= 0 && ++after > 120;
                    },
                    Missed = () => !shown ? "the mission panel never came after the intro"
                        : after < 0 ? "the mission panel was not closed" : GameManager._gameState != GameState.gamePlaying ? "the flight did not go on" : null,
                };
            }
            default: throw new ArgumentOutOfRangeException(nameof(level));
        }
    }

    public static IEnumerable<object[]> Levels() =>
        from level in new[] { 2, 3, 4, 5 } from deterministic in new[] { true, false } select new object[] { level, deterministic };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Flying_through_the_first_mission_events_allocates_nothing_per_frame_after_the_take_off(int level, bool deterministic)
    {
        using var r = LevelFlightTests.Start(level, unlocked: level, new MemorySettingsStore());
        r.Engine.DeterministicPhysics = deterministic;
        // the runner's recordings of sounds and log lines are the test's, not the game's
        r.Engine.Audio.RemoveOutput(r.Sounds);
        var log = new RoomyLog(8192);
        Log.ClearSinks();
        Log.AddSink(log);
        var window = WindowOf(level, log);

        var allocating = new List<(int frame, float time, long bytes)>(64);
        int frame = 0;
        void Measured()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            r.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frame++;
            if (bytes > 0 && Time.unscaledTime > WarmUp && allocating.Count < allocating.Capacity)
                allocating.Add((frame, Time.unscaledTime, bytes));
        }
        new TestPilot(r, Measured).Fly(LevelData.Get(level).timeLimit, window.Over);

        Assert.True(window.Over(), $"level {level}: the window did not end: {window.Missed() ?? "no more"} (at t={Time.unscaledTime:0.00})");
        Assert.Null(window.Missed());
        Assert.NotEqual(GameState.gameFailed, GameManager._gameState);
        Assert.True(allocating.Count == 0, $"level {level}: frames that allocated: "
            + string.Join(", ", allocating.Select(a => $"{a.frame} (t={a.time:0.00}) {a.bytes} B")));
    }
}
