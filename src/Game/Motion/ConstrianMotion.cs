using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Cancels a physics body's motion along chosen local axes at every physics step, as an
/// immediate change of velocity whatever its mass; nothing while the aircraft is dead.
/// </summary>
public sealed class ConstrianMotion : Behaviour
{
    public bool xMotion, yMotion, zMotion;

    private Rigidbody? body;

    public void OffAllMotions()
    {
        xMotion = false;
        yMotion = false;
        zMotion = false;
    }

    public override void FixedUpdate()
    {
        if (GameManager._flightState == FlightState.dead) return;
        body ??= SceneObject.GetBehaviour<Rigidbody>();
        if (body == null) return;
        var v = Transform.InverseTransformDirection(body.velocity);
        body.AddRelativeForce(-new Vector3(xMotion ? v.X : 0f, yMotion ? v.Y : 0f, zMotion ? v.Z : 0f), ForceMode.VelocityChange);
    }
}
