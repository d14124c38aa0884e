using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Builds the first-flight tutorial of the game scene and puts its <see cref="TutorialManager"/>
/// on the session object: the bouncing arrows aimed at the display's real instruments (read off
/// the display as built, on the 1280 × 800 reference screen), the finger over the throttle knob,
/// the dark veil behind the display, the hint panel with its OK button, the flying hints and the
/// phone model, which a small camera of its own shows over the game.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>The render layer only the phone's camera draws.</summary>
    public const int PhoneLayer = 30;
    /// <summary>Where the phone and its camera stand: far outside every level.</summary>
    public static readonly Vector3 PhoneStage = new(0f, -20000f, 0f);

    public const string TiltTurnHintKey = "tutorial.hint.turn";
    public const string TiltClimbHintKey = "tutorial.hint.climb";
    public const string LandingHintKey = "tutorial.hint.landing";
    public const string OkLabelKey = "tutorial.ok";

    private const float Gap = 10f;
    /// <summary>A flying hint's middle above the screen's bottom, and its key legend's below the hint's, in reference pixels.</summary>
    private const float HintHeight = 245f, LegendBelowHint = -66f;
    private const float PhoneDistance = 12f;
    private const float PointerDepth = 20f, FingerDepth = 25f, ShadeDepth = -1f;

    public static TutorialManager Build(GameManager gm, UIManager ui)
    {
        var session = gm.SceneObject;
        var tuto = session.GetBehaviour<TutorialManager>() ?? session.AddBehaviour<TutorialManager>();
        // the tutorial belongs to the flight: it hides with the play area behind the pause panel
        // and the result screens, and shows again when the flight resumes
        var root = new SceneObject("Tutorial");
        if (ui.playArea) root.Transform.SetParent(ui.playArea!.Transform, false);

        // ---- dark veil over the world, behind the display ----
        var shade = OverlayImage(root, "BlackTexture", TutorialArt.Shade, 0.5f, 0.5f, ShadeDepth);
        shade.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        shade.color = new Color(0.5f, 0.5f, 0.5f, 0.26f);
        tuto.blackTexture = shade.SceneObject;

        // ---- pointers at the instruments ----
        var radar = ui.playArea ? ui.playArea!.GetBehaviourInChildren<RadarDisplay>(true) : null;
        tuto.radarTuto = PointerBeside(root, "RadarTuto", radar?.radarTexture);
        tuto.speedMeterTuto = PointerAbove(root, "SpeedMeterTuto", ui.sppedMeter);
        tuto.heightTuto = PointerBeside(root, "HeightTuto", ui.flightHeightGlow, ui.flightSymbol);
        tuto.brakeTuto = PointerAbove(root, "BrakeTuto", ui.brake);
        // the mission line's banner is a child of the pop-up's sliding holder
        tuto.objectiveTuto = PointerBeside(root, "ObjectiveTuto", ui.sidePopUpTop ? ui.sidePopUpTop!.SceneObject.GetBehaviourInChildren<GuiTexture>(true) : null);

        // ---- finger over the throttle knob: fingertip on the knob at rest ----
        var slider = ui.playArea ? ui.playArea!.GetBehaviourInChildren<Slider>(true) : null;
        var knob = slider != null ? slider.throttleButton : null;
        var knobRect = knob != null ? RefRect(knob) : new Rect(ReferenceScreen.Width - 92f, 0f, 72f, 60f);
        float fx = knobRect.X + knobRect.Width / 2f - TutorialArt.FingerWidth / 2f;
        float fy = knobRect.Y + knobRect.Height / 2f - TutorialArt.FingerHeight;
        var finger = OverlayImage(root, "Finger", TutorialArt.Finger, fx / ReferenceScreen.Width, fy / ReferenceScreen.Height, FingerDepth);
        tuto.finger = finger.SceneObject;
        tuto.touchPosForSlider = new Vector3(fx / ReferenceScreen.Width, fy / ReferenceScreen.Height, FingerDepth);

        // ---- hint panel, OK button, flying hints ----
        var canvas = Canvas(root);
        // below the aircraft: the ring straight ahead and the aircraft stay in view
        var bg = Card(canvas.Transform, "TutoBG", new Vector2(0f, -185f), 620, 130);
        tuto.tutoText = ResultScreens.Label(bg.Transform, "TutoText", "", 34, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(580f, 110f));
        tuto.tutoBG = bg;
        tuto.okBtn = OkButton(canvas.Transform, tuto);

        tuto.TutoText1 = Hint(canvas.Transform, "TutoText1", TiltTurnHintKey);
        tuto.TutoText2 = Hint(canvas.Transform, "TutoText2", TiltClimbHintKey);
        KeyLegend(tuto.TutoText1);
        KeyLegend(tuto.TutoText2);
        tuto.seconfLevelTutoText = Hint(canvas.Transform, "SecondLevelTutoText", LandingHintKey);
        KeyLegend(tuto.seconfLevelTutoText, throttle: true);
        // the throttle step has the finger and no hint: its legend stands where a hint's legend does
        tuto.throttleLegend = ThrottleLegend(canvas.Transform);
        tuto.throttleLegend.SetActive(false);
        tuto.TutoText1.SetActive(false);
        tuto.TutoText2.SetActive(false);
        tuto.seconfLevelTutoText.SetActive(false);

        tuto.mobileModel = Phone(root);
        return tuto;
    }

    // ---- pointers ---------------------------------------------------------------------------

    /// <summary>
    /// An arrow level with the target's middle that bounces along x: to the target's right,
    /// pointing left, or to its left, pointing right, when the right side has no room.
    /// </summary>
    private static SceneObject PointerBeside(SceneObject root, string name, GuiTexture? target, GuiTexture? alsoCovering = null)
    {
        var r = target != null ? RefRect(target) : new Rect(ReferenceScreen.Width / 2f, ReferenceScreen.Height / 2f, 0f, 0f);
        float right = r.X + r.Width;
        if (alsoCovering != null)
        {
            var o = RefRect(alsoCovering);
            right = MathF.Max(right, o.X + o.Width);
        }
        float y = r.Y + r.Height / 2f - TutorialArt.ArrowThickness / 2f;
        bool roomOnRight = right + Gap + TutorialArt.ArrowLength + 0.03f * ReferenceScreen.Width <= ReferenceScreen.Width;
        var tex = roomOnRight ? TutorialArt.ArrowLeft : TutorialArt.ArrowRight;
        float x = roomOnRight ? right + Gap : r.X - Gap - TutorialArt.ArrowLength;
        var p = OverlayImage(root, name, tex, x / ReferenceScreen.Width, y / ReferenceScreen.Height, PointerDepth);
        p.SceneObject.SetActive(false);
        return p.SceneObject;
    }

    /// <summary>An arrow above the target's middle, pointing down, that bounces along y.</summary>
    private static SceneObject PointerAbove(SceneObject root, string name, GuiTexture? target)
    {
        var r = target != null ? RefRect(target) : new Rect(ReferenceScreen.Width / 2f, ReferenceScreen.Height / 2f, 0f, 0f);
        float x = r.X + r.Width / 2f - TutorialArt.ArrowThickness / 2f;
        float y = r.Y + r.Height + Gap;
        var p = OverlayImage(root, name, TutorialArt.ArrowDown, x / ReferenceScreen.Width, y / ReferenceScreen.Height, PointerDepth);
        p.SceneObject.SetActive(false);
        return p.SceneObject;
    }

    /// <summary>An overlay texture's rectangle on the reference screen (y up), as the click layer will size it.</summary>
    private static Rect RefRect(GuiTexture t)
    {
        var p = t.Transform.Position;
        float w = t.texture != null ? t.texture.Width : t.pixelInset.Width;
        float h = t.texture != null ? t.texture.Height : t.pixelInset.Height;
        return new Rect(p.X * ReferenceScreen.Width, p.Y * ReferenceScreen.Height, w, h);
    }

    /// <summary>An overlay texture with its bottom-left corner at a viewport point; the click layer never takes it for a button.</summary>
    /// <summary>A picture of the tutorial at screen fraction (x, y), never pressed ("BG").</summary>
    private static GuiTexture OverlayImage(SceneObject root, string name, Texture tex, float x, float y, float depth)
        => OverlayArt.Image(root, name, tex, x * ReferenceScreen.Width, y * ReferenceScreen.Height, depth, "BG");

    // ---- widgets ----------------------------------------------------------------------------

    private static SceneObject Canvas(SceneObject root) => FlowWidgets.Canvas("TutorialCanvas", 8, root.Transform).SceneObject;

    private static SceneObject Card(Transform parent, string name, Vector2 at, int w, int h)
    {
        var o = ResultScreens.Child(parent, name);
        ResultScreens.Layout(o, at, new Vector2(w, h));
        var img = o.AddBehaviour<Image>();
        img.sprite = new Sprite(TutorialArt.HintCard(w, h));
        img.raycastTarget = false;
        return o;
    }

    private static SceneObject Hint(Transform canvas, string name, string text)
    {
        var o = ResultScreens.Child(canvas, name);
        var rl = o.AddBehaviour<RectLayout>();
        // low on the screen, under the aircraft, clear of the ring ahead
        rl.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rl.sizeDelta = new Vector2(640f, 80f);
        rl.anchoredPosition = new Vector2(0f, HintHeight);
        var img = o.AddBehaviour<Image>();
        img.sprite = new Sprite(TutorialArt.HintCard(640, 80));
        img.raycastTarget = false;
        ResultScreens.Label(o.Transform, "Text", text, 28, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(610f, 70f));
        return o;
    }

    /// <summary>The desktop keys under a hint (the steering keys, or the throttle's); it shows and hides with the hint.</summary>
    private static void KeyLegend(SceneObject hint, bool throttle = false)
    {
        var o = ResultScreens.Child(hint.Transform, "KeyLegend");
        ResultScreens.Layout(o, new Vector2(0f, LegendBelowHint), new Vector2(640f, 46f));
        LegendCard(o, throttle);
    }

    /// <summary>The throttle's keys on their own, low in the middle where a hint's legend stands.</summary>
    private static SceneObject ThrottleLegend(Transform canvas)
    {
        var o = ResultScreens.Child(canvas, "ThrottleLegend");
        var rl = o.AddBehaviour<RectLayout>();
        rl.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rl.sizeDelta = new Vector2(640f, 46f);
        rl.anchoredPosition = new Vector2(0f, HintHeight + LegendBelowHint);
        LegendCard(o, throttle: true);
        return o;
    }

    private static void LegendCard(SceneObject o, bool throttle)
    {
        var img = o.AddBehaviour<Image>();
        img.sprite = new Sprite(TutorialArt.HintCard(640, 46));
        img.raycastTarget = false;
        var t = ResultScreens.Label(o.Transform, "Text", "", 22, new Color(0.85f, 0.92f, 1f, 1f), TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(620f, 40f));
        var legend = o.AddBehaviour<KeyLegend>();
        legend.throttle = throttle;
        legend.legendText = t;
        // its label is kept up from the load: first shown in flight, it adds nothing
        legend.Refresh();
    }

    /// <summary>The panel's OK: the session's tutorial step (help sound, log line, next hint).</summary>
    private static SceneObject OkButton(Transform canvas, TutorialManager tuto)
    {
        var o = ResultScreens.Child(canvas, "TutoOk");
        ResultScreens.Layout(o, new Vector2(0f, -285f), new Vector2(170f, 60f));
        var img = o.AddBehaviour<Image>();
        img.sprite = new Sprite(TutorialArt.ButtonFace("tuto-ok", 170, 60, new Color(0.2f, 0.66f, 0.32f, 1f)));
        var b = o.AddBehaviour<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(() =>
        {
            var gm = GameManager._manager;
            if (gm) gm!.NextTutorial();
            else tuto.NextTuto();
        });
        var t = ResultScreens.Label(o.Transform, "Text", OkLabelKey, 30, Color.White, TextAnchor.MiddleCenter, new Vector2(0f, 2f), new Vector2(160f, 54f));
        t.fontStyle = FontStyle.Bold;
        return o;
    }

    // ---- phone ------------------------------------------------------------------------------

    /// <summary>
    /// The phone model on its own stage. Its camera looks along the stage's x axis, so the
    /// model's first pose (turned 90° about y) faces it in landscape: a turn about the model's z
    /// rolls it like a steering wheel, and the pose (x, 90, 90) stands it upright, where a turn
    /// about x tips it toward and away from the player.
    /// </summary>
    private static SceneObject Phone(SceneObject root)
    {
        var stage = new SceneObject("TutorialPhoneStage") { Layer = PhoneLayer };
        stage.Transform.SetParent(root.Transform, false);
        stage.Transform.Position = PhoneStage;

        var camObj = new SceneObject("TutorialPhoneCamera") { Layer = PhoneLayer };
        camObj.Transform.SetParent(stage.Transform, false);
        camObj.Transform.LocalPosition = new Vector3(-PhoneDistance, 0f, 0f);
        camObj.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var cam = camObj.AddBehaviour<Camera>();
        cam.depth = 10f;
        cam.clearFlags = CameraClearFlags.Depth;
        cam.cullingMask = 1 << PhoneLayer;
        cam.fieldOfView = 30f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 30f;

        // up on the screen is the stage's y; right on the screen is the stage's −z
        var model = new SceneObject("MobileModel") { Layer = PhoneLayer };
        model.Transform.SetParent(stage.Transform, false);
        // right of the aircraft, below the radar: viewport (0.74, 0.53) on a 16:10 screen
        float halfHeight = PhoneDistance * MathF.Tan(15f * Mathf.Deg2Rad);
        model.Transform.LocalPosition = new Vector3(0f, 0.05f * halfHeight, -0.48f * halfHeight * 1.6f);
        model.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        var body = Part(model, "Body", MeshFactory.Box(new Vector3(1.1f, 0.56f, 0.07f)), new Color(0.12f, 0.13f, 0.16f), Vector3.Zero);
        _ = body;
        Part(model, "Screen", MeshFactory.Box(new Vector3(0.96f, 0.46f, 0.01f)), new Color(0.35f, 0.7f, 1f), new Vector3(0f, 0f, -0.04f), unlit: true);
        // a small aircraft on the screen: fuselage and wing
        Part(model, "ScreenPlane", MeshFactory.Box(new Vector3(0.3f, 0.05f, 0.01f)), Color.White, new Vector3(0f, 0f, -0.05f), unlit: true);
        Part(model, "ScreenWing", MeshFactory.Box(new Vector3(0.06f, 0.26f, 0.01f)), Color.White, new Vector3(0.03f, 0f, -0.05f), unlit: true);
        Part(model, "Camera", MeshFactory.Box(new Vector3(0.03f, 0.03f, 0.01f)), new Color(0.02f, 0.02f, 0.03f), new Vector3(0.515f, 0f, -0.04f));
        model.SetActive(false);
        return model;
    }

    private static SceneObject Part(SceneObject model, string name, Mesh mesh, Color color, Vector3 at, bool unlit = false)
    {
        var o = new SceneObject(name) { Layer = PhoneLayer };
        o.Transform.SetParent(model.Transform, false);
        o.Transform.LocalPosition = at;
        var r = o.AddBehaviour<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(unlit ? ShaderKinds.Unlit : ShaderKinds.Lit) { name = "TutorialPhone" + name, color = color };
        return o;
    }
}
