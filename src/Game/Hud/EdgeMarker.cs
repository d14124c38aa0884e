using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// An arrow at the edge of the screen that points to the mission's next ring, target or zone
/// while it is off screen (or behind the camera). Drawn in the GUI pass of a running session,
/// with the play area shown; sized with the screen from the 1280 × 800 reference layout. It keeps
/// clear of the instruments and buttons it is given, wherever the overlay has laid them out.
/// </summary>
public sealed class EdgeMarker : Behaviour
{
    /// <summary>Distance of the arrow's centre from the screen's edge, in reference pixels.</summary>
    public const float Margin = 56f;
    /// <summary>Distance from the left and right edges, in reference pixels: clear of the height bar, its readout and the throttle.</summary>
    public const float MarginSide = 190f;
    /// <summary>How far inside the screen's edge an object still counts as off screen, in viewport units.</summary>
    public const float Inset = 0.03f;
    /// <summary>Gap kept between the arrow's square and an instrument, in reference pixels.</summary>
    public const float ClearGap = 10f;

    /// <summary>The arrow picture; it points toward +x.</summary>
    public Texture? arrow;
    public SceneObject? playArea;
    /// <summary>The overlay instruments and the widgets the arrow keeps clear of, read where they are drawn (hidden ones are skipped).</summary>
    public GuiTexture?[] keepClear = [];
    public RectLayout?[] keepClearWidgets = [];

    private Rect[] clearRects = [];

    /// <summary>Whether the arrow was drawn in the last GUI pass, where (GUI pixels, origin top left) and its angle (degrees, 0 = right, clockwise).</summary>
    public bool shown;
    public Vector2 screenPoint;
    public float angle;
    /// <summary>The object it points to, shown or not.</summary>
    public SceneObject? target;

    public override void OnGUI()
    {
        shown = false;
        if (!playArea || !playArea!.ActiveInHierarchy || GameManager._gameState != GameState.gamePlaying) return;
        var gm = GameManager._manager;
        var cam = Camera.main;
        if (!gm || cam == null || arrow == null) return;
        target = MissionGuide.NextObjective(gm!, cam.Transform.Position);
        if (!target) return;

        var vp = cam.WorldToViewportPoint(target!.Transform.Position);
        float size = HudArt.EdgeArrowSize * Screen.height / ReferenceScreen.Height;
        float clearance = size / 2f + ClearGap * Screen.height / ReferenceScreen.Height;
        int n = ClearRects(Screen.height);
        if (!Place(vp, Screen.width, Screen.height, clearRects.AsSpan(0, n), clearance, out screenPoint, out angle)) return;
        shown = true;
        var rect = new Rect(screenPoint.X - size / 2f, screenPoint.Y - size / 2f, size, size);
        var saved = Gui.matrix;
        Gui.RotateAroundPivot(angle, screenPoint);
        Gui.DrawTexture(rect, arrow);
        Gui.matrix = saved;
    }

    /// <summary>The shown instruments' and widgets' rectangles, GUI pixels (origin top left), into the reused buffer; how many.</summary>
    private int ClearRects(int screenHeight)
    {
        int all = keepClear.Length + keepClearWidgets.Length;
        if (clearRects.Length < all) clearRects = new Rect[all];
        int n = 0;
        foreach (var t in keepClear)
        {
            if (t == null || !t.IsActiveAndEnabled) continue;
            var r = t.GetScreenRect();
            clearRects[n++] = new Rect(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);
        }
        foreach (var w in keepClearWidgets)
        {
            if (w == null || !w.SceneObject.ActiveInHierarchy) continue;
            var r = w.ScreenRect;
            clearRects[n++] = new Rect(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);
        }
        return n;
    }

    /// <summary>
    /// Where the arrow goes for a viewport point (x, y from the bottom left, z the depth in front of
    /// the camera): nowhere when the point is on screen; otherwise on a frame inside the edge
    /// (<see cref="Margin"/> from the top and bottom, <see cref="MarginSide"/> from the sides), along the line from the centre toward the point (away from it when the point
    /// is behind the camera), turned to point outward. GUI pixels, origin top left.
    /// </summary>
    public static bool Place(Vector3 viewport, int screenWidth, int screenHeight, out Vector2 point, out float angleDeg)
        => Place(viewport, screenWidth, screenHeight, ReadOnlySpan<Rect>.Empty, 0f, out point, out angleDeg);

