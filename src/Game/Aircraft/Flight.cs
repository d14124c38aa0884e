using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The tuning of one aircraft, handed to the session and the chase camera.</summary>
public sealed class Flight
{
    public bool landingGear;
    public bool breaks;
    public float turnSpeed = 10f;
    public float maxTurnLean = 50f;
    public float maxTilt = 50f;
    public float sensitivity = 10f;
    public float forwardForce = 1f;
    public float cameraDistance = 25f;
    public float Yoffset = 11f;
    public SceneObject? airEffect;

    public Flight Clone() => (Flight)MemberwiseClone();
}
