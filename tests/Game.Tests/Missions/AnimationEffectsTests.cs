/*
 * Checks the moving and visible details of the game, from control surfaces, propellers and effects
 * to radar, sky, gun and menu buttons, by running small scenes without a window. Three of the
 * classes have a Scene helper that resets the shared game state, registers a build callback as a
 * one-off scene and loads it; the aircraft template tests use FlightKit for a full flight instead.
 * A typical test runs one frame so the behaviours are live, changes an input or a static field,
 * advances by a known number of frames or seconds, then reads transforms, sprites or draw calls.
 * Inputs such as throttle and flight state are static and outlive a scene, so the reset has to
 * come before the build.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

public class AircraftAnimationTests
{
    /// <summary>
    /// Returns a running scene that the caller owns and must dispose, hence the using declarations.
    /// Objects made in the build callback are reached afterwards through captured locals, which is
    /// why the tests declare them as null! first.
    /// </summary>
    private static HeadlessRunner Scene(Action build)
    {
        MissionKit.ResetAll();
        // Propellers stand still while the state is dead, so the flying state is set after the
        // reset and before anything in the scene can run.
        GameManager._flightState = FlightState.flying;
        var r = new HeadlessRunner();
        r.Register("A", 0, build);
        r.Load("A");
        return r;
    }

    private static SceneObject Part(string name, Transform parent)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        return o;
    }

    /// <summary>
    /// One frame with two different inputs shows which surface listens to which axis. Sideways 1
    /// gives the rudder 20 about Y and the rear pair +40 and -40 about X; vertical -0.5 gives both
    /// side wings 0.5 x -40 = -20. The rear pair stays symmetrical about zero, so the vertical
    /// input does not leak into it.
    /// </summary>
    [Fact]
    public void Full_sideways_input_turns_the_rudder_20_degrees_and_the_rear_surfaces_plus_and_minus_40()
    {
        FlightsWingsController c = null!;
        using var r = Scene(() =>
        {
            var body = new SceneObject("Body");
            c = body.AddBehaviour<FlightsWingsController>();
            c.sideWings = new SceneObject?[] { Part("FlapL", body.Transform), Part("FlapR", body.Transform) };
            c.backWings = Part("Rudder", body.Transform);
            c.backSideLeft = Part("ElevL", body.Transform);
            c.backSideRight = Part("ElevR", body.Transform);
        });
        // The stick values are static fields of the controller, set after the load and picked up
        // by the next frame.
        FlightsWingsController.horizontal = 1f;
        FlightsWingsController.vertical = -0.5f;
        r.RunFrame();
        Assert.Equal(20f, c.backWings!.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(40f, c.backSideLeft!.Transform.LocalEulerAngles.X, 3);
        Assert.Equal(-40f, Signed(c.backSideRight!.Transform.LocalEulerAngles.X), 3);
        foreach (var w in c.sideWings) Assert.Equal(-20f, Signed(w!.Transform.LocalEulerAngles.X), 3);
    }

    /// <summary>
    /// Euler angles can be read back in the 0 to 360 range, so a surface turned to -40 may show as
    /// 320; this maps it back (320 - 360 = -40). Values up to and including 180 pass through
    /// unchanged.
    /// </summary>
    private static float Signed(float deg) => deg > 180f ? deg - 360f : deg;

    /// <summary>
    /// Size of the turn between two rotations, in degrees, whatever its axis. The W of the relative
    /// quaternion is the cosine of half the angle: for a 60 degree turn W is 0.866, its arccosine
    /// 30, doubled 60. Abs treats q and -q as the same rotation, and the clamp keeps rounding just
    /// above 1 from making Acos return NaN. The result lies in 0 to 180 and has no sign, so a
    /// measured turn must stay below half a revolution.
    /// </summary>
    private static float AngleAbout(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(d.W), 0f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Six frames at 60 a second make 0.1 s, so the expected turns are 60 and 110 degrees, both
    /// below the 180 that AngleAbout can tell apart. The unchanged position proves that the fan
    /// spins on its own centre although it sits away from the body's origin.
    /// </summary>
    [Theory]
    [InlineData(0f, 600f)]
    [InlineData(1f, 1100f)]
    public void The_in_flight_propeller_turns_600_degrees_a_second_at_idle_and_1100_at_full_throttle(float throttle, float degPerSecond)
    {
        SceneObject fan = null!;
        using var r = Scene(() =>
        {
            var body = new SceneObject("Body");
            fan = Part("Fan", body.Transform);
            fan.Transform.LocalPosition = new Vector3(0f, 0.3f, 2f);
            fan.AddBehaviour<RotateFan>();
        });
        StaticVariables.sliderVal = throttle;
        r.RunFrame();
        // Taken after the first frame, so only the six frames that follow are measured.
        var before = fan.Transform.LocalRotation;
        r.RunFrames(6);
        Assert.Equal(degPerSecond * 0.1f, AngleAbout(before, fan.Transform.LocalRotation), 1);
        Assert.Equal(new Vector3(0f, 0.3f, 2f), fan.Transform.LocalPosition);
    }

    /// <summary>
    /// Only the menuFan flag separates the fans that stop from those that go on. Over three frames
    /// (0.05 s) the menu RotateFan turns 800 x 0.05 = 40 degrees and the menu RotateFan1 30 x 15 x
    /// 0.05 = 22.5.
    /// </summary>
    [Fact]
    public void After_a_crash_both_propeller_kinds_stop_and_menu_fans_keep_turning()
    {
        SceneObject fan = null!, fan1 = null!, menu = null!, menu1 = null!;
        using var r = Scene(() =>
        {
            fan = new SceneObject("Fan"); fan.AddBehaviour<RotateFan>();
            fan1 = new SceneObject("Fan1"); fan1.AddBehaviour<RotateFan1>();
            menu = new SceneObject("Menu"); menu.AddBehaviour<RotateFan>().menuFan = true;
            menu1 = new SceneObject("Menu1"); menu1.AddBehaviour<RotateFan1>().menuFan = true;
        });
        r.RunFrame();
        GameManager._flightState = FlightState.dead;
        // The array order fixes the indices used below: 0 and 1 are the aircraft fans, 2 and 3 the
        // menu fans.
        var was = new[] { fan, fan1, menu, menu1 }.Select(o => o.Transform.LocalRotation).ToArray();
        r.RunFrames(3);
        Assert.Equal(was[0], fan.Transform.LocalRotation);
        Assert.Equal(was[1], fan1.Transform.LocalRotation);
        Assert.Equal(800f * 3f / 60f, AngleAbout(was[2], menu.Transform.LocalRotation), 1);
        Assert.Equal(30f * 15f * 3f / 60f, AngleAbout(was[3], menu1.Transform.LocalRotation), 1);
    }
}

public class VisualEffectsTests
{
    /// <summary>
    /// Unlike the aircraft helper, this one leaves the flight state as the reset put it, since
    /// these tests don't depend on it.
    /// </summary>
    private static HeadlessRunner Scene(Action build)
    {
        MissionKit.ResetAll();
        var r = new HeadlessRunner();
        r.Register("E", 0, build);
        r.Load("E");
        return r;
    }

    /// <summary>
    /// Each press flips the mute flag, the listener volume and the picture together. The sprite
    /// held in _soundON is the one shown once the sound has gone off, and _soundOFF the one shown
    /// once it is back, so swapping the two fields breaks this test.
    /// </summary>
    [Fact]
    public void The_sound_button_twice_returns_to_sound_on_at_full_volume()
    {
        SoundTextureChanger c = null!;
        Sprite on = new(Texture.White, name: "on"), off = new(Texture.White, name: "off");
        using var r = Scene(() =>
        {
            var o = new SceneObject("AudioEffect");
            c = o.AddBehaviour<SoundTextureChanger>();
            c._target = o.AddBehaviour<Image>();
            c._soundON = on;
            c._soundOFF = off;
        });
        r.RunFrame();
        Assert.False(StaticVariables.soundOff);
        Assert.Equal(1f, AudioListener.volume);
        c.ChangeTexture();
        Assert.True(StaticVariables.soundOff);
        Assert.Equal(0f, AudioListener.volume);
        Assert.Same(on, c._target!.sprite);
        c.ChangeTexture();
        Assert.False(StaticVariables.soundOff);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Same(off, c._target.sprite);
    }

    /// <summary>
    /// The two runs bracket the limit: the effect still exists at 5.9 s and is gone by 6.1 s, which
    /// leaves room for the frame on which it is removed.
    /// </summary>
    [Fact]
    public void An_auto_destroyed_effect_lives_6_s_of_game_clock()
    {
        using var r = Scene(() => new SceneObject("Fx").AddBehaviour<AutoDestroy>());
        r.RunSeconds(5.9f);
        Assert.NotNull(SceneObject.Find("Fx"));
        r.RunSeconds(0.2f);
        Assert.Null(SceneObject.Find("Fx"));
    }

    /// <summary>
    /// The value climbs from 0 to max, falls back to 0 and repeats every 2 x max. With max 1, t =
    /// 1.5 is on the way down (2 - 1.5 = 0.5) and t = 2.25 is 0.25 into the second cycle; with max
    /// 2, t = 3 gives 4 - 3 = 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2.25f, 1f, 0.25f)]
    [InlineData(3f, 2f, 1f)]
    public void The_blinking_tint_rises_to_its_peak_and_back(float t, float max, float expected)
        => Assert.Equal(expected, ColorValue.PingPong(t, max), 4);

    [Fact]
    public void A_scrolling_texture_without_a_renderer_material_does_nothing_and_with_both_axes_the_vertical_wins()
    {
        Material mat = new();
        using var r = Scene(() =>
        {
            // Has no MeshRenderer at all; the test passes only if its update copes with that while
            // the other object scrolls on.
            new SceneObject("Bare").AddBehaviour<ShaderMovement>().scrollSpeed = 1f;
            var o = new SceneObject("Water");
            o.AddBehaviour<MeshRenderer>().material = mat;
            var s = o.AddBehaviour<ShaderMovement>();
            s.scrollSpeed = 0.5f;
            s.xAxis = s.yAxis = true;
        });
        r.RunSeconds(1f);
        Assert.Equal(0f, mat.mainTextureOffset.X);
        // Compared with the clock rather than with a fixed 0.5, because the offset follows the
        // absolute game time and not the second that was run here.
        Assert.Equal(Time.time * 0.5f, mat.mainTextureOffset.Y, 4);
    }

    /// <summary>
    /// With a range of 100, the target at 50 is near, the one at exactly 100 is still near and the
    /// one at 300 is far. A target 50 ahead at scale 0.5 lands 50 x 0.5 = 25 pixels left of the
    /// disc's corner and level with it.
    /// </summary>
    [Fact]
    public void A_near_target_straight_ahead_along_z_is_drawn_d_times_scale_left_of_the_anchor_and_the_boundary_counts_as_near()
    {
        TextureRotation radar = null!;
        var icon = new Texture("near", 1, 1, new[] { Color.White });
        using var r = Scene(() =>
        {
            var centre = new SceneObject("Centre");
            var t1 = new SceneObject("Ahead"); t1.Transform.Position = new Vector3(0f, 0f, 50f);
            var t2 = new SceneObject("Edge"); t2.Transform.Position = new Vector3(100f, 0f, 0f);
            var t3 = new SceneObject("Far1"); t3.Transform.Position = new Vector3(0f, 0f, 300f);
            var anchor = new SceneObject("Disc").AddBehaviour<GuiTexture>();
            anchor.pixelInset = new Rect(0f, 0f, 100f, 100f);
            anchor.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
            radar = new SceneObject("Radar").AddBehaviour<TextureRotation>();
            radar.centerObject = centre;
            radar.maxDifference = 100f;
            radar.mapScaleNear = 0.5f;
            radar.textureNear = icon;
            radar.radarTexture = anchor;
            radar.totalTargets.AddRange(new[] { t1, t2, t3 });
        });
        r.RunFrame();
        // The comparison includes order, so the near list must keep the order of totalTargets; the
        // marker lookup below relies on that too.
        Assert.Equal(new[] { "Ahead", "Edge" }, radar.targetNear.Select(o => o.Name));
        Assert.Equal(new[] { "Far1" }, radar.targetFar.Select(o => o.Name));
        var sr = radar.radarTexture!.GetScreenRect();
        // The screen rectangle counts Y from the bottom and the draw list from the top. On a
        // screen 800 high, a disc at Y 400 and 100 high has its top edge at 800 - 400 - 100 = 300.
        float ay = r.Height - sr.Y - sr.Height;
        // Both near targets use this icon, so First picks the marker of "Ahead", the first in the
        // near list.
        var drawn = r.GuiDrawList.Where(c => c.Texture == icon).Select(c => c.Rect).First();
        Assert.Equal(sr.X - 25f, drawn.X, 2);
        Assert.Equal(ay, drawn.Y, 2);
    }
}

/// <summary>
/// Repeats the surface and propeller checks on the real aircraft, with input coming from the stick
/// feed instead of the static fields.
/// </summary>
public class AircraftTemplatePartsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    public void In_flight_the_surfaces_follow_the_stick_and_the_propeller_or_sensor_parts_are_in_place(int flight)
    {
        using var k = new FlightKit(level: 3, flight: flight);
        k.PressInfoOk();
        var plane = k.Aircraft;
        var wings = plane.GetBehaviour<FlightsWingsController>()!;
        Assert.Equal(2, wings.sideWings.Length);
        Assert.NotNull(wings.backWings);
        // two sensors, each with its own volume: the crash sensor's going off leaves the mission zones heard
        var crash = plane.Transform.Find("CrashSensor")!.SceneObject;
        var missions = plane.Transform.Find("MissionSensor")!.SceneObject;
        Assert.NotNull(crash.GetBehaviour<DeadTriggers>());
        Assert.Null(crash.GetBehaviour<TriggerScript>());
        Assert.NotNull(missions.GetBehaviour<TriggerScript>());
        Assert.Null(missions.GetBehaviour<DeadTriggers>());

        k.R.Feed.Stick = new System.Numerics.Vector2(1f, 0f);
        k.R.RunSeconds(1f);
        Assert.Equal(20f, wings.backWings!.Transform.LocalEulerAngles.Y, 1);
        // Not every aircraft need have the rear pair, so it is checked only when present; a left
        // surface implies a right one. The 320 is -40 read in the 0 to 360 range.
        if (wings.backSideLeft != null)
        {
            Assert.Equal(40f, wings.backSideLeft.Transform.LocalEulerAngles.X, 1);
            Assert.Equal(320f, wings.backSideRight!.Transform.LocalEulerAngles.X, 1);
        }
        k.R.Feed.Stick = new System.Numerics.Vector2(0f, 0.5f);
        k.R.RunSeconds(1f);
        // Half vertical stick gives 0.5 x 40 = 20, the mirror of the -0.5 case in the bare
        // controller test.
        Assert.Equal(20f, wings.sideWings[0]!.Transform.LocalEulerAngles.X, 1);

        var fan = plane.GetBehaviourInChildren<RotateFan>();
        // An aircraft without a RotateFan skips this block. For the others, the speed must follow
        // the current throttle: 0.5 would give 0.5 x 500 + 600 = 850 degrees a second.
        if (fan != null)
        {
            var before = fan.Transform.LocalRotation;
            k.R.RunFrame();
            Assert.NotEqual(before, fan.Transform.LocalRotation);
            Assert.Equal(StaticVariables.sliderVal * 500f + 600f, fan.speed, 1);
        }
    }
}

public class SmallComponentTests
{
    private static HeadlessRunner Scene(Action build)
    {
        MissionKit.ResetAll();
        var r = new HeadlessRunner();
        r.Register("S", 0, build);
        r.Load("S");
        return r;
    }

    /// <summary>
    /// A yaw of 90 degrees turns the gun's nose from +Z to +X, so a bullet that follows the nose
    /// moves along X with almost no Z. Gravity is off on the template to keep the flight level.
    /// </summary>
    [Fact]
    public void The_gun_fires_one_bullet_along_its_nose_per_press()
    {
        var bullet = SceneObject.CreateTemplate("Bullet");
        bullet.AddBehaviour<SphereCollider>().radius = 0.2f;
        bullet.AddBehaviour<Rigidbody>().useGravity = false;
        using var r = Scene(() =>
        {
            var gun = new SceneObject("Gun");
            gun.Transform.Position = new Vector3(0f, 100f, 0f);
            gun.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            var g = gun.AddBehaviour<Guns>();
            g.bullet = bullet;
            g.speed = 50f;
        });
        r.RunFrame();
        r.Click(r.FromTopLeft(300f, 300f));
        r.RunFrames(3);
        // The template is itself called "Bullet", so it has to be left out or the count would be
        // one too high.
        var shots = r.Engine.Objects.Where(o => o.Name == "Bullet" && !o.IsTemplate).ToList();
        Assert.Single(shots);
        var v = shots[0].GetBehaviour<Rigidbody>()!.velocity;
        Assert.True(v.X > 10f && MathF.Abs(v.Z) < 1f, $"bullet velocity {v}");
    }

    /// <summary>
    /// The key presses travel from Trst to the page's ButtonAnims and on to the button's
    /// MoveUIBase. Both waits are longer than the 0.5 s move, so the positions are read at rest:
    /// 0.5, where the button was laid out, after D, and its starting place again after F.
    /// </summary>
    [Fact]
    public void D_plays_the_exit_page_buttons_in_and_F_reverses_them()
    {
        MoveUIBase button = null!;
        using var r = Scene(() =>
        {
            var page = new SceneObject("ExitPage");
            var b = new SceneObject("Yes");
            b.Transform.SetParent(page.Transform, false);
            b.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
            b.AddBehaviour<GuiTexture>();
            button = b.AddBehaviour<MoveUIBase>();
            button.xDir = true;
            button.time = 0.5f;
            var anims = page.AddBehaviour<ButtonAnims>();
            new SceneObject("Keys").AddBehaviour<Trst>()._exitPage = anims;
        });
        r.RunFrame();
        // Read after the first frame, when the button is at its waiting place; F must bring it
        // back here.
        float away = button.Transform.Position.X;
        r.Tap(Key.D);
        r.RunSeconds(1f);
        Assert.Equal(0.5f, button.Transform.Position.X, 2);
        r.Tap(Key.F);
        r.RunSeconds(1.5f);
        Assert.Equal(away, button.Transform.Position.X, 2);
    }

    /// <summary>
    /// The enum value desert has to select index 1 of the array held by the GameManager, so the
    /// order snow, desert, forest is part of the contract. Same checks for that very material, not
    /// an equal one.
    /// </summary>
    [Fact]
    public void The_sky_follows_the_climate_from_the_sessions_three_skies()
    {
        var skies = new[] { new Material(ShaderKinds.Sky) { name = "snow" }, new Material(ShaderKinds.Sky) { name = "desert" }, new Material(ShaderKinds.Sky) { name = "forest" } };
        using var r = Scene(() =>
        {
            new SceneObject("Session").AddBehaviour<GameManager>().skyboxMaterial = skies;
            new SceneObject("Sky").AddBehaviour<SkyboxChange>().skEnum = SkyboxChange.skyboxEnum.desert;
        });
        r.RunFrame();
        Assert.Same(skies[1], RenderSettings.skybox);
    }

    /// <summary>
    /// Both targets are 500 away, beyond the range of 100. Their markers share one rectangle and
    /// differ only in the draw matrix, so the direction of a far target is carried by the rotation
    /// and not by the position.
    /// </summary>
    [Fact]
    public void Far_targets_draw_one_marker_each_on_the_same_spot_turned_their_own_ways()
    {
        var far = new Texture("far", 1, 1, new[] { Color.White });
        using var r = Scene(() =>
        {
            var centre = new SceneObject("Centre");
            var east = new SceneObject("East"); east.Transform.Position = new Vector3(500f, 0f, 0f);
            var north = new SceneObject("North"); north.Transform.Position = new Vector3(0f, 0f, 500f);
            var frame = new SceneObject("Rim").AddBehaviour<GuiTexture>();
            frame.pixelInset = new Rect(0f, 0f, 40f, 40f);
            frame.Transform.Position = new Vector3(0.8f, 0.8f, 0f);
            var radar = new SceneObject("Radar").AddBehaviour<TextureRotation>();
            radar.centerObject = centre;
            radar.maxDifference = 100f;
            radar.textureFar = far;
            radar.farTextureForWidth = frame;
            radar.totalTargets.AddRange(new[] { east, north });
        });
        r.RunFrame();
        var marks = r.GuiDrawList.Where(c => c.Texture == far).ToList();
        Assert.Equal(2, marks.Count);
        Assert.Equal(marks[0].Rect, marks[1].Rect);
        Assert.NotEqual(marks[0].Matrix, marks[1].Matrix);
    }
}
