/*
 * Checks the figures of the flight against a running FlightKit scene or, for the height fraction
 * and the countdown text, against static UIManager functions that need no scene. A scene test sets
 * up a situation through keys, object positions or a static field, advances simulated time through
 * k.R until the value has settled, and then reads it from the controller, the UI, the radar, the
 * camera, the draw list or the log. The length of each run is therefore part of the expected
 * number. The boost is static state outside the kit, so tests write it straight to
 * StaticVariables.extraForce.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>The numbers of the flight model, the display, the radar, the chase camera and the overlay that the player feels.</summary>
public class FlightNumbersTests
{
    [Fact]
    public void Engine_force_in_the_air_is_80_at_full_throttle_120_in_a_boost_and_glides_at_41()
    {
        using var k = new FlightKit(level: 2);
        k.PressInfoOk();
        // high above the hills ahead, so the half minute of flight below ends in the air
        k.Aircraft.Transform.Position += new Vector3(0f, 400f, 0f);
        k.R.RunSeconds(2f);
        Assert.Equal(80f, k.Controller.velocityToAdd, 0.5f);

        // The force follows 40 + 40 × boost: 80 at a boost of 1 and 120 at 2. The assertion below
        // reads the boost left at that moment, so its tolerance has to cover just the lag of the
        // force, not the decay.
        StaticVariables.extraForce = 2f;
        k.R.RunSeconds(1.5f);
        // the boost decays 0.05 a second: 1.925 after 1.5 s gives 40 + 40 × 1.925
        Assert.Equal(40f + 40f * StaticVariables.extraForce, k.Controller.velocityToAdd, 1.5f);

        // Writing 1 ends the boost at once, and L then closes the throttle. The 21 s let the force
        // come to rest at the glide value, which is compared without a tolerance; a shorter run
        // could catch it on its way down.
        StaticVariables.extraForce = 1f;
        k.R.Tap(Key.L);
        k.R.RunSeconds(21f);
        Assert.Equal(41f, k.Controller.velocityToAdd);
    }

    [Theory]
    [InlineData(true, 80f)]
    [InlineData(false, 40f)]
    public void Full_throttle_on_the_runway_gives_the_engine_strength_which_is_halved_without_touch_input(bool touch, float force)
    {
        using var k = new FlightKit(touch: touch);
        Assert.Equal(touch ? 80f : 40f, k.Controller.engineVal);
        k.PressInfoOk();
        // hold the aircraft on the runway end: the height stays under 10 while the engine spools up
        k.R.Hold(Key.PageUp);
        k.R.RunSeconds(1.2f);
        k.R.Release(Key.PageUp);
        k.R.RunSeconds(0.8f);
        // Guards the case under test: above this height the force read next would no longer be
        // shown to be the runway's. The tolerance scales with the case, 1.6 at 80 and 0.8 at 40.
        Assert.True(k.Height < 10f);
        Assert.Equal(force, k.Controller.velocityToAdd, force * 0.02f);
    }

    [Fact]
    public void A_boost_lasts_20_seconds_and_switches_the_trails_off_when_it_ends()
    {
        using var k = new FlightKit(level: 2);
        k.PressInfoOk();
        // high above the hills ahead, so 20 s of boosted flight end in the air
        k.Aircraft.Transform.Position += new Vector3(0f, 400f, 0f);
        var trails = k.Session.trailRendereObjs!;
        // At 0.05 a second a boost of 2 takes 20 s to reach 1. After 19.5 s it is 2 - 0.975 =
        // 1.025, still a boost; after 20.5 s plain subtraction would give 0.975, so the value must
        // stop at exactly 1. The trails are switched on by hand, because writing the static field
        // does not show them.
        StaticVariables.extraForce = 2f;
        trails.SetActive(true);
        k.R.RunSeconds(19.5f);
        Assert.True(StaticVariables.extraForce > 1f);
        Assert.True(trails.ActiveSelf);
        k.R.RunSeconds(1f);
        Assert.Equal(1f, StaticVariables.extraForce);
        Assert.False(trails.ActiveSelf);
    }

    /// <summary>
    /// The height is limited to the range 22 to 500 before the division: 5 and 22 both give 0.044,
    /// and 900 fills the bar just as 500 would.
    /// </summary>
    [Theory]
    [InlineData(5f, 22f / 500f)]
    [InlineData(22f, 22f / 500f)]
    [InlineData(250f, 0.5f)]
    [InlineData(900f, 1f)]
    public void The_height_bar_fills_to_the_clamped_height_over_500(float height, float fraction)
        => Assert.Equal(fraction, UIManager.HeightFraction(height), 5);

    [Fact]
    public void In_steady_flight_the_needle_follows_the_speed_and_the_height_bar_and_icon_the_height()
    {
        using var k = new FlightKit(level: 2);
        k.PressInfoOk();
        // The needle's angle is a smoothed copy of the speed, so it needs this steady stretch
        // before the two agree within 3 %.
        k.R.RunSeconds(6f);
        var ui = k.Ui;
        Assert.Equal(k.Session.flightSpeed, ui.angle, k.Session.flightSpeed * 0.03f);
        float f = UIManager.HeightFraction(k.Height);
        Assert.Equal(f * ui.startglowHeight, ui.flightHeightGlow!.pixelInset.Height, 2f);
        // The icon travels 0.3 of the screen from a base of 0.33, so a fraction of 0.5 puts it at
        // 0.48.
        Assert.Equal(f * 0.3f + 0.33f, ui.flightSymbol!.Transform.Position.Y, 2);
        // the needle is drawn into the gauge's rectangle, turned by half the smoothed speed
        var needle = k.R.GuiDrawList.Find(c => c.Texture == ui.speedMeterTex);
        Assert.NotNull(needle.Texture);
        Assert.Equal(ui.angle * 0.5f, needle.RotationDegrees, 1f);
        // The casts cut the fraction off instead of rounding: a speed of 87.9 reads 87.
        Assert.Equal(HudNumbers.Integer((int)k.Session.flightSpeed), ui.speedText!.text);
        Assert.Equal(HudNumbers.Integer((int)k.Height), ui._distance!.text);
    }

    /// <summary>
    /// Fractions of a second are dropped, so 65.7 gives 1:05, and minutes are not padded. Zero and
    /// below give the fixed text 00:00, which differs from the 0:00 shown while half a second is
    /// left.
    /// </summary>
    [Theory]
    [InlineData(65.7f, "1:05")]
    [InlineData(600f, "10:00")]
    [InlineData(59.9f, "0:59")]
    [InlineData(0.5f, "0:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-2.5f, "00:00")]
    public void The_timer_shows_minutes_and_two_digit_seconds(float seconds, string text)
        => Assert.Equal(text, UIManager.CountdownText(seconds));

    [Fact]
    public void The_radar_splits_near_and_far_at_max_difference_and_shows_forward_as_up()
    {
        using var k = new FlightKit();
        k.R.RunFrames(2);
        var radar = RadarDisplay._instance!;
        var at = k.Aircraft.Transform.Position;
        var heading = k.Aircraft.Transform.Forward;
        var edge = new SceneObject("AtTheEdge") { Tag = "Untagged" };
        // Exactly maxDifference away still counts as near; the next target, half a unit further
        // out, must fall into the far list.
        edge.Transform.Position = at + new Vector3(0f, radar.maxDifference, 0f);
        var beyond = new SceneObject("Beyond");
        beyond.Transform.Position = at + new Vector3(radar.maxDifference + 0.5f, 0f, 0f);
        var ahead = new SceneObject("Ahead");
        ahead.Transform.Position = at + heading * 100f;
        radar.totalTargets.Add(edge);
        radar.totalTargets.Add(beyond);
        radar.totalTargets.Add(ahead);
        radar.DivideObjs();
        // the level's own mission objects are listed too; only these three are looked at
        Assert.Contains(edge, radar.targetNear);
        Assert.Contains(ahead, radar.targetNear);
        Assert.Contains(beyond, radar.targetFar);
        Assert.DoesNotContain(beyond, radar.targetNear);
        Assert.DoesNotContain(edge, radar.targetFar);

        // ahead is straight up on the disc, a target to the right is to the right
        float b = radar.Bearing(ahead.Transform.Position, radar.temp) * RadarDisplay.DegToRad;
        // The near angle goes through cosine and sine, so -90° means up on a screen whose y grows
        // downwards. The far angle is used as a rotation, where right is 90°; adding 360 before
        // the remainder lets -270 pass as 90.
        Assert.Equal(0f, MathF.Cos(b), 4);
        Assert.Equal(-1f, MathF.Sin(b), 4);
        float far = radar.Bearing(beyond.Transform.Position, radar.temp1);
        Assert.Equal(90f, (far + 360f) % 360f, 2);

        // the near blip of the target ahead is drawn 100 × scale above the disc's centre
        k.PressInfoOk();
        var disc = radar.radarTexture!.GetScreenRect();
        // The disc's rectangle is measured from the bottom of the screen and the draw list from
        // the top, hence the subtraction from the screen height below.
        var blips = k.R.GuiDrawList.FindAll(c => c.Texture == radar.textureNear);
        Assert.Contains(blips, c => MathF.Abs(c.Rect.Y - (k.R.Height - disc.Y - disc.Height - 100f * radar.mapScaleNear)) < 1.5f
                                    && MathF.Abs(c.Rect.X - disc.X) < 1.5f);
        Assert.Contains(k.R.GuiDrawList, c => c.Texture == radar.textureFar && MathF.Abs(c.RotationDegrees - 90f) < 1f);
    }

    [Fact]
    public void The_chase_camera_starts_at_70_and_closes_in_at_50_a_second_to_the_aircraft_distance()
    {
        using var k = new FlightKit();
        var follow = Camera.main!.SceneObject.GetBehaviour<CameraFollow>()!;
        float own = k.Session._currentFlight!.cameraDistance;
        Assert.Equal(own, follow.distanceStart);
        k.R.RunSeconds(0.5f);
        // From a start of 70 this expects 70 - 50 × 0.517 = 44.2, with one frame of 1/60 s counted
        // on top of the half second. The tolerance of 1 is about one more frame of travel.
        Assert.Equal(CameraFollow.ZoomStartDistance - 50f * (0.5f + 1f / 60f), follow.distance, 1f);
        k.PressInfoOk();
        k.R.RunSeconds(1.5f);
        // Exact equality shows that the zoom ends on the aircraft's own distance and does not run
        // past it.
        Assert.Equal(own, follow.distance);
        Assert.True(follow.setCamera);
        var cam = Camera.main.Transform.Position;
        var plane = k.Aircraft.Transform.Position;
        Assert.Equal(k.Session._currentFlight.Yoffset, cam.Y - plane.Y, 0.5f);
    }

    /// <summary>
    /// The flight scene has no menu objects, so a recognised name gets as far as its target and
    /// logs a warning that names it. Level7 is the exception: it is turned down for its single
    /// digit.
    /// </summary>
    [Theory]
    [InlineData("Board10", "SetFlight")]
    [InlineData("Board1", "SetFlight")]
    [InlineData("Level07", "OnLevelSelect")]
    [InlineData("Level7", "two-digit level number")]
    [InlineData("setting", "OnSettingsClick")]
    [InlineData("MenuBack", "BackButtonClick")]
    public void Front_end_entries_of_the_click_table_reach_for_their_targets_and_warn_when_absent(string button, string warning)
    {
        using var k = new FlightKit();
        ClickEventManager.CheckGUIClick(button);
        Assert.Contains(k.R.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(warning));
    }

    [Theory]
    [InlineData("Board0")]
    [InlineData("Board11")]
    [InlineData("Board01")]
    [InlineData("Boardx")]
    public void Board_names_outside_one_to_ten_do_nothing(string button)
    {
        using var k = new FlightKit();
        // Warnings are compared as a count before and after, since loading the scene may log some
        // of its own. A recognised board would add one here, as Board1 does in the test above.
        int before = k.R.LogCapture.Entries.Count(e => e.Level == LogLevel.Warning);
        ClickEventManager.CheckGUIClick(button);
        Assert.Equal(before, k.R.LogCapture.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1200)]
    [InlineData(1024, 768)]
    public void Overlay_buttons_and_texts_are_sized_from_the_1280_by_800_reference(int w, int h)
    {
        // Width and height scale separately: at 1024 by 768 a 100 by 100 texture becomes 80 by 96.
        // The font follows the width alone and is cut to a whole number, 22 × 0.8 = 17.6 giving
        // 17.
        using var k = new FlightKit(width: w, height: h);
        var brake = k.Ui.brake!;
        Assert.Equal(w * (brake.texture!.Width / 1280f), brake.pixelInset.Width, 3);
        Assert.Equal(h * (brake.texture.Height / 800f), brake.pixelInset.Height, 3);
        Assert.Equal((int)(w / (1280f / 22f)), k.Ui._distance!.fontSize);
    }
}
