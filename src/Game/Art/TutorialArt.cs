using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The tutorial's and the result screens' images, painted in code at their size on the
/// 1280 × 800 reference screen. Made once per process and shared.
/// </summary>
internal static class TutorialArt
{

    public const int ArrowLength = 84, ArrowThickness = 56;
    public const int FingerWidth = 72, FingerHeight = 104;

    private static Texture Get(string name, Func<HudCanvas> paint) => PaintedArt.Texture(name, paint);

    /// <summary>A fat arrow that points left (tip at x = 0), with a dark rim so it reads on sky and ground.</summary>
    public static Texture ArrowLeft => Get("tuto-arrow-left", () => Arrow(horizontal: true, flip: false));

    /// <summary>The arrow pointing right (tip at the right edge).</summary>
    public static Texture ArrowRight => Get("tuto-arrow-right", () => Arrow(horizontal: true, flip: true));

    /// <summary>The same arrow pointing down (tip at the bottom).</summary>
    public static Texture ArrowDown => Get("tuto-arrow-down", () => Arrow(horizontal: false, flip: false));

    private static HudCanvas Arrow(bool horizontal, bool flip)
    {
        int w = horizontal ? ArrowLength : ArrowThickness, h = horizontal ? ArrowThickness : ArrowLength;
        var c = new HudCanvas(w, h);
        // drawn pointing left in (along, across) coordinates, then mapped
        Vector2 P(float along, float across)
        {
            if (flip) along = ArrowLength - along;
            return horizontal ? new Vector2(along, across) : new Vector2(across, ArrowLength - along);
        }
        float mid = ArrowThickness / 2f;
        Vector2[] shape(float inset) => new[]
        {
            P(3f + inset * 1.6f, mid),
            P(40f, 3f + inset), P(40f, 16f + inset), P(ArrowLength - 3f - inset, 16f + inset),
            P(ArrowLength - 3f - inset, ArrowThickness - 16f - inset), P(40f, ArrowThickness - 16f - inset),
            P(40f, ArrowThickness - 3f - inset),
        };
        c.Polygon(shape(0f), Palette.TutorialOutline);
        c.Polygon(shape(3.5f), (x, y) =>
        {
            float t = horizontal ? y / h : x / w;
            return Color.Lerp(Palette.TutorialAmber, Palette.TutorialAmberDark, t);
        });
        return c;
    }

    /// <summary>A pointing hand, fingertip at the top centre.</summary>
    public static Texture Finger => Get("tuto-finger", () =>
    {
        var c = new HudCanvas(FingerWidth, FingerHeight);
        Color Shade(float x, float y) => Color.Lerp(Palette.Skin, Palette.SkinShade, Math.Clamp((x - 18f) / 50f, 0f, 1f));
        void Hand(float grow, Func<float, float, Color> col)
        {
            // the pointing finger
            c.RoundRect(26f - grow, 4f - grow, 20f + 2f * grow, 60f + 2f * grow, 10f + grow, col);
            // the folded fingers and the palm
            c.RoundRect(14f - grow, 44f - grow, 48f + 2f * grow, 56f + 2f * grow, 16f + grow, col);
            // the thumb
            c.RoundRect(6f - grow, 56f - grow, 20f + 2f * grow, 30f + 2f * grow, 10f + grow, col);
        }
        Hand(2.5f, (_, _) => Palette.TutorialOutline);
        Hand(0f, Shade);
        c.RoundRect(30f, 8f, 12f, 12f, 5f, new Color(1f, 0.95f, 0.92f, 1f));
        c.Line(30f, 58f, 58f, 58f, 1.6f, Palette.SkinShade);
        c.Line(30f, 72f, 58f, 72f, 1.6f, Palette.SkinShade);
        return c;
    });

    /// <summary>A plain dark image; drawn stretched over the screen behind the display.</summary>
    public static Texture Shade => Get("tuto-shade", () =>
    {
        var c = new HudCanvas(4, 4);
        c.Fill(0, 0, 4, 4, (_, _) => -4f, new Color(0f, 0f, 0f, 1f));
        return c;
    });

    /// <summary>A rounded card for hint texts, painted at the size it is shown (reference pixels).</summary>
    public static Texture HintCard(int w, int h) => Get($"tuto-card-{w}x{h}", () =>
    {
        var c = new HudCanvas(w, h);
        c.RoundRect(1f, 1f, w - 2f, h - 2f, 20f, (x, y) => Color.Lerp(new Color(0.1f, 0.16f, 0.25f), new Color(0.03f, 0.06f, 0.1f), y / h));
        c.RoundRectOutline(2f, 2f, w - 4f, h - 4f, 19f, 2.5f, Palette.TutorialAmber.WithAlpha(0.9f));
        return c;
    });

