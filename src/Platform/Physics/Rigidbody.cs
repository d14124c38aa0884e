using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// A dynamic (or kinematic) body simulated by the physics step. The colliders on its object and on
/// its child objects form one compound body whose origin (and centre of mass) is the object's
/// position. After each step the body's pose is written to the object's transform; a script that
/// sets the transform (position or rotation) directly moves the body at the next step, keeping its
/// velocity.
///
/// Forces added between steps are summed and applied at the next step (continuous modes use the
/// 0.02 s step). Drag works per step as v ← v × 1 / (1 + drag × step), likewise angular drag.
/// Frozen axes are world axes.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float bodyMass = 1f;
    private bool gravity = true;
    private bool kinematic;
    private RigidbodyConstraints frozen;
    private Vector3 linearVelocity;
    private Vector3 spin;
    // Summed between steps: linear impulse (N·s) and direct velocity change; likewise angular.
    internal Vector3 pendingImpulse, pendingVelocityChange, pendingAngularImpulse, pendingSpinChange;
    internal Vector3? moveTarget;
    internal Quaternion? turnTarget;
    internal BodyState? state;

    /// <summary>Linear drag per step: v ← v × 1 / (1 + drag × step).</summary>
    public float drag;
    /// <summary>Angular drag per step: ω ← ω × 1 / (1 + angularDrag × step).</summary>
    public float angularDrag = 0.05f;

    public float mass
    {
        get => bodyMass;
        set
        {
            float m = float.IsFinite(value) && value > 1e-7f ? value : 1e-7f;
            if (m == bodyMass) return;
            bodyMass = m;
            if (state != null) state.MassDirty = true;
        }
    }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; state?.ApplySettings(); }
    }

    /// <summary>A kinematic body is moved only by its transform or <see cref="MovePosition"/>; it pushes others.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set { if (kinematic != value) { kinematic = value; state?.ApplySettings(); } }
    }

    public RigidbodyConstraints constraints
    {
        get => frozen;
        set { if (frozen != value) { frozen = value; state?.ApplySettings(); } }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 velocity
    {
        get => state?.Velocity ?? linearVelocity;
        set
        {
            linearVelocity = value;
            state?.SetVelocity(value);
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => state?.AngularVelocity ?? spin;
        set
        {
            spin = value;
            state?.SetAngularVelocity(value);
        }
    }

    internal Vector3 StartVelocity => linearVelocity;
    internal Vector3 StartAngularVelocity => spin;

    /// <summary>The body's world position (its object's position).</summary>
    public Vector3 position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public Vector3 worldCenterOfMass => Transform.Position;

    // ---- forces ----------------------------------------------------------------------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingImpulse += force * Clock.FixedStep; break;
            case ForceMode.Acceleration: pendingVelocityChange += force * Clock.FixedStep; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            case ForceMode.VelocityChange: pendingVelocityChange += force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    public void AddRelativeForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeForce(new Vector3(x, y, z), mode);

    /// <summary>A torque about world axes (N·m for the force modes, rad/s² or rad/s for the others).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAngularImpulse += torque * Clock.FixedStep; break;
            case ForceMode.Acceleration: pendingSpinChange += torque * Clock.FixedStep; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: pendingSpinChange += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
        => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>A force applied at a world point: it pushes and, off the centre, turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(force) || !PhysicsMath.IsFinite(worldPoint)) return;
        AddForce(force, mode);
        var arm = worldPoint - worldCenterOfMass;
        AddTorque(Vector3.Cross(arm, force), mode);
    }

    /// <summary>
    /// An explosion of <paramref name="explosionForce"/> at <paramref name="explosionPosition"/>:
    /// the force acts at the point of the body's colliders nearest the centre, pointing away from the
    /// centre (lowered by <paramref name="upwardsModifier"/> to lift things), and falls off linearly to
    /// zero at <paramref name="explosionRadius"/> (a radius of 0 means no fall-off). Bodies farther
    /// than the radius are not touched. An explosion at the body's own centre pushes it up.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !PhysicsMath.IsFinite(explosionPosition)) return;
        var com = worldCenterOfMass;
        var point = NearestSolidPoint(explosionPosition);
        float dist = Vector3.Distance(point, explosionPosition);
        if (explosionRadius > 0f && dist > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        var centre = explosionPosition - Vector3.UnitY * upwardsModifier;
        var dir = point - centre;
        if (dir.LengthSquared() < 1e-10f) dir = com - centre;
        if (dir.LengthSquared() < 1e-10f) dir = Vector3.UnitY;
        AddForceAtPosition(Vector3.Normalize(dir) * (explosionForce * falloff), point, mode);
    }

    private Vector3 NearestSolidPoint(Vector3 from)
    {
        var best = worldCenterOfMass;
        float bestDist = Vector3.DistanceSquared(best, from);
        var list = state?.Colliders;
        if (list == null) return best;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.isTrigger) continue;
            var p = c.ClosestPoint(from);
            float d = Vector3.DistanceSquared(p, from);
            if (d < bestDist) { bestDist = d; best = p; }
        }
        return best;
    }

    // ---- moving ----------------------------------------------------------------------

    /// <summary>Moves the body to a world position at the next step; a kinematic body sweeps there, pushing others.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!PhysicsMath.IsFinite(target)) return;
        if (kinematic && state != null) moveTarget = target;
        else Transform.Position = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (kinematic && state != null) turnTarget = Quaternion.Normalize(target);
        else Transform.Rotation = target;
    }

    public void WakeUp() => state?.Wake();
    public void Sleep() => state?.Sleep();
    public bool IsSleeping() => state != null && !state.Awake;

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Velocity of a point given in the object's own space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    // ---- lifecycle -------------------------------------------------------------------

    public override void Awake()
    {
        // A copied body starts with no world state of its own.
        state = null;
    }

    public override void OnEnable() => SceneObject.Engine?.Physics.Add(this);

    public override void OnDisable()
    {
        if (state != null)
        {
            linearVelocity = state.Velocity;
            spin = state.AngularVelocity;
            state.World.Remove(this);
        }
    }

}
