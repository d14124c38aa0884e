using SkyMissions.Platform;

namespace SkyMissions.Game;

public static class QZ_KuoZhan
{
    /// <summary>World origin, no rotation, unit scale; returns the same transform.</summary>
    public static Transform Zero(Transform t_transform)
    {
        t_transform.Position = System.Numerics.Vector3.Zero;
        t_transform.Rotation = System.Numerics.Quaternion.Identity;
        t_transform.LocalScale = System.Numerics.Vector3.One;
        return t_transform;
    }
}
