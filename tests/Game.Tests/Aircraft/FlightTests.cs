/*
 * Flies whole missions through FlightKit: each test loads a level, acts through keys, tilt,
 * pointer or buttons, and advances simulated time in seconds or frames. Results are read from the
 * static states of GameManager and StaticVariables, from the session and UI of the kit, and from
 * the recorded sounds, host calls and log. Some tests move the aircraft directly to shorten the
 * way to a landing or a crash, and must then set the velocity too, because the body keeps its old
 * one. Timed effects are checked just before and just after they are due, so the run lengths
 * within a test add up.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>End-to-end flights in the game scene, driven as a player would.</summary>
public class FlightTests
{
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void Every_aircraft_takes_off_from_the_runway_at_full_throttle_and_climbs(int flight)
    {
        using var k = new FlightKit(1, flight);
        Assert.Equal(FlightState.onGround, GameManager._flightState);
        float startY = k.Aircraft.Transform.Position.Y;
        k.TakeOff();
        Assert.Equal(FlightState.flying, GameManager._flightState);
        Assert.InRange(StaticVariables.sliderVal, 0.99f, 1f);
        k.Climb(2.5f);
        k.R.RunSeconds(2f);
        Assert.True(k.Aircraft.Transform.Position.Y > startY + 30f, $"climbed only to {k.Aircraft.Transform.Position.Y}");
        Assert.True(k.Height > 25f, $"height {k.Height}");
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);
        Assert.True(k.Ui.playArea!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void Every_aircraft_lands_on_the_runway_with_the_throttle_closed_and_rolls_to_a_stop(int flight)
    {
        using var k = new FlightKit(1, flight);
        k.TakeOff();
        // on a long final: over the runway's threshold, 18 above it, at flying speed
        var body = k.Aircraft.GetBehaviour<Rigidbody>()!;
        // The take-off speed is kept but pointed straight along the runway, which drops the climb
        // left over from the take-off. The new position lies 30 before the runway's near end, on
        // its centre line.
        float speed = body.velocity.Length();
        k.Aircraft.Transform.Position = new Vector3(0f, 18f, -Landscape.RunwayLength / 2f - 30f);
        body.velocity = new Vector3(0f, 0f, speed);
        k.R.Tap(Key.L);
        float gear = AircraftFactory.GearHeight(AircraftData.Get(flight - 1));
        float maxTilt = k.Controller.maxTilt;
        Assert.True(k.R.RunUntil(() =>
        {
            // nose down 8° on the approach, 2.5° close in, 1° to settle the wheels (tilt: forward is y + 0.5)
            float clearance = k.Height - gear;
            float pitch = clearance > 5f ? 8f : clearance > 1f ? 2.5f : 1f;
            // Tilt is a share of maxTilt, offset by the 0.5 that means level. If maxTilt were 40,
            // a pitch of 8° would need 8 / 40 - 0.5 = -0.3.
            k.R.Tilt(new Vector3(0f, pitch / maxTilt - 0.5f, -0.8f));
            return GameManager._flightState != FlightState.flying;
        }, 40f), "still flying");
        // The loop above ends on a crash as well as on a touchdown; this tells the two apart.
        Assert.Equal(FlightState.onGround, GameManager._flightState);
        var at = k.Aircraft.Transform.Position;
        // The runway is centred on the origin, so half its width and half its length on either
        // side bound the touchdown point.
        Assert.InRange(at.X, -Landscape.RunwayWidth / 2f, Landscape.RunwayWidth / 2f);
        Assert.InRange(at.Z, -Landscape.RunwayLength / 2f, Landscape.RunwayLength / 2f);
        Assert.True(k.Session.flightSpeed < 2f * 20f);
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);
    }

    [Theory]
    [InlineData(2, LandscapeKind.forest)]
    [InlineData(3, LandscapeKind.desert)]
    [InlineData(4, LandscapeKind.snow)]
    public void A_start_high_above_the_ground_is_in_the_air_with_the_throttle_open(int level, LandscapeKind kind)
    {
        using var k = new FlightKit(level, 1);
        Assert.NotNull(SceneObject.Find("Landscape_" + kind));
        Assert.Equal(FlightState.flying, GameManager._flightState);
        Assert.True(k.Session.startInAir);
        k.PressInfoOk();
        Assert.Equal(1f, StaticVariables.sliderVal, 3);
        // With no key held from here on, the aircraft must hold its height within 5 while it picks
        // up speed.
        float y = k.Aircraft.Transform.Position.Y;
        k.R.RunSeconds(3f);
        Assert.Equal(FlightState.flying, GameManager._flightState);
        Assert.True(k.Session.flightSpeed > 60f, $"speed {k.Session.flightSpeed}");
        Assert.InRange(k.Aircraft.Transform.Position.Y, y - 5f, y + 5f);
    }

    [Fact]
    public void Diving_into_the_ground_explodes_shows_the_crash_caption_after_2s_and_freezes_at_4s()
    {
        using var k = new FlightKit();
        k.TakeOff();
        k.Climb(1.5f);
        k.R.Hold(Key.Up);
        Assert.True(k.R.RunUntil(() => GameManager._flightState == FlightState.dead, 20f), "never hit the ground");
        k.R.Release(Key.Up);
        Assert.NotNull(SceneObject.Find("Explosion"));
        Assert.Contains(k.R.Sounds.Entries, e => e.Clip == "crash");
        var fail = k.Ui.levelFail!;
        // Time counts from the impact: 1.8 s is before the caption is due at 2 s, and the further
        // 0.4 s brings it to 2.2 s. ShowLose has to come with the caption, once and not earlier.
        k.R.RunSeconds(1.8f);
        Assert.False(fail.ActiveSelf);
        Assert.Equal(0, k.R.Host.Count("ShowLose"));
        k.R.RunSeconds(0.4f);
        Assert.True(fail.ActiveSelf);
        Assert.False(k.Ui.playArea!.ActiveSelf);
        Assert.True(fail.Transform.Find("crashed")!.SceneObject.ActiveSelf);
        Assert.False(fail.Transform.Find("timeUp")!.SceneObject.ActiveSelf);
        Assert.Equal(1, k.R.Host.Count("ShowLose"));
        Assert.Equal(GameState.gameFailed, GameManager._gameState);
        // Contains on a sequence looks for an equal entry, so the whole log message has to match.
        Assert.Contains("广告接口（ShowLose）被调用，但没有实现", k.R.LogCapture.Entries.Select(e => e.Message));
        // The 4 s to the freeze start at the caption, not at the impact. This run ends about 5.8 s
        // after the impact with time still running, and the next one at about 6.2 s with time
        // stopped.
        k.R.RunSeconds(3.6f);
        Assert.Equal(1f, Time.timeScale);
        k.R.RunSeconds(0.4f);
        Assert.Equal(0f, Time.timeScale);
        // a lost level pays nothing and stores nothing
        Assert.False(k.Store.HasKey(SaveKeys.TotalScore));
    }

    [Fact]
    public void Flying_into_the_lake_splashes_instead_of_exploding()
    {
        using var k = new FlightKit();
        k.TakeOff();
        // The lake's centre is a flat map point: its Y is the world's Z, as the position below
        // uses it.
        var (centre, _) = Landscape.LakeOf(LandscapeKind.forest);
        // put the aircraft in the air above the lake, heading level, and let it fall in by diving
        var body = k.Aircraft.GetBehaviour<Rigidbody>()!;
        k.Aircraft.Transform.Position = new Vector3(centre.X, 25f, centre.Y);
        // Without forward speed the aircraft stays over the lake long enough to go down into it
        // and not into the shore.
        body.velocity = Vector3.Zero;
        k.R.Hold(Key.Up);
        Assert.True(k.R.RunUntil(() => GameManager._flightState == FlightState.dead, 20f), "never reached the water");
        Assert.NotNull(SceneObject.Find("WaterSplash"));
        Assert.Null(SceneObject.Find("Explosion"));
        Assert.Contains(k.R.Sounds.Entries, e => e.Clip == "waterCrash");
    }

    [Fact]
    public void The_countdown_fails_with_the_time_up_caption_and_stands_still_while_frozen()
    {
        using var k = new FlightKit();
        k.R.RunSeconds(1f);                       // the mission panel holds the clock at 0
        // Set while the mission panel is already up. The 5 s that follow would use up most of
        // these 6 if the clock ran, so a remainder above 5 proves that it stands still.
        k.Session.gameCompletingTime = 6;
        k.R.RunSeconds(5f);
        Assert.Equal(0f, Time.timeScale);
        float left = k.Session.runningGameTime;
        Assert.InRange(left, 5f, 6f);
        Assert.True(FlightKit.Press("OkButton"));
        k.R.RunSeconds(3f);
        // Compared with the remainder read while frozen, so the count must start when the panel
        // closes, with 0.1 s to spare either way.
        Assert.InRange(k.Session.runningGameTime, left - 3.1f, left - 2.9f);
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);
        // About 3 s are left here, so 4 s are enough. Unlike after a crash, the panel is already
        // up when the state turns to failed, and ShowLose is not called.
        Assert.True(k.R.RunUntil(() => GameManager._gameState == GameState.gameFailed, 4f));
        var box = k.Ui.levelFail!.Transform;
        Assert.True(k.Ui.levelFail.ActiveSelf);
        Assert.False(box.Find("crashed")!.SceneObject.ActiveSelf);
        Assert.True(box.Find("timeUp")!.SceneObject.ActiveSelf);
        Assert.Equal(0, k.R.Host.Count("ShowLose"));
        Assert.Equal("00:00", k.Ui.timeText!.text);
        Assert.Contains(k.R.Sounds.Entries, e => e.Clip == "failVoice");
        // The freeze again follows the panel by 4 s, which here means 4 s after the time ran out.
        k.R.RunSeconds(4.1f);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Pause_from_the_overlay_button_and_resume_from_the_panel_freeze_and_release_the_flight()
    {
        using var k = new FlightKit();
        k.TakeOff();
        var pause = Button.Find("PauseButton")!;
        k.R.Click(pause.SceneObject.GetBehaviour<RectLayout>()!.ScreenCenter);
        k.R.RunFrames(1);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(k.Ui.levelPause!.ActiveSelf);
        Assert.False(k.Ui.playArea!.ActiveSelf);
        Assert.Equal(1, k.R.Host.Count("ShowPause"));
        // Position and clock are taken once the pause has set in, and are compared exactly after
        // two seconds of frames: nothing may creep on while time is stopped. The game state stays
        // gamePlaying, so the pause shows in timeScale and the panels instead.
        var at = k.Aircraft.Transform.Position;
        float left = k.Session.runningGameTime;
        k.R.RunSeconds(2f);
        Assert.Equal(at, k.Aircraft.Transform.Position);
        Assert.Equal(left, k.Session.runningGameTime);
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);

        var resume = Button.Find("ResumeButton")!;
        k.R.Click(resume.SceneObject.GetBehaviour<RectLayout>()!.ScreenCenter);
        k.R.RunFrames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(k.Ui.levelPause.ActiveSelf);
        Assert.True(k.Ui.playArea.ActiveSelf);
        k.R.RunSeconds(0.5f);
        // Guards against a resume that restores the panels and the time scale but leaves the
        // aircraft standing.
        Assert.NotEqual(at, k.Aircraft.Transform.Position);
    }

    [Fact]
    public void The_P_key_pauses_and_resumes()
    {
        using var k = new FlightKit();
        k.PressInfoOk();
        k.R.Tap(Key.P);
        k.R.RunFrames(1);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(k.Ui.levelPause!.ActiveSelf);
        // This tap comes while timeScale is 0, so the key must be handled in frames where game
        // time does not advance.
        k.R.Tap(Key.P);
        k.R.RunFrames(1);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(k.Ui.levelPause.ActiveSelf);
    }

    [Fact]
    public void Overlay_buttons_click_on_release_and_a_press_that_slides_off_clicks_nothing()
    {
        using var k = new FlightKit();
        k.PressInfoOk();
        var brake = k.Ui.brake!;
        Vector2 centre = brake.GetScreenRect().Center;
        Assert.Same(k.Ui.brakeNormal, brake.texture);
        k.R.Click(centre);
        // The texture is the visible result of a click; the half second gives the button time to
        // act after the release.
        k.R.RunSeconds(0.5f);
        Assert.Same(k.Ui.brakeGlow, brake.texture);

        // The press starts on the brake but is let go at (640, 400). The glow left by the first
        // click must still be there.
        k.R.PointerDown(centre);
        k.R.RunFrames(2);
        k.R.PointerMove(new Vector2(640f, 400f));
        k.R.RunFrames(2);
        k.R.PointerUp();
        k.R.RunSeconds(0.5f);
        Assert.Same(k.Ui.brakeGlow, brake.texture);

        // the landing gear was toggled once at the start: glowing, trigger off; a click turns it back
        var gear = k.Ui.landing!;
        Assert.Same(k.Ui.landingGlow, gear.texture);
        Assert.False(k.Session.landingGearTrigger!.ActiveSelf);
        k.R.Click(gear.GetScreenRect().Center);
        k.R.RunSeconds(0.5f);
        Assert.Same(k.Ui.landingNormal, gear.texture);
        // Texture and trigger change together: the glowing button goes with an inactive trigger,
        // the normal one with an active trigger.
        Assert.True(k.Session.landingGearTrigger.ActiveSelf);
    }

    [Fact]
    public void Dragging_the_throttle_knob_sets_the_throttle_and_L_closes_it()
    {
        using var k = new FlightKit();
        k.PressInfoOk();
        var slider = k.Ui.playArea!.GetBehaviourInChildren<Slider>()!;
        var track = slider.throttle!.GetScreenRect();
        var knob = slider.throttleButton!;
        // drag to the middle of the travel: the knob's bottom at 0.15 of the screen
        var to = new Vector2(track.Center.X, 0.15f * k.R.Height + knob.pixelInset.Height / 2f);
        // The pointer aims at the knob's centre, so half the knob's height is added to the bottom
        // edge wanted. With 0.15 as the middle, the travel is 0.3 of the screen and the throttle
        // should read 0.15 / 0.3 = 0.5.
        k.R.PointerDown(to);
        k.R.RunSeconds(1.5f);
        k.R.PointerUp();
        k.R.RunFrames(1);
        Assert.InRange(StaticVariables.sliderVal, 0.48f, 0.52f);
        k.R.Tap(Key.L);
        k.R.RunFrames(1);
        // L must move the knob as well as the value, or the overlay would show a throttle that is
        // no longer set.
        Assert.Equal(0f, knob.Transform.Position.Y);
        Assert.True(StaticVariables.sliderVal <= 0.01f);
    }

    [Fact]
    public void Retry_reloads_the_scene_with_a_fresh_session_and_the_clock_running()
    {
        using var k = new FlightKit();
        k.PressInfoOk();
        // Retry is pressed from the paused state, where timeScale is 0. The time scale and the
        // states of GameManager are static and outlive the scene's objects, so the reload has to
        // reset them explicitly; the checks below cover that.
        Assert.True(FlightKit.Press("PauseButton"));
        k.R.RunFrames(1);
        Assert.True(FlightKit.Press("RetryButton"));
        k.R.RunFrames(3);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);
        Assert.False(k.Ui.levelPause!.ActiveSelf);
        Assert.Equal(FlightState.onGround, GameManager._flightState);
    }
}
