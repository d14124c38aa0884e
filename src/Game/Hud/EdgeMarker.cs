using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// An arrow at the edge of the screen that points to the mission's next ring, target or zone
/// while it is off screen (or behind the camera). Drawn in the GUI pass of a running session,
/// with the play area shown; sized with the screen from the 1280 × 800 reference layout.
/// </summary>
public sealed class EdgeMarker : Behaviour
{
    /// <summary>Distance of the arrow's centre from the screen's edge, in reference pixels.</summary>
    public const float Margin = 56f;
    /// <summary>Distance from the left and right edges, in reference pixels: clear of the height bar, its readout and the throttle.</summary>
    public const float MarginSide = 190f;
    /// <summary>How far inside the screen's edge an object still counts as off screen, in viewport units.</summary>
    public const float Inset = 0.03f;

    /// <summary>The arrow picture; it points toward +x.</summary>
    public Texture? arrow;
    public SceneObject? playArea;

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
        if (!Place(vp, Screen.width, Screen.height, out screenPoint, out angle)) return;
        shown = true;
        float size = HudArt.EdgeArrowSize * Screen.height / ReferenceScreen.Height;
        var rect = new Rect(screenPoint.X - size / 2f, screenPoint.Y - size / 2f, size, size);
        var saved = Gui.matrix;
        Gui.RotateAroundPivot(angle, screenPoint);
        Gui.DrawTexture(rect, arrow);
        Gui.matrix = saved;
    }

    /// <summary>
    /// Where the arrow goes for a viewport point (x, y from the bottom left, z the depth in front of
    /// the camera): nowhere when the point is on screen; otherwise on a frame inside the edge
    /// (<see cref="Margin"/> from the top and bottom, <see cref="MarginSide"/> from the sides), along the line from the centre toward the point (away from it when the point
    /// is behind the camera), turned to point outward. GUI pixels, origin top left.
    /// </summary>
    public static bool Place(Vector3 viewport, int screenWidth, int screenHeight, out Vector2 point, out float angleDeg)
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
        return true;
    }
}
