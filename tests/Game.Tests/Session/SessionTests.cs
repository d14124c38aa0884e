/*
 * Drives the game session through wins, crashes, box drops and landing gear presses, and checks
 * the state it ends in. Each test builds a FlightKit for a level, and most press the info panel's
 * OK to start play before calling the session's own methods or sending a click by name. Simulated
 * time then moves only through the kit's runner, k.R. Results are read from the static
 * GameManager, the UI pages, the sound log, the captured log and the count of host calls.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>The session's state machine in the game scene: win, fail, their order and their repeats.</summary>
public class SessionTests
{
    /// <summary>
    /// Counts by clip name over the whole run, so a sound played twice shows as 2 rather than just
    /// as heard.
    /// </summary>
    private static int Heard(FlightKit k, string clip) => k.R.Sounds.Entries.Count(e => e.Clip == clip);

    /// <summary>
    /// Each pair differs in one value: level 3 logs its line with 1 level unlocked but not with 15,
    /// and level 4 logs its line while aircraft are still locked but not when all ten are owned.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "1_0_0_0_0_0_0_0_0_0_", "Native For UnLock_Levls", true)]
    [InlineData(3, 15, "1_0_0_0_0_0_0_0_0_0_", "Native For UnLock_Levls", false)]
    [InlineData(4, 15, "1_0_0_0_0_0_0_0_0_0_", "Native For UnLock_Flights", true)]
    [InlineData(4, 15, "1_1_1_1_1_1_1_1_1_1_", "Native For UnLock_Flights", false)]
    public void A_win_shows_the_finish_camera_then_the_voice_at_1s_and_the_complete_page_at_3s(
        int level, int unlocked, string flights, string line, bool logged)
    {
        using var k = new FlightKit(level);
        StaticVariables.unlockedLevels = unlocked;
        StaticVariables.unlockedFlights = flights;
        k.PressInfoOk();
        var finish = k.Session.finishCamera!;
        k.Session.OnLevelWIn();
        Assert.Equal(1, k.R.Host.Count("ShowWin"));
        Assert.True(k.R.LogCapture.Contains("ShowWin"));
        Assert.Equal(GameState.gameCompleted, GameManager._gameState);
        k.R.RunFrames(1);
        Assert.True(finish.ActiveSelf);
        // it draws the whole view over the chase camera (overlay cameras that only add a layer aside)
        Assert.Same(finish.GetBehaviour<Camera>(),
            Camera.allCameras.Where(c => c.clearFlags == CameraClearFlags.Skybox).OrderByDescending(c => c.depth).First());
        // The waits add up from the win: about 0.9 s is too early for the voice, 1.1 s is just
        // past it, and 3.1 s is just past the complete page. Changing one wait shifts the checks
        // after it.
        k.R.RunSeconds(0.9f);
        Assert.Equal(0, Heard(k, "completeVoice"));
        k.R.RunSeconds(0.2f);
        Assert.Equal(1, Heard(k, "completeVoice"));
        Assert.False(k.Ui.levelComplete!.ActiveSelf);
        k.R.RunSeconds(2f);
        Assert.True(k.Ui.levelComplete.ActiveSelf);
        Assert.False(k.Ui.playArea!.ActiveSelf);
        Assert.False(finish.ActiveSelf);
        Assert.Equal(1, Heard(k, "levelComplete"));
        Assert.Equal(logged, k.R.LogCapture.Contains(line));
        // a crash after the win changes nothing but the host call
        k.Session.OnLevelFail();
        Assert.Equal(1, k.R.Host.Count("ShowLose"));
        Assert.Equal(GameState.gameCompleted, GameManager._gameState);
        Assert.False(k.Ui.levelFail!.ActiveSelf);
    }

    [Fact]
    public void A_crash_one_second_before_the_limit_fails_twice_and_hides_both_captions()
    {
        using var k = new FlightKit();
        k.PressInfoOk();
        // Puts the limit 3 to 4 seconds ahead of now, whatever time has already passed: 0.4 s
        // elapsed rounds up to 1, giving a limit of 4, which is 3.6 s away. The 1.5 s run below
        // uses up part of that before the crash.
        k.Session.gameCompletingTime = (int)MathF.Ceiling(Time.time - k.Session.currentGameTime) + 3;
        k.R.RunSeconds(1.5f);
        // The trigger is called directly with the terrain's collider, so the crash doesn't depend
        // on where the aircraft has flown.
        k.Aircraft.GetBehaviourInChildren<DeadTriggers>()!.OnTriggerEnter(SceneObject.Find("Terrain")!.GetBehaviour<Collider>()!);
        Assert.Equal(FlightState.dead, GameManager._flightState);
        Assert.True(k.R.RunUntil(() => GameManager._gameState == GameState.gameFailed, 2f));
        var fail = k.Ui.levelFail!.Transform;
        Assert.False(fail.Find("crashed")!.SceneObject.ActiveSelf);
        Assert.True(fail.Find("timeUp")!.SceneObject.ActiveSelf);
        Assert.Equal(0, k.R.Host.Count("ShowLose"));
        // Long enough for the second fail to arrive: the voice has then played twice and both
        // captions are off, yet the host was asked only once.
        k.R.RunSeconds(1.6f);
        Assert.Equal(1, k.R.Host.Count("ShowLose"));
        Assert.False(fail.Find("timeUp")!.SceneObject.ActiveSelf);
        Assert.False(fail.Find("crashed")!.SceneObject.ActiveSelf);
        Assert.Equal(2, Heard(k, "failVoice"));
        // and a win after the fail is only the host call
        k.Session.OnLevelWIn();
        Assert.Equal(1, k.R.Host.Count("ShowWin"));
        Assert.Equal(GameState.gameFailed, GameManager._gameState);
        // A real win shows the finish camera within one frame, so one frame is enough to prove
        // that it stays off here.
        k.R.RunFrames(1);
        Assert.False(k.Session.finishCamera!.ActiveSelf);
    }

    [Fact]
    public void Two_box_drops_within_half_a_second_make_ten_boxes_under_the_aircraft()
    {
        using var k = new FlightKit(level: 2);
        k.PressInfoOk();
        k.Session.SetBox();
        k.R.RunSeconds(0.25f);
        k.Session.SetBox();
        // The count is taken 0.25 + 0.7 = 0.95 s after the first call and 0.7 s after the second,
        // and covers the boxes of both.
        k.R.RunSeconds(0.7f);
        var boxes = SceneObject.FindAll<Rigidbody>().Where(b => b.Name == "DropBox").ToList();
        Assert.Equal(10, boxes.Count);
        Assert.All(boxes, b => Assert.True(b.Transform.Position.Y < k.Aircraft.Transform.Position.Y));
    }

    [Fact]
    public void Two_landing_gear_presses_return_the_button_and_the_trigger_to_their_first_state()
    {
        using var k = new FlightKit();
        k.PressInfoOk();
        // The starting texture and trigger state are read, not assumed, so the test holds
        // whichever way the gear starts. The last assert ties the two together: the normal texture
        // goes with an active trigger.
        var first = k.Ui.landing!.texture;
        bool on = k.Session.landingGearTrigger!.ActiveSelf;
        ClickEventManager.CheckGUIClick("landing gear");
        Assert.NotSame(first, k.Ui.landing.texture);
        Assert.NotEqual(on, k.Session.landingGearTrigger.ActiveSelf);
        ClickEventManager.CheckGUIClick("landing gear");
        Assert.Same(first, k.Ui.landing.texture);
        Assert.Equal(on, k.Session.landingGearTrigger.ActiveSelf);
        Assert.Equal(first == k.Ui.landingNormal, on);
    }

    [Fact]
    public void Placement_hooks_ask_the_host_every_time_and_log_the_missing_method()
    {
        using var k = new FlightKit();
        HuaWeiADManager.ShowWin();
        HuaWeiADManager.ShowWin();
        Assert.Equal(2, k.R.Host.Count("ShowWin"));
        // The text must match the logged message exactly. It says that the ad interface (ShowWin)
        // was called but is not implemented, and two calls must log it twice.
        Assert.Equal(2, k.R.LogCapture.Count("广告接口（ShowWin）被调用，但没有实现"));
    }

    [Fact]
    public void The_rescue_level_runs_its_own_intro_instead_of_the_mission_panel_freeze()
    {
        // The info panel's OK is not pressed here: the level has to get going by itself, with the
        // panel hidden and the time scale above zero.
        using var k = new FlightKit(level: 5);
        k.R.RunSeconds(1f);
        Assert.NotNull(k.Session._level5);
        Assert.False(k.Session.levelInfoOnStart!.ActiveSelf);
        Assert.NotEqual(GameState.gameFailed, GameManager._gameState);
        Assert.True(Time.timeScale > 0f);
    }
}
