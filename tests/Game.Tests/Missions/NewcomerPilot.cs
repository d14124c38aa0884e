using System.Globalization;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// A pilot that plays like a person new to the game at a desktop keyboard. It holds only keys
/// (arrows for the stick, Page Up and Page Down for the throttle: each key on or off, no analogue
/// stick), clicks the on-screen buttons where they are drawn, decides five times a second and acts
/// on what the screen showed a quarter of a second earlier. What it sees is what a player sees: the
/// next ring or target drawn in the camera's picture, the edge-of-screen arrow and the radar's
/// bearing and distance when the goal is off the picture, the height and speed readouts, the mission line, the panels and their
/// buttons, and the shape of the landing pad.
/// </summary>
internal sealed class NewcomerPilot
{
    /// <summary>Seconds between seeing something and acting on it.</summary>
    public const float Reaction = 0.25f;
    /// <summary>Seconds between two decisions.</summary>
    public const float DecisionPeriod = 0.2f;
    /// <summary>How far short of a landing pad the final approach starts.</summary>
    private const float ApproachLength = 600f;

    private readonly HeadlessRunner r;
    private readonly List<string> clicked = new();
    private readonly List<Sight> seen = new();
    public IReadOnlyList<string> Clicked => clicked;
    /// <summary>What it did and saw, a line a second, for the test's output.</summary>
    public readonly List<string> Log = new();

    public NewcomerPilot(HeadlessRunner runner) { r = runner; }

    private static GameManager Session => GameManager._manager!;
    private static UIManager Ui => UIManager._uiManager!;

    /// <summary>One look at the screen.</summary>
    private struct Sight
    {
        public float At;
        public bool Playing;
        public bool Frozen;
        public string? Hint;
        public Vector2? Ok;
        public string? OkName;
        public Vector2? Drop;
        public string? DropName;
        public string? MissionLine;
        public int Height;
        public int Speed;
        /// <summary>The throttle knob's height on its track, 0 … 1.</summary>
        public float Throttle;
        public bool HasGoal;
        public string GoalTag;
        /// <summary>The aim point's angles from the aircraft as drawn: right and up, degrees.</summary>
        public bool GoalInView;
        public float Right, Up;
        /// <summary>How far the goal is above the aircraft, as the picture and the radar's distance let a player judge it.</summary>
        public float Above;
        /// <summary>The aircraft's nose above the horizon, degrees, as its picture shows it.</summary>
        public float Pitch;
        /// <summary>How far the aircraft is above the highest ground in the picture straight ahead (the next 300 m).</summary>
        public float Clearance;
        /// <summary>The edge-of-screen arrow pointing to the goal while it is off the picture: which way it points across (−1 left … 1 right).</summary>
        public bool Marker;
        public float MarkerAcross;
        /// <summary>The radar's bearing (degrees, right positive) and horizontal distance of the goal.</summary>
        public float Bearing, Distance;
        /// <summary>
        /// Landing, judged from the pad's drawn shape: the bearing and distance of a point on the pad's
        /// long axis some way short of it, how far the heading is off the final's direction, and how
        /// far the aircraft is off the pad's centre line.
        /// </summary>
        public float ApproachBearing, ApproachDistance, FinalOff, OffCentreLine, AlongPad;
    }

    // ---- what is on the screen --------------------------------------------------------------

    private Button? FindButton(string name)
    {
        foreach (var o in r.Engine.Objects)
            if (o.Name == name && !o.IsTemplate && !o.IsDestroyed && o.GetBehaviour<Button>() is { } b) return b;
        return null;
    }

    private Button? tutoOk, missionOk, drop, fireDrop, rescueDrop;
    private EdgeMarker? edge;

    private EdgeMarker? FindEdgeMarker()
    {
        foreach (var o in r.Engine.Objects)
            if (!o.IsTemplate && !o.IsDestroyed && o.GetBehaviour<EdgeMarker>() is { } m) return m;
        return null;
    }
    private Slider? slider;
    private Func<float, float, float>? ground;

