using System.Collections.Frozen;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// A small anti-aliased painter for the display's images: shapes are filled by their signed
/// distance, so edges are smooth at any size. Row 0 is the top of the image; coordinates are in
/// pixels with (0, 0) at the top-left corner of the top-left pixel.
/// </summary>
internal sealed class HudCanvas
{
    public readonly int W, H;
    private readonly Color[] px;

    public HudCanvas(int width, int height)
    {
        W = width; H = height;
        px = new Color[width * height];
    }

    /// <summary>The painting as a texture; the canvas hands its pixels over and is done with.</summary>
    public Texture ToTexture(string name) => new(name, W, H, px);

    /// <summary>The pixels for a texture of the given size; the canvas is done with.</summary>
    public Color[] TakePixels(int width, int height)
    {
        if (width != W || height != H) throw new InvalidOperationException($"painted {W} x {H} for an image of {width} x {height}");
        return px;
    }

    /// <summary>Source-over blend of a colour with the given coverage into one pixel.</summary>
    public void Blend(int x, int y, Color c, float coverage)
    {
        if ((uint)x >= (uint)W || (uint)y >= (uint)H) return;
        float a = c.A * Math.Clamp(coverage, 0f, 1f);
        if (a <= 0f) return;
        ref var d = ref px[y * W + x];
        if (a == 1f) { d = c; return; }   // what the blend below gives for an opaque colour
        float outA = a + d.A * (1f - a);
        if (outA <= 0f) { d = Color.Clear; return; }
        d = new Color(
            (c.R * a + d.R * d.A * (1f - a)) / outA,
            (c.G * a + d.G * d.A * (1f - a)) / outA,
            (c.B * a + d.B * d.A * (1f - a)) / outA,
            outA);
    }

    /// <summary>The pixels a shape's bounds touch, with a pixel of room for its soft edge, clipped to the canvas (inclusive).</summary>
    private (int X0, int Y0, int X1, int Y1) Pixels(float x0, float y0, float x1, float y1)
        => (Math.Max(0, (int)MathF.Floor(x0) - 1), Math.Max(0, (int)MathF.Floor(y0) - 1),
            Math.Min(W - 1, (int)MathF.Ceiling(x1) + 1), Math.Min(H - 1, (int)MathF.Ceiling(y1) + 1));

