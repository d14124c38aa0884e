using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>Ray casts and gravity of the running engine's physics world.</summary>
public static class Physics
{
    private static PhysicsWorld World => Engine.Require().Physics;

    /// <summary>Acceleration of gravity for bodies with gravity on; (0, −9.81, 0) by default.</summary>
    public static Vector3 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The nearest collider along a ray (triggers only when asked).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
        => World.Raycast(origin, direction, out hitInfo, maxDistance, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
        => World.Raycast(origin, direction, out _, maxDistance, includeTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
        => World.Raycast(ray.Origin, ray.Direction, out hitInfo, maxDistance, includeTriggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
        => World.Raycast(ray.Origin, ray.Direction, out _, maxDistance, includeTriggers);
}
