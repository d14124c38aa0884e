/*
 * Flies the game scene headlessly and checks the tutorial from its first hint until it is stored
 * as done. Each test builds its own FlightKit, steps frames or seconds through k.R, and reads the
 * tutorial through GameManager's statics, so the kit must exist before Tuto is used. The order
 * inside a flight matters: five presses of OK walk through the instrument hints, enough throttle
 * swaps the finger for the phone model, and enough height brings the last hint. Time.timeScale
 * shows whether the game is frozen at any point.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

public class TutorialTests
{
    /// <summary>
    /// Read from the static manager at each use, so it throws unless a FlightKit has already opened
    /// the game scene.
    /// </summary>
    private static TutorialManager Tuto => GameManager._manager!._tutoManager!;

    /// <summary>
    /// A null object counts as hidden, so On can be asked about optional scene fields without a
    /// null check first.
    /// </summary>
    private static bool On(SceneObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>The hint panel's OK, pressed as the player would; false when it is not on screen.</summary>
    private static bool PressOk() => FlightKit.Press("TutoOk");

    /// <summary>Pitches the nose up as a player tilting the phone back would.</summary>
    private static void TiltBack(FlightKit k) => k.R.Tilt(new Vector3(0f, -1.5f, 0f));

    /// <summary>
    /// Listed in the order the hints appear, so a test can require that one is shown and the other
    /// four are hidden.
    /// </summary>
    private static SceneObject?[] Pointers(TutorialManager t)
        => new[] { t.radarTuto, t.speedMeterTuto, t.heightTuto, t.brakeTuto, t.objectiveTuto };

    /// <summary>A first flight: the tutorial is due and the saved progress says so.</summary>
    private static FlightKit FirstFlight()
    {
        // The kit's argument and the saved key are separate values: later asserts read both
        // StaticVariables.tutoShown and the stored string, and expect "false" in both until the
        // last flying hint has ended.
        var k = new FlightKit(tutoShown: "false");
        Settings.SetString(SaveKeys.TutorialShown, "false");
        return k;
    }

    [Fact]
    public void Hints_read_before_the_start_freezes_the_game_leave_the_game_running()
    {
        using var k = FirstFlight();   // two frames in: the start freeze is still 0.8 s away
        // One press and one frame per hint uses up the frozen steps while the game is still
        // running.
        for (int i = 0; i < TutorialManager.LastFrozenStep; i++)
        {
            Assert.True(PressOk(), $"no OK for hint {i + 1}");
            k.R.RunFrame();
        }
        // Guards the premise: if the presses took longer than 0.8 s, the freeze would already have
        // come and the test would check a different case.
        Assert.True(Time.unscaledTime < 0.8f);

        // Runs well past the 0.8 s mark, so a freeze that still fired would leave timeScale at 0
        // below.
        k.R.RunSeconds(2f);

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(TutorialManager.LastFrozenStep + 1, Tuto.i);
        // About two seconds have been flown, so over one second must be gone from the countdown; a
        // frozen game would leave it near gameCompletingTime.
        Assert.True(k.Session.runningGameTime < k.Session.gameCompletingTime - 1f, "the countdown stands still");
    }

    [Fact]
    public void The_first_flight_walks_through_the_instruments_over_the_frozen_game()
    {
        using var k = FirstFlight();
        var t = Tuto;
        Assert.Equal("雷达可以为您提供目标信息", t.tutoText!.text);
        Assert.True(On(t.tutoBG) && On(t.okBtn) && On(t.blackTexture));

        k.R.RunSeconds(1f);
        Assert.Equal(0f, Time.timeScale);
        // On a first flight the mission panel stays away; on a later flight it is up at this same
        // moment.
        Assert.False(On(k.Session.levelInfoOnStart));

        // hint text and the one pointer shown, before each press of OK
        var expected = new (string text, SceneObject? pointer)[]
        {
            ("雷达可以为您提供目标信息", t.radarTuto),
            ("飞机速度面板显示速度", t.speedMeterTuto),
            ("表示距海平面的高度", t.heightTuto),
            ("快速着陆", t.brakeTuto),
            ("当前任务", t.objectiveTuto),
        };
        // The throttle key stays down through all five hints, so the asserts in the loop prove
        // that input is being ignored and not merely missing.
        k.R.Hold(Key.PageUp);
        foreach (var (text, pointer) in expected)
        {
            Assert.Equal(text, t.tutoText.text);
            // The comparison is true for the expected pointer alone, so this demands that it is
            // shown and that the others are hidden.
            foreach (var p in Pointers(t)) Assert.Equal(p == pointer, On(p));
            k.R.RunSeconds(0.5f);
            // frozen, and the throttle does not move yet
            Assert.Equal(0f, Time.timeScale);
            Assert.False(StaticVariables.slidercanMove);
            Assert.True(StaticVariables.sliderVal < 0.05f, $"throttle moved to {StaticVariables.sliderVal} at \"{text}\"");
            // Counted just before the press, so that each OK must add exactly one sound.
            int helps = k.R.Sounds.Count("helpSound");
            k.R.ClickWidget("TutoOk");
            Assert.Equal(helps + 1, k.R.Sounds.Count("helpSound"));
        }
        k.R.Release(Key.PageUp);

        // the fifth OK lets the game run, with the finger over the throttle and no mission panel
        Assert.Equal(1f, Time.timeScale);
        Assert.True(StaticVariables.slidercanMove);
        Assert.Equal("", t.tutoText.text);
        foreach (var p in Pointers(t)) Assert.False(On(p));
        Assert.False(On(t.tutoBG) || On(t.okBtn) || On(t.blackTexture));
        Assert.True(On(t.finger));
        Assert.False(On(k.Session.levelInfoOnStart));
        Assert.False(PressOk());
        // Reading the five hints does not finish the tutorial; it stays due until the flying hints
        // are over.
        Assert.Equal("false", Settings.GetString(SaveKeys.TutorialShown));
    }

    [Fact]
    public void The_instrument_pointers_bounce_while_the_game_stands_still_except_the_mission_pointer()
    {
        using var k = FirstFlight();
        var t = Tuto;
        k.R.RunSeconds(1f);
        Assert.Equal(0f, Time.timeScale);

        // Returns the largest minus the smallest position over 40 frames on one axis: samples of
        // 0.20, 0.23 and 0.21 give 0.03, and a pointer at rest gives exactly 0. The extreme
        // starting values make the first sample set both ends.
        float Travel(SceneObject p, bool alongY)
        {
            float min = float.MaxValue, max = float.MinValue;
            for (int f = 0; f < 40; f++)
            {
                k.R.RunFrame();
                var v = p.Transform.Position;
                float a = alongY ? v.Y : v.X;
                min = MathF.Min(min, a);
                max = MathF.Max(max, a);
            }
            return max - min;
        }

        // The lower bound proves movement and the upper one keeps the swing within Bounce, with
        // 1e-4 for float rounding. Radar and height pointers swing along X, speed and brake along
        // Y.
        Assert.InRange(Travel(t.radarTuto!, alongY: false), 0.01f, TutorialManager.Bounce + 1e-4f);
        PressOk();
        Assert.InRange(Travel(t.speedMeterTuto!, alongY: true), 0.01f, TutorialManager.Bounce + 1e-4f);
        PressOk();
        Assert.InRange(Travel(t.heightTuto!, alongY: false), 0.01f, TutorialManager.Bounce + 1e-4f);
        PressOk();
        Assert.InRange(Travel(t.brakeTuto!, alongY: true), 0.01f, TutorialManager.Bounce + 1e-4f);
        PressOk();
        // the mission pointer only moves once the game runs again
        Assert.Equal(0f, Travel(t.objectiveTuto!, alongY: false));
    }

    [Fact]
    public void The_pointers_sit_next_to_the_instruments_they_name()
    {
        using var k = FirstFlight();
        var t = Tuto;
        var ui = k.Ui;
        var radar = ui.playArea!.GetBehaviourInChildren<RadarDisplay>(true)!.radarTexture!;

        // Switches the pointer on itself, since the tutorial shows one at a time, and runs a frame
        // before measuring.
        void Near(SceneObject pointer, GuiTexture target)
        {
            pointer.SetActive(true);
            k.R.RunFrame();
            var a = pointer.GetBehaviour<GuiTexture>()!.GetScreenRect();
            var b = target.GetScreenRect();
            // the gap between the two rectangles, in pixels, along either axis
            float dx = MathF.Max(0f, MathF.Max(b.X - (a.X + a.Width), a.X - (b.X + b.Width)));
            // With the pointer spanning 100 to 140 and the target 165 to 215, the two differences
            // are 25 and -115, so the gap is 25. Overlapping rectangles give two negatives, which
            // the outer Max turns into 0.
            float dy = MathF.Max(0f, MathF.Max(b.Y - (a.Y + a.Height), a.Y - (b.Y + b.Height)));
            Assert.True(dx < 80f && dy < 30f, $"{pointer.Name} is {dx} px across and {dy} px up from {target.Name}");
            // The whole pointer must be on screen, so the upper limit leaves room for its own
            // width.
            Assert.InRange(a.X, 0f, k.R.Width - a.Width);
            Assert.InRange(a.Y, 0f, k.R.Height - a.Height);
        }

        Near(t.radarTuto!, radar);
        Near(t.speedMeterTuto!, ui.sppedMeter!);
        Near(t.heightTuto!, ui.flightHeightGlow!);
        Near(t.brakeTuto!, ui.brake!);
    }

    [Fact]
    public void Throttle_then_climb_show_the_two_flying_hints_and_store_the_tutorial_as_done()
    {
        using var k = FirstFlight();
        var t = Tuto;
        k.R.RunSeconds(1f);
        for (int n = 0; n < 5; n++) Assert.True(PressOk());
        k.R.RunFrame();

        // a little throttle is not enough
        k.R.Hold(Key.PageUp);
        // Stops just above 0.2, short of the 0.35 goal, and the following second shows that the
        // finger does not leave early.
        k.R.RunUntil(() => StaticVariables.sliderVal > 0.2f, 5f);
        k.R.Release(Key.PageUp);
        k.R.RunSeconds(1f);
        Assert.True(On(t.finger));
        Assert.False(On(t.mobileModel) || On(t.TutoText1));

        // past 0.35: the phone model rolls and the first flying hint shows
        k.R.Hold(Key.PageUp);
        // RunUntil returns false when its time runs out, so the assert also fails if the hint
        // never comes.
        Assert.True(k.R.RunUntil(() => On(t.TutoText1), 5f));
        Assert.True(StaticVariables.sliderVal > TutorialManager.ThrottleGoal);
        Assert.False(On(t.finger));
        Assert.True(On(t.mobileModel));
        float z0 = t.mobileModel!.Transform.LocalEulerAngles.Z;
        k.R.RunSeconds(0.5f);
        Assert.NotEqual(z0, t.mobileModel.Transform.LocalEulerAngles.Z, 1);

        // above 30: the second hint, and 5 s later the end
        Assert.True(k.R.RunUntil(() => GameManager._flightState == FlightState.flying && k.Session.flightSpeed > 150f, 15f));
        // The nose goes up only once the aircraft is flying faster than 150; the climb then has to
        // pass HeightGoal.
        TiltBack(k);
        Assert.True(k.R.RunUntil(() => On(t.TutoText2), 15f));
        Assert.True(k.Session.distancefromEarth > TutorialManager.HeightGoal);
        Assert.False(On(t.TutoText1));
        Assert.Equal(new Vector3(-30f, 90f, 90f).X, Signed(t.mobileModel.Transform.LocalEulerAngles.X), 15);
        k.R.Tilt(Vector3.Zero);

        // The waits straddle the hint's 5 s: after 4.5 s it is still up and nothing is saved,
        // after 5.5 s it is gone and both flags read "true".
        k.R.RunSeconds(4.5f);
        Assert.True(On(t.TutoText2));
        Assert.Equal("false", Settings.GetString(SaveKeys.TutorialShown));
        k.R.RunSeconds(1f);
        Assert.False(On(t.TutoText1) || On(t.TutoText2) || On(t.mobileModel));
        Assert.Equal("true", StaticVariables.tutoShown);
        Assert.Equal("true", Settings.GetString(SaveKeys.TutorialShown));
    }

    /// <summary>
    /// Brings an angle given as 0 to 360 into -180 to 180, so 330 becomes -30 and compares with the
    /// expected tilt.
    /// </summary>
    private static float Signed(float deg) => deg > 180f ? deg - 360f : deg;

    [Fact]
    public void A_player_who_never_pushes_the_throttle_keeps_the_finger_and_the_tutorial_stays_due()
    {
        using var k = FirstFlight();
        var t = Tuto;
        k.R.RunSeconds(1f);
        for (int n = 0; n < 5; n++) Assert.True(PressOk());
        float y0 = t.finger!.Transform.Position.Y;
        k.R.RunSeconds(1f);
        Assert.True(t.finger.Transform.Position.Y > y0, "the finger glides up the throttle");
        k.R.RunSeconds(20f);
        Assert.True(On(t.finger));
        // The finger must stay between its starting height and 0.3; Min and Max keep the range
        // valid whichever of the two is higher.
        Assert.InRange(t.finger.Transform.Position.Y, MathF.Min(y0, 0.3f) - 1e-4f, MathF.Max(y0, 0.3f) + 1e-4f);
        Assert.Equal("false", StaticVariables.tutoShown);
        Assert.Equal("false", Settings.GetString(SaveKeys.TutorialShown));
    }

    [Fact]
    public void A_later_flight_shows_no_tutorial_and_the_mission_panel_instead()
    {
        using var k = new FlightKit(tutoShown: "true");
        var t = Tuto;
        Assert.True(StaticVariables.slidercanMove);
        foreach (var o in new[] { t.tutoBG, t.okBtn, t.finger, t.mobileModel, t.TutoText1, t.TutoText2, t.blackTexture })
            Assert.False(On(o), $"{o?.Name} shows on a later flight");
        foreach (var p in Pointers(t)) Assert.False(On(p));
        k.R.RunSeconds(1f);
        // Time stops here as well, but this time with the mission panel up instead of a hint.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(On(k.Session.levelInfoOnStart));
        Assert.False(PressOk());
    }

    [Fact]
    public void The_landing_hint_shows_the_finger_for_six_seconds_on_any_flight()
    {
        using var k = new FlightKit(tutoShown: "true");
        // The mission panel freezes the game at the start, so it is closed before the landing hint
        // is asked for.
        k.PressInfoOk();
        var t = Tuto;
        t.TutoForSecondLevel();
        Assert.True(On(t.finger) && On(t.seconfLevelTutoText));
        Assert.Equal(0.3f, t.finger!.Transform.Position.Y, 3);
        // The two waits of 5.9 s and 0.2 s fall on either side of the six seconds.
        k.R.RunSeconds(5.9f);
        Assert.True(On(t.finger) && On(t.seconfLevelTutoText));
        k.R.RunSeconds(0.2f);
        Assert.False(On(t.finger) || On(t.seconfLevelTutoText));
    }
}
