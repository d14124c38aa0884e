using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// A propeller turning about its own forward axis: 600 degrees per second at idle up to 1100 at
/// full throttle, stopped after a crash; a menu display model's fan turns at a steady 800.
/// </summary>
public sealed class RotateFan : Behaviour
{
    public float speed;
    public Vector3 pos;
    public bool menuFan;

    public override void Start() => pos = Transform.LocalPosition;

    public override void Update()
    {
        var t = Transform;
        if (menuFan) t.RotateAround(t.Position, t.Forward, 800f * Time.deltaTime);
        else
        {
            if (GameManager._flightState == FlightState.dead) return;
            speed = StaticVariables.sliderVal * 500f + 600f;
            t.RotateAround(t.Position, t.Forward, speed * Time.deltaTime);
        }
        t.LocalPosition = pos;
    }
}
