using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// A simple pilot that flies with what a player has: the stick (both axes), the throttle keys, the
/// display's buttons, the side pop-up's text, the height readout and the radar's targets. It heads
/// for the nearest radar target, climbs away from the ground, and presses every button the
/// mission shows.
/// </summary>
internal sealed class TestPilot
{
    private readonly HeadlessRunner r;
    private readonly List<string> pressed = new();
    public IReadOnlyList<string> Pressed => pressed;

    /// <summary>Cruise height over ground targets (the drop and site columns).</summary>
    public float overGround = 45f;

    /// <summary>Runs one frame of the flight; every frame the pilot asks for goes through it (a memory check wraps it).</summary>
    private readonly Action runFrame;

    public TestPilot(HeadlessRunner runner, Action? runFrame = null)
    {
        r = runner;
        this.runFrame = runFrame ?? runner.RunFrame;
    }

    private static GameManager Session => GameManager._manager!;
    private static UIManager Ui => UIManager._uiManager!;

    private static bool Shown(SceneObject? o) => o != null && o && o.ActiveInHierarchy;

    /// <summary>
    /// Flies until the level is over, <paramref name="until"/> holds (asked after each frame) or
    /// <paramref name="maxSeconds"/> of game clock pass; true when won.
    /// </summary>
    public bool Fly(float maxSeconds, Func<bool>? until = null)
    {
        r.Hold(Key.PageUp);
        float throttleUntil = Time.time + 3f;
        int frames = (int)(maxSeconds / r.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (GameManager._gameState == GameState.gameCompleted && Session.finishCamera && !Session.finishCamera!.ActiveSelf) break;
            if (GameManager._gameState == GameState.gameFailed) break;
            if (Time.time > throttleUntil) r.Release(Key.PageUp);
            PressWhatShows();
            if (Time.timeScale > 0f) Steer();
            runFrame();
            if (until != null && until()) break;
        }
        r.Release(Key.PageUp);
        return GameManager._gameState == GameState.gameCompleted;
    }

    /// <summary>Clicks a shown widget button with the pointer, at its middle.</summary>
    private void Press(string name)
    {
        var button = Button.Find(name);
        var layout = button?.SceneObject.GetBehaviour<RectLayout>();
        if (button == null || layout == null || !button.SceneObject.ActiveInHierarchy) return;
        r.PointerDown(layout.ScreenCenter);
        runFrame();
        r.PointerUp();
        runFrame();
        pressed.Add(name);
    }

    private void PressWhatShows()
    {
        var s = Session;
        var ui = Ui;
        if (Shown(s.levelInfoOnStart) && Time.timeScale == 0f) Press("OkButton");
        if (Shown(ui.dropButton)) Press("DropButton");
        if (Shown(ui.fireDrop)) Press("FireDrop");
        if (Shown(ui.rescueDrop)) Press("RescueDrop");
    }

    /// <summary>The radar target to fly to: the nearest, leaving the closing ring until the stars are done.</summary>
    private SceneObject? Goal(Vector3 me)
    {
        var radar = RadarDisplay._instance;
        if (radar == null) return null;
        if (Ui.popUpText != null && Ui.popUpText.text == Texts.Get(Level4.RingLineKey)) starsDone = true;
        SceneObject? best = null;
        float bestD = float.MaxValue;
        foreach (var t in radar.totalTargets)
        {
            if (!t || !t.ActiveInHierarchy) continue;
            if (t.Tag == "RocksRing" && !starsDone) continue;
            if (t.Tag == "LevelStar" && starsDone) continue;
            var c = t.GetBehaviour<Collider>();
            if (c != null && !c.Enabled) continue;
            float d = Vector3.Distance(me, t.Transform.Position);
            if (d < bestD) { bestD = d; best = t; }
        }
        return best;
    }

    private bool extending;
    private float turnSide;
    private Func<float, float, float>? ground;

    /// <summary>−1 to turn left, 1 to turn right: toward the lower of the ground a turn's width out on either side.</summary>
    private float LowerSide(Vector3 me, float course)
    {
        ground ??= Landscape.HeightFunction(LevelData.Get(StaticVariables.selectedLevel).Landscape);
        float a = course * Mathf.Deg2Rad;
        var right = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        var ahead = new Vector2(MathF.Sin(a), MathF.Cos(a));
        float highLeft = float.MinValue, highRight = float.MinValue;
        foreach (float out_ in new[] { 100f, 200f, 300f })
            foreach (float fwd in new[] { 0f, 100f, 200f })
            {
                var l = new Vector2(me.X, me.Z) - right * out_ + ahead * fwd;
                var rr = new Vector2(me.X, me.Z) + right * out_ + ahead * fwd;
                highLeft = MathF.Max(highLeft, ground(l.X, l.Y));
                highRight = MathF.Max(highRight, ground(rr.X, rr.Y));
            }
        return highRight < highLeft ? 1f : -1f;
    }
    private float lastY = float.NaN;
    private Vector3? lastPos;
    private bool starsDone;