    /// <summary>Fills where the distance function is negative, with a colour that may vary by position.</summary>
    public void Fill(float x0, float y0, float x1, float y1, Func<float, float, float> sdf, Func<float, float, Color> color)
    {
        var (ix0, iy0, ix1, iy1) = Pixels(x0, y0, x1, y1);
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float d = sdf(fx, fy);
                if (d >= 0.5f) continue;
                Blend(x, y, color(fx, fy), 0.5f - d);
            }
    }

    public void Fill(float x0, float y0, float x1, float y1, Func<float, float, float> sdf, Color c)
        => Fill(x0, y0, x1, y1, sdf, (_, _) => c);

    private const int Block = 8;

    /// <summary>
    /// <see cref="Fill(float, float, float, float, Func{float, float, float}, Func{float, float, Color})"/> for
    /// a true distance (it changes by at most one per pixel moved): a block of pixels whose centre lies
    /// deeper inside or further outside than the block is wide is filled or skipped whole, and only
    /// the blocks along the edge are measured pixel by pixel. The picture is the same, pixel for pixel.
    /// </summary>
    internal void FillShape(float x0, float y0, float x1, float y1, Func<float, float, float> sdf, Func<float, float, Color> color)
    {
        var (ix0, iy0, ix1, iy1) = Pixels(x0, y0, x1, y1);
        for (int by = iy0; by <= iy1; by += Block)
        {
            int ey = Math.Min(iy1, by + Block - 1);
            for (int bx = ix0; bx <= ix1; bx += Block)
            {
                int ex = Math.Min(ix1, bx + Block - 1);
                // from the block's middle to its farthest pixel centre, with room for rounding
                float reach = 0.5f * Dist(ex - bx, ey - by) + 0.01f;
                float d = sdf((bx + ex + 1) * 0.5f, (by + ey + 1) * 0.5f);
                if (d - reach >= 0.5f) continue;
                bool whole = d + reach <= -0.5f;
                for (int y = by; y <= ey; y++)
                    for (int x = bx; x <= ex; x++)
                    {
                        float fx = x + 0.5f, fy = y + 0.5f;
                        if (whole) { Blend(x, y, color(fx, fy), 1f); continue; }
                        float dp = sdf(fx, fy);
                        if (dp >= 0.5f) continue;
                        Blend(x, y, color(fx, fy), 0.5f - dp);
                    }
            }
        }
    }

    private void FillShape(float x0, float y0, float x1, float y1, Func<float, float, float> sdf, Color c)
        => FillShape(x0, y0, x1, y1, sdf, (_, _) => c);

    // ---- shapes ---------------------------------------------------------------------

    public void Circle(float cx, float cy, float r, Color c)
        => FillShape(cx - r, cy - r, cx + r, cy + r, (x, y) => Dist(x - cx, y - cy) - r, c);

    public void Circle(float cx, float cy, float r, Func<float, float, Color> c)
        => FillShape(cx - r, cy - r, cx + r, cy + r, (x, y) => Dist(x - cx, y - cy) - r, c);

    public void Ring(float cx, float cy, float r, float width, Color c)
        => FillShape(cx - r - width, cy - r - width, cx + r + width, cy + r + width,
            (x, y) => MathF.Abs(Dist(x - cx, y - cy) - r) - width / 2f, c);

    /// <summary>A band of a ring between two angles (degrees, 0 = right, clockwise on screen).</summary>
    public void Arc(float cx, float cy, float r, float width, float fromDeg, float toDeg, Func<float, Color> colorAt)
    {
        float a0 = fromDeg * Mathf.Deg2Rad, a1 = toDeg * Mathf.Deg2Rad;
        Fill(cx - r - width, cy - r - width, cx + r + width, cy + r + width, (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float band = MathF.Abs(Dist(dx, dy) - r) - width / 2f;
            float a = MathF.Atan2(dy, dx);
            // distance to the angular ends, measured along the arc
            float mid = (a0 + a1) / 2f, half = (a1 - a0) / 2f;
            float da = MathF.Abs(WrapPi(a - mid)) - half;
            return MathF.Max(band, da * r);
        }, (x, y) =>
        {
            float deg = MathF.Atan2(y - cy, x - cx) * Mathf.Rad2Deg;
            float t = Mathf.Repeat360(deg - fromDeg) / (toDeg - fromDeg);
            if (t > 1f) t = t > 1f + (360f / (toDeg - fromDeg) - 1f) / 2f ? 0f : 1f;
            return colorAt(t);
        });
    }

    public void RoundRect(float x, float y, float w, float h, float radius, Color c)
        => RoundRect(x, y, w, h, radius, (_, _) => c);

    public void RoundRect(float x, float y, float w, float h, float radius, Func<float, float, Color> c)
    {
        float cx = x + w / 2f, cy = y + h / 2f, hx = w / 2f - radius, hy = h / 2f - radius;
        FillShape(x, y, x + w, y + h, (px, py) =>
        {
            float qx = MathF.Abs(px - cx) - hx, qy = MathF.Abs(py - cy) - hy;
            return Dist(MathF.Max(qx, 0f), MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }, c);
    }

    public void RoundRectOutline(float x, float y, float w, float h, float radius, float width, Color c)
    {
        float cx = x + w / 2f, cy = y + h / 2f, hx = w / 2f - radius, hy = h / 2f - radius;
        FillShape(x - width, y - width, x + w + width, y + h + width, (px, py) =>
        {
            float qx = MathF.Abs(px - cx) - hx, qy = MathF.Abs(py - cy) - hy;
            float d = Dist(MathF.Max(qx, 0f), MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
            return MathF.Abs(d) - width / 2f;
        }, c);
    }

    /// <summary>A stroke with round caps.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        float r = width / 2f;
        FillShape(MathF.Min(x0, x1) - r, MathF.Min(y0, y1) - r, MathF.Max(x0, x1) + r, MathF.Max(y0, y1) + r,
            (x, y) => SegmentDist(x, y, x0, y0, x1, y1) - r, c);
    }

    public void Polyline(ReadOnlySpan<Vector2> pts, float width, Color c)
    {
        for (int i = 0; i + 1 < pts.Length; i++) Line(pts[i].X, pts[i].Y, pts[i + 1].X, pts[i + 1].Y, width, c);
    }

    /// <summary>A filled polygon (any winding), anti-aliased along its edges.</summary>
    public void Polygon(Vector2[] pts, Color c) => Polygon(pts, (_, _) => c);

    public void Polygon(Vector2[] pts, Func<float, float, Color> c)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        FillShape(x0, y0, x1, y1, (x, y) => PolygonDist(pts, x, y), c);
    }

    // ---- distance helpers ---------------------------------------------------------------

    public static float Dist(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float WrapPi(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a;
    }

    public static float SegmentDist(float x, float y, float x0, float y0, float x1, float y1)
    {
        float dx = x1 - x0, dy = y1 - y0;
        float len2 = dx * dx + dy * dy;
        float t = len2 > 0f ? Math.Clamp(((x - x0) * dx + (y - y0) * dy) / len2, 0f, 1f) : 0f;
        return Dist(x - (x0 + t * dx), y - (y0 + t * dy));
    }

    internal static float PolygonDist(Vector2[] v, float x, float y)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            d = MathF.Min(d, SegmentDist(x, y, v[j].X, v[j].Y, v[i].X, v[i].Y));
            if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }

    // ---- stroke digits for dials ------------------------------------------------------------

    private static readonly FrozenDictionary<char, float[][]> Digits = new Dictionary<char, float[][]>
    {
        ['0'] = new[] { new float[] { 0.5f, 0, 0.1f, 0.15f, 0, 0.5f, 0, 1.1f, 0.1f, 1.45f, 0.5f, 1.6f, 0.9f, 1.45f, 1, 1.1f, 1, 0.5f, 0.9f, 0.15f, 0.5f, 0 } },
        ['1'] = new[] { new float[] { 0.2f, 0.3f, 0.6f, 0, 0.6f, 1.6f }, new float[] { 0.2f, 1.6f, 1f, 1.6f } },
        ['2'] = new[] { new float[] { 0.05f, 0.35f, 0.3f, 0.05f, 0.7f, 0.05f, 0.95f, 0.35f, 0.9f, 0.7f, 0.05f, 1.6f, 1f, 1.6f } },
        ['3'] = new[] { new float[] { 0.05f, 0.2f, 0.35f, 0, 0.75f, 0.05f, 0.95f, 0.35f, 0.75f, 0.75f, 0.4f, 0.8f, 0.8f, 0.85f, 1f, 1.2f, 0.8f, 1.55f, 0.35f, 1.6f, 0f, 1.4f } },
        ['4'] = new[] { new float[] { 0.75f, 1.6f, 0.75f, 0, 0f, 1.1f, 1f, 1.1f } },
        ['5'] = new[] { new float[] { 0.95f, 0, 0.15f, 0, 0.1f, 0.7f, 0.5f, 0.6f, 0.9f, 0.75f, 1f, 1.1f, 0.85f, 1.5f, 0.45f, 1.6f, 0f, 1.45f } },
        ['6'] = new[] { new float[] { 0.85f, 0.05f, 0.45f, 0, 0.1f, 0.35f, 0f, 1f, 0.15f, 1.5f, 0.5f, 1.6f, 0.9f, 1.45f, 1f, 1.1f, 0.85f, 0.75f, 0.45f, 0.65f, 0.1f, 0.85f } },
        ['7'] = new[] { new float[] { 0f, 0f, 1f, 0f, 0.35f, 1.6f } },
        ['8'] = new[] { new float[] { 0.5f, 0.75f, 0.15f, 0.6f, 0.1f, 0.25f, 0.5f, 0f, 0.9f, 0.25f, 0.85f, 0.6f, 0.5f, 0.75f, 0.05f, 0.95f, 0.05f, 1.4f, 0.5f, 1.6f, 0.95f, 1.4f, 0.95f, 0.95f, 0.5f, 0.75f } },
        ['9'] = new[] { new float[] { 0.9f, 0.75f, 0.55f, 0.95f, 0.15f, 0.85f, 0f, 0.45f, 0.15f, 0.1f, 0.5f, 0f, 0.9f, 0.15f, 1f, 0.6f, 0.9f, 1.25f, 0.55f, 1.6f, 0.15f, 1.55f } },
    }.ToFrozenDictionary();

    /// <summary>Draws a number with stroke digits, centred on (cx, cy); <paramref name="height"/> is the digit height.</summary>
    public void Number(string text, float cx, float cy, float height, float stroke, Color c)
    {
        float s = height / 1.6f, adv = s * 1.35f;
        float total = adv * text.Length - (adv - s);
        float x = cx - total / 2f, y = cy - height / 2f;
        foreach (char ch in text)
        {
            if (Digits.TryGetValue(ch, out var strokes))
                foreach (var poly in strokes)
                    for (int i = 0; i + 3 < poly.Length; i += 2)
                        Line(x + poly[i] * s, y + poly[i + 1] * s, x + poly[i + 2] * s, y + poly[i + 3] * s, stroke, c);
            x += adv;
        }
    }
}
