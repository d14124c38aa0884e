using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Turns its object about the vertical axis (mission pick-ups, the showcase's shapes).</summary>
public sealed class MissionSpin : Behaviour
{
    public float degreesPerSecond = 90f;

    public override void Update() => Transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.deltaTime, Space.World);
}