    private static Vector2? Where(Button? b)
    {
        if (b == null || !b.SceneObject || !b.SceneObject.ActiveInHierarchy || !b.Enabled) return null;
        var layout = b.SceneObject.GetBehaviour<RectLayout>();
        return layout?.ScreenCenter;
    }

    private bool starsDone;

    private SceneObject? Goal(Vector3 me, float yaw)
    {
        var radar = RadarDisplay._instance;
        if (radar == null) return null;
        string? line = Ui.popUpText?.text;
        if (line == Texts.Get(Level4.RingLineKey)) starsDone = true;
        SceneObject? best = null;
        float bestD = float.MaxValue;
        foreach (var t in radar.totalTargets)
        {
            if (!t || !t.ActiveInHierarchy) continue;
            if (t.Tag == "RocksRing" && !starsDone) continue;
            if (t.Tag == "LevelStar" && starsDone) continue;
            if (t.Tag == "Star") continue;   // bonus stars are not the mission
            // of several on the radar, the nearest one ahead: a person does not turn back for one just missed
            float d = Vector3.Distance(me, t.Transform.Position);
            var to = t.Transform.Position - me;
            if (Mathf.DeltaAngle(yaw, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg) is > 100f or < -100f) d += 600f;
            if (d < bestD) { bestD = d; best = t; }
        }
        return best;
    }

    /// <summary>Where on the goal the player aims: the middle of a ring, a little above a marker on the ground.</summary>
    private static Vector3 AimPoint(SceneObject goal)
    {
        var p = goal.Transform.Position;
        switch (goal.Tag)
        {
            case "Target": case "FireRescue": case "RescueDrop": return p + new Vector3(0f, 50f, 0f);
            case "Rescue": return p + new Vector3(0f, 14f, 0f);
            case "LandIt": return p + new Vector3(0f, 3f, 0f);
            default: return p;
        }
    }