    /// <summary>Far from a ground goal, keep the height (the ground between may rise); come down near it.</summary>
    private static void Hold(ref Vector3 aim, Vector3 me, float flat)
    {
        if (flat > 600f) aim.Y = MathF.Max(aim.Y, me.Y);
    }

    private void Steer()
    {
        var plane = Session._currentFlightObject!.Transform;
        var me = plane.Position;
        var goal = Goal(me);
        float h = Session.distancefromEarth;
        Vector3 aim;
        bool landing = false;
        if (goal == null) aim = me + plane.Forward * 100f;
        else
        {
            aim = goal.Transform.Position;
            float flat = Vector2.Distance(new Vector2(me.X, me.Z), new Vector2(aim.X, aim.Z));
            float bearing = Mathf.DeltaAngle(lastPos is { } p0 && (me - p0).LengthSquared() > 0.09f ? MathF.Atan2(me.X - p0.X, me.Z - p0.Z) * Mathf.Rad2Deg : plane.EulerAngles.Y,
                MathF.Atan2(aim.X - me.X, aim.Z - me.Z) * Mathf.Rad2Deg);
            switch (goal.Tag)
            {
                case "Target": case "FireRescue": case "RescueDrop": aim.Y += overGround; Hold(ref aim, me, flat); break;
                case "Rescue": aim.Y += 25f; if (flat > 350f) aim.Y = MathF.Max(aim.Y, me.Y); break;
                case "LandIt":
                    // down to the pad only while it lies ahead: past it, climb away over the trees and come round
                    landing = flat < 450f && MathF.Abs(bearing) < 60f;
                    aim.Y += landing ? 6f : 45f;
                    Hold(ref aim, me, flat);
                    break;
            }
            // a goal inside the turning circle: fly on straight, then come back round
            if (flat < 160f && MathF.Abs(bearing) > 75f) extending = true;
            if (extending && (flat > 380f || MathF.Abs(me.X) > 850f || MathF.Abs(me.Z) > 850f)) extending = false;
        }

        // heading
        float want = MathF.Atan2(aim.X - me.X, aim.Z - me.Z) * Mathf.Rad2Deg;
        // steer the track over the ground (the aircraft slides a little wide of where its nose points)
        float course = plane.EulerAngles.Y;
        if (lastPos is { } lp)
        {
            var d = me - lp;
            if (d.X * d.X + d.Z * d.Z > 0.09f) course = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        }
        lastPos = me;
        float err = Mathf.DeltaAngle(course, want);
        // a goal nearly behind could be turned to either way: take the side where the ground in view
        // is lower (as a player turns away from a mountain), and keep to it until the goal comes round
        if (MathF.Abs(err) > 150f && turnSide == 0f) turnSide = LowerSide(me, course);
        else if (MathF.Abs(err) < 90f) turnSide = 0f;
        if (turnSide != 0f) err = turnSide * MathF.Abs(err);
        float stickX = extending ? 0f : Math.Clamp(err / 25f, -1f, 1f);
        // near the ground the wings stay nearly level: a steep bank puts a wing tip into it
        if (h < 25f) stickX *= MathF.Max(0.25f, h / 25f);

        // height: a climb rate toward the aim, and never toward the ground unless landing
        // height: a climb rate toward the goal's height, damped by the climb rate the player sees
        float dt = MathF.Max(Time.deltaTime, 1e-4f);
        float climb = float.IsNaN(lastY) ? 0f : (me.Y - lastY) / dt;
        lastY = me.Y;
        float vz = Math.Clamp((aim.Y - me.Y) * 0.7f, -30f, 30f);
        // keep off the ground, but not above a low ring just after the take-off
        float floor = Math.Clamp(aim.Y - (me.Y - h) - 12f, 20f, 50f);
        if (!landing && h < floor) vz = MathF.Max(vz, 30f);
        if (landing && h < 4f) vz = MathF.Max(vz, 0f);
        float speed = MathF.Max(Session.flightSpeed * 0.5f, 60f);
        float pitchUp = MathF.Asin(Math.Clamp(vz / speed, -0.55f, 0.55f)) * Mathf.Rad2Deg + 0.5f * (vz - climb);
        float stickY = Math.Clamp(-pitchUp / 35f, -1f, 1f);
        r.Feed.Stick = new Vector2(stickX, stickY);
    }
}
