using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// A small sight drawn where the aircraft, flying straight on, crosses the plane of the next gate
/// (a ring, the rocks ring or the finish frame): steer until it sits in the opening. It turns green
/// while that crossing lies well inside the gate, so a pass that looks centred from the chase
/// camera's height is one that counts. Drawn in the GUI pass of a running session with the play
/// area shown, while the gate and the crossing are on screen and the crossing is ahead and within
/// reach; sized with the screen
/// from the 1280 × 800 reference layout. On the first level a line at the top of the screen says
/// what it is for while it shows, until the first ring is passed.
/// </summary>
public sealed class FlightPathMarker : Behaviour
{
    /// <summary>Farthest crossing shown, metres along the aircraft's line.</summary>
    public const float Reach = 1500f;
    /// <summary>Slowest flight that has a line to show, metres a second.</summary>
    public const float MinSpeed = 5f;
    /// <summary>The sight is green while the crossing lies within this share of the gate's half-width from its middle.</summary>
    public const float LitShare = 0.6f;
    /// <summary>A line this close to the gate's plane (cosine of the angle to its normal) never crosses it in reach.</summary>
    private const float MinApproach = 0.05f;

    /// <summary>The line at the top of the screen on the first level, while the sight shows and until its first ring is passed.</summary>
    public const string HintKey = "hud.sight.hint";
    /// <summary>Height of the hint's letters, reference pixels.</summary>
    public const int HintSize = 24;
    /// <summary>Top of the hint's line, reference pixels from the top of the screen.</summary>
    public const float HintTop = 36f;
    /// <summary>Room round the hint's letters on its pill, reference pixels.</summary>
    public const float HintPad = 12f;

    public Texture? sight;
    public Texture? sightLit;
    /// <summary>The dark pill the hint line sits on.</summary>
    public Texture? pill;
    public SceneObject? playArea;

    /// <summary>Whether the sight was drawn in the last GUI pass, whether it was green, and where (GUI pixels, origin top left).</summary>
    public bool shown;
    public bool lit;
    public Vector2 screenPoint;
    /// <summary>Where the line meets the gate's plane, in the world; the gate it was worked out for.</summary>
    public Vector3 crossing;
    public SceneObject? target;
    /// <summary>Whether the hint line was drawn in the last GUI pass.</summary>
    public bool hintShown;

    private SceneObject? boxOf;
    private readonly GuiStyle hintStyle = new() { alignment = TextAnchor.UpperCenter, wordWrap = false };
    private BoxCollider? box;

    public override void OnGUI()
    {
        shown = false;
        lit = false;
        hintShown = false;
        if (!playArea || !playArea!.ActiveInHierarchy || GameManager._gameState != GameState.gamePlaying) return;
        var gm = GameManager._manager;
        var cam = Camera.main;
        if (!gm || cam == null || sight == null || sightLit == null) return;
        var plane = gm!._currentFlightObject;
        if (!plane) return;
        var body = plane!.GetBehaviour<Rigidbody>();
        if (body == null) return;
        target = MissionGuide.NextObjective(gm, cam.Transform.Position);
        if (!target || !IsGate(target!.Tag)) return;
        var gate = Gate(target);
        if (gate == null) return;

        var t = target.Transform;
        // the sight belongs with the gate in the picture: off screen the edge arrow shows the way, and
        // a line meeting the gate's plane far beside it (flying back past a missed ring) means nothing
        if (!OnScreen(cam.WorldToViewportPoint(t.Position))) return;
        if (!Crossing(plane.Transform.Position, body.velocity, t.Position, t.Forward, out crossing)) return;
        var vp = cam.WorldToViewportPoint(crossing);
        if (!OnScreen(vp)) return;

        var local = t.InverseTransformPoint(crossing) - gate.center;
        float half = MathF.Min(gate.size.X, gate.size.Y) * 0.5f;
        lit = new Vector2(local.X, local.Y).Length() <= LitShare * half;
        shown = true;
        screenPoint = new Vector2(vp.X * Screen.width, (1f - vp.Y) * Screen.height);
        float size = HudArt.PathSightSize * Screen.height / ReferenceScreen.Height;
        Gui.DrawTexture(new Rect(screenPoint.X - size / 2f, screenPoint.Y - size / 2f, size, size), lit ? sightLit : sight);

        // the first level says once what the sight is for
        if (StaticVariables.selectedLevel != 1 || MissionGuide.Count(gm, out int passed, out _) != MissionCount.Rings || passed > 0) return;
        hintShown = true;
        float k = Screen.height / ReferenceScreen.Height;
        hintStyle.fontSize = (int)(HintSize * k);
        // at the top, in the middle, on a dark pill: clear of the ring ahead, the mission line and the radar
        string text = Texts.Get(HintKey);
        float width = (TextWidth(text) + 2f * HintPad) * k, height = (HintSize + 2f * HintPad) * k;
        if (pill != null) Gui.DrawTexture(new Rect((Screen.width - width) / 2f, HintTop * k, width, height), pill);
        hintStyle.normal.textColor = new Color(1f, 0.9f, 0.6f, 1f);
        Gui.Label(new Rect((Screen.width - width) / 2f, (HintTop + HintPad - 3f) * k, width, (HintSize + 10f) * k), text, hintStyle);
    }

    /// <summary>About how wide a line of the hint's letters is, reference pixels: CJK characters are square, Latin ones half as wide.</summary>
    private static float TextWidth(string text)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++) w += text[i] < 0x2E80 ? 0.52f : 1f;
        return w * HintSize;
    }

    private static bool OnScreen(Vector3 vp) => vp.Z > 0f && vp.X >= 0f && vp.X <= 1f && vp.Y >= 0f && vp.Y <= 1f;

    /// <summary>The mission objects that are flown through.</summary>
    public static bool IsGate(string tag) => tag is "Circle" or "Finish" or "RocksRing";

    /// <summary>The gate's trigger box, looked up once per gate.</summary>
    private BoxCollider? Gate(SceneObject o)
    {
        if (boxOf != o)
        {
            boxOf = o;
            box = o.GetBehaviour<BoxCollider>();
        }
        return box;
    }

    /// <summary>
    /// Where the straight line from <paramref name="from"/> along <paramref name="velocity"/> meets the
    /// plane through <paramref name="centre"/> with the normal <paramref name="normal"/>: false when the
    /// line is too slow, runs away from the plane or along it, or meets it farther than <see cref="Reach"/>.
    /// </summary>
    public static bool Crossing(Vector3 from, Vector3 velocity, Vector3 centre, Vector3 normal, out Vector3 point)
    {
        point = default;
        float speed = velocity.Length();
        if (speed < MinSpeed) return false;
        var dir = velocity / speed;
        float approach = Vector3.Dot(dir, normal);
        float gap = Vector3.Dot(centre - from, normal);
        if (MathF.Abs(approach) < MinApproach) return false;
        float along = gap / approach;
        if (along <= 0f || along > Reach) return false;
        point = from + dir * along;
        return true;
    }
}
