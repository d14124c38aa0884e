/*
 * Turns pointer and keyboard input into a knob position and derives the shared throttle from it.
 * After, 0.1 s after Start, records the glow's full height and places the knob for an air or
 * ground start. Update moves the knob by key, while OnGUI handles the pointer, sizes the glow and
 * then writes StaticVariables.sliderVal from the knob's height. The knob is therefore the source
 * of the throttle: code that wants another setting must move the knob, or OnGUI overwrites it.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The on-screen throttle: a track that takes the pointer, a knob that follows it and a glow bar
/// filled up to the wanted height. Knob height 0 … 0.3 (viewport units) maps to throttle 0 … 1.
/// Page Up and Page Down move the same knob from the keyboard; L closes the throttle at once.
/// </summary>
public sealed class Slider : Behaviour
{
    public const float Travel = 0.3f;
    /// <summary>Knob travel per second while Page Up or Page Down is held.</summary>
    public const float KeyRate = 0.3f;

    public float translationSpeed = 10f;
    public GuiTexture? throttleButton;
    public GuiTexture? glow;
    /// <summary>
    /// The wanted knob height, which the glow shows at once while the knob itself is still gliding
    /// toward it.
    /// </summary>
    public float yVal;
    public float heightofGlow;
    public GuiTexture? throttle;
    public bool valueAccessed;
    public bool valuesetFirstTIme;
    public Vector3 pos;
    public float value;

    public override void Start()
    {
        throttle = SceneObject.GetBehaviour<GuiTexture>();
        if (throttleButton != null) pos = throttleButton.Transform.Position;
        Invoke(nameof(After), 0.1f);
    }

    public void After()
    {
        if (glow != null) heightofGlow = glow.pixelInset.Height;
        valueAccessed = true;
        var manager = GameManager._manager;
        if (manager && manager!.startInAir)
        {
            StaticVariables.sliderVal = 0.51f;
            pos.Y = Travel;
            valuesetFirstTIme = true;
            yVal = Travel;
            if (throttleButton != null) throttleButton.Transform.Position = pos;
        }
        else
        {
            StaticVariables.sliderVal = 0f;
            SetKnobHeight(0f);
        }
    }

    public override void Update()
    {
        if (GameManager._flightState == FlightState.dead || !StaticVariables.slidercanMove || throttleButton == null) return;
        // Both keys held together cancel out and leave the knob alone.
        float dir = (Input.GetKey(Key.PageUp) ? 1f : 0f) - (Input.GetKey(Key.PageDown) ? 1f : 0f);
        if (dir == 0f) return;
        pos.Y = Mathf.Clamp(throttleButton.Transform.Position.Y + dir * KeyRate * Time.deltaTime, 0f, Travel);
        yVal = pos.Y;
        SetKnobHeight(pos.Y);
    }

    public override void OnGUI()
    {
        if (GameManager._flightState == FlightState.dead || throttleButton == null) return;
        if (Input.GetKeyDown(FlightKeys.ThrottleCut)) SetKnobHeight(0f);

        if (PointerHeld(out var pointer) && throttle != null && throttle.GetScreenRect().Contains(pointer)
            && StaticVariables.slidercanMove && !GUIClickEvent.UnderPanel(pointer))
        {
            var knobInset = throttleButton.pixelInset;
            // Half the knob's size is taken off so that the knob's middle, not its corner, comes
            // under the pointer.
            var shifted = new Vector3(pointer.X - knobInset.Width * 0.5f, pointer.Y - knobInset.Height * 0.5f, 0f);
            float y = ToViewportY(shifted);
            pos.Y = Mathf.Clamp(y, 0f, Travel);
            var manager = GameManager._manager;
            // Covers a touch that arrives before After has run: in an air start the first one sets
            // full travel, wherever it lands.
            if (manager && manager!.startInAir && !valuesetFirstTIme)
            {
                pos.Y = Travel;
                valuesetFirstTIme = true;
            }
            yVal = pos.Y;
            // At 60 frames a second the knob covers 10/60, a sixth, of the remaining way per call.
            throttleButton.Transform.Position = Vector3.Lerp(throttleButton.Transform.Position, pos,
                FrameSteps.Factor(translationSpeed * FrameSteps.Reference, FrameSteps.Count(Time.deltaTime)));
        }

        // Waits for After, because the full height must be read before the inset is overwritten
        // here. A yVal of 0.15 gives half that height.
        if (valueAccessed && glow != null)
        {
            var r = glow.pixelInset;
            glow.pixelInset = new Rect(0f, 0f, r.Width, heightofGlow * yVal / Travel);
        }

        value = throttleButton.Transform.Position.Y;
        StaticVariables.sliderVal = value / Travel;
    }

    private void SetKnobHeight(float y)
    {
        if (throttleButton == null) return;
        var p = throttleButton.Transform.Position;
        throttleButton.Transform.Position = new Vector3(p.X, y, p.Z);
    }

    private static bool PointerHeld(out Vector2 pointer)
    {
        // A touch takes precedence over the mouse, and only the first touch counts.
        if (Input.touchCount > 0)
        {
            pointer = Input.GetTouch(0).position;
            return true;
        }
        pointer = Input.mousePosition;
        return Input.GetMouseButton(0);
    }

    private static float ToViewportY(Vector3 screen)
    {
        var cam = Camera.main;
        if (cam != null) return cam.ScreenToViewportPoint(screen).Y;
        // Without a camera the share of the screen height is used, and 0 when that height is not
        // positive.
        int h = Screen.height;
        return h > 0 ? screen.Y / h : 0f;
    }
}
