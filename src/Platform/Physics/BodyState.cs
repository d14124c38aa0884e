/*
 * Ties a Rigidbody component to its Jitter body and carries the component's settings over to it.
 * ApplySettings sets motion type, gravity and frozen axes, while ApplyMass derives inertia from
 * the body's shapes and clears MassDirty. Velocities written here go through Mask, which zeroes
 * the frozen axes, and are converted between System.Numerics and Jitter vectors by PhysicsMath.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SkyMissions.Platform;

/// <summary>World-side state of a <see cref="Rigidbody"/>: its Jitter body and attached colliders.</summary>
internal sealed class BodyState
{
    public BodyState(PhysicsWorld world, Rigidbody owner, RigidBody body)
    {
        World = world;
        Owner = owner;
        Body = body;
    }

    public PhysicsWorld World { get; }
    public Rigidbody Owner { get; }
    public RigidBody Body { get; }
    public bool InWorld = true;
    public bool MassDirty = true;
    public bool KinematicMove;
    public bool WrittenAsleep;
    public readonly List<Collider> Colliders = new();
    // Transform versions as last written by the step (anything else is a user move).
    public int SyncedVersion = -1;
    public long SyncedParentSum = -1;

    public Vector3 Velocity => PhysicsMath.ToV(Body.Velocity);
    public Vector3 AngularVelocity => PhysicsMath.ToV(Body.AngularVelocity);
    public bool Awake => Body.IsActive;

    public void SetVelocity(Vector3 v)
    {
        Body.Velocity = PhysicsMath.ToJ(Mask(v, Owner.constraints, linear: true));
        // Tests the requested vector, not the masked one, so a push along a frozen axis still
        // wakes the body although zero is stored.
        if (v != Vector3.Zero) Wake();
    }

    public void SetAngularVelocity(Vector3 w)
    {
        Body.AngularVelocity = PhysicsMath.ToJ(Mask(w, Owner.constraints, linear: false));
        if (w != Vector3.Zero) Wake();
    }

    public void Wake() { if (!Body.IsActive) Body.SetActivationState(true); }
    public void Sleep() { if (Body.IsActive) Body.SetActivationState(false); }

    /// <summary>Gravity, motion type and frozen axes from the component's fields.</summary>
    public void ApplySettings()
    {
        var o = Owner;
        var type = o.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != type) Body.MotionType = type;
        Body.AffectedByGravity = o.useGravity;
        Body.AllowedMotion = AllowedFor(o.constraints);
        // Speed gained before an axis was frozen would otherwise remain in the body, so both
        // velocities are masked again.
        Body.Velocity = PhysicsMath.ToJ(Mask(PhysicsMath.ToV(Body.Velocity), o.constraints, true));
        Body.AngularVelocity = PhysicsMath.ToJ(Mask(PhysicsMath.ToV(Body.AngularVelocity), o.constraints, false));
        Wake();
    }

    /// <summary>
    /// Starts from all axes and removes one for each freeze flag; FreezePositionY alone leaves
    /// everything but LinearY.
    /// </summary>
    public static MotionAxes AllowedFor(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>
    /// Position flags act on linear vectors and rotation flags on angular ones. With
    /// FreezePositionY, (3, 2, 1) becomes (3, 0, 1) when linear is true and stays unchanged when it
    /// is false.
    /// </summary>
    public static Vector3 Mask(Vector3 v, RigidbodyConstraints c, bool linear)
    {
        if (c == RigidbodyConstraints.None) return v;
        if (linear)
        {
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        }
        else
        {
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) v.X = 0f;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) v.Y = 0f;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) v.Z = 0f;
        }
        return v;
    }

    /// <summary>Mass from the component, inertia from the solid shapes scaled to that mass.</summary>
    public void ApplyMass()
    {
        MassDirty = false;
        float mass = Owner.mass;
        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        var shapes = Body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            // Triangles and triggers count for neither mass nor inertia.
            if (s is TriangleShape) continue;
            if (s is IOwnedShape { Owner.isTrigger: true }) continue;
            s.CalculateMassInertia(out var I, out _, out float m);
            // Written as a negated test so that NaN is rejected too; m <= 0 would let it through.
            if (!(m > 0f) || !float.IsFinite(m)) continue;
            inertia = Add(inertia, I);
            shapeMass += m;
        }
        if (shapeMass > 0f)
        {
            // The shapes' own masses only set the proportions. Shapes of 4 and 6 on a body of mass
            // 5 have their summed inertia scaled by 0.5.
            inertia = JSymmetricMatrix.Multiply(in inertia, mass / shapeMass);
        }
        else
        {
            // No solid shape: a solid ball of radius 0.5.
            float d = 0.1f * mass;
            // A solid ball has inertia 2/5 · mass · r², which for r = 0.5 is 0.1 · mass on each
            // diagonal entry.
            inertia = new JSymmetricMatrix(d, 0f, 0f, d, 0f, d);
        }
        Body.SetMassInertia(in inertia, mass);
    }

    private static JSymmetricMatrix Add(JSymmetricMatrix a, JSymmetricMatrix b)
        => new(a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    /// <summary>Inverse inertia in world axes applied to a world vector.</summary>
    public Vector3 ApplyInverseInertia(Vector3 worldVector)
    {
        // The inverse inertia is kept in body axes, so the vector is turned into the body's frame,
        // multiplied there and turned back to world axes.
        var q = Body.Orientation;
        var v = PhysicsMath.ToJ(worldVector);
        var local = JVector.ConjugatedTransform(in v, in q);
        var inv = Body.InverseInertia;
        var scaled = JVector.Transform(in local, in inv);
        return PhysicsMath.ToV(JVector.Transform(in scaled, in q));
    }
}
