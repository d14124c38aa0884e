/*
 * Replays a frame's UI commands in list order through raylib, either built fresh by the engine or
 * read back from a recording. Both Draw overloads send each command through DrawGuarded to
 * DrawCommand, which sets the clip and matrix and then hands over to the texture, radial or text
 * path. The clip in force is kept between commands, so each replay starts with none and ends by
 * closing whatever is still open. Prepare comes before the window exists, Load after it opens and
 * Unload before it closes, since the text renderer's fonts follow that order.
 */
using System.Numerics;
using Raylib_cs;
using SkyMissions.Platform;
using PRect = SkyMissions.Platform.Rect;

namespace SkyMissions.Desktop;

/// <summary>
/// Draws the overlay layer, the widgets and the GUI passes over the 3D view by replaying the
/// frame's UI draw list: textures (uploaded once and cached), radial fills, and text.
/// </summary>
public sealed class UiDrawer
{
    private readonly TextRenderer text = new();
    /// <summary>
    /// The clip raylib currently has active, or null when scissoring is off; SetClip compares
    /// against it, so it must change together with each Begin and End call.
    /// </summary>
    private PRect? scissor;

    /// <summary>Before the window opens: what loading the fonts can do without it starts on a worker thread.</summary>
    public void Prepare() => text.Prepare();

    /// <summary>After the window opened: fonts and other resources.</summary>
    public void Load() => text.Load();

