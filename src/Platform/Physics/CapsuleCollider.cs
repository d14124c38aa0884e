/*
 * Provides the capsule form of a collider. Scaled turns the fields and the world scale into a
 * radius and half the straight middle part, which both CreateShapes and ClosestPoint use, and
 * LocalTurn lays the Y-aligned capsule along the chosen axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SkyMissions.Platform;

/// <summary>
/// A capsule: <see cref="height"/> is the full length including the round ends, along the
/// object's X (direction 0), Y (1, the default) or Z (2) axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 capsuleCenter;
    private float capsuleRadius = 0.5f;
    private float capsuleHeight = 2f;
    private int capsuleDirection = 1;

    public Vector3 center { get => capsuleCenter; set { capsuleCenter = value; MarkShapeChanged(); } }
    public float radius { get => capsuleRadius; set { capsuleRadius = value; MarkShapeChanged(); } }
    public float height { get => capsuleHeight; set { capsuleHeight = value; MarkShapeChanged(); } }
    public int direction { get => capsuleDirection; set { capsuleDirection = Math.Clamp(value, 0, 2); MarkShapeChanged(); } }

    internal override Vector3 LocalCenter => capsuleCenter;

    /// <summary>
    /// A quarter turn about Z brings the Y axis onto the X line, and one about X brings it onto the
    /// Z line; the sign is irrelevant for a symmetric capsule.
    /// </summary>
    internal override Quaternion LocalTurn => capsuleDirection switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// The radius follows the larger scale across the axis, the height the scale along it. Radius
    /// 0.5, height 2 and direction 1 at scale (2, 3, 1) give radius 1 and height 6, so halfSegment
    /// is 3 - 1 = 2.
    /// </summary>
    private (float radius, float halfSegment) Scaled(Vector3 scale)
    {
        float axis, across;
        switch (capsuleDirection)
        {
            case 0: axis = MathF.Abs(scale.X); across = PhysicsMath.MaxAbs(scale.Y, scale.Z); break;
            case 2: axis = MathF.Abs(scale.Z); across = PhysicsMath.MaxAbs(scale.X, scale.Y); break;
            default: axis = MathF.Abs(scale.Y); across = PhysicsMath.MaxAbs(scale.X, scale.Z); break;
        }
        float r = MathF.Max(1e-4f, MathF.Abs(capsuleRadius) * across);
        float h = MathF.Abs(capsuleHeight) * axis;
        return (r, MathF.Max(0f, h * 0.5f - r));
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        var (r, half) = Scaled(scale);
        // When the height is no more than the two round ends, no straight part is left and a
        // sphere stands in. The capsule shape takes the straight length without its ends.
        RigidBodyShape shape = half <= 1e-5f ? new OwnedSphereShape(this, r) : new OwnedCapsuleShape(this, r, half * 2f);
        into.Add(Place(shape, this, offset, turn));
    }

    public override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var t = Transform;
        var (r, half) = Scaled(t.LossyScale);
        var rot = t.Rotation * LocalTurn;
        var c = t.TransformPoint(capsuleCenter);
        var axis = Vector3.Transform(Vector3.UnitY, rot);
        // Projects the point onto the axis and clamps it to the straight part, giving the nearest
        // point of the segment.
        float along = Math.Clamp(Vector3.Dot(worldPoint - c, axis), -half, half);
        var onSegment = c + axis * along;
        var d = worldPoint - onSegment;
        float len = d.Length();
        // The division is reached only when len exceeds r, which is at least 1e-4, so len is never
        // zero there.
        return len <= r ? worldPoint : onSegment + d * (r / len);
    }
}
