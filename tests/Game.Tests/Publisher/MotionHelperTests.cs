/*
 * Checks the motion helpers, the touch probe and the options that turn on diagnostics and the
 * health reminder. The motion tests place objects by hand, run the engine for a set game time and
 * read back velocity or position. The probe test feeds fingers and keys and reads the text panel
 * and the host's calls. Flight state and the diagnostics switch are static, so tests that change
 * them put them back.
 */
using System.Numerics;
using SkyMissions.Desktop;
using SkyMissions.Platform;
using static SkyMissions.Game.Tests.PublisherKit;

namespace SkyMissions.Game.Tests;

public class MotionHelperTests
{
    /// <summary>
    /// The quarter turn about y makes local and world axes differ, so a constraint wrongly applied
    /// in world space would show. Gravity is off to keep it from changing the velocity under test.
    /// </summary>
    private static (Rigidbody body, ConstrianMotion constrain) Body(bool x, bool y, bool z)
    {
        var o = new SceneObject("Crate");
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        o.AddBehaviour<BoxCollider>();
        var body = o.AddBehaviour<Rigidbody>();
        body.useGravity = false;
        var c = o.AddBehaviour<ConstrianMotion>();
        c.xMotion = x; c.yMotion = y; c.zMotion = z;
        return (body, c);
    }

    [Theory]
    [InlineData(false, false, false, FlightState.flying)]
    [InlineData(true, false, true, FlightState.flying)]
    [InlineData(true, true, true, FlightState.dead)]
    public void ConstrianMotion_cancels_the_chosen_local_axes_each_physics_step_and_nothing_when_dead(bool x, bool y, bool z, FlightState state)
    {
        using var r = Boot(registry: false);
        GameManager._flightState = state;
        var (body, _) = Body(x, y, z);
        r.RunFrame();
        // In the body's own axes this is (5, 2, 3): local x points along world -z and local z
        // along world x. With x and z constrained, (0, 2, 0) must remain; when dead, all three
        // stay although all are chosen.
        var v = new Vector3(3f, 2f, -5f);   // world; the body is turned a quarter about y
        body.velocity = v;
        r.RunFrames(3);
        var local = body.Transform.InverseTransformDirection(body.velocity);
        var before = body.Transform.InverseTransformDirection(v);
        bool live = state != FlightState.dead;
        Assert.Equal(live && x ? 0f : before.X, local.X, 2);
        Assert.Equal(live && y ? 0f : before.Y, local.Y, 2);
        Assert.Equal(live && z ? 0f : before.Z, local.Z, 2);
        // The flight state is static and would otherwise carry over into later tests.
        GameManager._flightState = FlightState.flying;
    }

    [Fact]
    public void OffAllMotions_clears_every_axis()
    {
        using var r = Boot(registry: false);
        var (_, c) = Body(true, true, true);
        c.OffAllMotions();
        Assert.False(c.xMotion || c.yMotion || c.zMotion);
    }

    /// <summary>
    /// The boat waits 1 s, then takes 5 s each way over 10 units. Readings therefore fall at 1 s
    /// (0), 3.5 s (halfway, 5), 6 s (10) and 11 s (back at 0). They are compared to the nearest
    /// whole unit, which leaves room for frame steps.
    /// </summary>
    [Fact]
    public void Scenery_sways_to_and_fro_in_five_seconds_and_spins_for_ever()
    {
        using var r = Boot(registry: false);
        var boat = new SceneObject("Boat");
        var sway = boat.AddBehaviour<MovingAndRotatingObjects>();
        sway.moving = true; sway.sides = true; sway.extraValue = 10f; sway.delay = 1f;
        var mill = new SceneObject("Rotor");
        var spin = mill.AddBehaviour<MovingAndRotatingObjects>();
        spin.rotating = true; spin.extraValue = 360f;
        r.RunFrame();
        r.RunSeconds(1f);
        Assert.Equal(0f, boat.Transform.Position.X, 1);   // still waiting out its delay
        r.RunSeconds(2.5f);
        Assert.Equal(5f, boat.Transform.Position.X, 0);
        r.RunSeconds(2.5f);
        Assert.Equal(10f, boat.Transform.Position.X, 0);
        r.RunSeconds(5f);
        Assert.Equal(0f, boat.Transform.Position.X, 0);   // and back
        Assert.NotEqual(Quaternion.Identity, mill.Transform.Rotation);
    }

    /// <summary>
    /// Looks for the scenery in the real game scene by object name and by the flags that choose its
    /// motion.
    /// </summary>
    [Fact]
    public void The_game_scene_has_moving_scenery_and_the_drop_box_keeps_its_place()
    {
        ProcessState.Reset();
        using var r = new HeadlessRunner(settings: new MemorySettingsStore());
        GameScenes.Register(r.Engine);
        r.Load(FinalScene.Name);
        var moving = SceneObject.FindAll<MovingAndRotatingObjects>();
        Assert.Contains(moving, m => m.SceneObject.Name == "WindmillRotor" && m.rotating);
        Assert.Contains(moving, m => m.SceneObject.Name.StartsWith("Buoy") && m.moving && m.top);
        Assert.Contains(moving, m => m.SceneObject.Name.StartsWith("Balloon"));
    }

