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
