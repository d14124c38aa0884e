using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>Ray casts and gravity of the running engine's physics world.</summary>
public static class Physics
{
    private static PhysicsWorld World => Engine.Require().Physics;

    /// <summary>Colliders on objects of this layer are passed through by the ray casts that do not ask for it by mask.</summary>
    public const int IgnoreRaycastLayer = 2;
    /// <summary>The layers a ray cast sees unless given a mask: all but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>Acceleration of gravity for bodies with gravity on; (0, −9.81, 0) by default.</summary>
    public static Vector3 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// The nearest collider along a ray (triggers only when asked), among the objects whose layer
    /// is in <paramref name="layerMask"/> (bit n for layer n).
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        bool includeTriggers = false, int layerMask = DefaultRaycastLayers)
        => World.Raycast(origin, direction, out hitInfo, maxDistance, includeTriggers, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool includeTriggers = false,
        int layerMask = DefaultRaycastLayers)
        => World.Raycast(origin, direction, out _, maxDistance, includeTriggers, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, bool includeTriggers = false,
        int layerMask = DefaultRaycastLayers)
        => World.Raycast(ray.Origin, ray.Direction, out hitInfo, maxDistance, includeTriggers, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, bool includeTriggers = false, int layerMask = DefaultRaycastLayers)
        => World.Raycast(ray.Origin, ray.Direction, out _, maxDistance, includeTriggers, layerMask);
}
