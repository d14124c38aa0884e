using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The game scene's display, laid out on the 1280 × 800 reference screen: the screen-overlay
/// instruments and buttons of the play area (sized by <see cref="GUIClickEvent"/> from their
/// images), the widget countdown and pause button, the mission-information panel and the pause,
/// level-complete and level-fail panels.
/// </summary>
public static class HudBuilder
{
    /// <summary>What the scene builder wires into the session.</summary>
    public sealed class Parts
    {
        public SceneObject playArea = null!, levelPause = null!, levelComplete = null!, levelFail = null!, levelInfo = null!;
        public UIManager ui = null!;
    }

    public const string ControlsTextKey = "hud.pause.controls";

    public static Parts Build(GameManager gm)
    {
        var parts = new Parts();
        var ui = gm.SceneObject.AddBehaviour<UIManager>();
        parts.ui = ui;

        // ---- play area: overlay instruments --------------------------------------------------
        var play = new SceneObject("PlayArea");
        parts.playArea = play;
        ui.playArea = play;

        // speed gauge, bottom left; the needle is drawn in the gauge's rectangle and turns about its
        // bottom middle, so the dial stands on a plate that keeps a needle past 360 on the screen
        const float gaugeX = 24f, gaugeY = 12f + HudArt.GaugeBaseHeight;
        var gaugeBase = Instrument(play, "SpeedGaugeBase", HudArt.SpeedGaugeBase, gaugeX, 12f, 0f);
        var gauge = Instrument(play, "SpeedGauge", HudArt.SpeedGauge, gaugeX, gaugeY, 0f);
        ui.sppedMeter = gauge;
        ui.speedMeterTex = HudArt.SpeedNeedle;
        ui.speedText = OverlayText(play, "SpeedText", gaugeX + HudArt.GaugeWidth / 2f, gaugeY + 34f, 26, TextAnchor.MiddleCenter);

        // height bar, left, from 0.33 of the screen up; the icon rides beside it
        const float barX = 40f;
        float barY = UIManager.IconBase * ReferenceScreen.Height;
        var heightTrack = Instrument(play, "HeightTrack", HudArt.HeightTrack, barX, barY, 0f);
        ui.flightHeightGlow = Instrument(play, "HeightGlow", HudArt.HeightGlow, barX, barY, 1f);
        ui.flightSymbol = Instrument(play, "FlightSymbol", HudArt.HeightIcon, barX + HudArt.HeightBarWidth + 2f, barY, 2f);
        var distance = OverlayText(play, "Distance", barX + HudArt.HeightBarWidth + 60f, barY + 14f, 22, TextAnchor.MiddleLeft);
        var shadow = OverlayText(play, "DistanceShadow", 0f, 0f, 22, TextAnchor.MiddleLeft);
        shadow.color = new Color(0f, 0f, 0f, 0.6f);
        shadow.pixelOffset = new Vector2(2f, -2f);
        shadow.Transform.SetParent(distance.Transform, false);
        // one step further back than the readout, so the shadow draws behind it and not over it
        shadow.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        ui._distance = distance;
        ui._distanceShadow = shadow;
        ui.distanceText = distance.SceneObject;

        // buttons, bottom right, beside the throttle
        ui.brakeNormal = HudArt.BrakeNormal;
        ui.brakeGlow = HudArt.BrakeGlow;
        ui.landingNormal = HudArt.LandingNormal;
        ui.landingGlow = HudArt.LandingGlow;
        float brakeX = ReferenceScreen.Width - ReferenceScreen.ThrottleLane - ReferenceScreen.EdgeMargin - HudArt.RoundButton;
        ui.brake = Overlay(play, "brake", HudArt.BrakeNormal, brakeX, ReferenceScreen.EdgeMargin, 3f);
        ui.landing = Overlay(play, "landing gear", HudArt.LandingNormal, brakeX - ReferenceScreen.ThrottleLane, ReferenceScreen.EdgeMargin, 3f);

        // throttle, bottom right: the knob's bottom travels 0 … 0.3 of the screen height
        float thrX = ReferenceScreen.Width - HudArt.ThrottleTrackWidth - ReferenceScreen.ThrottleMargin;
        var track = Instrument(play, "ThrottleTrack", HudArt.ThrottleTrack, thrX, 0f, 0f);
        var glow = Instrument(play, "ThrottleGlow", HudArt.ThrottleGlow, thrX + (HudArt.ThrottleTrackWidth - HudArt.ThrottleGlowWidth) / 2f,
            (HudArt.ThrottleTrackHeight - HudArt.ThrottleGlowHeight) / 2f, 1f);
        var knob = Instrument(play, "ThrottleKnob", HudArt.ThrottleKnob, thrX, 0f, 2f);
        var slider = track.SceneObject.AddBehaviour<Slider>();
        slider.throttleButton = knob;
        slider.glow = glow;

        // radar, top right
        var radar = Instrument(play, "RadarDisc", HudArt.RadarDisc, ReferenceScreen.Width - HudArt.RadarSize - ReferenceScreen.EdgeMargin,
            ReferenceScreen.Height - HudArt.RadarSize - ReferenceScreen.EdgeMargin, 0f);
        var rd = radar.SceneObject.AddBehaviour<RadarDisplay>();
        rd.radarTexture = radar;
        rd.textureNear = HudArt.RadarNear;
        rd.textureFar = HudArt.RadarFar;
        rd.starTexture = HudArt.RadarStar;
        rd.boostTexture = HudArt.RadarBoost;
        // blips are disc-sized pictures with the dot in the middle, drawn from the disc's corner
        rd.size = new Vector2(HudArt.RadarSize, HudArt.RadarSize);
        rd.farTextureForWidth = radar;
        // forward is up: a target dead ahead has the bearing −90° (near, screen y down) and 0° (far marker)
        rd.temp = -90f;
        rd.temp1 = -180f;
        rd.maxDifference = 300f;
        rd.mapScaleNear = 0.28f;

        // side pop-up line, top left: waits one screen width to the left and slides in when a mission speaks
        var popHolder = new SceneObject("SidePopUpTop");
        popHolder.Transform.SetParent(play.Transform, false);
        popHolder.SetActive(false);
        var popBanner = Instrument(popHolder, "SidePopUp", HudArt.PopUpBanner, ReferenceScreen.EdgeMargin, ReferenceScreen.Height - 170f, 0f);
        var popText = OverlayText(popHolder, "SidePopUpText", ReferenceScreen.EdgeMargin + 26f, ReferenceScreen.Height - 140f, 24, TextAnchor.MiddleLeft);
        var move = popHolder.AddBehaviour<MoveUIBase>();
        move.xDir = true;
        move.left = true;
        move.time = 0.6f;
        move.effectType = EaseType.easeOutBack;
        popHolder.SetActive(true);
        ui.popUpText = popText;
        ui.sidePopUpTop = move;

        // the next ring, target or zone, when it is off screen
        var edge = new SceneObject("EdgeMarker");
        edge.Transform.SetParent(play.Transform, false);
        var marker = edge.AddBehaviour<EdgeMarker>();
        marker.arrow = HudArt.EdgeArrow;
        marker.playArea = play;
        // clear of the instruments, the round buttons and the mission line, wherever they are laid out
        marker.keepClear = [gaugeBase, gauge, heightTrack, ui.flightSymbol, radar, track, knob, ui.brake, ui.landing, popBanner];

        // where the aircraft's line meets the next gate's plane, green while it lies inside the opening
        var path = new SceneObject("FlightPathMarker");
        path.Transform.SetParent(play.Transform, false);
        var sight = path.AddBehaviour<FlightPathMarker>();
        sight.sight = HudArt.PathSight(false);
        sight.sightLit = HudArt.PathSight(true);
        sight.pill = HudArt.Pill;
        sight.playArea = play;

        // ---- play area: widgets (countdown, pause, drop buttons) ----------------------------
        var hudCanvas = CanvasObject("HudCanvas", play, 1);
        // the countdown beside the pause button, out of the way of the ring straight ahead
        var timerPill = WidgetImage(hudCanvas, "TimerBack", HudArt.Pill, new Vector2(0f, 1f), new Vector2(195f, -60f), new Vector2(170f, 56f));
        var timer = WidgetText(timerPill, "TimeText", "", 34, TextAnchor.MiddleCenter, Color.White);
        ui.timeText = timer;
        var pause = WidgetButton(hudCanvas, "PauseButton", HudArt.PauseIcon, new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(72f, 72f), gm.OnLevelPause);

        // the progress line, under the mission line (which ends 170 px below the top)
        var progressPill = WidgetImage(hudCanvas, "ProgressLine", HudArt.ProgressPill, new Vector2(0f, 1f), new Vector2(24f + 120f, -198f), new Vector2(240f, 38f));
        var progressText = WidgetText(progressPill, "ProgressText", "", 22, TextAnchor.MiddleLeft, new Color(1f, 0.9f, 0.6f, 1f),
            new Vector2(10f, 0f), new Vector2(200f, 34f));
        var progress = hudCanvas.AddBehaviour<MissionProgress>();
        progress.holder = progressPill;
        progress.progressText = progressText;
        progressPill.SetActive(false);
        ui.dropButton = WidgetButton(hudCanvas, "DropButton", HudArt.DropIcon("box"), new Vector2(1f, 0f), new Vector2(-440f, 80f), new Vector2(96f, 96f), gm.Drop).SceneObject;
        ui.rescueDrop = WidgetButton(hudCanvas, "RescueDrop", HudArt.DropIcon("rescue"), new Vector2(1f, 0f), new Vector2(-440f, 80f), new Vector2(96f, 96f), gm.RescueDrop).SceneObject;
        ui.fireDrop = WidgetButton(hudCanvas, "FireDrop", HudArt.DropIcon("fire"), new Vector2(1f, 0f), new Vector2(-440f, 80f), new Vector2(96f, 96f), gm.FireDrop).SceneObject;
        marker.keepClearWidgets =
        [
            pause.SceneObject.GetBehaviour<RectLayout>(), timerPill.GetBehaviour<RectLayout>(), progressPill.GetBehaviour<RectLayout>(),
            ui.dropButton.GetBehaviour<RectLayout>(), ui.rescueDrop.GetBehaviour<RectLayout>(), ui.fireDrop.GetBehaviour<RectLayout>(),
        ];
        ui.dropButton.SetActive(false);
        ui.rescueDrop.SetActive(false);
        ui.fireDrop.SetActive(false);

        // ---- panels ----------------------------------------------------------------------------
        parts.levelInfo = BuildInfoPanel(gm);
        parts.levelPause = BuildPausePanel(gm);
        var results = ResultScreens.Build();
        parts.levelComplete = results.levelComplete;
        parts.levelFail = results.levelFail;
        ui.levelScoreVal = results.levelScoreVal;
        ui.levelPause = parts.levelPause;
        ui.levelComplete = parts.levelComplete;
        ui.levelFail = parts.levelFail;

        // ---- overlay input: the buttons above answer through the click dispatch --------------
        var gui = new SceneObject("GUI");
        var sel = Overlay(gui, "SelectionEffect", HudArt.Selection, 0f, 0f, 5f);
        sel.SceneObject.Tag = "NotUi";
        var click = new SceneObject("AudioEffect");
        click.Transform.SetParent(gui.Transform, false);
        var clickSource = click.AddBehaviour<AudioSource>();
        clickSource.playOnAwake = false;
        var events = new SceneObject("GUIClickEvent");
        events.Transform.SetParent(gui.Transform, false);
        // press feedback by growing: the grown button is the press reference a release must match
        events.AddBehaviour<GUIClickEvent>().popupEffect = true;
        gui.AddBehaviour<DesktopKeys>();
        return parts;
    }