    /// <summary>
    /// As above, then, where the arrow's centre comes within <paramref name="clearance"/> (GUI pixels)
    /// of one of the rectangles (GUI pixels, origin top left), moved in along the same line toward the
    /// centre until it is clear of them all: it still points the same way.
    /// </summary>
    public static bool Place(Vector3 viewport, int screenWidth, int screenHeight, ReadOnlySpan<Rect> keepClear, float clearance,
        out Vector2 point, out float angleDeg)
    {
        point = default;
        angleDeg = 0f;
        bool ahead = viewport.Z > 0f;
        if (ahead && viewport.X >= Inset && viewport.X <= 1f - Inset && viewport.Y >= Inset && viewport.Y <= 1f - Inset) return false;

        // direction from the centre in screen pixels, y up
        float dx = (viewport.X - 0.5f) * screenWidth, dy = (viewport.Y - 0.5f) * screenHeight;
        if (!ahead) { dx = -dx; dy = -dy; }
        if (MathF.Abs(dx) < 1e-3f && MathF.Abs(dy) < 1e-3f) dy = -1f;   // straight behind: point down

        // the overlay's instruments scale with the screen's width across and its height up and down
        float kx = screenWidth / ReferenceScreen.Width, ky = screenHeight / ReferenceScreen.Height;
        float halfW = MathF.Max(1f, screenWidth / 2f - MarginSide * kx), halfH = MathF.Max(1f, screenHeight / 2f - Margin * ky);
        float sx = MathF.Abs(dx) > 1e-6f ? halfW / MathF.Abs(dx) : float.MaxValue;
        float sy = MathF.Abs(dy) > 1e-6f ? halfH / MathF.Abs(dy) : float.MaxValue;
        float s = MathF.Min(sx, sy);
        float px = screenWidth / 2f + dx * s, py = screenHeight / 2f + dy * s;
        point = new Vector2(px, screenHeight - py);
        angleDeg = MathF.Atan2(-dy, dx) * Mathf.Rad2Deg;
        if (keepClear.Length > 0) point = ClearOf(new Vector2(screenWidth / 2f, screenHeight / 2f), point, keepClear, clearance);
        return true;
    }

    /// <summary>The point on the line from <paramref name="centre"/> to <paramref name="p"/>, as near p as can be, outside every rectangle grown by the clearance.</summary>
    private static Vector2 ClearOf(Vector2 centre, Vector2 p, ReadOnlySpan<Rect> rects, float clearance)
    {
        var d = p - centre;
        float t = 1f;
        // each step moves in past one rectangle, so a pass per rectangle is enough
        for (int pass = 0; pass <= rects.Length; pass++)
        {
            bool moved = false;
            for (int i = 0; i < rects.Length; i++)
            {
                var r = rects[i];
                float x0 = r.X - clearance, x1 = r.X + r.Width + clearance, y0 = r.Y - clearance, y1 = r.Y + r.Height + clearance;
                var at = centre + d * t;
                if (at.X <= x0 || at.X >= x1 || at.Y <= y0 || at.Y >= y1) continue;
                t = MathF.Max(0f, Entry(centre, d, x0, x1, y0, y1) - 1e-3f);
                moved = true;
            }
            if (!moved) break;
        }
        return centre + d * t;
    }

    /// <summary>Where the line centre + d·t enters the box (t, from the slabs), 0 when the centre is inside it.</summary>
    private static float Entry(Vector2 c, Vector2 d, float x0, float x1, float y0, float y1)
    {
        float enter = 0f;
        if (MathF.Abs(d.X) > 1e-6f)
        {
            float a = (x0 - c.X) / d.X, b = (x1 - c.X) / d.X;
            enter = MathF.Max(enter, MathF.Min(a, b));
        }
        if (MathF.Abs(d.Y) > 1e-6f)
        {
            float a = (y0 - c.Y) / d.Y, b = (y1 - c.Y) / d.Y;
            enter = MathF.Max(enter, MathF.Min(a, b));
        }
        return enter;
    }
}
