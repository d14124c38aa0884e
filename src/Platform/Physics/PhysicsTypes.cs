using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>How a force given to a rigidbody is turned into motion.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons: velocity changes by F × step / mass.</summary>
    Force,
    /// <summary>Continuous acceleration: velocity changes by a × step, whatever the mass.</summary>
    Acceleration,
    /// <summary>Instant impulse: velocity changes by J / mass.</summary>
    Impulse,
    /// <summary>Instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>Frozen axes of a rigidbody (world axes). Any combination; changeable at run time.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Surface response of a solid collider. A body made of several colliders uses the first solid one's.</summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial() { }
    public PhysicsMaterial(float friction, float bounciness) { this.friction = friction; this.bounciness = bounciness; }

    /// <summary>Coulomb friction coefficient (0 = ice).</summary>
    public float friction = 0.6f;
    /// <summary>Restitution in [0, 1] (1 = bounces back fully).</summary>
    public float bounciness;
}

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;

    public readonly Transform transform => collider.Transform;
    public readonly SceneObject SceneObject => collider.SceneObject;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
