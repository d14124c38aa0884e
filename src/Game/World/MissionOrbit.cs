using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The intro camera's slow circle around the site.</summary>
public sealed class MissionOrbit : Behaviour
{
    public Vector3 centre;
    public float degreesPerSecond = 12f;

    public override void LateUpdate()
    {
        Transform.RotateAround(centre, Vector3.UnitY, degreesPerSecond * Time.deltaTime);
        Transform.LookAt(centre);
    }
}
