using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Turns an aircraft model on the hangar's turntable, slowly, about its up axis.</summary>
public sealed class HangarTurntable : Behaviour
{
    public float degreesPerSecond = 9f;

    public override void Update() => Transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.deltaTime, Space.Self);
}
