using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// A newcomer at the keyboard who flies a ring level by the flight-path sight alone: it opens the
/// throttle, then steers with short key presses so that the sight lies on the middle of the ring
/// drawn on the screen, and turns the way the edge-of-screen arrow points while the ring is out of
/// the picture. It decides five times a second on what the screen showed a quarter of a second
/// earlier, and keeps some height over the ground below. It knows nothing of where the ring is but
/// what the picture shows.
/// </summary>
internal sealed class SightPilot
{
    public const float Reaction = 0.25f;
    public const float DecisionPeriod = 0.2f;

    private readonly HeadlessRunner r;
    private readonly List<Look> seen = new();
    /// <summary>For each ring passed, in order: whether the last sight before it was green (for the test's output).</summary>
    public readonly List<bool> LitAtPass = new();
    public readonly List<string> Log = new();

    public SightPilot(HeadlessRunner runner) { r = runner; }

    private struct Look
    {
        public float At;
        public bool Playing;
        public bool Sight, Lit;
        public Vector2 SightAt;
        /// <summary>The ring's middle and its radius as drawn, GUI pixels.</summary>
        public bool Ring;
        public Vector2 RingAt;
        public float RingRadius;
        public bool Arrow;
        public float ArrowAcross;
        public float Height;
        /// <summary>The nose above the horizon, degrees, as the aircraft's picture shows it.</summary>
        public float Pitch;
        public int Passed;
    }

    private FlightPathMarker? sight;
    private EdgeMarker? edge;

    private Look See()
    {
        var l = new Look { At = Time.realtimeSinceStartup, Playing = GameManager._gameState == GameState.gamePlaying && Time.timeScale > 0f };
        var gm = GameManager._manager!;
        sight ??= SceneObject.FindFirst<FlightPathMarker>();
        edge ??= SceneObject.FindFirst<EdgeMarker>();
        l.Height = gm.distancefromEarth;
        l.Pitch = -Mathf.DeltaAngle(0f, gm._currentFlightObject!.Transform.EulerAngles.X);
        MissionGuide.Count(gm, out l.Passed, out _);
        if (sight != null && sight.shown)
        {
            l.Sight = true;
            l.Lit = sight.lit;
            l.SightAt = sight.screenPoint;
        }
        var cam = Camera.main;
        var goal = MissionGuide.NextObjective(gm, cam!.Transform.Position);
        if (goal)
        {
            var c = cam.WorldToScreenPoint(goal!.Transform.Position);
            var top = cam.WorldToScreenPoint(goal.Transform.Position + Vector3.UnitY * LevelData.Get(StaticVariables.selectedLevel).mission!.ringRadius);
            if (c.Z > 0f && c.X >= 0f && c.X <= r.Width && c.Y >= 0f && c.Y <= r.Height)
            {
                l.Ring = true;
                l.RingAt = new Vector2(c.X, r.Height - c.Y);
                l.RingRadius = MathF.Max(4f, MathF.Abs(top.Y - c.Y));
            }
        }
        if (edge != null && edge.shown)
        {
            l.Arrow = true;
            l.ArrowAcross = MathF.Cos(edge.angle * Mathf.Deg2Rad);
        }
        return l;
    }

    private bool Seen(out Look look)
    {
        float now = Time.realtimeSinceStartup;
        for (int i = seen.Count - 1; i >= 0; i--)
            if (seen[i].At <= now - Reaction + 1e-4f)
            {
                look = seen[i];
                if (i > 4) seen.RemoveRange(0, i - 4);
                return true;
            }
        look = default;
        return false;
    }

    private bool left, right, up, down;
    private float acrossUntil, pitchUntil;
    private int passed;
    private bool lastLit;

