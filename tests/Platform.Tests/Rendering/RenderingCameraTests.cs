/*
 * Checks camera projection, culling, camera order and what the scene hands to rendering, all on a
 * HeadlessRunner that needs no window. The projection tests build their camera through Rig and
 * compare independent routes to the same answer: point to screen and back, the view and projection
 * matrices, and the frustum. The remaining tests change enabled state, depth, layer distances or
 * the loaded scene, then read the lists and settings again. In each test the runner is made before
 * its scene objects and disposed at the end.
 */
using System.Numerics;

namespace SkyMissions.Platform.Tests;

public class RenderingCameraTests
{
    /// <summary>
    /// Makes the runner first, then a posed camera in it. The caller owns the returned runner and
    /// must dispose it, hence the using block in each caller.
    /// </summary>
    private static (HeadlessRunner runner, Camera cam) Rig(int w, int h, Vector3 pos, Vector3 euler, float fov = 60f)
    {
        var runner = new HeadlessRunner(w, h);
        var o = new SceneObject("Cam") { Tag = "MainCamera" };
        o.Transform.Position = pos;
        o.Transform.EulerAngles = euler;
        var cam = o.AddBehaviour<Camera>();
        cam.fieldOfView = fov;
        return (runner, cam);
    }

    /// <summary>
    /// Columns are width, height, camera position, Euler angles in degrees, vertical field of view
    /// and a world point. The poses cover wide and tall screens, and the second point falls off the
    /// left edge of its view.
    /// </summary>
    public static TheoryData<int, int, Vector3, Vector3, float, Vector3> Poses => new()
    {
        { 1280, 800, Vector3.Zero, Vector3.Zero, 60f, new Vector3(3f, -2f, 20f) },
        { 800, 1280, new Vector3(5f, 10f, -3f), new Vector3(20f, 45f, 0f), 40f, new Vector3(12f, 4f, 9f) },
        { 1920, 1080, new Vector3(-50f, 2f, 7f), new Vector3(350f, 200f, 15f), 90f, new Vector3(-52f, 3f, -2f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_point_projected_to_the_screen_and_back_lands_where_it_was(int w, int h, Vector3 pos, Vector3 euler, float fov, Vector3 point)
    {
        var (runner, cam) = Rig(w, h, pos, euler, fov);
        using (runner)
        {
            var screen = cam.WorldToScreenPoint(point);
            Assert.True(screen.Z > 0f, "the test point is in front of the camera");
            // The screen point carries depth in Z, which is what lets the way back recover a
            // single world point instead of a whole line.
            Approx.Equal(point, cam.ScreenToWorldPoint(screen), 1e-3f);
            var viewport = cam.WorldToViewportPoint(point);
            Approx.Equal(viewport, cam.ScreenToViewportPoint(screen), 1e-5f);
            // The tolerance is looser here because screen values are in pixels, hundreds of times
            // larger than viewport fractions.
            Approx.Equal(screen, cam.ViewportToScreenPoint(viewport), 1e-2f);

            // the ray through the screen point passes through the point
            var ray = cam.ScreenPointToRay(screen);
            // Projects the point onto the ray. The dot product is a distance along the ray only
            // because Direction has unit length; if the ray misses the point, this closest
            // position differs from it.
            var closest = ray.GetPoint(Vector3.Dot(point - ray.Origin, ray.Direction));
            Approx.Equal(point, closest, 1e-3f);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_backend_matrices_put_a_point_where_the_conversions_do(int w, int h, Vector3 pos, Vector3 euler, float fov, Vector3 point)
    {
        var (runner, cam) = Rig(w, h, pos, euler, fov);
        using (runner)
        {
            // Vector4.Transform treats the point as a row vector, so the view matrix stands on the
            // left and is applied before the projection.
            var clip = Vector4.Transform(new Vector4(point, 1f), cam.ViewMatrix * cam.ProjectionMatrix);
            Assert.True(clip.W > 0f && MathF.Abs(clip.Z) < clip.W, "in front and between the clip planes");
            // Dividing by W gives -1 to 1 across the view, and halving and shifting makes that 0
            // to 1, so a clip X of 0 becomes 0.5.
            var fromMatrices = new Vector2(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f);
            var vp = cam.WorldToViewportPoint(point);
            Assert.Equal(vp.X, fromMatrices.X, 4);
            Assert.Equal(vp.Y, fromMatrices.Y, 4);
            // The viewport test looks at X and Y alone, which is enough because the assertion on
            // clip.Z has already placed the point between the near and far planes. The second pose
            // covers the case where both sides are false.
            Assert.True(cam.Frustum.Contains(point) == (vp.X is >= 0f and <= 1f && vp.Y is >= 0f and <= 1f));
        }
    }

    [Fact]
    public void The_screen_centre_looks_along_forward_and_right_and_up_go_right_and_up_on_screen()
    {
        var (runner, cam) = Rig(1280, 800, new Vector3(1f, 2f, 3f), new Vector3(10f, 30f, 0f));
        using (runner)
        {
            var t = cam.Transform;
            var centre = cam.WorldToScreenPoint(t.Position + t.Forward * 10f);
            // Half of 1280 by 800 is (640, 400). Z is 10 because depth is measured from the
            // camera's position, not from the near plane.
            Approx.Equal(new Vector3(640f, 400f, 10f), centre, 1e-2f);
            var ray = cam.ScreenPointToRay(new Vector2(640f, 400f));
            Approx.Equal(t.Forward, ray.Direction, 1e-5f);
            // Rays start on the near plane, so at the screen centre the origin lies exactly
            // nearClipPlane in front of the camera.
            Assert.Equal(cam.nearClipPlane, Vector3.Distance(t.Position, ray.Origin), 4);

            var right = cam.WorldToScreenPoint(t.Position + t.Forward * 10f + t.Right);
            var up = cam.WorldToScreenPoint(t.Position + t.Forward * 10f + t.Up);
            Assert.True(right.X > 640f && MathF.Abs(right.Y - 400f) < 1e-2f);
            Assert.True(up.Y > 400f && MathF.Abs(up.X - 640f) < 1e-2f, "screen y grows upwards (origin bottom-left)");

            // the top edge of the screen is half the vertical field of view above forward
            var top = cam.ViewportPointToRay(new Vector3(0.5f, 1f, 0f)).Direction;
            // Rig's default field of view is 60 degrees, so the top edge is 30 above forward. The
            // aspect that follows is 1280 / 800 = 1.6.
            Assert.Equal(30f, MathF.Acos(Vector3.Dot(top, t.Forward)) * Mathf.Rad2Deg, 3);
            Assert.Equal(1.6f, cam.aspect, 5);

            // A point behind the camera still gets a result; its negative Z is what tells a caller
            // to reject it.
            var behind = cam.WorldToViewportPoint(t.Position - t.Forward * 5f);
            Assert.True(behind.Z < 0f);
        }
    }

    [Fact]
    public void The_aspect_follows_the_screen_when_it_is_resized()
    {
        var (runner, cam) = Rig(1000, 500, Vector3.Zero, Vector3.Zero);
        using (runner)
        {
            Assert.Equal(2f, cam.aspect, 5);
            // Only the width changes, from 1000 to 500, so the aspect goes from 2 to 500 / 500 = 1
            // and the centre moves to (250, 250) on the same camera.
            runner.Engine.Screen.Width = 500;
            Assert.Equal(1f, cam.aspect, 5);
            Assert.Equal(new Vector3(250f, 250f, 5f), cam.WorldToScreenPoint(new Vector3(0f, 0f, 5f)));
        }
    }

    [Fact]
    public void The_frustum_keeps_boxes_in_view_and_drops_those_behind_beside_or_beyond_the_far_plane()
    {
        var (runner, cam) = Rig(1280, 800, Vector3.Zero, Vector3.Zero);
        using (runner)
        {
            cam.farClipPlane = 100f;
            var f = cam.Frustum;
            Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
            // This box is centred behind the camera but reaches in front of it, so a test of the
            // centre alone would wrongly drop it.
            Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, -1), new Vector3(4f))), "straddling the camera");
            Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -10), Vector3.One)));
            // At depth 10 the view reaches about 10 · tan 30° · 1.6 = 9.2 to each side, so x = 50
            // is far outside. The next box fails on depth instead: 120 against a far plane of 100.
            Assert.False(f.Intersects(new Bounds(new Vector3(50, 0, 10), Vector3.One)));
            Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 120), Vector3.One)));
        }
    }

    [Fact]
    public void Cameras_are_listed_by_depth_then_creation_and_main_is_the_first_enabled_main_camera()
    {
        using var runner = new HeadlessRunner();
        Camera Make(string name, float depth, bool main)
        {
            var o = new SceneObject(name) { Tag = main ? "MainCamera" : "Untagged" };
            var c = o.AddBehaviour<Camera>();
            c.depth = depth;
            return c;
        }
        var a = Make("A", 0f, false);
        var b = Make("B", -1f, true);
        var c = Make("C", 0f, true);
        var d = Make("D", 2f, false);
        // Reads the list afresh on each call, so every assertion sees the order as it stands after
        // the change just made.
        string Order() => string.Join(",", Camera.allCameras.Select(x => x.Name));

        // Depths are -1, 0, 0 and 2; A and C tie at 0 and keep their creation order.
        Assert.Equal("B,A,C,D", Order());
        Assert.Same(b, Camera.main);

        b.Enabled = false;
        Assert.Equal("A,C,D", Order());
        Assert.Same(c, Camera.main);

        b.Enabled = true;
        a.SceneObject.SetActive(false);
        Assert.Equal("B,C,D", Order());
        a.SceneObject.SetActive(true);
        // A returns ahead of C although it was switched on again later, so the tie is broken by
        // creation and not by the time of enabling.
        Assert.Equal("B,A,C,D", Order());

        d.depth = -5f;      // changing depth reorders on the next read
        Assert.Equal("D,B,A,C", Order());

        var copy = SceneObject.Instantiate(a.SceneObject);
        copy.Name = "A2";
        // The copy takes A's depth of 0 but counts as created last, so it follows C.
        Assert.Equal("D,B,A,C,A2", Order());

        SceneObject.Destroy(c.SceneObject);
        SceneObject.Destroy(b.SceneObject);
        // A frame is run before the list is read, so the test does not rely on Destroy acting at
        // once. Both tagged cameras are then gone and main is null.
        runner.RunFrame();
        Assert.Equal("D,A,A2", Order());
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Layer_cull_distances_are_copied_in_and_out_and_zero_means_the_far_plane()
    {
        using var runner = new HeadlessRunner();
        var cam = new SceneObject("Cam").AddBehaviour<Camera>();
        cam.farClipPlane = 800f;
        var table = new float[32];
        table[13] = 50f;
        table[19] = 50f;
        cam.layerCullDistances = table;
        table[13] = 5f;                                   // the caller's array is not kept
        Assert.Equal(50f, cam.CullDistanceOf(13));
        Assert.Equal(800f, cam.CullDistanceOf(0));
        // Layer 40 lies outside the 32-entry table and falls back to the far plane instead of
        // throwing.
        Assert.Equal(800f, cam.CullDistanceOf(40));
        cam.layerCullDistances[19] = 1f;                  // nor is the array handed out
        Assert.Equal(50f, cam.CullDistanceOf(19));

        var copy = SceneObject.Instantiate(cam.SceneObject).GetBehaviour<Camera>()!;
        Assert.Equal(50f, copy.CullDistanceOf(13));
        // An all-zero table puts the copy's layers back to its far plane, 800, while the source
        // keeps 50: the two cameras do not share a table.
        var other = new float[32];
        copy.layerCullDistances = other;
        Assert.Equal(50f, cam.CullDistanceOf(13));
        Assert.Equal(800f, copy.CullDistanceOf(13));
    }

    [Fact]
    public void Renderers_and_lights_are_listed_while_enabled_and_each_scene_starts_with_default_sky_and_fog()
    {
        using var runner = new HeadlessRunner();
        var world = runner.Engine.Rendering;
        // The builder runs when the scene is loaded, not when it is registered. It makes one
        // renderer and then a copy of it, hence the count of 2 below.
        runner.Register("Foggy", 0, () =>
        {
            RenderSettings.fog = true;
            RenderSettings.fogEndDistance = 123f;
            var o = new SceneObject("Shape");
            var r = o.AddBehaviour<MeshRenderer>();
            r.mesh = MeshFactory.Box();
            r.material = new Material();
            new SceneObject("Sun").AddBehaviour<Light>();
            SceneObject.Instantiate(o);
        });
        runner.Register("Plain", 1, () => { });
        runner.Load("Foggy");
        Assert.Equal(2, world.Renderers.Count);
        Assert.NotNull(world.Sun);
        Assert.True(RenderSettings.fog);
        Assert.Equal(123f, RenderSettings.fogEndDistance);

        // Kept in a local because the renderer leaves the list once disabled, and could then no
        // longer be reached through it to be enabled again.
        var first = world.Renderers[0];
        first.Enabled = false;
        Assert.Single(world.Renderers);
        first.Enabled = true;
        Assert.Equal(2, world.Renderers.Count);

        // Plain's builder sets nothing, so the fog being off and its end at 300 are defaults
        // restored by the load, not values left over from Foggy.
        runner.Load("Plain");
        Assert.Empty(world.Renderers);
        Assert.Null(world.Sun);
        Assert.False(RenderSettings.fog);
        Assert.Equal(300f, RenderSettings.fogEndDistance);
    }

    [Fact]
    public void A_fade_tween_on_a_shape_fades_its_material()
    {
        using var runner = new HeadlessRunner();
        var o = new SceneObject("Shape");
        var r = o.AddBehaviour<MeshRenderer>();
        r.mesh = MeshFactory.Sphere();
        r.material = new Material();
        Assert.False(r.material.IsTransparent);
        ((ITweenColorTarget)r).TweenColor = Color.White.WithAlpha(0.5f);
        // The tween writes through the interface to the material's own colour, and an alpha below
        // 1 is enough to turn an opaque material transparent.
        Assert.Equal(0.5f, r.material.color.A);
        Assert.True(r.material.IsTransparent, "a faded material is blended");
    }
}
