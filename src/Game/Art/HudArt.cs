/*
 * Paints the flight display's pictures: gauge, height bar, radar, buttons, throttle, panels and
 * markers. A property or method passes a name and a paint function to Get, and the function
 * returns a finished HudCanvas. Coordinates are pixels with y growing downward, so angles run
 * clockwise from the right: 90 is down, 180 left and 270 up. Later strokes cover earlier ones,
 * which makes the order of the calls part of the picture. Several images share sizes and centres
 * so that they line up when laid over one another, so change such numbers together.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The display's images, drawn in code at their size on the 1280 × 800 reference screen (the
/// overlay buttons are sized from their images' pixel size). Made once per process and shared.
/// </summary>
public static class HudArt
{
    // palette

    public const int GaugeWidth = 256, GaugeHeight = 140;
    public const int RadarSize = 180;
    public const int HeightBarWidth = 24, HeightBarHeight = 240;
    /// <summary>
    /// The knob can move 300 - 60 = 240 pixels within the track. On the 800 pixel high reference
    /// screen that is 0.3, the same as Slider.Travel, so these sizes and that constant belong
    /// together.
    /// </summary>
    public const int ThrottleTrackWidth = 72, ThrottleTrackHeight = 300, KnobHeight = 60, ThrottleGlowWidth = 28, ThrottleGlowHeight = 270;
    public const int RoundButton = 96;

    /// <summary>
    /// The name identifies the shared image, so whatever changes the picture (size, lit state,
    /// kind) has to show in the name.
    /// </summary>
    private static Texture Get(string name, Func<HudCanvas> paint) => PaintedArt.Texture(name, paint);

    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    // ---- speed gauge ----------------------------------------------------------------------

    /// <summary>Half dial, centre at the bottom middle; 0 … 360 speed across 180 degrees.</summary>
    public static Texture SpeedGauge => Get("hud-speed-gauge", () =>
    {
        var c = new HudCanvas(GaugeWidth, GaugeHeight);
        // The centre is (128, 136) and the radius 124, so the dial reaches from x = 4 to x = 252
        // and up to y = 12.
        float cx = GaugeWidth / 2f, cy = GaugeHeight - 4f, r = 124f;
        // The shape is a signed distance, negative inside. The larger of the two distances keeps
        // only what lies both in the circle and above y = cy + 4, which cuts the disc to a half
        // dial.
        c.Fill(0, 0, GaugeWidth, GaugeHeight, (x, y) => MathF.Max(HudCanvas.Dist(x - cx, y - cy) - r, y - cy - 4f),
            (x, y) => Mix(Palette.HudPanelLight, Palette.HudPanel, HudCanvas.Dist(x - cx, y - cy) / r));
        c.Arc(cx, cy, r - 3f, 2.5f, 180f, 360f, _ => Palette.HudRim);
        // t runs from 0 to 1 along the arc. Green blends to yellow up to 0.55, which is speed 198
        // on the scale, and then yellow blends to red.
        c.Arc(cx, cy, r - 14f, 9f, 180f, 360f, t => t < 0.55f ? Mix(Palette.HudGreen, new Color(1f, 0.9f, 0.2f, 1f), t / 0.55f)
            : Mix(new Color(1f, 0.9f, 0.2f, 1f), Palette.HudRed, (t - 0.55f) / 0.45f));
        for (int v = 0; v <= 360; v += 20)
        {
            // Two units of speed take one degree: 0 lies at 180 (left), 180 at 270 (straight up)
            // and 360 at 360 (right).
            float a = (180f + v / 2f) * Mathf.Deg2Rad;
            bool major = v % 60 == 0;
            // Ticks end at radius 104, just inside the colour band centred on 110. Major ones
            // start at 90, the others at 98.
            float r0 = major ? r - 34f : r - 26f, r1 = r - 20f;
            c.Line(cx + MathF.Cos(a) * r0, cy + MathF.Sin(a) * r0, cx + MathF.Cos(a) * r1, cy + MathF.Sin(a) * r1, major ? 3f : 1.6f, major ? Palette.White : Palette.HudRimSoft);
            if (major)
            {
                float rl = r - 50f;
                // the two ends of the scale lie on the baseline, where the needle rests at 0: their
                // numbers sit just above it, clear of the needle and inside the dial
                float lx = cx + MathF.Cos(a) * rl, ly = cy + MathF.Sin(a) * rl - 1f;
                if (v == 0 || v == 360) { lx += v == 0 ? 4f : -6f; ly = cy - 17f; }
                c.Number(v.ToString(System.Globalization.CultureInfo.InvariantCulture), lx, ly, 12f, 1.7f, Palette.White);
            }
        }
        c.Line(8f, cy + 2f, GaugeWidth - 8f, cy + 2f, 3f, Palette.HudRimSoft);
        // The hub comes last so that it covers the middle of the baseline; its shade runs from
        // light at the top to dark 30 pixels lower.
        c.Circle(cx, cy, 15f, (x, y) => Mix(new Color(0.75f, 0.8f, 0.86f, 1f), new Color(0.3f, 0.34f, 0.4f, 1f), (y - (cy - 15f)) / 30f));
        return c;
    });

    /// <summary>Height of the plate under the dial, where the needle goes past 360.</summary>
    public const int GaugeBaseHeight = 40;

    /// <summary>
    /// The plate under the dial's baseline: the needle turns about the baseline's middle, so above
    /// 360 it points below the dial, over this plate, up to its stop.
    /// </summary>
    public static Texture SpeedGaugeBase => Get("hud-speed-gauge-base", () =>
    {
        var c = new HudCanvas(GaugeWidth, GaugeBaseHeight);
        // Centre and radius repeat those of SpeedGauge, so that the plate's sides and its red band
        // continue the dial's.
        float cx = GaugeWidth / 2f, r = 124f;
        // The plate starts 20 pixels above the canvas, which cuts off its upper rounded corners
        // and leaves a straight edge to join the dial. Its bottom is at -20 + 59 = 39.
        c.RoundRect(cx - r, -20f, 2f * r, GaugeBaseHeight + 19f, 18f, Palette.HudPanel);
        // the overspeed band continues the red end of the scale below the baseline
        c.Arc(cx, 0f, r - 14f, 9f, 0f, 22f, _ => Palette.HudRed.WithAlpha(0.85f));
        return c;
    });

    /// <summary>Inner end of the needle's pointer, from the pivot: the speed readout in the dial's middle stays clear of it.</summary>
    public const float NeedleInner = 56f;

    /// <summary>
    /// The needle, drawn in the gauge's rectangle and turned about its bottom middle: a pointer over
    /// the scale toward the left (speed 0), from <see cref="NeedleInner"/> out to the ticks.
    /// </summary>
    public static Texture SpeedNeedle => Get("hud-speed-needle", () =>
    {
        var c = new HudCanvas(GaugeWidth, GaugeHeight);
        // The pointer runs from x = 128 - 56 = 72 to x = 16, which is 112 from the middle and so
        // reaches past the ticks into the colour band.
        float cx = GaugeWidth / 2f, cy = GaugeHeight, inner = cx - NeedleInner;
        // The outline is symmetric about y = 136, the height of the dial's baseline in the same
        // rectangle, so at 0 the needle lies along that line. It narrows from 8 pixels to 2 at the
        // tip.
        c.Polygon(new[] { new Vector2(inner, cy - 8f), new Vector2(inner, cy), new Vector2(16f, cy - 3f), new Vector2(16f, cy - 5f) }, Palette.HudRed);
        c.Line(inner - 2f, cy - 4.2f, 24f, cy - 4.2f, 1.4f, new Color(1f, 0.85f, 0.8f, 0.9f));
        return c;
    });

    // ---- height bar ------------------------------------------------------------------------

    public static Texture HeightTrack => Get("hud-height-track", () =>
    {
        // The 16 extra pixels leave a margin of 8 around a bar of HeightBarWidth by
        // HeightBarHeight.
        var c = new HudCanvas(HeightBarWidth + 16, HeightBarHeight + 16);
        c.RoundRect(0.5f, 0.5f, c.W - 1f, c.H - 1f, 12f, Palette.HudPanel);
        c.RoundRectOutline(1.5f, 1.5f, c.W - 3f, c.H - 3f, 11f, 1.5f, Palette.HudRimSoft);
        for (int i = 0; i <= 10; i++)
        {
            // Marks are 24 pixels apart and count upward: i = 0 is at y = 248, the bar's foot, and
            // i = 10 at y = 8, its top. The 8 is the margin, without which the marks would not
            // match the bar.
            float y = 8f + HeightBarHeight - i * HeightBarHeight / 10f;
            float len = i % 5 == 0 ? 10f : 5f;
            c.Line(c.W - 4f - len, y, c.W - 4f, y, 1.5f, i % 5 == 0 ? Palette.HudRim : Palette.HudRimSoft);
        }
        return c;
    });

    public static Texture HeightGlow => Get("hud-height-glow", () =>
    {
        var c = new HudCanvas(HeightBarWidth, HeightBarHeight);
        // Only the sides are bounded by the shape: a column 9 pixels either side of the middle.
        // Top and bottom are cut by the fill's own rectangle, so the ends stay square.
        c.Fill(0, 0, c.W, c.H, (x, y) => MathF.Abs(x - c.W / 2f) - (c.W / 2f - 3f), (x, y) =>
        {
            float t = y / c.H;
            var col = Mix(new Color(0.7f, 1f, 1f, 1f), new Color(0.05f, 0.55f, 0.95f, 0.95f), t);
            // Opacity falls with the square of the distance from the middle: 1 at the centre, and
            // about 0.72 at the column's side, where 9/12 squared is 0.56 and half of that is
            // taken off.
            float edge = 1f - MathF.Pow(MathF.Abs(x - c.W / 2f) / (c.W / 2f), 2f) * 0.5f;
            return col.WithAlpha(col.A * edge);
        });
        return c;
    });

    /// <summary>The aircraft icon beside the height bar: a pointer toward the bar and a small aeroplane.</summary>
    public static Texture HeightIcon => Get("hud-height-icon", () =>
    {
        var c = new HudCanvas(60, 32);
        // The tip is the point at x = 1, halfway down, so the icon has to stand to the right of
        // the bar to point at it.
        c.Polygon(new[] { new Vector2(1f, 16f), new Vector2(12f, 5f), new Vector2(58f, 5f), new Vector2(58f, 27f), new Vector2(12f, 27f) }, new Color(1f, 0.75f, 0.15f, 0.95f));
        // side view of an aeroplane, nose to the right
        var plane = new Color(0.08f, 0.1f, 0.14f, 1f);
        // The body comes first, then the tail fin rising at its left end and the wing hanging
        // below its middle.
        c.RoundRect(18f, 13.5f, 34f, 6f, 3f, plane);
        c.Polygon(new[] { new Vector2(18f, 15f), new Vector2(22f, 15f), new Vector2(20f, 7.5f), new Vector2(16.5f, 7.5f) }, plane);
        c.Polygon(new[] { new Vector2(30f, 17f), new Vector2(40f, 17f), new Vector2(35f, 24f), new Vector2(31f, 24f) }, plane);
        return c;
    });

    // ---- radar ------------------------------------------------------------------------------

    public static Texture RadarDisc => Get("hud-radar-disc", () =>
    {
        var c = new HudCanvas(RadarSize, RadarSize);
        // The radius is 87; the 3 pixels left over keep the rim from being cut at the canvas edge.
        float m = RadarSize / 2f, r = m - 3f;
        c.Circle(m, m, r, (x, y) => Mix(new Color(0.05f, 0.22f, 0.12f, 0.8f), new Color(0.02f, 0.08f, 0.05f, 0.82f), HudCanvas.Dist(x - m, y - m) / r));
        var grid = Palette.RadarGreen.WithAlpha(0.28f);
        // The two rings lie at a third and two thirds of the radius, 29 and 58 pixels, and so mark
        // equal steps of range.
        c.Ring(m, m, r / 3f, 1.2f, grid);
        c.Ring(m, m, r * 2f / 3f, 1.2f, grid);
        c.Line(m, m - r + 4f, m, m + r - 4f, 1.2f, grid);
        c.Line(m - r + 4f, m, m + r - 4f, m, 1.2f, grid);
        for (int i = 0; i < 36; i++)
        {
            // One tick per 10 degrees; each ninth falls on a multiple of 90 and is drawn longer,
            // where the cross lines meet the rim.
            float a = i * 10f * Mathf.Deg2Rad, len = i % 9 == 0 ? 9f : 4f;
            c.Line(m + MathF.Cos(a) * (r - len), m + MathF.Sin(a) * (r - len), m + MathF.Cos(a) * (r - 1.5f), m + MathF.Sin(a) * (r - 1.5f), 1.3f, Palette.RadarGreen.WithAlpha(0.6f));
        }
        c.Ring(m, m, r - 0.5f, 2.5f, Palette.RadarGreen.WithAlpha(0.85f));
        // own aircraft at the centre, heading up
        c.Polygon(new[] { new Vector2(m, m - 9f), new Vector2(m + 7f, m + 7f), new Vector2(m, m + 3f), new Vector2(m - 7f, m + 7f) }, Palette.White);
        return c;
    });

    /// <summary>
    /// Markers use a canvas as large as the radar disc. A blip painted in the middle sits on the
    /// own aircraft until the drawing shifts it, and a mark near the edge travels along the rim
    /// when the square is turned about its centre.
    /// </summary>
    private static HudCanvas DiscSized() => new(RadarSize, RadarSize);

    public static Texture RadarNear => Get("hud-radar-near", () =>
    {
        var c = DiscSized();
        float m = RadarSize / 2f;
        // Painted from large and faint to small and bright, so the halo stays behind the dot. The
        // last spot lies 1.5 pixels up and left, as a highlight.
        c.Circle(m, m, 9f, Palette.HudRed.WithAlpha(0.3f));
        c.Circle(m, m, 5.5f, new Color(1f, 0.35f, 0.25f, 1f));
        c.Circle(m - 1.5f, m - 1.5f, 2f, new Color(1f, 0.8f, 0.75f, 1f));
        return c;
    });

    public static Texture RadarStar => Get("hud-radar-star", () =>
    {
        var c = DiscSized();
        float m = RadarSize / 2f;
        c.Circle(m, m, 11f, new Color(1f, 0.9f, 0.2f, 0.25f));
        // Points of radius 9 stay inside the halo of 11.
        c.Polygon(StarPoints(m, m, 9f, 4f), new Color(1f, 0.88f, 0.2f, 1f));
        return c;
    });

    public static Texture RadarBoost => Get("hud-radar-boost", () =>
    {
        var c = DiscSized();
        float m = RadarSize / 2f;
        c.Circle(m, m, 11f, Palette.HudCyan.WithAlpha(0.25f));
        // A diamond 14 wide and 16 high, so a boost differs from the round near target and the
        // star by shape as well as by colour.
        c.Polygon(new[] { new Vector2(m, m - 8f), new Vector2(m + 7f, m), new Vector2(m, m + 8f), new Vector2(m - 7f, m) }, Palette.HudCyan);
        return c;
    });

    /// <summary>The far-target marker: an arrow on the rim at the top, turned toward the target when drawn.</summary>
    public static Texture RadarFar => Get("hud-radar-far", () =>
    {
        var c = DiscSized();
        float m = RadarSize / 2f;
        // The tip is 85 pixels from the centre (90 - 5), just inside the disc's radius of 87. The
        // notch at y = 17 makes the arrow point outward.
        c.Polygon(new[] { new Vector2(m, 5f), new Vector2(m + 10f, 21f), new Vector2(m, 17f), new Vector2(m - 10f, 21f) }, Palette.Amber);
        return c;
    });

    /// <summary>
    /// Gives the outline in drawing order: ten corners 36 degrees apart, alternately on the outer
    /// and the inner radius. It starts at -90, which is straight up, so i = 0 is the top point and
    /// i = 1 the inner corner at -54.
    /// </summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (-90f + i * 36f) * Mathf.Deg2Rad, rr = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        return pts;
    }

    // ---- round buttons -------------------------------------------------------------------------

    private static HudCanvas RoundButtonBase(bool lit, Color litColor)
    {
        var c = new HudCanvas(RoundButton, RoundButton);
        float m = RoundButton / 2f;
        // The halo reaches 6 pixels beyond the face, so it shows only as a border round a lit
        // button. It has to be painted before the face.
        if (lit) c.Circle(m, m, m - 1f, litColor.WithAlpha(0.28f));
        // The shade is measured over the face alone: it spans y = 7 to y = 89, and (y - 7) / 82
        // turns that into 0 to 1.
        c.Circle(m, m, m - 7f, (x, y) => lit
            ? Mix(litColor, Mix(litColor, Color.Black, 0.45f), (y - 7f) / (RoundButton - 14f))
            : Mix(new Color(0.2f, 0.26f, 0.34f, 0.9f), new Color(0.06f, 0.09f, 0.13f, 0.9f), (y - 7f) / (RoundButton - 14f)));
        c.Ring(m, m, m - 8f, 2.5f, lit ? new Color(1f, 1f, 1f, 0.95f) : Palette.HudRim);
        return c;
    }

    /// <summary>
    /// The lit flag picks the colours but is not added to the name, so the two callers pass
    /// different names to get separate images.
    /// </summary>
    private static Texture BrakeIcon(string name, bool lit) => Get(name, () =>
    {
        var c = RoundButtonBase(lit, new Color(1f, 0.45f, 0.12f, 1f));
        float m = RoundButton / 2f;
        var ink = lit ? Palette.White : new Color(0.92f, 0.95f, 1f, 1f);
        c.Ring(m, m, 15f, 4f, ink);
        // This arc is centred on 180, the left side, and the next on 0, the right side. Each spans
        // 100 degrees, leaving gaps above and below the ring.
        c.Arc(m, m, 25f, 4f, 130f, 230f, _ => ink);
        c.Arc(m, m, 25f, 4f, -50f, 50f, _ => ink);
        // The stroke and the dot below it form an exclamation mark inside the ring.
        c.Line(m, m - 8f, m, m + 2f, 4f, ink);
        c.Circle(m, m + 8f, 2.3f, ink);
        return c;
    });

    public static Texture BrakeNormal => BrakeIcon("hud-brake", false);
    public static Texture BrakeGlow => BrakeIcon("hud-brake-glow", true);

    private static Texture GearIcon(string name, bool lit) => Get(name, () =>
    {
        var c = RoundButtonBase(lit, new Color(0.2f, 0.8f, 0.35f, 1f));
        float m = RoundButton / 2f;
        var ink = lit ? Palette.White : new Color(0.92f, 0.95f, 1f, 1f);
        // Top bar, leg, slanted brace and wheel are built downward from the bar at m - 20, and the
        // wheel covers the foot of the leg.
        c.Line(m - 16f, m - 20f, m + 16f, m - 20f, 4f, ink);
        c.Line(m, m - 20f, m, m + 2f, 4.5f, ink);
        c.Line(m, m - 12f, m + 10f, m - 4f, 3f, ink);
        c.Circle(m, m + 12f, 12f, ink);
        // The hub takes a darkened tone of the button's face, so it reads as a hole in the wheel;
        // it needs both a lit and an unlit colour for that.
        c.Circle(m, m + 12f, 5f, lit ? Mix(new Color(0.2f, 0.8f, 0.35f, 1f), Color.Black, 0.3f) : new Color(0.1f, 0.14f, 0.2f, 1f));
        return c;
    });

    public static Texture LandingNormal => GearIcon("hud-gear", false);
    public static Texture LandingGlow => GearIcon("hud-gear-glow", true);

    /// <summary>The press highlight of the overlay buttons.</summary>
    public static Texture Selection => Get("hud-selection", () =>
    {
        var c = new HudCanvas(64, 64);
        c.RoundRect(1f, 1f, 62f, 62f, 14f, new Color(1f, 1f, 1f, 0.25f));
        return c;
    });

    // ---- throttle ---------------------------------------------------------------------------------

    public static Texture ThrottleTrack => Get("hud-throttle-track", () =>
    {
        var c = new HudCanvas(ThrottleTrackWidth, ThrottleTrackHeight);
        float m = ThrottleTrackWidth / 2f;
        c.RoundRect(m - 22f, 2f, 44f, ThrottleTrackHeight - 4f, 22f, Palette.HudPanel);
        c.RoundRectOutline(m - 21f, 3f, 42f, ThrottleTrackHeight - 6f, 21f, 1.5f, Palette.HudRimSoft);
        // The slot is 8 wide and runs from y = 26 to y = 274, a little past the first and last
        // marks.
        c.RoundRect(m - 4f, 26f, 8f, ThrottleTrackHeight - 52f, 4f, new Color(0f, 0f, 0f, 0.55f));
        for (int i = 0; i <= 10; i++)
        {
            // Marks stand where the knob's middle can be, not over the full track: i = 0 is at 300
            // - 30 = 270 and i = 10 at 30, in steps of 24. A change of KnobHeight moves them
            // along.
            float y = ThrottleTrackHeight - KnobHeight / 2f - i * (ThrottleTrackHeight - KnobHeight) / 10f;
            float len = i % 5 == 0 ? 9f : 5f;
            c.Line(m + 10f, y, m + 10f + len, y, 1.5f, i % 5 == 0 ? Palette.HudRim : Palette.HudRimSoft);
            c.Line(m - 10f - len, y, m - 10f, y, 1.5f, i % 5 == 0 ? Palette.HudRim : Palette.HudRimSoft);
        }
        return c;
    });

    public static Texture ThrottleKnob => Get("hud-throttle-knob", () =>
    {
        // As wide as the track, so the two line up without a sideways offset.
        var c = new HudCanvas(ThrottleTrackWidth, KnobHeight);
        c.RoundRect(4f, 8f, ThrottleTrackWidth - 8f, KnobHeight - 16f, 10f, new Color(0f, 0f, 0f, 0.35f));
        c.RoundRect(4f, 6f, ThrottleTrackWidth - 8f, KnobHeight - 14f, 10f,
            (x, y) => Mix(new Color(0.92f, 0.94f, 0.97f, 1f), new Color(0.5f, 0.55f, 0.62f, 1f), (y - 6f) / (KnobHeight - 14f)));
        // Three grip lines at y = 22, 29 and 36. The middle one is the centre of the face, which
        // spans y = 6 to y = 52, and the amber marks beside it share that height.
        for (int i = -1; i <= 1; i++)
            c.Line(16f, KnobHeight / 2f - 1f + i * 7f, ThrottleTrackWidth - 16f, KnobHeight / 2f - 1f + i * 7f, 2f, new Color(0.25f, 0.28f, 0.33f, 0.9f));
        c.Line(10f, KnobHeight / 2f - 1f, 14f, KnobHeight / 2f - 1f, 3f, Palette.Amber);
        c.Line(ThrottleTrackWidth - 14f, KnobHeight / 2f - 1f, ThrottleTrackWidth - 10f, KnobHeight / 2f - 1f, 3f, Palette.Amber);
        return c;
    });

    public static Texture ThrottleGlow => Get("hud-throttle-glow", () =>
    {
        var c = new HudCanvas(ThrottleGlowWidth, ThrottleGlowHeight);
        // As in HeightGlow, only the sides are shaped: 10 pixels either side of the middle, fading
        // to about 0.69 of the opacity there.
        c.Fill(0, 0, c.W, c.H, (x, y) => MathF.Abs(x - c.W / 2f) - (c.W / 2f - 4f), (x, y) =>
        {
            var col = Mix(new Color(1f, 0.85f, 0.3f, 1f), new Color(1f, 0.35f, 0.08f, 0.9f), y / c.H);
            float edge = 1f - MathF.Pow(MathF.Abs(x - c.W / 2f) / (c.W / 2f), 2f) * 0.6f;
            return col.WithAlpha(col.A * edge);
        });
        return c;
    });

    // ---- side pop-up, panels, widget buttons --------------------------------------------------------------

    public static Texture PopUpBanner => Get("hud-popup", () =>
    {
        var c = new HudCanvas(480, 60);
        // Fill first, then the amber strip over its left end, then the outline, which runs over
        // both.
        c.RoundRect(1f, 1f, 478f, 58f, 14f, new Color(0.03f, 0.06f, 0.1f));
        c.RoundRect(1f, 1f, 10f, 58f, 5f, Palette.Amber);
        c.RoundRectOutline(1.5f, 1.5f, 477f, 57f, 14f, 1.2f, Palette.HudRimSoft);
        return c;
    });

    /// <summary>An opaque panel background painted at the size it is shown, so its corners and rim stay crisp.</summary>
    public static Texture PanelBackground(int w, int h) => Get($"hud-panel-{w}x{h}", () =>
    {
        // Width and height are part of the name, so panels of different sizes get an image each,
        // while equal sizes share one.
        var c = new HudCanvas(w, h);
        c.RoundRect(1f, 1f, w - 2f, h - 2f, 22f, (x, y) => Mix(new Color(0.1f, 0.15f, 0.23f, 1f), new Color(0.03f, 0.05f, 0.09f, 1f), y / h));
        c.RoundRectOutline(2f, 2f, w - 4f, h - 4f, 21f, 2f, new Color(1f, 1f, 1f, 0.3f));
        return c;
    });

    /// <summary>The progress line's pill: a small dark band with an amber edge, like the mission line above it.</summary>
    public static Texture ProgressPill => Get("hud-progress-pill", () =>
    {
        var c = new HudCanvas(240, 38);
        c.RoundRect(1f, 1f, 238f, 36f, 12f, new Color(0.03f, 0.06f, 0.1f));
        c.RoundRect(1f, 1f, 8f, 36f, 4f, Palette.Amber);
        c.RoundRectOutline(1.5f, 1.5f, 237f, 35f, 12f, 1.2f, Palette.HudRimSoft);
        return c;
    });

    public const int EdgeArrowSize = 64;

    /// <summary>The edge marker: a bold amber arrow pointing right (toward +x), centred in its square.</summary>
    public static Texture EdgeArrow => Get("hud-edge-arrow", () =>
    {
        var c = new HudCanvas(EdgeArrowSize, EdgeArrowSize);
        float m = EdgeArrowSize / 2f;
        // The corners run tip, upper back, notch, lower back. The back corners are the farthest
        // from the centre at about 27.8 pixels, less than the half side of 32, so the arrow can
        // turn to any angle without leaving its square.
        var shape = new[] { new Vector2(m + 26f, m), new Vector2(m - 14f, m - 24f), new Vector2(m - 6f, m), new Vector2(m - 14f, m + 24f) };
        var shadow = new Vector2[shape.Length];
        for (int i = 0; i < shape.Length; i++) shadow[i] = shape[i] + new Vector2(2f, 2f);
        c.Polygon(shadow, new Color(0f, 0f, 0f, 0.45f));
        c.Polygon(shape, Palette.Amber);
        // The first corner is repeated at the end to close the outline.
        c.Polyline(new[] { shape[0], shape[1], shape[2], shape[3], shape[0] }, 2f, new Color(1f, 0.95f, 0.8f, 0.95f));
        return c;
    });

    public const int PathSightSize = 44;

    /// <summary>The flight-path sight: a small circle with two short wings and a fin, white, or green when lined up.</summary>
    public static Texture PathSight(bool lit) => lit ? PathSightLit : PathSightPlain;

    /// <summary>
    /// Two names for two inks: the colour is fixed when an image is painted, so a change of state
    /// swaps the texture instead of tinting it.
    /// </summary>
    private static Texture PathSightPlain => Get("hud-path-sight", () => PaintPathSight(new Color(0.96f, 0.98f, 1f, 0.95f)));
    private static Texture PathSightLit => Get("hud-path-sight-lit", () => PaintPathSight(new Color(0.3f, 1f, 0.42f, 1f)));

    private static HudCanvas PaintPathSight(Color ink)
    {
        var c = new HudCanvas(PathSightSize, PathSightSize);
        float m = PathSightSize / 2f;
        var shade = new Color(0f, 0f, 0f, 0.55f);
        for (int pass = 0; pass < 2; pass++)
        {
            // a dark copy first, a little wider, so the sight reads against sky and snow alike
            var col = pass == 0 ? shade : ink;
            // The difference of 2 leaves one dark pixel on either side of the coloured stroke.
            float w = pass == 0 ? 4.6f : 2.6f;
            c.Ring(m, m, 7f, w, col);
            // The wings start 8.5 from the centre, at the outer edge of the ring, and end at 20 of
            // the 22 available.
            c.Line(m - 20f, m, m - 8.5f, m, w, col);
            c.Line(m + 8.5f, m, m + 20f, m, w, col);
            c.Line(m, m - 8.5f, m, m - 16f, w, col);
        }
        return c;
    }

    public static Texture Pill => Get("hud-pill", () =>
    {
        var c = new HudCanvas(120, 48);
        // A corner radius of 23 is half the height of 46, which makes the ends full half circles.
        c.RoundRect(1f, 1f, 118f, 46f, 23f, new Color(0.03f, 0.06f, 0.1f));
        c.RoundRectOutline(1.5f, 1.5f, 117f, 45f, 22.5f, 1.2f, Palette.HudRimSoft);
        return c;
    });

    /// <summary>A glossy rounded button face in a colour.</summary>
    public static Texture ButtonFace(string name, Color color) => Get("hud-button-" + name, () =>
    {
        // The colour is not part of the name, so a caller needs a different name for each colour
        // it wants.
        var c = new HudCanvas(120, 48);
        // The shadow ends at y = 47 and the face at y = 44, so 3 pixels of it show below the
        // button.
        c.RoundRect(1f, 3f, 118f, 44f, 14f, new Color(0f, 0f, 0f, 0.35f));
        c.RoundRect(1f, 1f, 118f, 43f, 14f, (x, y) => Mix(Mix(color, Palette.White, 0.25f), Mix(color, Color.Black, 0.25f), y / 43f));
        c.RoundRectOutline(1.5f, 1.5f, 117f, 42f, 13.5f, 1.2f, new Color(1f, 1f, 1f, 0.45f));
        return c;
    });

    public static Texture PauseIcon => Get("hud-pause", () =>
    {
        var c = new HudCanvas(72, 72);
        c.RoundRect(2f, 2f, 68f, 68f, 18f, (x, y) => Mix(new Color(0.2f, 0.26f, 0.34f, 0.85f), new Color(0.06f, 0.09f, 0.13f, 0.85f), y / 72f));
        c.RoundRectOutline(3f, 3f, 66f, 66f, 17f, 2f, Palette.HudRim);
        // The bars cover x = 24 to 32 and 40 to 48, evenly either side of the middle at 36.
        c.RoundRect(24f, 21f, 8f, 30f, 3f, Palette.White);
        c.RoundRect(40f, 21f, 8f, 30f, 3f, Palette.White);
        return c;
    });

    /// <summary>Drop buttons: a box with a down arrow, a life ring, a water drop.</summary>
    public static Texture DropIcon(string kind) => Get("hud-drop-" + kind, () =>
    {
        var c = new HudCanvas(96, 96);
        // A kind other than "rescue" and "fire" gets the amber face here and the box with the
        // arrow in the default case below, so the two switches have to be extended together.
        var face = kind switch { "rescue" => new Color(0.9f, 0.25f, 0.2f, 1f), "fire" => new Color(0.2f, 0.55f, 0.95f, 1f), _ => new Color(0.95f, 0.6f, 0.1f, 1f) };
        c.Circle(48f, 48f, 47f, face.WithAlpha(0.3f));
        c.Circle(48f, 48f, 41f, (x, y) => Mix(Mix(face, Palette.White, 0.2f), Mix(face, Color.Black, 0.35f), y / 96f));
        c.Ring(48f, 48f, 41f, 2.5f, Palette.White);
        switch (kind)
        {
            case "rescue":
                c.Ring(48f, 48f, 17f, 9f, Palette.White);
                // Four arcs in the face colour cut the white ring. Each is 50 degrees wide,
                // centred on 0, 90, 180 and 270, which leaves four white pieces of 40 degrees.
                c.Arc(48f, 48f, 17f, 9f, -25f, 25f, _ => face);
                c.Arc(48f, 48f, 17f, 9f, 65f, 115f, _ => face);
                c.Arc(48f, 48f, 17f, 9f, 155f, 205f, _ => face);
                c.Arc(48f, 48f, 17f, 9f, 245f, 295f, _ => face);
                break;
            case "fire":
                c.Fill(20, 16, 76, 80, (x, y) =>
                {
                    float d = HudCanvas.Dist(x - 48f, y - 56f) - 17f;
                    // The distance to an upright line, less a radius that grows with y: 0 at y =
                    // 22 and 14 at y = 50. This gives the drop its pointed top.
                    float tip = HudCanvas.SegmentDist(x, y, 48f, 22f, 48f, 50f) - (y - 22f) * 0.5f;
                    // The smaller distance joins the two shapes, so a pixel counts as inside when
                    // it lies in the round belly or in the tip.
                    return MathF.Min(d, tip);
                }, Palette.White);
                break;
            default:
                c.RoundRect(30f, 20f, 36f, 26f, 4f, Palette.White);
                c.Line(48f, 50f, 48f, 72f, 5f, Palette.White);
                // The two slanted strokes meet at (48, 74), just below the end of the shaft, and
                // form the arrowhead.
                c.Line(38f, 63f, 48f, 74f, 5f, Palette.White);
                c.Line(58f, 63f, 48f, 74f, 5f, Palette.White);
                break;
        }
        return c;
    });
}
