/*
 * Provides the box form of a collider: setters mark the shape for rebuilding, CreateShapes makes
 * the Jitter box at world scale, and ClosestPoint works in the object's own space.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SkyMissions.Platform;

/// <summary>An axis-aligned box in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 boxCenter;
    private Vector3 boxSize = Vector3.One;

    public Vector3 center { get => boxCenter; set { boxCenter = value; MarkShapeChanged(); } }
    public Vector3 size { get => boxSize; set { boxSize = value; MarkShapeChanged(); } }

    internal override Vector3 LocalCenter => boxCenter;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        var s = Vector3.Abs(boxSize * scale);
        // Keeps a flat box from having zero thickness: (2, 0, 2) becomes (2, 0.0001, 2).
        s = Vector3.Max(s, new Vector3(1e-4f));
        var shape = new OwnedBoxShape(this, PhysicsMath.ToJ(s));
        into.Add(Place(shape, this, offset, turn));
    }

    public override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var t = Transform;
        var local = t.InverseTransformPoint(worldPoint) - boxCenter;
        var half = Vector3.Abs(boxSize) * 0.5f;
        // A point inside passes through unchanged; with size 2 on X, a local X of 3 becomes 1.
        var clamped = Vector3.Clamp(local, -half, half);
        return t.TransformPoint(clamped + boxCenter);
    }
}
