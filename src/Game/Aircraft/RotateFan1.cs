using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// A propeller turning about its local x axis, fast enough in flight to read as a blur; a menu
/// display model's fan turns slowly. Stopped after a crash.
/// </summary>
public sealed class RotateFan1 : Behaviour
{
    public float rotationSpeed = 30f;
    public float speed;
    public Vector3 pos;
    public bool menuFan;

    public override void Start() => pos = Transform.LocalPosition;

    public override void Update()
    {
        if (menuFan)
        {
            Transform.Rotate(Vector3.UnitX, rotationSpeed * Time.deltaTime * 15f, Space.Self);
            return;
        }
        if (GameManager._flightState == FlightState.dead) return;
        speed = StaticVariables.sliderVal * 500f + 600f;
        Transform.Rotate(Vector3.UnitX, rotationSpeed * Time.deltaTime * 8f * speed, Space.Self);
    }
}
