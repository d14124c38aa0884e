/*
 * Copies the session's flight values from GameManager to the screen in two ways: Update writes the
 * text readouts, and OnGUI draws the needle and moves the height bar and its symbol. The height
 * animation waits for After, which Start schedules, because it needs the bar's full height
 * measured first. Missions reach the display through the shared instance to show pop-ups, and the
 * brake and gear methods swap button textures.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The in-game display: the panels the session switches, the mission buttons, the countdown,
/// the speed and height readouts, the speed gauge's needle, the height bar and the side pop-up.
/// </summary>
public sealed class UIManager : Behaviour
{
    public const float HeightBarMin = 22f;
    public const float HeightBarMax = 500f;
    public const float IconBase = 0.33f;
    public const float IconTravel = 0.3f;
    /// <summary>The needle's stop: past this speed it stays pinned over the overspeed band, on the screen.</summary>
    public const float NeedleStop = 400f;

    public static UIManager? _uiManager;

    public GuiText? _distance, _distanceShadow;
    public Texture? brakeGlow, landingGlow, brakeNormal, landingNormal;
    public GuiTexture? brake, landing;
    public GuiTexture? sppedMeter;
    public Texture? speedMeterTex;
    public GuiTexture? flightHeightGlow;
    public GuiTexture? flightSymbol;
    public SceneObject? distanceText;
    public GuiText? speedText;
    public bool valuesStored;
    public Vector2 pivot;
    /// <summary>
    /// Holds the smoothed speed, not degrees; OnGUI halves it when turning the needle.
    /// </summary>
    public float angle;
    public float startglowHeight;
    /// <summary>
    /// SmoothDamp keeps its running velocity here between passes, one for the bar and one for the
    /// symbol, so the two motions don't disturb each other.
    /// </summary>
    public float yVelocity, yVelocity1;
    public float tempVal;
    public GuiText? popUpText;
    public MoveUIBase? sidePopUpTop;
    public SceneObject? levelComplete, levelFail, levelPause, playArea;
    public SceneObject? dropButton, rescueDrop, fireDrop;
    public Text? levelScoreVal;
    public Text? timeText;

    public static void ResetStatics() => _uiManager = null;

    public override void OnEnable()
    {
        // The first display enabled keeps the slot; a later one doesn't replace it.
        if (_uiManager == null) _uiManager = this;
    }

    public override void OnDisable() => _uiManager = null;

    public override void Start()
    {
        Invoke(nameof(After), 0.1f);
        levelPause.Alive()?.SetActive(false);
        if (levelScoreVal != null) levelScoreVal.text = "";
    }

    public void After()
    {
        // This must be read before OnGUI animates the bar, since that overwrites the same inset
        // height; valuesStored holds the animation back until then.
        if (flightHeightGlow != null) startglowHeight = flightHeightGlow.pixelInset.Height;
        measuredHeight = Screen.height;
        valuesStored = true;
    }

    private int measuredHeight;

    /// <summary>The overlay is sized again when the screen changes size: the height bar's full height follows.</summary>
    private void FollowScreenHeight()
    {
        int h = Screen.height;
        // Zero means After hasn't measured yet, so there is nothing to scale from.
        if (measuredHeight <= 0 || h == measuredHeight) return;
        // Going from 720 to 1080 gives 1.5, so a full height of 200 becomes 300.
        float k = (float)h / measuredHeight;
        startglowHeight *= k;
        // The current height is scaled too, so the bar keeps its fill level instead of easing over
        // from the old size.
        tempVal *= k;
        measuredHeight = h;
    }

    public override void Update()
    {
        var gm = GameManager._manager;
        if (!gm) return;
        // The cast drops the fraction, so 99.9 reads as 99.
        var height = HudNumbers.Integer((int)gm!.distancefromEarth);
        if (_distanceShadow != null) _distanceShadow.text = height;
        if (_distance != null) _distance.text = height;
        if (speedText != null) speedText.text = HudNumbers.Integer((int)gm.flightSpeed);
        if (timeText != null) timeText.text = CountdownText(gm.runningGameTime);
    }

    /// <summary>The countdown's text: the time left as minutes and seconds, "00:00" once it is used up.</summary>
    public static string CountdownText(float runningGameTime)
        => runningGameTime > 0f ? HudNumbers.Timer(runningGameTime) : HudNumbers.NoTime;

    /// <summary>Height-bar fill fraction for a height: clamped to 22 … 500, over 500.</summary>
    public static float HeightFraction(float distancefromEarth)
        => Mathf.Clamp(distancefromEarth, HeightBarMin, HeightBarMax) / HeightBarMax;

    public override void OnGUI()
    {
        if (!playArea || !playArea!.ActiveInHierarchy || GameManager._gameState != GameState.gamePlaying) return;
        var gm = GameManager._manager;
        if (!gm) return;
        float dt = Time.deltaTime;

        if (sppedMeter != null && speedMeterTex != null)
        {
            var sr = sppedMeter.GetScreenRect();
            var inset = sppedMeter.pixelInset;
            // The screen rectangle counts y from the bottom and the GUI from the top, hence the
            // flip.
            var needle = new Rect(sr.X, Screen.height - sr.Y - inset.Height, inset.Width, inset.Height);
            // The needle turns about the middle of its bottom edge.
            pivot = new Vector2(needle.X + inset.Width / 2f, needle.Y + inset.Height);
            var saved = Gui.matrix;
            // Half a degree per unit of speed: 300 turns it 150 degrees, and from 400 up it rests
            // at 200.
            Gui.RotateAroundPivot(MathF.Min(angle, NeedleStop) * 0.5f, pivot);
            Gui.DrawTexture(needle, speedMeterTex);
            // Restoring the matrix keeps later GUI drawing from being rotated as well.
            Gui.matrix = saved;
        }

        float f = HeightFraction(gm!.distancefromEarth);
        if (valuesStored)
        {
            FollowScreenHeight();
            if (flightHeightGlow != null)
            {
                tempVal = Mathf.SmoothDamp(tempVal, f * startglowHeight, ref yVelocity, 0.3f, dt);
                var inset = flightHeightGlow.pixelInset;
                flightHeightGlow.pixelInset = new Rect(0f, 0f, inset.Width, tempVal);
            }
            if (flightSymbol != null)
            {
                var t = flightSymbol.Transform;
                var p = t.Position;
                // The symbol's target runs from about 0.343 at the lowest fraction to 0.63 at
                // full; a fraction of 0.5 gives 0.48.
                p.Y = Mathf.SmoothDamp(p.Y, f * IconTravel + IconBase, ref yVelocity1, 0.3f, dt);
                t.Position = p;
                if (distanceText)
                {
                    var dtT = distanceText!.Transform;
                    var q = dtT.Position;
                    // Only y differs between the two points, so the label trails the symbol
                    // vertically and keeps its own x and z.
                    dtT.Position = Mathf.Lerp(q, new Vector3(q.X, p.Y, q.Z), dt * 4f);
                }
            }
        }

        // Eased after the needle is drawn, so the new value shows on the next pass.
        angle = Mathf.Lerp(angle, gm.flightSpeed, dt * 4f);
    }

    /// <summary>Shows a mission line in the side pop-up; it stays, or slides out again by itself.</summary>
    public void ShowPopUp(string text, bool stay)
    {
        // The text is set before the slide starts, and even when there is no side pop-up to move.
        if (popUpText != null) popUpText.text = text;
        if (sidePopUpTop == null) { Log.Warning("ShowPopUp: the display has no side pop-up"); return; }
        if (stay) sidePopUpTop.CallStart();
        else sidePopUpTop.CallWithReverse();
    }

    public void ChangeBrakeTexture()
    {
        if (brake == null) return;
        brake.texture = brake.texture == brakeGlow ? brakeNormal : brakeGlow;
    }

    public void ChangeLandingGearTexture()
    {
        if (landing == null) return;
        var gm = GameManager._manager;
        var trigger = gm ? gm!.landingGearTrigger : null;
        // The texture on show serves as the switch's state: leaving the glow activates the landing
        // gear trigger, and returning to it deactivates the trigger.
        if (landing.texture == landingGlow)
        {
            landing.texture = landingNormal;
            trigger.Alive()?.SetActive(true);
        }
        else
        {
            landing.texture = landingGlow;
            trigger.Alive()?.SetActive(false);
        }
    }
}