    /// <summary>A large gold coin.</summary>
    public static Texture Coin => Get("result-coin", () =>
    {
        var c = new HudCanvas(48, 48);
        c.Circle(24f, 24f, 22.5f, new Color(0.55f, 0.33f, 0.02f, 1f));
        c.Circle(24f, 24f, 20f, (x, y) => Color.Lerp(new Color(1f, 0.9f, 0.35f, 1f), new Color(0.92f, 0.6f, 0.05f, 1f), y / 48f));
        c.Ring(24f, 24f, 14f, 2f, new Color(0.75f, 0.45f, 0.02f, 1f));
        c.RoundRect(21f, 15f, 6f, 18f, 2f, new Color(0.75f, 0.45f, 0.02f, 1f));
        return c;
    });

    /// <summary>A gold star.</summary>
    public static Texture Star => Get("result-star", () =>
    {
        var c = new HudCanvas(48, 48);
        c.Polygon(HudArt.StarPoints(24f, 25f, 23f, 10f), new Color(0.55f, 0.33f, 0.02f, 1f));
        c.Polygon(HudArt.StarPoints(24f, 25f, 19.5f, 8.3f), (x, y) => Color.Lerp(new Color(1f, 0.93f, 0.4f, 1f), new Color(0.98f, 0.62f, 0.05f, 1f), y / 48f));
        return c;
    });

    /// <summary>A medal ribbon for the win title: a wide banner with folded ends.</summary>
    public static Texture Banner(string name, Color face) => Get("result-banner-" + name, () =>
    {
        var c = new HudCanvas(520, 96);
        var dark = Color.Lerp(face, Color.Black, 0.45f);
        c.Polygon(new[] { new Vector2(0f, 30f), new Vector2(70f, 30f), new Vector2(70f, 92f), new Vector2(0f, 92f), new Vector2(22f, 61f) }, dark);
        c.Polygon(new[] { new Vector2(520f, 30f), new Vector2(450f, 30f), new Vector2(450f, 92f), new Vector2(520f, 92f), new Vector2(498f, 61f) }, dark);
        c.RoundRect(40f, 4f, 440f, 76f, 12f, (x, y) => Color.Lerp(Color.Lerp(face, Palette.White, 0.25f), Color.Lerp(face, Color.Black, 0.2f), y / 80f));
        c.RoundRectOutline(41f, 5f, 438f, 74f, 11f, 2f, new Color(1f, 1f, 1f, 0.5f));
        return c;
    });

    /// <summary>The result card behind the numbers, painted at the size it is shown.</summary>
    public static Texture ResultCard(int w, int h) => Get($"result-card-{w}x{h}", () =>
    {
        var c = new HudCanvas(w, h);
        c.RoundRect(1f, 1f, w - 2f, h - 2f, 26f, (x, y) => Color.Lerp(new Color(0.12f, 0.18f, 0.28f), new Color(0.04f, 0.07f, 0.12f), y / h));
        c.RoundRectOutline(2f, 2f, w - 4f, h - 4f, 25f, 2.5f, new Color(1f, 1f, 1f, 0.28f));
        return c;
    });

    /// <summary>A thin rounded row behind one line of numbers, painted at the size it is shown.</summary>
    public static Texture Row(int w, int h) => Get($"result-row-{w}x{h}", () =>
    {
        var c = new HudCanvas(w, h);
        c.RoundRect(1f, 1f, w - 2f, h - 2f, 12f, new Color(1f, 1f, 1f, 0.08f));
        return c;
    });

    /// <summary>A glossy button face painted at the size it is shown.</summary>
    public static Texture ButtonFace(string name, int w, int h, Color color) => Get($"result-button-{name}-{w}x{h}", () =>
    {
        var c = new HudCanvas(w, h);
        c.RoundRect(1f, 4f, w - 2f, h - 5f, 16f, new Color(0f, 0f, 0f, 0.35f));
        c.RoundRect(1f, 1f, w - 2f, h - 5f, 16f, (x, y) => Color.Lerp(Color.Lerp(color, Palette.White, 0.25f), Color.Lerp(color, Color.Black, 0.25f), y / h));
        c.RoundRectOutline(1.5f, 1.5f, w - 3f, h - 6f, 15.5f, 1.4f, new Color(1f, 1f, 1f, 0.5f));
        return c;
    });
}
