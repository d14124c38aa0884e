/*
 * Keeps a starting point and a direction passed through Mathf.SafeNormalize, so GetPoint takes a
 * distance along the ray, not a multiple of the direction passed in.
 */
using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>A half-line from an origin along a (normalised) direction.</summary>
public readonly struct Ray
{
    public Ray(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction)
    {
        Origin = origin;
        Direction = Mathf.SafeNormalize(direction);
    }

    public System.Numerics.Vector3 Origin { get; }
    public System.Numerics.Vector3 Direction { get; }
    public System.Numerics.Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
