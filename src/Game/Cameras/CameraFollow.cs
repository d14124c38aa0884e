/*
 * Keeps a camera behind a target aircraft. Start stores the scene's settings and pushes distance
 * out, Update shrinks it again until setCamera is set, and LateUpdate places the camera by
 * HardFollow or SoftFollow. Both get their aircraft from Target and share the damped yaw, whose
 * speed lives in yVelocity between frames. SetTheValues and After change the time scale and the
 * mode, and SetBackValues restores what Start stored.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The main camera's chase behaviour: starts 70 units out and zooms in to its working distance,
/// then follows the aircraft after every frame's updates, in the mode of <see cref="_cameraEffect"/>.
/// A crashed aircraft freezes it where it is.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public const float ZoomStartDistance = 70f;
    public const float ZoomSpeed = 50f;

    public Transform? target;
    public float smooth = 0.01f;
    public float distance = 25f;
    public float yVelocity;
    public float yOffset;
    public Vector3 _pos;
    public CameraFollowEffects _effect;
    public CameraFollowEffects _cameraEffect = CameraFollowEffects.Effect5;
    public bool normalEffect;
    public float smoothStart;
    public float distanceStart;
    public bool setCamera;

    public override void Start()
    {
        _pos = Transform.Position;
        _effect = _cameraEffect;
        smoothStart = smooth;
        // Taken before the next line overwrites distance; the other way round the zoom would end
        // at 70 instead of 25.
        distanceStart = distance;
        distance = ZoomStartDistance;
    }

    public override void Update()
    {
        if (setCamera) return;
        // With distanceStart 25 the zoom runs from 70 to 25.5 in about 0.9 seconds. The 0.5 margin
        // ends it just short, and the else branch sets the exact value and stops further changes.
        if (distance > distanceStart + 0.5f) distance -= ZoomSpeed * Time.deltaTime;
        else
        {
            distance = distanceStart;
            setCamera = true;
        }
    }

    public override void LateUpdate()
    {
        if (GameManager._flightState == FlightState.dead) return;
        switch (_cameraEffect)
        {
            case CameraFollowEffects.Effect5: HardFollow(); break;
            case CameraFollowEffects.Effect4: SoftFollow(); break;
        }
    }

    /// <summary>The followed aircraft: the scene's choice, else the session's spawned aircraft.</summary>
    private Transform? Target()
    {
        if ((target == null || !target.SceneObject) && GameManager._manager && GameManager._manager!._currentFlightObject)
            target = GameManager._manager._currentFlightObject!.Transform;
        return target;
    }

    private float DampedYaw(Transform t)
        => Mathf.SmoothDampAngle(Transform.EulerAngles.Y, t.EulerAngles.Y, ref yVelocity, smooth, Time.deltaTime);

    private void HardFollow()
    {
        var t = Target();
        if (t == null || !t.SceneObject) return;
        float yaw = DampedYaw(t);
        // Only yaw turns the offset, so the aircraft's pitch and roll don't swing the camera: at
        // yaw 0 and distance 25 it stands 25 behind on Z and yOffset above.
        Transform.Position = t.Position + Mathf.Rotate(Mathf.Euler(0f, yaw, 0f), new Vector3(0f, yOffset, -distance));
        Transform.LookAt(t.Position);
    }

    private void SoftFollow()
    {
        var t = Target();
        if (t == null || !t.SceneObject) return;
        float yaw = DampedYaw(t);
        var desired = t.Position + Mathf.Rotate(Mathf.Euler(0f, yaw, 0f), new Vector3(0f, 0f, -distance));
        Transform.Position = Mathf.Lerp(Transform.Position, desired, FrameSteps.Factor(4f * FrameSteps.Reference, FrameSteps.Count(Time.deltaTime)));
        Transform.LookAt(t.Position);
    }

    /// <summary>Slow motion for the modes that have it; schedules the way out when <see cref="normalEffect"/> is set.</summary>
    public void SetTheValues()
    {
        if (_cameraEffect == CameraFollowEffects.Effect6 || _cameraEffect == CameraFollowEffects.Effect8)
            Time.timeScale = 0.05f;
        if (normalEffect) Invoke(nameof(After), 2.5f);
    }

    /// <summary>
    /// Effect1 has no case in LateUpdate, so following stops here until _cameraEffect is set again,
    /// as SetBackValues does.
    /// </summary>
    public void After()
    {
        Time.timeScale = 1f;
        smooth = 10f;
        distance = 30f;
        _cameraEffect = CameraFollowEffects.Effect1;
    }

    /// <summary>
    /// Call only after Start, which fills the fields put back here.
    /// </summary>
    public void SetBackValues()
    {
        Transform.Position = _pos;
        _cameraEffect = _effect;
        SceneObject.SetActive(false);
        smooth = smoothStart;
        distance = distanceStart;
    }

    /// <summary>
    /// Places the camera at once, whatever the mode or flight state, since LateUpdate's checks are
    /// bypassed.
    /// </summary>
    public void SetForFirstTIme() => HardFollow();
}
