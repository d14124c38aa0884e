using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The menu's camera: hangs under a pivot that turns about the target, spins slowly by itself in
/// the direction of the last horizontal drag, lets the player drag it round and up or down, and
/// fades in from half-dark when the scene starts.
/// </summary>
public sealed class MenuCamera : Behaviour
{
    public Transform? target;
    public float startCameraDis;
    public bool _rotateAround;
    public bool isSingleTouchEnabled;
    public Vector3 initialPos;
    public float xDiff, yDiff;
    public float xOffset;
    public float touchRightLimit, touchLeftLimit;
    public float response = 2f;
    public float tempXDiff;
    public float yOffset1;
    public Transform? _tempTransform;

    public override void Start()
    {
        touchLeftLimit = 0f;
        touchRightLimit = Screen.width;
        _rotateAround = true;
        Tween.CameraFadeAdd();
        Tween.CameraFadeFrom(0.5f, 1f);
    }

    public override void Update()
    {
        if (!_rotateAround || target == null) return;
        float dt = Time.deltaTime;
        var centre = target.Position;

        var local = Transform.LocalEulerAngles;
        float pitch = Mathf.Clamp(local.X, 0f, 50f);
        if (pitch != local.X) Transform.LocalEulerAngles = new Vector3(pitch, local.Y, local.Z);

        _tempTransform?.RotateAround(centre, Vector3.UnitY, xOffset * 10f * dt);

        pitch = Transform.LocalEulerAngles.X;
        if ((yOffset1 < 0f && pitch < 30f) || (yOffset1 > 0f && pitch > 5f))
            Transform.RotateAround(centre, Transform.Right, -10f * yOffset1 * dt);

        var pointer = new Vector3(Input.mousePosition, 0f);
        if (Input.GetMouseButton(0) && pointer.X > touchLeftLimit && pointer.X < touchRightLimit)
        {
            if (Input.GetMouseButtonDown(0))
            {
                initialPos = pointer;
                isSingleTouchEnabled = true;
            }
        }
        else isSingleTouchEnabled = false;

        if (isSingleTouchEnabled)
        {
            xDiff = pointer.X - initialPos.X;
            if (xDiff != 0f) tempXDiff = xDiff;
            yDiff = pointer.Y - initialPos.Y;
            initialPos = pointer;
            if (MathF.Abs(xDiff) > 0.01f) xOffset = xDiff * response;
            if (MathF.Abs(yDiff) > 0.01f) yOffset1 = yDiff * response;
            yOffset1 = Mathf.Clamp(yOffset1, -10f, 10f);
        }

        xOffset *= 0.5f;
        yOffset1 *= 0.5f;
        Transform.LookAt(target);
    }

    public override void LateUpdate()
    {
        if (isSingleTouchEnabled) return;
        xDiff = tempXDiff > 0f ? 0.05f : -0.05f;
        xOffset = xDiff * response;
    }

    /// <summary>A quick spin the wrong way round that dies away over the next frames.</summary>
    public void MoveTheCamera() => xOffset -= 180f;

    /// <summary>Places the camera above and behind the target at the start distance, looking at it.</summary>
    public void SetCameraDistance()
    {
        if (target == null) return;
        Transform.Position = target.Position + new Vector3(0f, 10f, -startCameraDis);
        Transform.LookAt(target);
    }
}
