/*
 * Tests two camera controls, the orbiting menu camera and the free-look rig, in small scenes built
 * in code. BootMenuCamera hangs the camera under a pivot, whose yaw shows the spin, and
 * BootFreeLook places a rig at a chosen pitch beside a main camera. Both reset the process state,
 * load the scene and hand back references caught while it was built; the calling test must dispose
 * the runner. Input goes in through pointer and finger calls followed by a frame, while some tests
 * call the camera's methods directly to watch a single step.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests.FrontEnd;

public class HangarCameraTests
{
    private sealed class MenuRig
    {
        public required HeadlessRunner Runner;
        public required MenuCamera Cam;
        public required Transform Pivot;
        /// <summary>
        /// Gives a signed angle, so 358 degrees reads as -2 and small turns either way can be
        /// subtracted directly. The difference would jump if a turn crossed 180 degrees.
        /// </summary>
        public float Yaw => Mathf.DeltaAngle(0f, Pivot.EulerAngles.Y);
    }

    private static MenuRig BootMenuCamera(float startPitch = 20f)
    {
        ProcessState.Reset();
        var runner = new HeadlessRunner();
        MenuCamera? cam = null;
        Transform? pivot = null;
        runner.Register("Rig", 0, () =>
        {
            var target = new SceneObject("Target");
            var p = new SceneObject("Pivot");
            var c = new SceneObject("Menu Camera") { Tag = "MainCamera" };
            c.Transform.SetParent(p.Transform, false);
            c.Transform.LocalPosition = new Vector3(0f, 10f, -30f);
            c.Transform.LocalEulerAngles = new Vector3(startPitch, 0f, 0f);
            c.AddBehaviour<Camera>();
            cam = c.AddBehaviour<MenuCamera>();
            // The target, the pivot and the distance are set inside the scene builder, so they are
            // in place before the first frame runs.
            cam.target = target.Transform;
            cam._tempTransform = p.Transform;
            cam.startCameraDis = 40f;
            pivot = p.Transform;
        });
        runner.Load("Rig");
        // The builder runs during Load and fills both variables, so they may be taken as not null
        // from here on.
        return new MenuRig { Runner = runner, Cam = cam!, Pivot = pivot! };
    }

    [Fact]
    public void Menu_camera_fades_in_from_half_dark_and_idles_one_degree_a_second_the_negative_way()
    {
        var rig = BootMenuCamera();
        using var r = rig.Runner;
        r.RunFrame();
        Assert.True(CameraFade.Active);
        // One frame of the fade has already run, so the value lies just under one half.
        Assert.InRange(CameraFade.Alpha, 0.45f, 0.5f);
        Assert.True(rig.Cam._rotateAround);
        Assert.Equal(1280f, rig.Cam.touchRightLimit);

        float before = rig.Yaw;
        r.RunSeconds(2f);
        // Two seconds at one degree a second give -2, with 0.05 to spare for the frame boundaries.
        Assert.InRange(rig.Yaw - before, -2.05f, -1.95f);
        Assert.Equal(0f, CameraFade.Alpha, 3);
    }

    [Fact]
    public void Menu_camera_drag_to_the_right_turns_the_idle_spin_the_positive_way_and_a_drag_at_x_0_never_starts()
    {
        var rig = BootMenuCamera();
        using var r = rig.Runner;
        r.RunFrame();

        r.PointerDown(new Vector2(0f, 400f));
        r.RunFrame();
        Assert.False(rig.Cam.isSingleTouchEnabled);
        r.PointerMove(new Vector2(40f, 400f));
        r.RunFrame();
        // A drag is accepted or refused when the pointer goes down, so moving on to x 40 does not
        // start one that was refused at x 0.
        Assert.False(rig.Cam.isSingleTouchEnabled);
        r.PointerUp();
        r.RunFrame();

        r.PointerDown(new Vector2(600f, 400f));
        r.RunFrame();
        Assert.True(rig.Cam.isSingleTouchEnabled);
        r.PointerMove(new Vector2(620f, 400f));
        r.RunFrame();
        Assert.Equal(20f, rig.Cam.tempXDiff);
        // 20 px × response 2, halved by the damping of the same frame
        Assert.Equal(20f, rig.Cam.xOffset, 3);
        r.PointerUp();
        // Thirty frames of halving bring the leftover 20 down to almost nothing, so the second
        // measured below shows the idle spin alone, now at +1 degree.
        r.RunFrames(30);
        Assert.False(rig.Cam.isSingleTouchEnabled);

        float before = rig.Yaw;
        r.RunSeconds(1f);
        Assert.InRange(rig.Yaw - before, 0.95f, 1.05f);
    }

    [Fact]
    public void Menu_camera_kick_halves_every_frame()
    {
        var rig = BootMenuCamera();
        using var r = rig.Runner;
        r.RunFrames(3);
        // the after-frame step resets the idle rate only while idle; watch the halving inside Update
        rig.Cam.MoveTheCamera();
        // The kick of -180 is added to the idle rate of -0.1, giving -180.1. The two Update calls
        // below halve that to -90.05 and then to -45.025.
        Assert.Equal(-0.1f - 180f, rig.Cam.xOffset, 3);
        float yaw0 = rig.Yaw;
        rig.Cam.Update();
        Assert.Equal((-0.1f - 180f) / 2f, rig.Cam.xOffset, 3);
        rig.Cam.Update();
        Assert.Equal((-0.1f - 180f) / 4f, rig.Cam.xOffset, 3);
        Assert.True(rig.Yaw < yaw0 - 2f, "the kick spins the pivot the negative way");
    }

    [Theory]
    [InlineData(10f, -4f, true)]   // pitch 18°: an upward drag lifts it
    [InlineData(10f, 4f, true)]    // and a downward drag lowers it
    [InlineData(25f, -4f, false)]  // pitch 40°: no higher than 30° by dragging
    [InlineData(1f, 4f, false)]    // pitch 2°: no lower than 5°
    [InlineData(-5f, 4f, true)]    // tilted upwards reads ~350°, held at 50°, so it may come down
    [InlineData(-5f, -4f, false)]  // … but not go further up
    public void Menu_camera_elevation_moves_only_inside_its_band(float height, float yOffset, bool moves)
    {
        var rig = BootMenuCamera(0f);
        using var r = rig.Runner;
        r.RunFrame();
        var cam = rig.Cam.Transform;
        cam.LocalPosition = new Vector3(0f, height, -30f);
        // Looking at the target turns height into pitch: 10 up and 30 back is atan(10/30), about
        // 18 degrees. A negative height tilts the camera upwards, which reads as an angle just
        // below 360.
        cam.LookAt(rig.Cam.target!);
        var before = cam.Position;
        // The idle spin is set to zero so that any distance measured below comes from the
        // elevation step.
        rig.Cam.xOffset = 0f;
        rig.Cam.yOffset1 = yOffset;
        rig.Cam.Update();
        float moved = Vector3.Distance(before, cam.Position);
        if (moves) Assert.True(moved > 0.01f, $"expected the camera to move, moved {moved}");
        else Assert.True(moved < 1e-4f, $"expected the camera to stay, moved {moved}");
    }

    [Fact]
    public void Menu_camera_set_distance_places_it_above_and_behind_the_target()
    {
        var rig = BootMenuCamera();
        using var r = rig.Runner;
        rig.Cam.target!.Position = new Vector3(5f, 1f, 2f);
        rig.Cam.SetCameraDistance();
        var p = rig.Cam.Transform.Position;
        // The target stands at (5, 1, 2). X is taken over, Y lies 10 above it at 11, and Z is 2 -
        // 40 = -38 with the start distance of 40.
        Assert.Equal(5f, p.X, 3); Assert.Equal(11f, p.Y, 3); Assert.Equal(-38f, p.Z, 3);
        var toTarget = Vector3.Normalize(rig.Cam.target.Position - p);
        Assert.True(Vector3.Dot(rig.Cam.Transform.Forward, toTarget) > 0.999f);
    }

    private static (HeadlessRunner, CameraTouchMovementControl, Camera) BootFreeLook(float pitch)
    {
        ProcessState.Reset();
        var runner = new HeadlessRunner();
        CameraTouchMovementControl? rig = null;
        Camera? camera = null;
        runner.Register("FreeLook", 0, () =>
        {
            var c = new SceneObject("Main Camera") { Tag = "MainCamera" };
            camera = c.AddBehaviour<Camera>();
            var o = new SceneObject("Rig");
            o.Transform.EulerAngles = new Vector3(pitch, 30f, 0f);
            rig = o.AddBehaviour<CameraTouchMovementControl>();
        });
        runner.Load("FreeLook");
        return (runner, rig!, camera!);
    }

    [Fact]
    public void Free_look_limits_two_layers_to_50_units_and_registers_itself()
    {
        var (r, rig, camera) = BootFreeLook(40f);
        // The runner comes out of a tuple, so this extra variable is there to dispose it when the
        // test ends.
        using var _ = r;
        Assert.Same(rig, CameraTouchMovementControl.Instance);
        // Layers 13 and 19 are cut off at 50 units, and the rest are compared with the camera's
        // own far plane, so the test does not depend on that value.
        for (int layer = 0; layer < Camera.LayerCount; layer++)
            Assert.Equal(layer is 13 or 19 ? 50f : camera.farClipPlane, camera.CullDistanceOf(layer));
    }

    [Theory]
    [InlineData(40f, 40f)]
    [InlineData(5f, 10f)]
    [InlineData(85f, 80f)]
    [InlineData(350f, 80f)]  // an upward tilt reads 270 … 360 and snaps to the top limit
    public void Free_look_pitch_never_leaves_its_limits(float placed, float expected)
    {
        var (r, rig, _) = BootFreeLook(placed);
        using var _r = r;
        r.RunFrames(2);
        Assert.Equal(expected, Mathf.Repeat360(rig.Transform.EulerAngles.X), 1);
        // The roll is compared through DeltaAngle, so a reading just under 360 counts as close to
        // zero.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, rig.Transform.EulerAngles.Z), 2);
    }

    [Fact]
    public void Free_look_drag_up_lowers_the_pitch_and_a_second_finger_stops_the_drag()
    {
        var (r, rig, _) = BootFreeLook(40f);
        using var _r = r;
        r.RunFrame();
        r.PointerDown(new Vector2(600f, 300f));
        r.RunFrame();
        Assert.True(rig.isSingleTouchEnabled);
        r.PointerMove(new Vector2(650f, 330f));
        r.RunFrame();
        // The drag goes 50 px right and 30 px up: up must bring the pitch below its 40 degrees,
        // and right must turn the yaw up from 30.
        Assert.True(rig.Transform.EulerAngles.X < 40f);
        float yawAfterDrag = rig.Transform.EulerAngles.Y;
        Assert.True(Mathf.DeltaAngle(30f, yawAfterDrag) > 0f);

        r.Feed.SetFinger(1, new Vector2(100f, 100f));
        r.RunFrame();
        Assert.False(rig.isSingleTouchEnabled);
        float x1 = rig.xOffset;
        r.RunFrame();
        // The second finger ends the drag but not the motion, which runs down to 95 % of its rate
        // with each further frame.
        Assert.Equal(x1 * 0.95f, rig.xOffset, 4);
        r.Feed.ReleaseFinger(1);
        r.PointerUp();
    }

    [Fact]
    public void Free_look_eases_its_local_position_towards_the_target_position()
    {
        var (r, rig, _) = BootFreeLook(40f);
        using var _r = r;
        rig.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        r.RunFrame();
        // One frame lasts 1/60 s and covers 2/60 of the remaining way to zero, so X goes from 10
        // to about 9.667.
        Assert.Equal(10f - 10f * (2f / 60f), rig.Transform.LocalPosition.X, 3);
    }
}