    /// <summary>Plays until the level is over or <paramref name="maxSeconds"/> of game time pass; true when won.</summary>
    public bool Fly(float maxSeconds)
    {
        if (Time.timeScale == 0f && GameManager._manager!.levelInfoOnStart!.ActiveSelf) GameManager._manager.InfoOk();
        r.Hold(Key.PageUp);
        float throttleUntil = Time.time + 3f, next = 0f, logAt = 0f;
        int frames = (int)(maxSeconds / r.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            var state = GameManager._gameState;
            if (state == GameState.gameCompleted || state == GameState.gameFailed) break;
            if (Time.time > throttleUntil) r.Release(Key.PageUp);
            var now = See();
            seen.Add(now);
            // what the player saw just before the count went up: was the sight green?
            if (now.Passed > passed) { LitAtPass.Add(lastLit); passed = now.Passed; }
            if (now.Sight) lastLit = now.Lit;
            float t = Time.realtimeSinceStartup;
            if (t >= next - 1e-4f)
            {
                next += DecisionPeriod;
                if (Seen(out var look) && look.Playing) Decide(look, t);
                if (t >= logAt)
                {
                    logAt = t + 1f;
                    Log.Add($"{Time.time,5:F1} h {now.Height,4:F0} passed {now.Passed} sight {(now.Sight ? $"{now.SightAt.X,4:F0},{now.SightAt.Y,4:F0}{(now.Lit ? " lit" : "")}" : "-")} " +
                            $"ring {(now.Ring ? $"{now.RingAt.X,4:F0},{now.RingAt.Y,4:F0} r {now.RingRadius:F0}" : "-")} keys {(left ? "L" : "")}{(right ? "R" : "")}{(up ? "U" : "")}{(down ? "D" : "")}");
                }
            }
            float tt = Time.realtimeSinceStartup;
            r.Feed.SetKey(Key.Left, left && tt < acrossUntil);
            r.Feed.SetKey(Key.Right, right && tt < acrossUntil);
            r.Feed.SetKey(Key.Up, up && tt < pitchUntil);
            r.Feed.SetKey(Key.Down, down && tt < pitchUntil);
            r.RunFrame();
        }
        r.Release(Key.PageUp);
        r.Feed.SetKey(Key.Left, false);
        r.Feed.SetKey(Key.Right, false);
        r.Feed.SetKey(Key.Up, false);
        r.Feed.SetKey(Key.Down, false);
        return GameManager._gameState == GameState.gameCompleted;
    }

    /// <summary>How long to hold a key for an error in ring radii: nothing inside the dead band, a tap for a small one, the whole decision for a large one.</summary>
    private static float Press(float error, float deadBand, float full)
        => error <= deadBand ? 0f : Math.Clamp(error / full, 0.4f, 1f) * DecisionPeriod;

    /// <summary>Seconds ahead a person judges where the sight is going from how it moves.</summary>
    private const float Lead = 0.6f;
    private Look previous;
    private bool hasPrevious;

    private static float Scale(Look l) => MathF.Max(l.RingRadius, 50f);

    private void Decide(Look l, float now)
    {
        left = right = up = down = false;
        bool track = hasPrevious && previous.Ring && previous.Sight && l.Ring && l.Sight;
        float dt = hasPrevious ? MathF.Max(l.At - previous.At, 1e-3f) : DecisionPeriod;
        if (l.Ring && l.Sight)
        {
            // put the sight on the ring's middle; errors in ring radii as drawn (a far ring, small on the
            // screen, by the pixels of a near one; GUI y grows downward), judged a little ahead from the
            // way the sight moves against the ring
            float across = (l.RingAt.X - l.SightAt.X) / Scale(l);
            float rise = (l.SightAt.Y - l.RingAt.Y) / Scale(l);
            if (track)
            {
                float across0 = (previous.RingAt.X - previous.SightAt.X) / Scale(previous);
                float rise0 = (previous.SightAt.Y - previous.RingAt.Y) / Scale(previous);
                across += (across - across0) / dt * Lead;
                rise += (rise - rise0) / dt * Lead;
            }
            right = across > 0f;
            left = across < 0f;
            acrossUntil = now + Press(MathF.Abs(across), 0.25f, 1.5f);
            down = rise > 0f;     // the ring above the sight: pull up
            up = rise < 0f;
            pitchUntil = now + Press(MathF.Abs(rise), 0.25f, 1.5f);
        }
        else
        {
            // no sight to go by: bring the nose back to the horizon
            down = l.Pitch < -4f;
            up = l.Pitch > 4f;
            pitchUntil = now + Press(MathF.Abs(l.Pitch), 4f, 15f);
        }
        previous = l;
        hasPrevious = true;
        if (!(l.Ring && l.Sight))
        {
            if (l.Ring)
            {
                // the ring in the picture but the line misses its plane on screen: turn toward the ring
                float across = l.RingAt.X - r.Width / 2f;
                right = across > 0f;
                left = across < 0f;
                acrossUntil = now + Press(MathF.Abs(across), 30f, 200f);
            }
            else if (l.Arrow)
            {
                right = l.ArrowAcross > 0f;
                left = !right;
                acrossUntil = now + DecisionPeriod;
            }
        }
        // low over the ground the nose never goes below the horizon
        if (l.Height < 25f && l.Pitch < 2f) { up = false; down = true; pitchUntil = now + DecisionPeriod; }
    }
}
