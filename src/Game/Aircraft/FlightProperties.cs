using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Hands the aircraft's own tuning to the session and the chase camera when enabled.</summary>
public sealed class FlightProperties : Behaviour
{
    public Flight _flightProperties = new();
    public CameraFollow? _cameraFollow;
    public SceneObject? trailRenderes;
    public SceneObject? particleEffect;

    /// <summary>Each aircraft copy gets a record of its own (copies share field references).</summary>
    public override void Awake() => _flightProperties = _flightProperties.Clone();

    public override void OnEnable()
    {
        _flightProperties.airEffect = particleEffect;
        var manager = GameManager._manager;
        if (manager)
        {
            manager!._currentFlight = _flightProperties;
            manager._currentFlightObject = SceneObject;
            manager.trailRendereObjs = trailRenderes;
        }
        var cam = Camera.main;
        _cameraFollow = cam != null ? cam.SceneObject.GetBehaviour<CameraFollow>() : null;
        if (_cameraFollow != null)
        {
            _cameraFollow.distance = _flightProperties.cameraDistance;
            _cameraFollow.yOffset = _flightProperties.Yoffset;
        }
    }
}
