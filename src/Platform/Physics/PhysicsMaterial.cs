using System.Numerics;

namespace SkyMissions.Platform;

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
