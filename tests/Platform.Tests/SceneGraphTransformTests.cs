/*
 * Pins down the rotation conventions of Mathf and the way Transform combines a parent's placement
 * with a child's. Angles are in degrees, +Z is forward, +X right and +Y up, and Euler angles turn
 * about z, then x, then y. The first tests work on quaternions alone; those that need a Transform
 * create a HeadlessRunner before their first SceneObject. No frame is run, because the values are
 * expected to be right as soon as they are set. Results are compared through Approx, as float
 * arithmetic does not give them back exactly.
 */
using System.Numerics;

namespace SkyMissions.Platform.Tests;

public class SceneGraphTransformTests
{
    /// <summary>
    /// Mixes plain angles with values close to the wrap at 360 and with x close to 90 or 270, where
    /// y and z turn about nearly the same axis and cannot be told apart well.
    /// </summary>
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0f, 0f, 0f },
        { 10f, 20f, 30f },
        { 350f, 5f, 180f },
        { 45f, 270f, 90f },
        { 300f, 123f, 359f },
        { 89.5f, 30f, 20f },
        { 89.9f, 40f, 10f },
        { 270.2f, 10f, 60f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Euler_angles_read_back_in_range_and_describe_the_same_rotation(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var e = Mathf.ToEuler(q);
        // The upper bound lies just below 360, so a full turn has to read back as 0 and not as
        // 360.
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 359.9999f);
        Approx.SameRotation(q, Mathf.Euler(e), 1e-6f);
        // Away from x = ±90 the angles themselves come back.
        if (MathF.Abs(MathF.Cos(x * Mathf.Deg2Rad)) > 0.1f)
        {
            // Compared as a turn, so 0 and 359.999 count as close; the last argument is the number
            // of decimal places. The condition above leaves out x within about 6° of ±90: cos
            // 89.5° is roughly 0.009, so that row is checked as a rotation only.
            Assert.Equal(0f, Mathf.DeltaAngle(x, e.X), 2);
            Assert.Equal(0f, Mathf.DeltaAngle(y, e.Y), 2);
            Assert.Equal(0f, Mathf.DeltaAngle(z, e.Z), 2);
        }
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // In a quaternion product the right-hand factor acts first, so this reads from right to
        // left: z by 10, x by 20, y by 30.
        var expected = Mathf.AngleAxis(30f, Vector3.UnitY) * Mathf.AngleAxis(20f, Vector3.UnitX) * Mathf.AngleAxis(10f, Vector3.UnitZ);
        Approx.SameRotation(expected, Mathf.Euler(20f, 30f, 10f));
        // Yaw 90 turns forward (+Z) to the right (+X): left-handed, y up.
        Approx.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0f, 90f, 0f)));
        // Pitch +90 turns forward down.
        Approx.Equal(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Mathf.Euler(90f, 0f, 0f)));
    }

    [Fact]
    public void Negative_angles_read_back_in_zero_to_360()
    {
        using var runner = new HeadlessRunner();
        var o = new SceneObject("o");
        o.Transform.LocalEulerAngles = new Vector3(-10f, -90f, -5f);
        // Each negative angle comes back with 360 added, for example -10 as 350. The tolerance is
        // a hundredth of a degree.
        Approx.Equal(new Vector3(350f, 270f, 355f), o.Transform.LocalEulerAngles, 1e-2f);
    }

    /// <summary>
    /// Gives two objects without a parent, so the values set here are both local and world values.
    /// A test calls it again when it needs an unchanged pair.
    /// </summary>
    private static (Transform parent, Transform child) Pair()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").Transform;
        child.Position = new Vector3(0, 1, 5);
        child.EulerAngles = new Vector3(0, 45, 0);
        return (parent, child);
    }

    [Fact]
    public void Set_parent_keeping_world_placement_and_keeping_local_values()
    {
        using var runner = new HeadlessRunner();
        var (parent, child) = Pair();
        child.SetParent(parent, worldPositionStays: true);
        Approx.Equal(new Vector3(0, 1, 5), child.Position);
        Approx.SameRotation(Mathf.Euler(0, 45, 0), child.Rotation);
        Approx.Equal(Vector3.One, child.LossyScale);
        // The parent's scale is 2, so the local scale has to drop to 1 / 2 for the child to keep
        // its size in the world.
        Approx.Equal(new Vector3(0.5f, 0.5f, 0.5f), child.LocalScale);

        var (parent2, child2) = Pair();
        child2.SetParent(parent2, worldPositionStays: false);
        Approx.Equal(new Vector3(0, 1, 5), child2.LocalPosition);
        // Local (0,1,5) scaled by 2, turned 90° about y: (10,2,-0)... then moved by (10,0,0).
        Approx.Equal(new Vector3(20, 2, 0), child2.Position);
        // The local yaw of 45 is kept and the parent's 90 comes on top: 135.
        Approx.SameRotation(Mathf.Euler(0, 135, 0), child2.Rotation);

        // Letting go of the parent turns the local scale from 0.5 back to 1, since the world size
        // is again what is kept.
        child.SetParent(null, worldPositionStays: true);
        Approx.Equal(new Vector3(0, 1, 5), child.Position);
        Approx.Equal(Vector3.One, child.LocalScale);
    }

    [Fact]
    public void World_and_local_conversions_agree()
    {
        using var runner = new HeadlessRunner();
        var (parent, child) = Pair();
        child.SetParent(parent, true);
        var p = new Vector3(1, 2, 3);
        Approx.Equal(p, child.InverseTransformPoint(child.TransformPoint(p)));
        Approx.Equal(child.Forward, child.TransformDirection(Vector3.UnitZ));
        var m = child.LocalToWorld;
        // The matrix has to place a point just as TransformPoint does, including the part that
        // comes from the scaled and turned parent.
        Approx.Equal(child.TransformPoint(p), Vector3.Transform(p, m));
    }

    [Fact]
    public void Look_at_and_rotate_around()
    {
        using var runner = new HeadlessRunner();
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 11));
        Approx.Equal(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(11, 1, 1));
        Approx.Equal(Vector3.UnitX, t.Forward);
        Approx.Equal(Vector3.UnitY, t.Up);
        // Facing +X with y up puts the right-hand side at -Z, which a right-handed system would
        // give as +Z.
        Approx.Equal(-Vector3.UnitZ, t.Right);

        t.Position = new Vector3(5, 0, 0);
        // LookAt left the object facing +X. Without this reset the yaw checked at the end would be
        // 180 and not 90.
        t.Rotation = Quaternion.Identity;
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        // A yaw of 90 takes +X to -Z, so (5,0,0) lands on (0,0,-5). The object is turned by the
        // same angle as it moves.
        Approx.Equal(new Vector3(0, 0, -5), t.Position);
        Approx.Equal(new Vector3(0, 90, 0), t.EulerAngles, 1e-2f);
    }

    [Fact]
    public void Rotate_about_own_and_world_axes()
    {
        using var runner = new HeadlessRunner();
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);      // facing +X
        t.Rotate(Vector3.UnitX, 90f, Space.Self);   // pitch down about its own right (−Z)
        Approx.Equal(-Vector3.UnitY, t.Forward);

        // Undoes the pitch from above, so both cases start from the same facing and differ in the
        // axis space alone.
        t.Rotation = Mathf.Euler(0, 90, 0);
        t.Rotate(Vector3.UnitX, 90f, Space.World);  // about world X: forward +X unchanged
        Approx.Equal(Vector3.UnitX, t.Forward);
    }
}