    // ---- panels ---------------------------------------------------------------------------------

    private static SceneObject BuildInfoPanel(GameManager gm)
    {
        var canvas = CanvasObject("LevelInfoOnStart", null, 5);
        Dim(canvas, 0.15f);
        // in the upper half, so the aircraft waiting on the runway stays in view below it, and
        // between the mission line (up to x 502) and the radar (from x 1076), so both stay readable
        var box = WidgetImage(canvas, "Box", HudArt.PanelBackground(540, 290), new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), new Vector2(540f, 290f));
        WidgetText(box, "Title", "hud.info.title", 40, TextAnchor.MiddleCenter, Color.White, new Vector2(0f, 100f), new Vector2(500f, 60f));
        var body = WidgetText(box, "Task", "", 32, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.4f, 1f), new Vector2(0f, 10f), new Vector2(500f, 110f));
        var info = canvas.AddBehaviour<LevelInfoOnStartGame>();
        info.textField = body;
        info.Fill();
        Button(box, "OkButton", "hud.info.ok", new Color(0.2f, 0.7f, 0.35f, 1f), new Vector2(0f, -95f), gm.InfoOk);
        canvas.SetActive(false);
        return canvas;
    }

    private static SceneObject BuildPausePanel(GameManager gm)
    {
        var canvas = CanvasObject("LevelPause", null, 9);   // above the tutorial's hint (8)
        Dim(canvas);
        var box = WidgetImage(canvas, "Box", HudArt.PanelBackground(660, 460), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(660f, 460f));
        WidgetText(box, "Title", "hud.pause.title", 48, TextAnchor.MiddleCenter, Color.White, new Vector2(0f, 175f), new Vector2(600f, 70f));
        WidgetText(box, "Controls", ControlsTextKey, 22, TextAnchor.MiddleCenter, new Color(0.85f, 0.92f, 1f, 1f), new Vector2(0f, 40f), new Vector2(620f, 150f));
        var legend = box.Transform.Find("Controls")!.SceneObject.AddBehaviour<KeyLegend>();
        legend.legendText = legend.SceneObject.GetBehaviour<Text>();
        legend.full = true;
        Button(box, "ResumeButton", "hud.pause.resume", new Color(0.2f, 0.7f, 0.35f, 1f), new Vector2(-150f, -150f), gm.OnLevelFailClose);
        Button(box, "RetryButton", "hud.pause.retry", new Color(0.95f, 0.6f, 0.1f, 1f), new Vector2(0f, -150f), () => ClickEventManager.CheckGUIClick("retry"));
        Button(box, "MenuButton", "hud.pause.menu", new Color(0.3f, 0.5f, 0.9f, 1f), new Vector2(150f, -150f), gm.OpenUpgrade);
        canvas.SetActive(false);
        return canvas;
    }

    // ---- helpers --------------------------------------------------------------------------------

    /// <summary>An overlay picture that is sized like the buttons but is never pressed ("BG").</summary>
    private static GuiTexture Instrument(SceneObject parent, string name, Texture tex, float x, float y, float depth)
    {
        var t = Overlay(parent, name, tex, x, y, depth);
        t.SceneObject.Tag = "BG";
        return t;
    }

    /// <summary>An overlay texture whose bottom-left corner sits at (x, y) on the reference screen, y up.</summary>
    private static GuiTexture Overlay(SceneObject parent, string name, Texture tex, float x, float y, float depth)
        => OverlayArt.Image(parent, name, tex, x, y, depth);

    private static GuiText OverlayText(SceneObject parent, string name, float x, float y, int size, TextAnchor anchor)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.Position = new Vector3(x / ReferenceScreen.Width, y / ReferenceScreen.Height, 4f);
        var t = o.AddBehaviour<GuiText>();
        t.fontSize = size;
        t.anchor = anchor;
        t.color = Color.White;
        return t;
    }

    private static SceneObject CanvasObject(string name, SceneObject? parent, int order)
    {
        return CanvasScaler.CreateScreenCanvas(name, new Vector2(ReferenceScreen.Width, ReferenceScreen.Height), order, parent: parent?.Transform).SceneObject;
    }

    private static void Dim(SceneObject canvas, float alpha = 0.45f)
    {
        var o = RectLayout.CreateStretched(canvas.Transform, "Dim").SceneObject;
        o.AddBehaviour<Image>().color = new Color(0f, 0f, 0f, alpha);
    }

    private static SceneObject WidgetImage(SceneObject parent, string name, Texture tex, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var l = RectLayout.Create(parent.Transform, name, pos, size);
        l.SetAnchors(anchor, anchor);
        var o = l.SceneObject;
        o.AddBehaviour<Image>().sprite = new Sprite(tex);
        return o;
    }

    private static Text WidgetText(SceneObject parent, string name, string text, int size, TextAnchor align, Color color,
        Vector2? pos = null, Vector2? box = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var l = o.AddBehaviour<RectLayout>();
        if (box is { } b)
        {
            l.sizeDelta = b;
            l.anchoredPosition = pos ?? Vector2.Zero;
        }
        else l.Stretch();
        var t = o.AddBehaviour<Text>();
        LocalizedText.SetKeyOrText(t, text);
        t.fontSize = size;
        t.alignment = align;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }

    private static Button WidgetButton(SceneObject parent, string name, Texture tex, Vector2 anchor, Vector2 pos, Vector2 size, Action onClick)
    {
        var o = WidgetImage(parent, name, tex, anchor, pos, size);
        var b = o.AddBehaviour<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }

    private static Button Button(SceneObject parent, string name, string label, Color color, Vector2 pos, Action onClick)
    {
        var b = WidgetButton(parent, name, HudArt.ButtonFace(name + color, color), new Vector2(0.5f, 0.5f), pos, new Vector2(130f, 56f), onClick);
        WidgetText(b.SceneObject, "Label", label, 26, TextAnchor.MiddleCenter, Color.White);
        return b;
    }
}
