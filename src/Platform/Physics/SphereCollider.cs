/*
 * Keeps a local centre and radius; the setters mark the shape changed, while closest-point queries
 * skip the physics shape and compute from the current transform.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SkyMissions.Platform;

/// <summary>A sphere; its radius is scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 sphereCenter;
    private float sphereRadius = 0.5f;

    public Vector3 center { get => sphereCenter; set { sphereCenter = value; MarkShapeChanged(); } }
    public float radius { get => sphereRadius; set { sphereRadius = value; MarkShapeChanged(); } }

    internal override Vector3 LocalCenter => sphereCenter;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        // The floor keeps a zero radius or scale from giving an empty shape; radius -0.5 at scale
        // (1, -3, 2) gives 1.5.
        float r = MathF.Max(1e-4f, MathF.Abs(sphereRadius) * PhysicsMath.MaxAbs(scale));
        into.Add(Place(new OwnedSphereShape(this, r), this, offset, Quaternion.Identity));
    }

    public override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var t = Transform;
        var c = t.TransformPoint(sphereCenter);
        float r = MathF.Abs(sphereRadius) * PhysicsMath.MaxAbs(t.LossyScale);
        var d = worldPoint - c;
        float len = d.Length();
        // A point inside comes back unchanged, which also keeps a zero len out of the division.
        return len <= r ? worldPoint : c + d * (r / len);
    }
}