    private Sight Look()
    {
        var s = new Sight { At = Time.realtimeSinceStartup, GoalTag = "" };
        var gm = Session;
        var ui = Ui;
        s.Playing = GameManager._gameState == GameState.gamePlaying || GameManager._gameState == GameState.gamePaused;
        s.Frozen = Time.timeScale == 0f;
        tutoOk ??= FindButton("TutoOk");
        missionOk ??= FindButton("OkButton");
        drop ??= FindButton("DropButton");
        fireDrop ??= FindButton("FireDrop");
        rescueDrop ??= FindButton("RescueDrop");
        var tuto = gm._tutoManager;
        if (Where(tutoOk) is { } t) { s.Ok = t; s.OkName = "TutoOk"; s.Hint = tuto?.tutoText?.text; }
        else if (Where(missionOk) is { } m) { s.Ok = m; s.OkName = "OkButton"; s.Hint = "mission"; }
        if (Where(drop) is { } d) { s.Drop = d; s.DropName = "DropButton"; }
        else if (Where(fireDrop) is { } f) { s.Drop = f; s.DropName = "FireDrop"; }
        else if (Where(rescueDrop) is { } q) { s.Drop = q; s.DropName = "RescueDrop"; }
        s.MissionLine = ui.popUpText?.text;
        s.Height = Read(ui._distance?.text);
        s.Speed = Read(ui.speedText?.text);
        slider ??= ui.playArea ? ui.playArea!.GetBehaviourInChildren<Slider>(true) : null;
        if (slider?.throttleButton is { } knob) s.Throttle = knob.Transform.Position.Y / Slider.Travel;

        var plane = gm._currentFlightObject;
        var cam = Camera.main;
        if (plane == null || !plane || cam == null) return s;
        var me = plane.Transform.Position;
        s.Pitch = -Mathf.DeltaAngle(0f, plane.Transform.EulerAngles.X);
        float yaw = plane.Transform.EulerAngles.Y;
        ground ??= Landscape.HeightFunction(LevelData.Get(StaticVariables.selectedLevel).Landscape);
        float highest = float.MinValue;
        for (int k = 0; k <= 3; k++)
        {
            float ahead = k * 100f;
            highest = MathF.Max(highest, ground(me.X + MathF.Sin(yaw * Mathf.Deg2Rad) * ahead, me.Z + MathF.Cos(yaw * Mathf.Deg2Rad) * ahead));
        }
        s.Clearance = me.Y - MathF.Max(highest, Landscape.WaterLevel);
        var goal = Goal(me, yaw);
        if (goal == null) return s;
        s.HasGoal = true;
        s.GoalTag = goal.Tag;
        var aim = AimPoint(goal);
        // the radar: bearing from the nose and distance over the ground
        s.Bearing = Mathf.DeltaAngle(yaw, MathF.Atan2(aim.X - me.X, aim.Z - me.Z) * Mathf.Rad2Deg);
        s.Distance = Vector2.Distance(new Vector2(me.X, me.Z), new Vector2(aim.X, aim.Z));
        // the picture: the aim point against the aircraft, turned into angles by the lens
        var g = cam.WorldToScreenPoint(aim);
        var a = cam.WorldToScreenPoint(me);
        if (g.Z > 0f && g.X >= 0f && g.X <= r.Width && g.Y >= 0f && g.Y <= r.Height)
        {
            float focal = r.Height * 0.5f / MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
            s.GoalInView = true;
            s.Right = MathF.Atan((g.X - a.X) / focal) * Mathf.Rad2Deg;
            s.Up = MathF.Atan((g.Y - a.Y) / focal) * Mathf.Rad2Deg;
            s.Above = aim.Y - me.Y;
        }
        edge ??= FindEdgeMarker();
        if (edge != null && edge.shown && edge.target == goal)
        {
            s.Marker = true;
            s.MarkerAcross = MathF.Cos(edge.angle * Mathf.Deg2Rad);
        }
        if (goal.Tag == "LandIt")
        {
            float h = goal.Transform.EulerAngles.Y * Mathf.Deg2Rad;
            var axis = new Vector2(MathF.Sin(h), MathF.Cos(h));
            var c = new Vector2(aim.X, aim.Z);
            var rel = new Vector2(me.X, me.Z) - c;
            float along = Vector2.Dot(rel, axis);
            float side = along >= 0f ? 1f : -1f;
            var point = c + axis * (side * ApproachLength);
            s.ApproachBearing = Mathf.DeltaAngle(yaw, MathF.Atan2(point.X - me.X, point.Y - me.Z) * Mathf.Rad2Deg);
            s.ApproachDistance = Vector2.Distance(point, new Vector2(me.X, me.Z));
            s.FinalOff = Mathf.DeltaAngle(yaw, MathF.Atan2(-side * axis.X, -side * axis.Y) * Mathf.Rad2Deg);
            s.OffCentreLine = MathF.Abs(rel.X * axis.Y - rel.Y * axis.X);
            s.AlongPad = MathF.Abs(along);
        }
        return s;
    }

