using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Desktop;

/// <summary>Turns its object about the world up axis.</summary>
public sealed class ShowcaseSpin : Behaviour
{
    public float degreesPerSecond = 20f;

    public override void Update() => Transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.deltaTime, Space.World);
}
