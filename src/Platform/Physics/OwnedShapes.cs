/*
 * Ties Jitter's shapes to the engine's colliders and converts between the two maths libraries. A
 * collider creates these shapes, the physics world adds them to a body, and a ray cast reads the
 * owner back from the shape it meets. The owner is set once, at construction.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SkyMissions.Platform;

/// <summary>A Jitter shape that knows the collider it was built for.</summary>
internal interface IOwnedShape
{
    /// <summary>
    /// The ray filter rejects a shape without this interface, and the hit is cast to it.
    /// </summary>
    Collider Owner { get; }
}

internal sealed class OwnedBoxShape : BoxShape, IOwnedShape
{
    public OwnedBoxShape(Collider owner, JVector size) : base(size) { Owner = owner; }
    public Collider Owner { get; }
}

internal sealed class OwnedSphereShape : SphereShape, IOwnedShape
{
    public OwnedSphereShape(Collider owner, float radius) : base(radius) { Owner = owner; }
    public Collider Owner { get; }
}

internal sealed class OwnedCapsuleShape : CapsuleShape, IOwnedShape
{
    public OwnedCapsuleShape(Collider owner, float radius, float length) : base(radius, length) { Owner = owner; }
    public Collider Owner { get; }
}

/// <summary>
/// The wrapper carries the owner itself, because the ray cast sees the wrapper and not the shape
/// inside.
/// </summary>
internal sealed class OwnedTransformedShape : TransformedShape, IOwnedShape
{
    public OwnedTransformedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transform)
        : base(shape, translation, transform) { Owner = owner; }
    public Collider Owner { get; }
}

/// <summary>
/// One shape per triangle; index counts triangles in the mesh, not vertices.
/// </summary>
internal sealed class OwnedTriangleShape : TriangleShape, IOwnedShape
{
    public OwnedTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) { Owner = owner; }
    public Collider Owner { get; }
}

internal static class PhysicsMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// False if any component is NaN or infinite; ray casts return no hit for such input.
    /// </summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