    private static int Read(string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>The newest look that is at least the reaction time old.</summary>
    private bool Seen(out Sight sight)
    {
        float now = Time.realtimeSinceStartup;
        for (int i = seen.Count - 1; i >= 0; i--)
            if (seen[i].At <= now - Reaction + 1e-4f)
            {
                sight = seen[i];
                if (i > 4) seen.RemoveRange(0, i - 4);
                return true;
            }
        sight = default;
        return false;
    }

    // ---- the hands --------------------------------------------------------------------------

    private bool left, right, up, down, more, less;
    private bool clickDown;
    private float lastClick = -10f;
    private float playingSince = float.NaN;
    private Sight previous;
    private bool hasPrevious;
    private bool extending;
    private bool onFinal;
    private float lastWantPitch;

    /// <summary>Until when the steering keys chosen at the last decision stay down: a short tap for a small correction.</summary>
    private float acrossUntil, pitchUntil, decidedAt;

    private void Keys()
    {
        float now = Time.realtimeSinceStartup;
        bool across = now < acrossUntil - 1e-4f, pitch = now < pitchUntil - 1e-4f;
        r.Feed.SetKey(Key.Left, left && across);
        r.Feed.SetKey(Key.Right, right && across);
        r.Feed.SetKey(Key.Up, up && pitch);
        r.Feed.SetKey(Key.Down, down && pitch);
        r.Feed.SetKey(Key.PageUp, more);
        r.Feed.SetKey(Key.PageDown, less);
    }

    private void Click(Vector2 at, string name)
    {
        r.Feed.MousePosition = at;
        r.Feed.SetButton(MouseButton.Left, true);
        clickDown = true;
        lastClick = Time.realtimeSinceStartup;
        clicked.Add(name);
    }

    /// <summary>Plays until the level is over or <paramref name="maxSeconds"/> of real time pass; true when won.</summary>
    public bool Fly(float maxSeconds)
    {
        float next = Time.realtimeSinceStartup;
        float logAt = 0f;
        int frames = (int)(maxSeconds / r.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (GameManager._gameState == GameState.gameCompleted || GameManager._gameState == GameState.gameFailed) break;
            seen.Add(Look());
            if (clickDown)
            {
                r.Feed.SetButton(MouseButton.Left, false);
                clickDown = false;
            }
            float now = Time.realtimeSinceStartup;
            if (now >= next - 1e-4f)
            {
                next += DecisionPeriod;
                if (Seen(out var s))
                {
                    decidedAt = now;
                    Decide(s);
                    if (now >= logAt)
                    {
                        logAt = now + 1f;
                        Log.Add($"{now,6:F1} h {s.Height,4} v {s.Speed,4} goal {s.GoalTag} b {s.Bearing,5:F0} d {s.Distance,5:F0} " +
                                $"p {s.Pitch,5:F1}/{lastWantPitch,5:F1} view {(s.GoalInView ? $"{s.Right,5:F1},{s.Up,5:F1}" : "  -  ")} keys {(left ? "L" : "")}{(right ? "R" : "")}{(up ? "U" : "")}{(down ? "D" : "")}{(more ? "+" : "")}{(less ? "-" : "")}");
                    }
                    previous = s;
                    hasPrevious = true;
                }
            }
            Keys();
            r.RunFrame();
        }
        left = right = up = down = more = less = false;
        Keys();
        return GameManager._gameState == GameState.gameCompleted;
    }

    private void Decide(Sight s)
    {
        // buttons first: the panels' OK, then the drop button
        if (s.Ok is { } ok && s.At > lastClick)
        {
            left = right = up = down = more = less = false;
            Click(ok, s.OkName!);
            return;
        }
        if (s.Drop is { } d && s.At > lastClick + 0.3f)
        {
            Click(d, s.DropName!);
        }
        if (!s.Playing || s.Frozen) { left = right = up = down = more = less = false; return; }
        if (float.IsNaN(playingSince)) playingSince = s.At;

        // throttle: open it fully, and keep it open
        more = s.Throttle < 0.97f;
        less = false;

        if (!s.HasGoal) { left = right = false; up = false; down = s.Height < 60; return; }

        float dt = hasPrevious ? MathF.Max(s.At - previous.At, 1e-3f) : DecisionPeriod;
        Steer(s, dt);
    }

    private void Steer(Sight s, float dt)
    {
        bool landing = s.GoalTag == "LandIt";
        bool low = s.GoalTag is "Rescue" or "LandIt";
        const float lead = 0.8f;

        // ---- across: put the goal on the aircraft's nose --------------------------------
        float across;
        if (landing && !onFinal)
        {
            // line up on the pad's long axis first, from a point some way short of it
            across = s.ApproachBearing;
            if (s.ApproachDistance < 150f || (s.OffCentreLine < 40f && MathF.Abs(s.FinalOff) < 25f && s.AlongPad > 250f))
                onFinal = true;
        }
        else if (landing && s.Distance > 60f && MathF.Abs(s.Bearing) > 90f) { onFinal = false; across = s.ApproachBearing; }   // missed: go round
        else if (s.GoalInView) across = s.Right;
        else if (s.Marker && MathF.Abs(s.MarkerAcross) > 0.2f)
            across = MathF.Sign(s.MarkerAcross) * MathF.Max(MathF.Abs(s.Bearing), 30f);   // turn the way the edge arrow points
        else across = s.Bearing;                                                             // straight behind: the radar shows which side

        // a goal inside the turning circle: fly on, then come round (a person sees it slip past)
        if (!landing && s.Distance < 170f && MathF.Abs(s.Bearing) > 70f) extending = true;
        if (extending && (s.Distance > 420f || s.Clearance < 2f * Floor)) extending = false;   // nor into a hill
        if (extending) across = 0f;

        float acrossRate = hasPrevious && previous.HasGoal && previous.GoalInView == s.GoalInView && previous.GoalTag == s.GoalTag
            ? Mathf.DeltaAngle(s.GoalInView ? previous.Right : previous.Bearing, across) / dt : 0f;
        if (extending || (landing && !onFinal)) acrossRate = 0f;
        float acrossAhead = across + acrossRate * lead;
        right = acrossAhead > 1.5f;
        left = acrossAhead < -1.5f;
        acrossUntil = decidedAt + Press(MathF.Abs(acrossAhead), 1.5f, 12f);

        // ---- up and down: a climb or a descent the goal asks for, flown by the nose's attitude ----
        float climb = hasPrevious ? (s.Height - previous.Height) / dt : 0f;
        bool groundGoal = s.GoalTag is "Target" or "FireRescue" or "RescueDrop" or "Rescue" or "LandIt";
        bool final = landing && onFinal;
        float speed = MathF.Max(s.Speed * 0.5f, 30f);      // the gauge reads twice the metres a second
        float wantClimb;
        if (final)
        {
            // a glide path of 5° down to a few metres over the pad's near end, then level
            const float glide = 0.087f;
            float path = 3f + MathF.Max(0f, s.Distance - 80f) * glide;
            wantClimb = Math.Clamp(-speed * glide * (s.Distance > 80f ? 1f : 0f) + (path - s.Height) * 0.8f - climb * 0.3f, -30f, 8f);
        }
        else if (groundGoal || extending || !s.GoalInView) wantClimb = Math.Clamp(((groundGoal ? Cruise : MathF.Max(Cruise, s.Height)) - s.Height) * 0.3f, -10f, 10f);
        else wantClimb = Math.Clamp(s.Above / MathF.Max(0.7f * s.Distance / speed, 1.5f), -20f, 20f);   // level before the goal
        if (!final && s.Height < Floor) wantClimb = MathF.Max(wantClimb, 10f);
        // a hill in the picture ahead: climb over it
        if (!final && s.Clearance < Floor) wantClimb = MathF.Max(wantClimb, Math.Clamp((Floor + 10f - s.Clearance) * 0.5f, 5f, 25f));
        float wantPitch = Math.Clamp(MathF.Atan2(wantClimb, speed) * Mathf.Rad2Deg, -25f, 25f);
        float pitchRate = hasPrevious ? (s.Pitch - previous.Pitch) / dt : 0f;
        float pitchAhead = s.Pitch + pitchRate * 0.6f;
        lastWantPitch = wantPitch;
        down = pitchAhead < wantPitch - 1f;
        up = pitchAhead > wantPitch + 1f;
        pitchUntil = decidedAt + Press(MathF.Abs(pitchAhead - wantPitch), 1f, 5f);
    }

    /// <summary>How long to hold a key for an error: nothing inside the dead band, a short tap for a small one, the whole decision for a large one.</summary>
    private static float Press(float error, float deadBand, float full)
        => error <= deadBand ? 0f : Math.Clamp(error / full, 0.5f, 1f) * DecisionPeriod;

    /// <summary>The lowest height a newcomer lets the aircraft sink to away from a landing.</summary>
    private const float Floor = 35f;

    /// <summary>Height over the ground a newcomer keeps on the way to a goal on the ground.</summary>
    private const float Cruise = 55f;

}
