using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Turns a propeller about its own forward axis, faster with more throttle; stops after a crash.</summary>
public sealed class PropellerSpin : Behaviour
{
    public float idleSpeed = 900f;
    public float fullSpeed = 2600f;

    private float angle;

    public override void Update()
    {
        if (GameManager._flightState == FlightState.dead) return;
        float rate = idleSpeed + (fullSpeed - idleSpeed) * Mathf.Clamp01(StaticVariables.sliderVal);
        angle = Mathf.Repeat360(angle + rate * Time.deltaTime);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad);
    }
}
