/*
 * Turns a one-finger drag into smoothed rotation of its own transform. Each Update first decides
 * whether a drag is running, turns the pointer's movement since the last frame into xOffset and
 * yOffset, shrinks both and applies them to the current angles. The same call eases the local
 * position towards targetPos. Awake publishes the rig through Instance, and Start sets the screen
 * band in which touches count.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// A one-finger free-look rig: horizontal drags turn it about the vertical axis, vertical drags
/// tilt it between the pitch limits, both gliding on after the finger lifts. It also limits the
/// draw distance of render layers 13 and 19 to 50 units.
/// </summary>
public sealed class CameraTouchMovementControl : Behaviour
{
    public static CameraTouchMovementControl? Instance;

    /// <summary>The two render layers whose objects vanish beyond <see cref="NearLayerDistance"/>.</summary>
    public const int NearLayerA = 13, NearLayerB = 19;
    public const float NearLayerDistance = 50f;

    public bool isSingleTouchEnabled;
    public Vector3 initialPos;
    public float xDiff, yDiff;
    public float xOffset, yOffset;
    public Vector3 eulerAngle;
    public float response = 0.1f;
    public float yMinLimit = 10f, yMaxLimit = 80f;
    public float touchRightLimit, touchLeftLimit;
    public Vector3 targetPos;
    public float f_PosLerpSpeed = 2f;

    public static void ResetStatics() => Instance = null;

    public override void Awake()
    {
        Instance = this;
        var cam = Camera.main;
        if (cam == null) return;
        var distances = new float[Camera.LayerCount];
        distances[NearLayerA] = NearLayerDistance;
        distances[NearLayerB] = NearLayerDistance;
        cam.layerCullDistances = distances;
    }

    public override void Start()
    {
        touchLeftLimit = 0f;
        touchRightLimit = Screen.width;
        eulerAngle = Transform.EulerAngles;
    }

    public override void Update()
    {
        var pointer = new Vector3(Input.mousePosition, 0f);
        if (Input.touchCount == 1)
        {
            var touch = Input.GetTouch(0);
            // A finger on or past either edge ends the drag; sliding back in doesn't resume it, as
            // only Began sets the flag.
            if (touch.Position.X > touchLeftLimit && touch.Position.X < touchRightLimit)
            {
                if (touch.Phase == TouchPhase.Began)
                {
                    initialPos = pointer;
                    isSingleTouchEnabled = true;
                }
                else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) isSingleTouchEnabled = false;
            }
            else isSingleTouchEnabled = false;
        }
        else isSingleTouchEnabled = false;

        if (isSingleTouchEnabled)
        {
            xDiff = pointer.X - initialPos.X;
            yDiff = pointer.Y - initialPos.Y;
            // Moving the anchor makes the differences per frame, so a resting finger adds nothing
            // and the offsets fade.
            initialPos = pointer;
            if (MathF.Abs(xDiff) > 0.01f) xOffset = xDiff * response;
            if (MathF.Abs(yDiff) > 0.01f) yOffset = yDiff * response;
        }

        // A 20 pixel move at response 0.1 gives xOffset 2, shrunk to 1.9 degrees this frame and
        // 1.805 the next without new input.
        xOffset *= 0.95f;
        yOffset *= 0.9f;

        var current = Transform.EulerAngles;
        // Dragging up lowers the pitch: 20 with yOffset 1.8 becomes 18.2. The clamp runs without a
        // touch too, so a starting tilt outside the limits jumps to one of them at the first
        // Update.
        float pitch = Mathf.Clamp(Mathf.Repeat360(current.X) - yOffset, yMinLimit, yMaxLimit);
        eulerAngle = current + new Vector3(0f, xOffset, 0f);
        Transform.EulerAngles = new Vector3(pitch, eulerAngle.Y, 0f);

        if (Transform.LocalPosition != targetPos)
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, targetPos, Mathf.Clamp01(Time.deltaTime * f_PosLerpSpeed));
    }
}