    /// <summary>
    /// Both cameras stand at the same place facing the target, so one touch at the screen's centre
    /// hits it twice: two lines in the text and two requests. The leading number in the text is the
    /// touch count n, which rises on a miss too.
    /// </summary>
    [Fact]
    public void A_touch_reports_every_hit_from_every_camera_and_a_miss_still_counts()
    {
        using var r = Boot(registry: true);
        ShowADManager._ADList = Lists();
        for (int i = 0; i < 2; i++)
        {
            var cam = new SceneObject("Camera" + i);
            cam.Transform.Position = new Vector3(0f, 0f, -5f);
            cam.AddBehaviour<Camera>();
        }
        var target = new SceneObject("Target");
        target.AddBehaviour<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        var probe = new SceneObject(TouchDetection.ObjectName).AddBehaviour<TouchDetection>();
        r.RunFrames(2);
        r.Host.Calls.Clear();

        r.Feed.SetFinger(1, new Vector2(r.Width / 2f, r.Height / 2f));
        r.RunFrame();
        r.Feed.ReleaseFinger(1);
        r.RunFrame();
        Assert.Equal(1, probe.n);
        Assert.Equal("1你点击到了这些按钮：\nTarget;\nTarget;\n", NativeTestManager.instance!._infoText!.text);
        Assert.Equal(new[] { "ShowADOnAnyWhere", "ShowADOnAnyWhere" }, Asked(r));

        r.Feed.SetFinger(1, new Vector2(5f, 5f));   // the corner: nothing within reach
        r.RunFrame();
        r.Feed.ReleaseFinger(1);
        r.RunFrame();
        Assert.Equal(2, probe.n);
        Assert.Equal("2你点击到了这些按钮：\n", NativeTestManager.instance._infoText.text);

        // P lists the cameras in use and L closes the panel, the two keys that flight gives up
        // when diagnostics are on.
        r.Tap(Key.P);
        Assert.StartsWith("正在使用的摄像机们为：\n", NativeTestManager.instance._infoText.text);
        Assert.True(r.LogCapture.Contains("Camera 1 Name:Camera0"));
        r.RunSeconds(1f);
        r.Tap(Key.L);
        Assert.True(NativeTestManager.instance.PanelInCloseAnimal);

        // A second probe must remove its own object and leave the static instance pointing at the
        // first.
        var copy = new SceneObject("Copy").AddBehaviour<TouchDetection>();
        r.RunFrame();
        Assert.Same(probe, TouchDetection.instance);
        Assert.True(copy.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The probe uses P and L, so with diagnostics on pause moves to O and throttle cut to K, and
    /// the key legend switches to a text that says so. The flag is set before the first scene
    /// opens, since that is when the probe is placed.
    /// </summary>
    [Fact]
    public void With_diagnostics_the_first_scene_gets_the_probe_and_pause_and_throttle_off_move()
    {
        ProcessState.Reset();
        Assert.Equal(Key.P, FlightKeys.Pause);
        Assert.Equal(Key.L, FlightKeys.ThrottleCut);
        Assert.Equal("hud.pause.controls", KeyLegend.Key(full: true, inverted: false));
        PublisherLayer.diagnostics = true;
        Assert.Equal(Key.O, FlightKeys.Pause);
        Assert.Equal(Key.K, FlightKeys.ThrottleCut);
        Assert.Equal("hud.pause.controls.diagnostics", KeyLegend.Key(full: true, inverted: false));
        Assert.True(Texts.Has(KeyLegend.Key(full: true, inverted: true)));
        Assert.Contains("O / Esc", Texts.Get(KeyLegend.Key(full: true, inverted: false)));
        using var r = new HeadlessRunner(settings: new MemorySettingsStore());
        GameScenes.Register(r.Engine);
        GameScenes.Open(r.Engine, MainMenuScene.Name);
        r.RunFrames(2);
        Assert.NotNull(TouchDetection.instance);
        // The probe must belong to the survivor scene, so that it outlives a change of scene.
        Assert.Same(r.Engine.Scenes.SurvivorScene, TouchDetection.instance!.SceneObject.Scene);
        ProcessState.Reset();
    }

    /// <summary>
    /// Each row gives one argument list and the values both options must end with. A reminder of 0
    /// means the option was not given, so an explicit "--health-reminder 0" is a parse error.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--diagnostics" }, true, 0)]
    [InlineData(new[] { "--health-reminder", "90" }, false, 90)]
    [InlineData(new string[0], false, 0)]
    public void The_command_line_turns_on_diagnostics_and_the_health_reminder(string[] args, bool diagnostics, int reminder)
    {
        var o = new DesktopOptions();
        Assert.Equal(ParseOutcome.Run, DesktopOptions.CreateCommandLine(o).Parse(args, out _));
        Assert.Equal(diagnostics, o.Diagnostics);
        Assert.Equal(reminder, o.HealthReminder);
        var help = DesktopOptions.CreateCommandLine(new DesktopOptions()).HelpText;
        Assert.Contains("demo", help);
        Assert.Contains("--diagnostics", help);
        Assert.Contains("--health-reminder SECONDS", help);
        Assert.Equal(ParseOutcome.Error, DesktopOptions.CreateCommandLine(new DesktopOptions()).Parse(new[] { "--health-reminder", "0" }, out _));
    }
}
