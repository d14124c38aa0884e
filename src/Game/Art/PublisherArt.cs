/*
 * Builds code-painted sprites on two routes, both keyed by name in PaintedArt's shared store, so
 * asking again returns the same sprite. The posters go through PaintedArt.Later, which hands back
 * a sprite at once and leaves the painting until the first draw or until PaintWaiting runs. That
 * may be on a worker, so the poster code touches only its own canvas, constants and the captured
 * day flag. The panel back and the badge go through Get and are painted during the first call.
 * Each picture is laid down back to front, so the order of the drawing calls decides what covers
 * what.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The publisher panels' painted images: the pause panel's promotional pictures and the test panel's back.</summary>
public static class PublisherArt
{
    /// <summary>
    /// Used both for the size given to PaintedArt.Later and for the canvas, which must agree
    /// because the pixels are taken at the declared size.
    /// </summary>
    public const int PosterWidth = 640, PosterHeight = 360;

    /// <summary>
    /// The delegate runs only for the first request of a name, so the name has to carry every value
    /// that changes the picture.
    /// </summary>
    private static Sprite Get(string name, Func<HudCanvas> paint) => PaintedArt.Sprite(name, paint);

    /// <summary>The promotional pictures of the pause panel: an airfield by day and at sunset.</summary>
    public static List<Sprite> Posters() => new() { Poster(day: true), Poster(day: false) };

    /// <summary>A promotional picture; painted when it is first shown (or after the first frame, on a worker).</summary>
    public static Sprite Poster(bool day) => PaintedArt.Later($"publisher-poster-{(day ? "day" : "dusk")}", PosterWidth, PosterHeight, () =>
    {
        int w = PosterWidth, h = PosterHeight;
        var c = new HudCanvas(w, h);
        var skyTop = day ? new Color(0.16f, 0.42f, 0.80f, 1f) : new Color(0.20f, 0.16f, 0.42f, 1f);
        var skyLow = day ? new Color(0.70f, 0.86f, 0.98f, 1f) : new Color(0.98f, 0.58f, 0.32f, 1f);
        // The cast keeps the division from being whole-number division, which would give 0 on
        // every row and a flat sky.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                c.Blend(x, y, Color.Lerp(skyTop, skyLow, y / (float)h), 1f);
        // At dusk the centre is at y = 0.58 × 360 ≈ 209 with radius 32, and the far ridge, painted
        // later, crosses there at about 216, so the sun is half set behind it.
        c.Circle(w * 0.78f, h * (day ? 0.22f : 0.58f), h * 0.09f, day ? new Color(1f, 0.96f, 0.75f, 0.95f) : new Color(1f, 0.86f, 0.45f, 0.95f));
        var cloud = day ? new Color(0.97f, 0.98f, 1f, 1f) : new Color(0.62f, 0.50f, 0.66f, 1f);
        Cloud(c, w * 0.22f, h * 0.24f, h * 0.07f, cloud);
        Cloud(c, w * 0.55f, h * 0.14f, h * 0.05f, cloud);
        var far = day ? new Color(0.36f, 0.62f, 0.46f, 1f) : new Color(0.30f, 0.20f, 0.36f, 1f);
        var near = day ? new Color(0.22f, 0.50f, 0.30f, 1f) : new Color(0.16f, 0.12f, 0.24f, 1f);
        c.Polygon(new[] { new Vector2(0, h * 0.70f), new Vector2(w * 0.18f, h * 0.56f), new Vector2(w * 0.40f, h * 0.66f), new Vector2(w * 0.62f, h * 0.52f),
            new Vector2(w * 0.86f, h * 0.64f), new Vector2(w, h * 0.58f), new Vector2(w, h), new Vector2(0, h) }, far);
        c.Polygon(new[] { new Vector2(0, h * 0.82f), new Vector2(w * 0.30f, h * 0.74f), new Vector2(w * 0.64f, h * 0.80f), new Vector2(w, h * 0.72f),
            new Vector2(w, h), new Vector2(0, h) }, near);
        // a runway running into the distance
        var strip = day ? new Color(0.30f, 0.32f, 0.36f, 1f) : new Color(0.12f, 0.10f, 0.16f, 1f);
        c.Polygon(new[] { new Vector2(w * 0.46f, h * 0.78f), new Vector2(w * 0.54f, h * 0.78f), new Vector2(w * 0.70f, h), new Vector2(w * 0.30f, h) }, strip);
        for (int i = 0; i < 4; i++)
        {
            // Dashes run from 288–297 px down to 342–351 px and thicken from 2 to 5, which gives
            // the perspective.
            float t0 = 0.80f + i * 0.05f, t1 = t0 + 0.025f;
            c.Line(w * 0.5f, h * t0, w * 0.5f, h * t1, 2f + i, new Color(1f, 1f, 1f, 0.85f));
        }
        // an aeroplane climbing away over the hills
        var plane = day ? new Color(0.96f, 0.38f, 0.18f, 1f) : new Color(0.10f, 0.08f, 0.16f, 1f);
        // With y down, a negative angle lifts the nose, here by about 26 degrees.
        Aeroplane(c, new Vector2(w * 0.36f, h * 0.36f), -0.45f, h * 0.34f, plane);
        return c;
    });

    /// <summary>An aeroplane seen from below, nose along <paramref name="angle"/> (radians, 0 = right, y down).</summary>
    private static void Aeroplane(HudCanvas c, Vector2 at, float angle, float size, Color color)
    {
        // Takes x, y pairs in units of size with the nose towards +x, then scales, rotates and
        // moves them. For the poster, the nose (0.50, 0) becomes 61.2 px along, turns to (55.1,
        // -26.6) and lands near (285, 103).
        Vector2[] Part(params float[] xy)
        {
            var pts = new Vector2[xy.Length / 2];
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            for (int i = 0; i < pts.Length; i++)
            {
                float x = xy[2 * i] * size, y = xy[2 * i + 1] * size;
                pts[i] = at + new Vector2(x * cos - y * sin, x * sin + y * cos);
            }
            return pts;
        }
        c.Polygon(Part(-0.50f, -0.04f, 0.40f, -0.05f, 0.50f, 0f, 0.40f, 0.05f, -0.50f, 0.04f), color);
        // Wings and tailplanes come in pairs that differ only in the sign of y, so change both
        // together to keep the aeroplane symmetrical.
        c.Polygon(Part(0.10f, -0.04f, -0.06f, -0.48f, -0.16f, -0.48f, -0.10f, -0.04f), color);
        c.Polygon(Part(0.10f, 0.04f, -0.06f, 0.48f, -0.16f, 0.48f, -0.10f, 0.04f), color);
        c.Polygon(Part(-0.36f, -0.03f, -0.46f, -0.18f, -0.52f, -0.18f, -0.48f, -0.03f), color);
        c.Polygon(Part(-0.36f, 0.03f, -0.46f, 0.18f, -0.52f, 0.18f, -0.48f, 0.03f), color);
    }

    private static void Cloud(HudCanvas c, float x, float y, float r, Color color)
    {
        c.Circle(x - r, y + r * 0.3f, r * 0.8f, color);
        c.Circle(x, y, r, color);
        c.Circle(x + r, y + r * 0.3f, r * 0.75f, color);
        // The bar fills the gaps under the three puffs; overlaps stay invisible only while the
        // colour is opaque.
        c.RoundRect(x - r * 1.8f, y + r * 0.1f, r * 3.6f, r * 0.9f, r * 0.45f, color);
    }

    /// <summary>The test panel's see-through dark back.</summary>
    public static Sprite TestPanelBack(int w, int h) => Get($"publisher-test-back-{w}x{h}", () =>
    {
        var c = new HudCanvas(w, h);
        c.RoundRect(1, 1, w - 2, h - 2, 10, new Color(0.03f, 0.05f, 0.09f, 0.82f));
        c.RoundRectOutline(2, 2, w - 4, h - 4, 9, 1.5f, new Color(0.45f, 0.95f, 0.55f, 0.8f));
        return c;
    });

    /// <summary>The small "video" badge that a video button carries while videos can be played.</summary>
    public static Sprite VideoBadge(int size) => Get($"publisher-video-badge-{size}", () =>
    {
        var c = new HudCanvas(size, size);
        float r = size / 2f - 1f;
        c.Circle(size / 2f, size / 2f, r, new Color(0.92f, 0.22f, 0.26f, 1f));
        c.Ring(size / 2f, size / 2f, r - 1.5f, 2f, new Color(1f, 1f, 1f, 0.9f));
        // The triangle is laid out on a 100-unit square: at size 50 the scale is 0.5 and its tip
        // falls at (36, 25).
        float s = size / 100f;
        c.Polygon(new[] { new Vector2(40 * s, 30 * s), new Vector2(72 * s, 50 * s), new Vector2(40 * s, 70 * s) }, Color.White);
        return c;
    });
}
