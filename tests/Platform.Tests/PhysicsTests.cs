/*
 * Checks the physics layer by building tiny scenes in a HeadlessRunner, stepping them for a set
 * time and comparing positions, velocities and ray hits with values worked out by hand. Run loads
 * the scene through the test's build callback, which stores bodies in captured locals, so those
 * locals are null until Run returns. Terrain and Box make the common objects, while FixedStep and
 * CancelLocal apply forces from inside the step loop. Forces set from outside take effect only
 * once frames are run, whereas the ray casts query the static Physics class directly, often with
 * no frame run first.
 */
using System.Numerics;

namespace SkyMissions.Platform.Tests;

/// <summary>Bodies, forces, drag, frozen axes and ray casts, driven through the headless runner.</summary>
public class PhysicsTests
{
    /// <summary>Runs a step of its own in every FixedUpdate (what game scripts do).</summary>
    private sealed class FixedStep : Behaviour
    {
        /// <summary>
        /// Left null, it makes the step do nothing, and the Rigidbody lookup is skipped too, since
        /// arguments of a null-conditional call are not evaluated.
        /// </summary>
        public Action<Rigidbody>? act;
        public override void FixedUpdate() => act?.Invoke(SceneObject.GetBehaviour<Rigidbody>()!);
    }

    /// <summary>Cancels the body's velocity along chosen local axes every physics step.</summary>
    private sealed class CancelLocal : Behaviour
    {
        public bool x, y, z;
        /// <summary>
        /// Needs a Rigidbody on the same object. It reads the velocity afresh on each call, so a
        /// component that creeps back is removed again at the next step.
        /// </summary>
        public override void FixedUpdate()
        {
            var rb = SceneObject.GetBehaviour<Rigidbody>()!;
            // The velocity is in world space and the flags name local axes, so it is turned into
            // the body's frame before components are picked.
            var v = Transform.InverseTransformDirection(rb.velocity);
            // VelocityChange leaves mass out, so adding the exact negative removes a chosen
            // component in one go. With x and z set and a local velocity of (3, -4, 5), the change
            // is (-3, 0, -5), which leaves (0, -4, 0). AddRelativeForce turns it back to world
            // space.
            rb.AddRelativeForce(-new Vector3(x ? v.X : 0f, y ? v.Y : 0f, z ? v.Z : 0f), ForceMode.VelocityChange);
        }
    }

    /// <summary>
    /// Load runs the build callback before it returns, which is why tests can use their captured
    /// bodies on the next line. The caller owns the runner and must dispose it.
    /// </summary>
    private static HeadlessRunner Run(Action build)
    {
        var runner = new HeadlessRunner();
        runner.Register("S", 0, build);
        runner.Load("S");
        return runner;
    }

    /// <summary>
    /// Centres the grid on the origin by starting it half its width back on X and Z. The defaults
    /// give 16 * 2 * 0.5 = 16, so the ground spans -16 to 16 with vertices on even coordinates; the
    /// ray tests choose their points from that.
    /// </summary>
    private static SceneObject Terrain(Func<float, float, float> height, int cells = 16, float cell = 2f)
    {
        var ground = new SceneObject("Ground");
        float half = cells * cell * 0.5f;
        ground.AddBehaviour<MeshCollider>().SetHeightGrid(cells, cells, cell, new Vector3(-half, 0f, -half), height);
        return ground;
    }

