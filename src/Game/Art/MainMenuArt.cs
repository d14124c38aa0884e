/*
 * Builds the menu's panels, buttons, icons and scenery as sprites computed from shapes, with no
 * image files read here. A public member composes a name from its arguments and hands it to
 * PaintedArt together with a painter function; TileLater alone takes the deferred route, the
 * others go through Get. The painter makes its own HudCanvas, lays shapes on it from back to front
 * and returns it. Because later shapes cover earlier ones, the order of the drawing calls is part
 * of each picture. The class keeps no fields, so painters share only the colour helpers and the
 * two canvas builders.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The front end's images, painted in code at the size they are shown on the 1280 × 800 reference
/// screen (so rounded corners keep their shape). Made once per size and shared by every scene.
/// </summary>
public static class MainMenuArt
{

    /// <summary>
    /// The name must carry each argument that changes the picture, otherwise two different pictures
    /// would be asked for under one name. A new parameter on a member below therefore has to go
    /// into its name as well.
    /// </summary>
    private static Sprite Get(string name, Func<HudCanvas> paint) => PaintedArt.Sprite(name, paint);

    /// <summary>
    /// Scales only red, green and blue, so a see-through colour stays equally see-through: 0.8 at f
    /// = 0.55 becomes 0.44.
    /// </summary>
    private static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
    /// <summary>
    /// The blend toward white would pull alpha along too, so the source alpha is put back
    /// afterwards. A channel of 0.4 at f = 0.25 becomes 0.55.
    /// </summary>
    private static Color Lighter(Color c, float f) => Color.Lerp(c, Color.White, f).WithAlpha(c.A);
    /// <summary>
    /// Channels are cut down to whole steps of 1/255, so colours that differ by less than a step
    /// can yield the same key and thus the same sprite name.
    /// </summary>
    private static string Key(Color c) => $"{(int)(c.R * 255)}-{(int)(c.G * 255)}-{(int)(c.B * 255)}-{(int)(c.A * 255)}";

    /// <summary>A dark glassy panel with a light rim.</summary>
    public static Sprite Panel(int w, int h, int radius = 22) => Get($"menu-panel-{w}x{h}-{radius}", () =>
    {
        var c = new HudCanvas(w, h);
        // The one-pixel inset keeps the outermost rows and columns clear, so the edge is not cut
        // off by the canvas border.
        c.RoundRect(1, 1, w - 2, h - 2, radius, (_, y) => Color.Lerp(Palette.PanelTop, Palette.PanelBottom, y / h));
        // The two-pixel stroke is centred on its rectangle and reaches one pixel to either side,
        // from 1 to 3, so its outer edge meets the panel's. The radius is one less to keep both
        // corners concentric: 21 + 1 = 22.
        c.RoundRectOutline(2, 2, w - 4, h - 4, radius - 1, 2f, Palette.MenuRim);
        return c;
    });

    /// <summary>A raised button face: a vertical gradient of the colour with a darker lip underneath.</summary>
    public static Sprite ButtonFace(int w, int h, Color color, int radius = 18) => Get($"menu-button-{w}x{h}-{radius}-{Key(color)}", () =>
    {
        var c = new HudCanvas(w, h);
        // The lip is 8% of the height but at least 3 pixels, a floor that applies below a height
        // of 37.5.
        float lip = MathF.Max(3f, h * 0.08f);
        // The dark shape has the same size as the face and starts lower, so only its bottom strip
        // stays visible once the face is painted over it. With h = 100 the lip is 8: this spans 8
        // to 99, the face 1 to 92, leaving 7 rows.
        c.RoundRect(1, lip, w - 2, h - lip - 1, radius, Darker(color, 0.55f));
        var top = Lighter(color, 0.25f);
        // Dividing by h - lip, the face's bottom edge, makes the gradient reach the plain colour
        // just where the lip begins.
        c.RoundRect(1, 1, w - 2, h - lip - 1, radius, (_, y) => Color.Lerp(top, color, y / (h - lip)));
        c.RoundRect(radius * 0.6f, 4, w - radius * 1.2f, (h - lip) * 0.38f, radius * 0.6f, new Color(1f, 1f, 1f, 0.16f));
        c.RoundRectOutline(2, 2, w - 4, h - lip - 3, radius - 1, 1.5f, new Color(1f, 1f, 1f, 0.35f));
        return c;
    });

    /// <summary>A round button face.</summary>
    public static Sprite RoundFace(int size, Color color) => Get($"menu-round-{size}-{Key(color)}", () =>
    {
        var c = new HudCanvas(size, size);
        // Both discs use r - 2 and their centres lie 3 pixels apart, which leaves a dark crescent
        // 3 pixels deep at the bottom. At size 64 the dark disc spans 5 to 63 and the face 2 to
        // 60.
        float r = size / 2f - 1f;
        c.Circle(size / 2f, size / 2f + 2f, r - 2f, Darker(color, 0.55f));
        var top = Lighter(color, 0.3f);
        c.Circle(size / 2f, size / 2f - 1f, r - 2f, (_, y) => Color.Lerp(top, color, y / size));
        c.Ring(size / 2f, size / 2f - 1f, r - 3f, 1.5f, new Color(1f, 1f, 1f, 0.4f));
        return c;
    });

    /// <summary>A plain soft-cornered tile (list rows, price tags, badges).</summary>
    public static Sprite Tile(int w, int h, Color color, int radius = 12) => Get(TileName(w, h, color, radius), () => TileCanvas(w, h, color, radius));

    /// <summary>A tile for a panel that few visits open: painted when it is first drawn.</summary>
    public static Sprite TileLater(int w, int h, Color color, int radius = 12)
        => PaintedArt.Later(TileName(w, h, color, radius), w, h, () => TileCanvas(w, h, color, radius));

    /// <summary>
    /// Shared by Tile and TileLater, so an immediate and a deferred request for the same tile ask
    /// for the same name.
    /// </summary>
    private static string TileName(int w, int h, Color color, int radius) => $"menu-tile-{w}x{h}-{radius}-{Key(color)}";

    /// <summary>
    /// The single recipe behind both tile members; painting them differently would put two pictures
    /// under one name.
    /// </summary>
    private static HudCanvas TileCanvas(int w, int h, Color color, int radius)
    {
        var c = new HudCanvas(w, h);
        c.RoundRect(1, 1, w - 2, h - 2, radius, color);
        return c;
    }

    public static Sprite Coin(int size) => Get($"menu-coin-{size}", () =>
    {
        var c = new HudCanvas(size, size);
        float m = size / 2f, r = size / 2f - 1f;
        c.Circle(m, m + 1f, r - 1f, Palette.MenuGoldDark);
        // The sum x + y runs from 0 at the top-left corner to 2 * size at the bottom-right, so the
        // shine falls off diagonally.
        c.Circle(m, m - 1f, r - 1f, (x, y) => Color.Lerp(new Color(1f, 0.93f, 0.55f, 1f), Palette.MenuGold, (x + y) / (2f * size)));
        // The lower limits on stroke width keep small coins legible: the ring stops thinning below
        // 25 pixels, the upright bar below about 18.
        c.Ring(m, m - 1f, r * 0.68f, MathF.Max(1.5f, size * 0.06f), Palette.MenuGoldDark);
        c.Line(m, m - r * 0.38f, m, m + r * 0.32f, MathF.Max(2f, size * 0.11f), Palette.MenuGoldDark);
        return c;
    });

    public static Sprite Star(int size, bool filled) => Get($"menu-star-{size}-{filled}", () =>
    {
        var c = new HudCanvas(size, size);
        var pts = new Vector2[10];
        // The two-pixel margin leaves room for the outline, which reaches one pixel beyond the
        // tips.
        float m = size / 2f, ro = size / 2f - 2f, ri = ro * 0.45f;
        for (int i = 0; i < 10; i++)
        {
            // Corners are 36 degrees apart and alternate between tip and notch, starting at -90
            // degrees, which is straight up because y grows downward. At size 64, ro is 30 and ri
            // 13.5, so corner 0 lands at (32, 3) and corner 5 at (32, 46.5).
            float a = -MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? ro : ri;
            pts[i] = new Vector2(m + MathF.Cos(a) * r, m + 1f + MathF.Sin(a) * r);
        }
        if (filled) c.Polygon(pts, (_, y) => Color.Lerp(new Color(1f, 0.95f, 0.5f, 1f), Palette.MenuOrange, y / size));
        else c.Polygon(pts, new Color(1f, 1f, 1f, 0.16f));
        // Polygon joins its last corner to the first by itself but Polyline does not, so the
        // outline needs the first corner repeated at the end.
        var loop = new Vector2[11];
        Array.Copy(pts, loop, 10);
        loop[10] = pts[0];
        c.Polyline(loop, 2f, filled ? Palette.MenuGoldDark : new Color(1f, 1f, 1f, 0.5f));
        return c;
    });

    /// <summary>A loudspeaker, with sound waves when on and a cross when off.</summary>
    public static Sprite Speaker(int size, bool on) => Get($"menu-speaker-{size}-{on}", () =>
    {
        var c = new HudCanvas(size, size);
        // Coordinates below are on a 100 by 100 grid, and s turns them into pixels.
        float s = size / 100f;
        var body = new[] { new Vector2(14 * s, 38 * s), new Vector2(32 * s, 38 * s), new Vector2(56 * s, 18 * s), new Vector2(56 * s, 82 * s), new Vector2(32 * s, 62 * s), new Vector2(14 * s, 62 * s) };
        c.Polygon(body, on ? Palette.White : Palette.TextSoft);
        if (on)
        {
            // Both waves are centred on the middle of the cone's mouth and open 50 degrees above
            // and below the rightward direction. The outer one ends at 56 + 30 + 3 = 89 on the
            // grid.
            c.Arc(56 * s, 50 * s, 16 * s, 6 * s, -50f, 50f, _ => Palette.White);
            c.Arc(56 * s, 50 * s, 30 * s, 6 * s, -50f, 50f, _ => Palette.White);
        }
        else
        {
            c.Line(66 * s, 36 * s, 90 * s, 64 * s, 8 * s, Palette.MenuRed);
            c.Line(90 * s, 36 * s, 66 * s, 64 * s, 8 * s, Palette.MenuRed);
        }
        return c;
    });

    /// <summary>Simple white pictograms for buttons: "play", "back", "close", "gear", "cart", "gift", "star", "share", "exit".</summary>
    public static Sprite Icon(string kind, int size) => Get($"menu-icon-{kind}-{size}", () =>
    {
        var c = new HudCanvas(size, size);
        float s = size / 100f, w = 10f * s;
        var ink = Palette.White;
        // The match is exact and there is no default case, so an unknown kind gives a fully clear
        // icon rather than an error.
        switch (kind)
        {
            case "play":
                c.Polygon(new[] { new Vector2(32 * s, 20 * s), new Vector2(82 * s, 50 * s), new Vector2(32 * s, 80 * s) }, ink);
                break;
            case "back":
                c.Line(62 * s, 22 * s, 34 * s, 50 * s, w * 1.2f, ink);
                c.Line(34 * s, 50 * s, 62 * s, 78 * s, w * 1.2f, ink);
                break;
            case "close":
                c.Line(28 * s, 28 * s, 72 * s, 72 * s, w * 1.2f, ink);
                c.Line(72 * s, 28 * s, 28 * s, 72 * s, w * 1.2f, ink);
                break;
            case "gear":
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    c.Line(50 * s + MathF.Cos(a) * 24 * s, 50 * s + MathF.Sin(a) * 24 * s, 50 * s + MathF.Cos(a) * 40 * s, 50 * s + MathF.Sin(a) * 40 * s, 13 * s, ink);
                }
                // Painted after the teeth so that it covers their inner ends, which start at
                // radius 24, inside this disc's 28.
                c.Circle(50 * s, 50 * s, 28 * s, ink);
                // Blending can only add paint, not cut a hole, so the hub is a dark disc and not a
                // transparent opening.
                c.Circle(50 * s, 50 * s, 12 * s, Palette.MenuInk);
                break;
            case "cart":
                c.Line(12 * s, 24 * s, 26 * s, 24 * s, w, ink);
                c.Polygon(new[] { new Vector2(24 * s, 32 * s), new Vector2(88 * s, 32 * s), new Vector2(78 * s, 62 * s), new Vector2(32 * s, 62 * s) }, ink);
                c.Circle(38 * s, 78 * s, 8 * s, ink);
                c.Circle(72 * s, 78 * s, 8 * s, ink);
                break;
            case "gift":
                c.RoundRect(18 * s, 42 * s, 64 * s, 44 * s, 4 * s, ink);
                c.RoundRect(12 * s, 30 * s, 76 * s, 16 * s, 4 * s, ink);
                // Comes after box and lid so the ribbon lies across both.
                c.Line(50 * s, 30 * s, 50 * s, 86 * s, 8 * s, Palette.MenuRed);
                c.Ring(40 * s, 22 * s, 8 * s, 5 * s, ink);
                c.Ring(60 * s, 22 * s, 8 * s, 5 * s, ink);
                break;
            case "star":
                return StarCanvas(size, ink);
            case "share":
                c.Circle(28 * s, 50 * s, 11 * s, ink);
                c.Circle(72 * s, 26 * s, 11 * s, ink);
                c.Circle(72 * s, 74 * s, 11 * s, ink);
                c.Line(28 * s, 50 * s, 72 * s, 26 * s, 6 * s, ink);
                c.Line(28 * s, 50 * s, 72 * s, 74 * s, 6 * s, ink);
                break;
            case "exit":
                // The arc sweeps 300 degrees and leaves a 60-degree gap centred on the top,
                // through which the upright bar passes.
                c.Arc(50 * s, 54 * s, 28 * s, 9 * s, -60f, 240f, _ => ink);
                c.Line(50 * s, 14 * s, 50 * s, 50 * s, w, ink);
                break;
        }
        return c;
    });

    /// <summary>
    /// Returns a bare canvas so that Icon can register it under its own name. Unlike Star, the tip
    /// radius is a share of the size and there is no outline. The shift of 2 lowers the star
    /// because its bottom tips reach only about 0.81 of the radius below its centre.
    /// </summary>
    private static HudCanvas StarCanvas(int size, Color ink)
    {
        var c = new HudCanvas(size, size);
        var pts = new Vector2[10];
        float m = size / 2f, ro = size * 0.4f, ri = ro * 0.45f;
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? ro : ri;
            pts[i] = new Vector2(m + MathF.Cos(a) * r, m + 2f + MathF.Sin(a) * r);
        }
        c.Polygon(pts, ink);
        return c;
    }

    /// <summary>A three-quarter side view of a light aeroplane, nose to the right, for the menu's decoration.</summary>
    public static Sprite Aeroplane(int w, int h) => Get($"menu-aeroplane-{w}x{h}", () =>
    {
        var c = new HudCanvas(w, h);
        // The aeroplane is laid out on a 300 by 120 grid with separate scales per axis. Polygons
        // stretch with both, while the spinner's radius follows the width alone, so a size far
        // from 5:2 changes how the parts fit together.
        float sx = w / 300f, sy = h / 120f;
        Vector2 P(float x, float y) => new(x * sx, y * sy);
        var body = new Color(0.96f, 0.38f, 0.18f, 1f);
        var bodyLight = new Color(1f, 0.62f, 0.42f, 1f);
        var wing = new Color(0.86f, 0.30f, 0.14f, 1f);
        var wingFar = new Color(0.70f, 0.24f, 0.12f, 1f);
        var stripe = new Color(1f, 1f, 1f, 0.95f);
        // far wing, behind the fuselage
        c.Polygon(new[] { P(150, 56), P(196, 56), P(170, 22), P(152, 22) }, wingFar);
        // fuselage: a long teardrop
        c.Polygon(new[] { P(28, 50), P(70, 46), P(200, 44), P(240, 48), P(266, 56), P(270, 64), P(262, 72), P(236, 78), P(200, 80), P(70, 72), P(28, 60) },
            (_, y) => Color.Lerp(bodyLight, body, MathF.Min(1f, MathF.Max(0f, (y / sy - 44f) / 24f))));
        c.Line(40 * sx, 58 * sy, 250 * sx, 62 * sy, 3.2f * sy, stripe);
        // tail fin and tail plane
        c.Polygon(new[] { P(24, 18), P(42, 18), P(78, 48), P(34, 52) }, body);
        c.Polygon(new[] { P(30, 56), P(86, 58), P(64, 66), P(22, 64) }, wing);
        // canopy
        c.Polygon(new[] { P(176, 46), P(214, 46), P(204, 32), P(186, 31) }, new Color(0.55f, 0.82f, 1f, 0.95f));
        c.Line(186 * sx, 33 * sy, 204 * sx, 34 * sy, 1.6f * sy, new Color(1f, 1f, 1f, 0.8f));
        // near wing, in front of the fuselage, seen slightly from above
        c.Polygon(new[] { P(140, 64), P(206, 64), P(186, 112), P(150, 112) }, (_, y) => Color.Lerp(body, wing, (y / sy - 64f) / 48f));
        c.Line(150 * sx, 110 * sy, 186 * sx, 110 * sy, 3f * sy, stripe);
        // spinner and a blurred propeller disc
        c.Circle(268 * sx, 64 * sy, 7 * sx, new Color(0.88f, 0.88f, 0.92f, 1f));
        // Both blades are centred on (275.5, 64), level with the spinner, and a radius of half the
        // width rounds their ends fully. Where the darker one lies over this one, opacity is 0.8 +
        // 0.45 * 0.2 = 0.89.
        c.RoundRect(272 * sx, 28 * sy, 7 * sx, 72 * sy, 3.5f * sx, new Color(0.22f, 0.24f, 0.28f, 0.45f));
        c.RoundRect(273.5f * sx, 34 * sy, 4 * sx, 60 * sy, 2 * sx, new Color(0.15f, 0.16f, 0.2f, 0.8f));
        return c;
    });

    /// <summary>A small cloud for the menu sky.</summary>
    public static Sprite Cloud(int w, int h) => Get($"menu-cloud-{w}x{h}", () =>
    {
        var c = new HudCanvas(w, h);
        var white = new Color(1f, 1f, 1f, 0.85f);
        // Centres across follow the width but radii follow the height, so the puffs stay round at
        // any proportion. Overlaps are denser than single layers: 0.85 + 0.85 * 0.15 is about
        // 0.98.
        c.Circle(w * 0.30f, h * 0.62f, h * 0.32f, white);
        c.Circle(w * 0.52f, h * 0.45f, h * 0.42f, white);
        c.Circle(w * 0.72f, h * 0.62f, h * 0.30f, white);
        // Fills the gaps between the puffs and gives a flat base at 0.93 of the height, close to
        // where the outer puffs end.
        c.RoundRect(w * 0.18f, h * 0.55f, w * 0.66f, h * 0.38f, h * 0.19f, white);
        return c;
    });

    /// <summary>A padlock.</summary>
    public static Sprite Lock(int size) => Get($"menu-lock-{size}", () =>
    {
        var c = new HudCanvas(size, size);
        float s = size / 100f;
        // From 180 to 360 degrees the sweep goes left, top, right, giving the upper half of a
        // ring. The two lines carry its ends down to 50, below the body's top at 48, so the body
        // painted next hides the joints.
        c.Arc(50 * s, 42 * s, 20 * s, 9 * s, 180f, 360f, _ => new Color(0.85f, 0.88f, 0.92f, 1f));
        c.Line(30 * s, 42 * s, 30 * s, 50 * s, 9 * s, new Color(0.85f, 0.88f, 0.92f, 1f));
        c.Line(70 * s, 42 * s, 70 * s, 50 * s, 9 * s, new Color(0.85f, 0.88f, 0.92f, 1f));
        c.RoundRect(20 * s, 48 * s, 60 * s, 42 * s, 8 * s, (_, y) => Color.Lerp(Palette.MenuGold, Palette.MenuGoldDark, (y - 48 * s) / (42 * s)));
        c.Circle(50 * s, 64 * s, 6 * s, Palette.MenuInk);
        c.Line(50 * s, 66 * s, 50 * s, 78 * s, 5 * s, Palette.MenuInk);
        return c;
    });

    /// <summary>A full-screen vertical sky gradient for the menu's backdrop.</summary>
    public static Sprite SkyGradient => Get("menu-sky", () =>
    {
        // Four columns are enough because the colour changes only from row to row.
        var c = new HudCanvas(4, 256);
        // Dividing by 255 rather than 256 gives the first row exactly the upper colour and the
        // last row exactly the lower one.
        for (int y = 0; y < 256; y++)
            for (int x = 0; x < 4; x++)
                c.Blend(x, y, Color.Lerp(new Color(0.18f, 0.42f, 0.78f, 1f), new Color(0.72f, 0.86f, 0.98f, 1f), y / 255f), 1f);
        return c;
    });

}