    /// <summary>Inside the frame's drawing, after the 3D view and before the camera fade.</summary>
    public void Draw(Engine engine, FrameRecord? record = null)
    {
        var list = engine.BuildUiFrame();
        scissor = null;
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var cmd = ref list[i];
            // Recorded before it is drawn, so a command that throws is still in the record.
            record?.AddUi(cmd);
            DrawGuarded(cmd);
        }
        // Without this the last command's clip would also cut whatever is drawn next in the frame.
        EndClip();
    }

    /// <summary>Draws the overlay of a recorded frame again.</summary>
    public void Draw(FrameRecord record)
    {
        scissor = null;
        for (int i = 0; i < record.UiCount; i++) DrawGuarded(record.UiAt(i));
        EndClip();
    }

    /// <summary>
    /// An exception is logged with its command, and the caller's loop goes on to the next one.
    /// </summary>
    private void DrawGuarded(in UiDrawCommand cmd)
    {
        try { DrawCommand(cmd); }
        catch (Exception e) { Log.Error($"drawing '{cmd}' failed: {e.Message}"); }
    }

    private void EndClip()
    {
        if (scissor.HasValue) { Raylib.EndScissorMode(); scissor = null; }
    }

    /// <summary>Before the window closes.</summary>
    public void Unload() => text.Unload();

    private void DrawCommand(in UiDrawCommand cmd)
    {
        // An invisible command returns before touching the clip; the next visible one compares
        // with whatever is still active.
        if (cmd.Color.A <= 0f) return;
        SetClip(cmd.Clip);
        var m = cmd.Matrix;
        bool transformed = !m.IsIdentity;
        if (transformed)
        {
            // rotation, scale and translation; the platform never mirrors through the matrix
            float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            if (sx < 1e-6f) return;
            float angle = MathF.Atan2(m.M12, m.M11);
            // The second matrix row projected on the rotated y axis. A 90° turn with scales 2 and
            // 3 has M12 = 2 and M21 = -3, so sx = 2 and sy = -1 * -3 = 3.
            float sy = -MathF.Sin(angle) * m.M21 + MathF.Cos(angle) * m.M22;
            if (MathF.Abs(sy) < 1e-6f) return;
            Rlgl.PushMatrix();
            // The matrix calls act on a vertex in reverse order: scale first, then rotation, then
            // translation. Reordering them would scale or rotate the offset too.
            Rlgl.Translatef(m.M31, m.M32, 0f);
            Rlgl.Rotatef(angle * (180f / MathF.PI), 0f, 0f, 1f);
            Rlgl.Scalef(sx, sy, 1f);
        }
        var color = SceneRenderer.ToRl(cmd.Color);
        switch (cmd.Kind)
        {
            case UiDrawKind.Texture: DrawTexture(cmd, color); break;
            case UiDrawKind.RadialFill: DrawRadial(cmd, color); break;
            case UiDrawKind.Text: text.Draw(cmd, color); break;
        }
        // The draw helpers' early returns for empty rectangles come back here, so the push above
        // is still matched.
        if (transformed) Rlgl.PopMatrix();
    }

    private void SetClip(PRect? clip)
    {
        // Consecutive commands often share a clip; an unchanged one needs no End and Begin pair,
        // which would make raylib flush its batch.
        if (clip == scissor) return;
        if (scissor.HasValue) Raylib.EndScissorMode();
        scissor = clip;
        if (clip is { } c)
            Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    /// <summary>
    /// Uv is in fractions of the texture and raylib wants pixels: a Uv.Width of 0.5 on a 256-pixel
    /// texture gives 128.
    /// </summary>
    private static Rectangle Source(in UiDrawCommand cmd, in Texture2D tex)
        => new(cmd.Uv.X * tex.Width, cmd.Uv.Y * tex.Height, cmd.Uv.Width * tex.Width, cmd.Uv.Height * tex.Height);

    private static void DrawTexture(in UiDrawCommand cmd, Raylib_cs.Color color)
    {
        var tex = GpuTextures.Get(cmd.Texture);
        var r = cmd.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        Raylib.DrawTexturePro(tex, Source(cmd, tex), new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, color);
    }

    // ---- radial fills -----------------------------------------------------------------------

    private readonly Vector2[] fan = new Vector2[8];

    /// <summary>
    /// Fills a wedge of the rectangle as a triangle fan around the centre. A square filled 0.25
    /// clockwise from the top runs from 270° to 360°; the top right corner lies at 315°, so the fan
    /// is top middle, top right, right middle: two triangles. At most six points are stored, two
    /// ends and four corners.
    /// </summary>
    private void DrawRadial(in UiDrawCommand cmd, Raylib_cs.Color color)
    {
        var r = cmd.Rect;
        if (r.Width <= 0f || r.Height <= 0f || cmd.FillAmount <= 0f) return;
        RadialRange(cmd.FillMethod, cmd.FillOrigin, r, out var center, out float start, out float span);
        float sweep = span * Math.Clamp(cmd.FillAmount, 0f, 1f);
        float a0, a1;
        // Counter-clockwise keeps the end of the range fixed and moves its beginning back: start
        // 270°, span 360° and amount 0.25 give 540° to 630°, the quarter left of the top.
        if (cmd.FillClockwise) { a0 = start; a1 = start + sweep; }
        else { a0 = start + span - sweep; a1 = start + span; }

        // the fan: the boundary point at a0, the rectangle's corners inside (a0, a1), the point at a1
        int n = 0;
        fan[n++] = Boundary(r, center, a0);
        Span<float> cornerAngles = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(r.X, r.Y); corners[1] = new Vector2(r.X + r.Width, r.Y);
        corners[2] = new Vector2(r.X + r.Width, r.Y + r.Height); corners[3] = new Vector2(r.X, r.Y + r.Height);
        for (int i = 0; i < 4; i++)
        {
            var d = corners[i] - center;
            // A corner that coincides with the centre has no direction; NaN leaves it out. The
            // others are raised by full turns until they lie past a0, so they compare directly
            // with a1.
            float a = d.LengthSquared() < 1e-6f ? float.NaN : MathF.Atan2(d.Y, d.X);
            if (!float.IsNaN(a)) while (a <= a0) a += MathF.Tau;
            cornerAngles[i] = a;
        }
        // Picks the smallest remaining angle below a1 each round and marks it used with NaN, so
        // the corners join the fan in sweep order.
        for (int k = 0; k < 4; k++)
        {
            int best = -1;
            for (int i = 0; i < 4; i++)
                if (!float.IsNaN(cornerAngles[i]) && cornerAngles[i] < a1 && (best < 0 || cornerAngles[i] < cornerAngles[best])) best = i;
            if (best < 0) break;
            fan[n++] = corners[best];
            cornerAngles[best] = float.NaN;
        }
        fan[n++] = Boundary(r, center, a1);

        var tex = GpuTextures.Get(cmd.Texture);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < n; i++) Triangle(cmd, r, center, fan[i], fan[i + 1]);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Triangle(in UiDrawCommand cmd, PRect r, Vector2 a, Vector2 b, Vector2 c)
    {
        // keep raylib's winding (counter-clockwise in y-down space) so back-face culling keeps it
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        Vertex(cmd, r, a); Vertex(cmd, r, b); Vertex(cmd, r, c);
    }

    private static void Vertex(in UiDrawCommand cmd, PRect r, Vector2 p)
    {
        // The divisions rely on DrawRadial having rejected rectangles without width or height.
        float u = (p.X - r.X) / r.Width, v = (p.Y - r.Y) / r.Height;
        Rlgl.TexCoord2f(cmd.Uv.X + u * cmd.Uv.Width, cmd.Uv.Y + v * cmd.Uv.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Centre and clockwise start angle (radians, y down) and span of a radial fill.</summary>
    internal static void RadialRange(FillMethod method, int origin, PRect r, out Vector2 center, out float start, out float span)
    {
        const float Right = 0f, Down = MathF.PI / 2f, Left = MathF.PI, Up = MathF.PI * 1.5f;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height, cx = (x0 + x1) / 2f, cy = (y0 + y1) / 2f;
        switch (method)
        {
            case FillMethod.Radial90:
                span = MathF.PI / 2f;
                // Only the low two bits count, so an origin of 5 acts as 1.
                switch (origin & 3)
                {
                    case 0: center = new Vector2(x0, y1); start = Up; break;          // bottom left
                    case 1: center = new Vector2(x0, y0); start = Right; break;       // top left
                    case 2: center = new Vector2(x1, y0); start = Down; break;        // top right
                    default: center = new Vector2(x1, y1); start = Left; break;       // bottom right
                }
                break;
            case FillMethod.Radial180:
                span = MathF.PI;
                switch (origin & 3)
                {
                    case 0: center = new Vector2(cx, y1); start = Left; break;        // bottom
                    case 1: center = new Vector2(x0, cy); start = Up; break;          // left
                    case 2: center = new Vector2(cx, y0); start = Right; break;       // top
                    default: center = new Vector2(x1, cy); start = Down; break;       // right
                }
                break;
            default:
                span = MathF.Tau;
                center = new Vector2(cx, cy);
                start = (origin & 3) switch { 0 => Down, 1 => Right, 2 => Up, _ => Left };
                break;
        }
    }

    /// <summary>
    /// Follows the ray from c to the nearest edge it meets. From the centre of a 100 by 50
    /// rectangle at 45°, the right edge is at t = 70.7 and the bottom at 35.4, so the point is on
    /// the bottom edge. Near-zero components are skipped to avoid dividing by them.
    /// </summary>
    private static Vector2 Boundary(PRect r, Vector2 c, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float t = float.MaxValue;
        if (d.X > 1e-5f) t = MathF.Min(t, (r.X + r.Width - c.X) / d.X);
        else if (d.X < -1e-5f) t = MathF.Min(t, (r.X - c.X) / d.X);
        if (d.Y > 1e-5f) t = MathF.Min(t, (r.Y + r.Height - c.Y) / d.Y);
        else if (d.Y < -1e-5f) t = MathF.Min(t, (r.Y - c.Y) / d.Y);
        if (t == float.MaxValue || t < 0f) t = 0f;
        return c + d * t;
    }
}