    /// <summary>
    /// The collider keeps its default size, and the expected heights elsewhere rely on that being
    /// one unit: a box resting flat has its centre 0.5 above the ground.
    /// </summary>
    private static Rigidbody Box(string name, Vector3 at, float mass = 1f, bool gravity = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddBehaviour<BoxCollider>();
        var rb = o.AddBehaviour<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>
    /// Takes the angle of the single turn between two rotations, from 0 to 180. The absolute value
    /// is needed because q and -q are the same rotation, and the cap at 1 because rounding could
    /// push the dot product above it and make Acos return NaN. For a 90 degree yaw against identity
    /// the dot is 0.7071, Acos gives 45 degrees, and doubling gives 90.
    /// </summary>
    private static float AngleDegrees(Quaternion a, Quaternion b)
    {
        float d = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(d) * 180f / MathF.PI;
    }

    /// <summary>
    /// Runs at two ground heights so that a result tied to height zero would show up. The box
    /// starts with its centre 10.5 above the ground, which leaves its underside ten units to fall.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_box_dropped_ten_units_lands_on_a_terrain_mesh_and_rests(float groundHeight)
    {
        Rigidbody rb = null!;
        using var runner = Run(() =>
        {
            Terrain((x, z) => groundHeight);
            rb = Box("Box", new Vector3(0.3f, groundHeight + 10.5f, 0.7f));
        });
        runner.RunSeconds(0.5f);
        // These two bounds are loose on purpose: with gravity near 9.8, half a second gives a drop
        // of about 1.2 units and a speed of about 4.9.
        Assert.True(rb.Transform.Position.Y > groundHeight + 5f, "still falling after half a second");
        Assert.True(rb.velocity.Y < -3f);
        runner.RunSeconds(4f);
        // The ideal height is 0.5 above the ground; the band leaves room for slight sinking or a
        // small contact gap.
        Assert.InRange(rb.Transform.Position.Y, groundHeight + 0.45f, groundHeight + 0.56f);
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
        Assert.True(AngleDegrees(rb.Transform.Rotation, Quaternion.Identity) < 2f, "a flat drop should not tip the box");
    }

    /// <summary>
    /// Covers sleep reached by settling on the ground and sleep reached in free space, where no
    /// contact can slow the body and, in the undamped case, no drag does either.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 2f, 3f)]
    [InlineData(false, 0f, 0f)]       // adrift, far below the resting speeds, with nothing pushing it
    [InlineData(false, 0.5f, 0.05f)]
    public void A_body_at_rest_falls_asleep_with_or_without_drag_and_a_push_wakes_it(bool onGround, float drag, float angularDrag)
    {
        Rigidbody rb = null!;
        using var runner = Run(() =>
        {
            if (onGround) Terrain((x, z) => 0f);
            rb = Box("Box", new Vector3(0.3f, onGround ? 1.5f : 20f, 0.7f), gravity: onGround);
            rb.drag = drag;
            rb.angularDrag = angularDrag;
            if (!onGround)
            {
                // Tiny but not zero, so the body can only fall asleep through a speed threshold
                // and not because it is already perfectly still.
                rb.velocity = new Vector3(1e-4f, 0f, 0f);
                rb.angularVelocity = new Vector3(0f, 1e-4f, 0f);
            }
        });
        Assert.True(runner.RunUntil(rb.IsSleeping, 6f), $"still awake at {rb.velocity}, {rb.angularVelocity}");
        var restingAt = rb.Transform.Position;
        runner.RunSeconds(1f);
        Assert.True(rb.IsSleeping());
        // Exact equality is meant: a sleeping body must not creep at all, not even by a rounding
        // error.
        Assert.Equal(restingAt, rb.Transform.Position);
        rb.AddForce(new Vector3(0f, 400f, 0f));
        // Kept short so that the body is still moving from the single push when it is checked,
        // before it could settle and sleep again.
        runner.RunSeconds(0.1f);
        Assert.False(rb.IsSleeping());
        Assert.True(rb.Transform.Position.Y > restingAt.Y + 0.01f);
    }

    /// <summary>
    /// Two phases on one body: first the freeze must swallow torque while letting the push through,
    /// then the same body must spin once the constraint is lifted at run time.
    /// </summary>
    [Fact]
    public void Frozen_rotation_holds_under_an_off_centre_force_and_the_body_tumbles_after_unfreezing_and_an_explosion()
    {
        Rigidbody rb = null!;
        var push = true;
        using var runner = Run(() =>
        {
            rb = Box("Plane", new Vector3(0f, 50f, 0f), mass: 2f, gravity: false);
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            rb.SceneObject.AddBehaviour<FixedStep>().act = body =>
            {
                // The offset gives a torque of (0.5, 0.4, 0) x (0, 0, 20) = (8, -10, 0), which
                // would spin a free body at once. The push itself is 20 / 2 = 10 units/s per
                // second. The lambda reads the captured flag at each step, so clearing it later
                // stops the force.
                if (push) body.AddForceAtPosition(new Vector3(0f, 0f, 20f), body.position + new Vector3(0.5f, 0.4f, 0f));
            };
        });
        runner.RunSeconds(1f);
        Assert.True(rb.velocity.Z > 5f, "the force still pushes");
        Assert.Equal(Vector3.Zero, rb.angularVelocity);
        Assert.True(AngleDegrees(rb.Transform.Rotation, Quaternion.Identity) < 1e-3f);

        // Stopping the steady push before unfreezing means that the spin measured below can come
        // only from the explosion.
        push = false;
        rb.constraints = RigidbodyConstraints.None;
        // The centre lies mostly below the body, so the blast lifts it, and is shifted on X and Z
        // so that it also turns it. It is only about 1.1 units away with a radius of 100.
        rb.AddExplosionForce(100f, rb.position + new Vector3(0.4f, -1f, 0.3f), 100f, 0f, ForceMode.Impulse);
        runner.RunSeconds(1f);
        Assert.True(rb.angularVelocity.Length() > 1f, $"spin {rb.angularVelocity}");
        Assert.True(AngleDegrees(rb.Transform.Rotation, Quaternion.Identity) > 30f);
        Assert.True(rb.velocity.Y > 10f, "blown away from the centre below it");
    }

    /// <summary>
    /// Pins the two edge cases of the blast: a body 30 units from a blast of radius 10, and a blast
    /// exactly at the body's centre, where no direction can be taken from the offset and the push
    /// must go straight up.
    /// </summary>
    [Fact]
    public void An_explosion_beyond_its_radius_does_nothing_and_one_at_the_body_centre_lifts_it()
    {
        Rigidbody far = null!, centred = null!;
        using var runner = Run(() =>
        {
            far = Box("Far", new Vector3(0f, 50f, 0f), gravity: false);
            centred = Box("Centred", new Vector3(20f, 50f, 0f), gravity: false);
        });
        far.AddExplosionForce(100f, new Vector3(0f, 50f, 30f), 10f, 0f, ForceMode.Impulse);
        centred.AddExplosionForce(100f, centred.position, 100f);
        runner.RunFrames(3);
        // Exact zero, because a body out of range must get no push at all, not just a faint one.
        Assert.Equal(Vector3.Zero, far.velocity);
        Assert.True(centred.velocity.Y > 1f);
        Assert.True(MathF.Abs(centred.velocity.X) < 1e-3f && MathF.Abs(centred.velocity.Z) < 1e-3f);
    }

    /// <summary>
    /// The expected speed is the start speed times (1 / (1 + drag * step)) to the power of the step
    /// count. For drag 2 and a step of 0.02 the factor is 1 / 1.04, and 50 steps leave about 0.141
    /// of the speed, so 10 becomes about 1.41. Drag 0 gives a factor of 1 and the speed must not
    /// change.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(10f)]
    public void Drag_slows_a_body_by_one_over_one_plus_drag_times_step_per_step(float drag)
    {
        Rigidbody rb = null!;
        using var runner = Run(() => rb = Box("B", new Vector3(0f, 100f, 0f), gravity: false));
        rb.drag = drag;
        rb.velocity = new Vector3(10f, 0f, -5f);
        var world = runner.Engine.Physics;
        int start = world.StepCount;
        runner.RunSeconds(1f);
        // The exponent uses the steps really taken, since a second of frames may hold one step
        // more or less than 50, and one step alters the result by more than the tolerance at most
        // of these drags.
        int steps = world.StepCount - start;
        Assert.InRange(steps, 49, 51);
        float k = MathF.Pow(1f / (1f + drag * Clock.FixedStep), steps);
        Assert.Equal(10f * k, rb.velocity.X, 3);
        Assert.Equal(-5f * k, rb.velocity.Z, 3);
    }

    [Fact]
    public void Angular_drag_slows_spin_by_the_same_rule()
    {
        Rigidbody rb = null!;
        using var runner = Run(() => rb = Box("B", new Vector3(0f, 100f, 0f), gravity: false));
        rb.angularDrag = 1f;
        rb.angularVelocity = new Vector3(0f, 2f, 0f);
        int start = runner.Engine.Physics.StepCount;
        runner.RunSeconds(0.5f);
        int steps = runner.Engine.Physics.StepCount - start;
        // The 1.02 is 1 + drag 1 * step 0.02. After 25 steps the spin of 2 has dropped to about
        // 1.22.
        Assert.Equal(2f * MathF.Pow(1f / 1.02f, steps), rb.angularVelocity.Y, 3);
    }

    /// <summary>
    /// Starts with the local velocity (3, -4, 5) on a turned body, so cancelling along world axes
    /// by mistake would give other numbers. The axes left alone must keep their values, which also
    /// relies on the body having no linear drag by default. The case with no flag set checks that
    /// the behaviour then adds nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void A_velocity_change_along_local_axes_cancels_exactly_those_components(bool x, bool y, bool z)
    {
        Rigidbody rb = null!;
        var turn = Mathf.Euler(20f, 30f, 10f);
        using var runner = Run(() =>
        {
            rb = Box("B", new Vector3(0f, 100f, 0f), gravity: false);
            rb.Transform.Rotation = turn;
            rb.angularDrag = 0f;
            var c = rb.SceneObject.AddBehaviour<CancelLocal>();
            (c.x, c.y, c.z) = (x, y, z);
        });
        var localStart = new Vector3(3f, -4f, 5f);
        rb.velocity = Vector3.Transform(localStart, turn);
        runner.RunSeconds(0.5f);
        // Goes back to the body's frame with its present rotation, so that the components can be
        // compared with localStart one by one.
        var local = Vector3.Transform(rb.velocity, Quaternion.Inverse(rb.Transform.Rotation));
        Assert.Equal(x ? 0f : localStart.X, local.X, 3);
        Assert.Equal(y ? 0f : localStart.Y, local.Y, 3);
        Assert.Equal(z ? 0f : localStart.Z, local.Z, 3);
    }

    /// <summary>
    /// One call per mode on bodies of mass 4. Impulse divides by mass (8 / 4 = 2), VelocityChange
    /// uses the value as it is (8), Force multiplies by the step and divides by mass (100 * 0.02 /
    /// 4 = 0.5), and Acceleration only multiplies by the step (100 * 0.02 = 2).
    /// </summary>
    [Fact]
    public void Force_modes_scale_by_mass_and_step_as_documented()
    {
        Rigidbody a = null!, b = null!, c = null!, d = null!;
        using var runner = Run(() =>
        {
            a = Box("A", new Vector3(0f, 100f, 0f), mass: 4f, gravity: false);
            b = Box("B", new Vector3(10f, 100f, 0f), mass: 4f, gravity: false);
            c = Box("C", new Vector3(20f, 100f, 0f), mass: 4f, gravity: false);
            d = Box("D", new Vector3(30f, 100f, 0f), mass: 4f, gravity: false);
        });
        a.AddForce(new Vector3(8f, 0f, 0f), ForceMode.Impulse);
        b.AddForce(new Vector3(8f, 0f, 0f), ForceMode.VelocityChange);
        c.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Force);
        d.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Acceleration);
        // A force counts for one step and is then dropped: were it kept for a second step, the
        // Force case would read 1 and not 0.5.
        runner.RunFrames(2);
        Assert.Equal(2f, a.velocity.X, 4);
        Assert.Equal(8f, b.velocity.X, 4);
        Assert.Equal(100f * 0.02f / 4f, c.velocity.X, 4);
        Assert.Equal(100f * 0.02f, d.velocity.X, 4);
    }

    /// <summary>
    /// Writing to the Transform must move the simulated body rather than be overwritten by it at
    /// the next step. Velocity is in world space, so it stays along Z after the body is turned by
    /// 90 degrees.
    /// </summary>
    [Fact]
    public void A_rotation_set_by_a_script_is_honoured_and_the_body_keeps_its_velocity()
    {
        Rigidbody rb = null!;
        using var runner = Run(() => rb = Box("B", new Vector3(0f, 100f, 0f), gravity: false));
        rb.velocity = new Vector3(0f, 0f, 10f);
        runner.RunFrames(3);
        var wanted = Mathf.Euler(0f, 90f, 0f);
        rb.Transform.Rotation = wanted;
        runner.RunFrames(3);
        Assert.True(AngleDegrees(rb.Transform.Rotation, wanted) < 0.01f);
        Assert.Equal(10f, rb.velocity.Z, 3);
        var moved = new Vector3(5f, 100f, 5f);
        rb.Transform.Position = moved;
        runner.RunFrame();
        // Not an exact match, because the body flies on at 10 units/s during the frame; the bound
        // of 0.5 units allows 0.05 s of travel.
        Assert.True(Vector3.Distance(rb.Transform.Position, moved) < 10f * 0.05f);
    }

    /// <summary>
    /// The exact height before the switch shows that no gravity leaks in; half a second after it
    /// the speed should be near 4.9, hence the bound of 4.
    /// </summary>
    [Fact]
    public void Gravity_can_be_switched_on_at_run_time_and_no_step_runs_at_time_scale_zero()
    {
        Rigidbody rb = null!;
        using var runner = Run(() => rb = Box("B", new Vector3(0f, 100f, 0f), gravity: false));
        runner.RunSeconds(0.5f);
        Assert.Equal(100f, rb.Transform.Position.Y);
        rb.useGravity = true;
        runner.RunSeconds(0.5f);
        Assert.True(rb.velocity.Y < -4f);
        Time.timeScale = 0f;
        var frozenAt = rb.Transform.Position;
        int steps = runner.Engine.Physics.StepCount;
        // The runner still goes through its frames here, so an unchanged step count shows that the
        // time scale holds physics back, not that nothing ran.
        runner.RunSeconds(0.5f);
        Assert.Equal(steps, runner.Engine.Physics.StepCount);
        Assert.Equal(frozenAt, rb.Transform.Position);
    }

    /// <summary>
    /// Gravity stays on throughout. While only Y is frozen the body must hold its height yet still
    /// drift along X, about one unit in the second; once released it falls some 1.2 units in half a
    /// second, past the 99 mark.
    /// </summary>
    [Fact]
    public void Frozen_position_axes_hold_against_gravity_and_release_at_run_time()
    {
        Rigidbody rb = null!;
        using var runner = Run(() => rb = Box("B", new Vector3(0f, 100f, 0f)));
        rb.constraints = RigidbodyConstraints.FreezePositionY;
        rb.velocity = new Vector3(1f, 0f, 0f);
        runner.RunSeconds(1f);
        Assert.Equal(100f, rb.Transform.Position.Y, 3);
        Assert.True(rb.Transform.Position.X > 0.9f);
        rb.constraints = RigidbodyConstraints.None;
        runner.RunSeconds(0.5f);
        Assert.True(rb.Transform.Position.Y < 99f);
    }

    /// <summary>
    /// Gravity is left on as well, so the exact position check covers both it and the impulse.
    /// </summary>
    [Fact]
    public void A_kinematic_body_follows_its_transform_and_ignores_forces()
    {
        Rigidbody rb = null!;
        using var runner = Run(() =>
        {
            rb = Box("K", new Vector3(0f, 10f, 0f));
            rb.isKinematic = true;
        });
        rb.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        runner.RunSeconds(0.5f);
        Assert.Equal(new Vector3(0f, 10f, 0f), rb.Transform.Position);
        // The move is carried out by the stepping, so frames have to run before the position is
        // read. The ray cast then checks that the collider went along with the Transform.
        rb.MovePosition(new Vector3(2f, 10f, 0f));
        runner.RunFrames(2);
        Assert.True(Vector3.Distance(new Vector3(2f, 10f, 0f), rb.Transform.Position) < 1e-3f);
        Assert.True(Physics.Raycast(new Vector3(2f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("K", hit.SceneObject.Name);
    }

    // ---- ray casts ---------------------------------------------------------------------

    private static float Slope(float x, float z) => 3f + 0.1f * x - 0.05f * z;

    /// <summary>
    /// Curved, so the flat mesh triangles only come near it between vertices; that is why the test
    /// using it compares to whole units only.
    /// </summary>
    private static float Hills(float x, float z) => 20f + 15f * MathF.Sin(x * 0.011f) * MathF.Cos(z * 0.0137f) + 0.004f * x;

    /// <summary>
    /// Slope is a plane, so the triangles match it exactly and two decimals hold even between
    /// vertices. At (2, 1) the height is 3 + 0.2 - 0.05 = 3.15 and the distance 36.85. The points
    /// on a vertex, edge or diagonal matter because the ray there meets only the borders of
    /// triangles, where rounding could let it slip through.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.7f)]
    [InlineData(-7.1f, 5.9f)]
    [InlineData(0f, 0f)]   // exactly above a grid vertex
    [InlineData(2f, 1f)]   // exactly above a cell edge
    [InlineData(1f, 1f)]   // exactly above a cell diagonal
    public void A_downward_ray_over_terrain_returns_the_height_above_it(float x, float z)
    {
        using var runner = Run(() => Terrain(Slope));
        var from = new Vector3(x, 40f, z);
        Assert.True(Physics.Raycast(from, Vector3.UnitY * -1f, out var hit));
        Assert.Equal(40f - Slope(x, z), hit.distance, 2);
        Assert.Equal(Slope(x, z), hit.point.Y, 2);
        Assert.Equal("Ground", hit.SceneObject.Name);
        Assert.Same(hit.collider.Transform, hit.transform);
        // The gradient (0.1, -0.05) gives a normal with Y near 0.994, so this mainly checks that
        // it faces up and has unit length.
        Assert.True(hit.normal.Y > 0.9f);
    }

    [Theory]
    [InlineData(0f, 750f)]        // a vertex of a level-sized grid, far from the origin
    [InlineData(-1500f + 23.4375f * 37, -1500f + 23.4375f * 101)]
    [InlineData(468.75f, -468.75f)]
    [InlineData(0f, 761.71875f)]  // on a cell edge
    [InlineData(0f, 740f)]        // along a grid line between two vertices
    public void A_downward_ray_finds_a_level_sized_terrain_over_its_grid_points(float x, float z)
    {
        using var runner = Run(() => Terrain(Hills, cells: 128, cell: 3000f / 128));
        var from = new Vector3(x, 300f, z);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit));
        Assert.Equal(300f - Hills(x, z), hit.distance, 0);
    }

    /// <summary>
    /// The ground ends at 16, so x = 100 misses it. Under the origin it lies at 3, which is 37
    /// units down: a reach of 10 falls short and one of 38 gets there. A zero direction must report
    /// a miss, not throw.
    /// </summary>
    [Fact]
    public void A_ray_over_nothing_or_too_short_or_upwards_hits_nothing()
    {
        using var runner = Run(() => Terrain(Slope));
        Assert.False(Physics.Raycast(new Vector3(100f, 40f, 0f), -Vector3.UnitY, out _));
        Assert.False(Physics.Raycast(new Vector3(0f, 40f, 0f), -Vector3.UnitY, 10f));
        Assert.False(Physics.Raycast(new Vector3(0f, 40f, 0f), Vector3.UnitY, out _));
        Assert.False(Physics.Raycast(new Vector3(0f, 40f, 0f), Vector3.Zero, out _));
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 40f, 0f), -Vector3.UnitY), 38f));
    }

    /// <summary>
    /// The roof's top is at 20.5, so the ray from 30 travels 9.5; the zone's top is at 12, which
    /// gives 18. No frame runs between the switches and the casts, so they must count at once.
    /// </summary>
    [Fact]
    public void Rays_pass_through_triggers_and_switched_off_colliders_unless_asked()
    {
        BoxCollider zone = null!, roof = null!;
        using var runner = Run(() =>
        {
            Terrain((x, z) => 0f);
            var z1 = new SceneObject("Zone");
            z1.Transform.Position = new Vector3(0f, 10f, 0f);
            zone = z1.AddBehaviour<BoxCollider>();
            zone.isTrigger = true;
            zone.size = new Vector3(4f, 4f, 4f);
            var r = new SceneObject("Roof");
            r.Transform.Position = new Vector3(0f, 20f, 0f);
            roof = r.AddBehaviour<BoxCollider>();
        });
        var from = new Vector3(0.1f, 30f, 0.2f);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit));
        Assert.Equal("Roof", hit.SceneObject.Name);
        Assert.Equal(9.5f, hit.distance, 3);
        roof.Enabled = false;
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out hit));
        Assert.Equal("Ground", hit.SceneObject.Name);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out hit, includeTriggers: true));
        Assert.Equal("Zone", hit.SceneObject.Name);
        Assert.Equal(18f, hit.distance, 3);
        zone.SceneObject.SetActive(false);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out hit, includeTriggers: true));
        Assert.Equal("Ground", hit.SceneObject.Name);
    }

    /// <summary>
    /// From the top down the ray meets the wheel at about 26, the roof at 20.5 and the ground at 0,
    /// so the name of the first hit tells which layers the mask let through.
    /// </summary>
    [Fact]
    public void Rays_pass_through_the_ignore_raycast_layer_and_the_layers_left_out_of_their_mask()
    {
        SceneObject roof = null!;
        using var runner = Run(() =>
        {
            Terrain((x, z) => 0f);
            roof = new SceneObject("Roof") { Layer = 8 };
            roof.Transform.Position = new Vector3(0f, 20f, 0f);
            roof.AddBehaviour<BoxCollider>();
            var wheel = new SceneObject("Wheel") { Layer = Physics.IgnoreRaycastLayer };
            wheel.Transform.Position = new Vector3(0f, 25f, 0f);
            wheel.AddBehaviour<SphereCollider>().radius = 1f;
        });
        var from = new Vector3(0.1f, 30f, 0.2f);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit));
        Assert.Equal("Roof", hit.SceneObject.Name);
        // All bits set includes the ignore layer, which the default mask leaves out.
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out hit, layerMask: ~0));
        Assert.Equal("Wheel", hit.SceneObject.Name);
        // Clears bit 8, the roof's layer, from the default mask; the wheel stays hidden, so the
        // ground is next.
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out hit, layerMask: Physics.DefaultRaycastLayers & ~(1 << 8)));
        Assert.Equal("Ground", hit.SceneObject.Name);
        Assert.False(Physics.Raycast(from, -Vector3.UnitY, out _, layerMask: 0));
        // a layer changed at run time counts at once
        roof.Layer = Physics.IgnoreRaycastLayer;
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out hit));
        Assert.Equal("Ground", hit.SceneObject.Name);
    }

    /// <summary>
    /// Only the copy is given a velocity, so the original staying exactly in place shows that the
    /// two do not share a body.
    /// </summary>
    [Fact]
    public void A_destroyed_body_leaves_the_world_and_a_copy_gets_a_body_of_its_own()
    {
        Rigidbody rb = null!;
        using var runner = Run(() => rb = Box("Crate", new Vector3(0f, 5f, 0f), gravity: false));
        runner.RunFrame();
        var copy = SceneObject.Instantiate(rb.SceneObject, new Vector3(10f, 5f, 0f), Quaternion.Identity);
        var copyBody = copy.GetBehaviour<Rigidbody>()!;
        copyBody.velocity = new Vector3(0f, 0f, 3f);
        runner.RunSeconds(1f);
        Assert.Equal(new Vector3(0f, 5f, 0f), rb.Transform.Position);
        Assert.True(copy.Transform.Position.Z > 2.5f);
        Assert.True(Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Crate", hit.SceneObject.Name);
        SceneObject.Destroy(rb.SceneObject);
        // The destroyed object is checked only after a frame has run. The ray then finds nothing
        // at its old place, and the one body left is the copy.
        runner.RunFrame();
        Assert.False(Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out _));
        Assert.Equal(1, runner.Engine.Physics.BodyCount);
    }
}
