using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Small builders for the widget pages of the start and loading scenes: a canvas on the
/// 1280 × 800 reference, images, captions, buttons and a check box, and the painted textures
/// they use. Positions are canvas units from the parent's centre unless anchors say otherwise.
/// </summary>
internal static class FlowWidgets
{

    /// <summary>The scene's main camera, clearing to a plain colour.</summary>
    public static Camera PlainCamera(Color background)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddBehaviour<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = background;
        return camera;
    }

    /// <summary>The coin balance in the top-left corner: a dark pill with a coin and the returned text.</summary>
    public static Text CoinBadge(SceneObject canvas)
    {
        var coins = Rect(canvas, "CoinBadge", Vector2.Zero, new Vector2(200f, 56f));
        coins.anchorMin = coins.anchorMax = new Vector2(0f, 1f);
        coins.pivot = new Vector2(0f, 1f);
        coins.anchoredPosition = new Vector2(24f, -24f);
        Image(coins, OverlayArt.Panel(200, 56, 28f));
        Image(Rect(coins.SceneObject, "CoinIcon", new Vector2(-70f, 0f), new Vector2(40f, 40f)), OverlayArt.Coin);
        return Text(Rect(coins.SceneObject, "TotalScore", new Vector2(20f, 0f), new Vector2(120f, 40f)), "0", 28, Color.White, TextAnchor.MiddleLeft);
    }

    /// <summary>A screen canvas scaled from the 1280 × 800 reference size, halfway between width and height.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
        => CanvasScaler.CreateScreenCanvas(name, ReferenceScreen.Size, sortingOrder, parent: parent);

    /// <summary>A child widget object with a rectangle of the given size at a position from the parent's centre.</summary>
    public static RectLayout Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
        => RectLayout.Create(parent.Transform, name, position, size);

    /// <summary>A child that fills its parent.</summary>
    public static RectLayout Stretched(SceneObject parent, string name) => RectLayout.CreateStretched(parent.Transform, name);

    public static Image Image(RectLayout rl, Texture texture, bool raycastTarget = false)
    {
        var img = rl.SceneObject.AddBehaviour<Image>();
        img.sprite = Sprite.Create(texture);
        img.raycastTarget = raycastTarget;
        return img;
    }

    public static Text Text(RectLayout rl, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter,
        FontStyle style = FontStyle.Normal)
    {
        var t = rl.SceneObject.AddBehaviour<Text>();
        LocalizedText.SetKeyOrText(t, text);
        t.font = Font.Default;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.fontStyle = style;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A push button with a painted face and a caption.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 position, Vector2 size, Color face, string caption,
        int fontSize, Color captionColor)
    {
        var rl = Rect(parent, name, position, size);
        var img = Image(rl, ButtonFace(face, (int)size.X, (int)size.Y), raycastTarget: true);
        var button = rl.SceneObject.AddBehaviour<Button>();
        button.targetGraphic = img;
        var label = Stretched(rl.SceneObject, name + " Text");
        Text(label, caption, fontSize, captionColor, TextAnchor.MiddleCenter, FontStyle.Bold);
        return button;
    }

    // ---- painted textures -------------------------------------------------------------

    private static Texture Get(string name, Func<HudCanvas> paint) => PaintedArt.Texture(name, paint);

    private static string Key(Color c) => $"{c.R:0.###},{c.G:0.###},{c.B:0.###},{c.A:0.###}";

    /// <summary>A vertical gradient, top colour to bottom colour.</summary>
    public static Texture Gradient(Color top, Color bottom) => Get("flow-gradient-" + Key(top) + Key(bottom), () =>
    {
        var c = new HudCanvas(4, 128);
        c.Fill(0f, 0f, 4f, 128f, (_, _) => -1f, (_, y) => Color.Lerp(top, bottom, y / 128f));
        return c;
    });

    /// <summary>A rounded card with a soft rim.</summary>
    public static Texture Card(Color fill, int w, int h, float radius) => Get($"flow-card-{Key(fill)}-{w}x{h}-{radius}", () =>
    {
        var c = new HudCanvas(w, h);
        c.RoundRect(1f, 4f, w - 2f, h - 5f, radius, new Color(0f, 0f, 0f, 0.18f));
        c.RoundRect(1f, 1f, w - 2f, h - 5f, radius, fill);
        c.RoundRectOutline(1.5f, 1.5f, w - 3f, h - 6f, radius, 1.5f, new Color(1f, 1f, 1f, 0.6f));
        return c;
    });

    /// <summary>A glossy button face: a darker lip under a lighter top.</summary>
    public static Texture ButtonFace(Color color, int w, int h) => Get($"flow-button-{Key(color)}-{w}x{h}", () =>
    {
        var c = new HudCanvas(w, h);
        float r = MathF.Min(h * 0.3f, 22f);
        var dark = new Color(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f, 1f);
        var light = Color.Lerp(color, Color.White, 0.25f);
        c.RoundRect(1f, 4f, w - 2f, h - 5f, r, dark);
        c.RoundRect(1f, 1f, w - 2f, h - 6f, r, (_, y) => Color.Lerp(light, color, y / h));
        c.RoundRectOutline(1.5f, 1.5f, w - 3f, h - 7f, r, 1.2f, new Color(1f, 1f, 1f, 0.45f));
        return c;
    });

    /// <summary>An empty check box.</summary>
    public static Texture CheckBox => Get("flow-check-box", () =>
    {
        var c = new HudCanvas(40, 40);
        c.RoundRect(2f, 2f, 36f, 36f, 7f, Color.White);
        c.RoundRectOutline(2.5f, 2.5f, 35f, 35f, 7f, 2.5f, Palette.FlowInk);
        return c;
    });

    public static Texture CheckMark => Get("flow-check-mark", () =>
    {
        var c = new HudCanvas(40, 40);
        ReadOnlySpan<Vector2> tick = stackalloc Vector2[] { new(10f, 21f), new(17f, 28f), new(30f, 12f) };
        c.Polyline(tick, 5f, new Color(0.1f, 0.6f, 0.3f));
        return c;
    });

    /// <summary>A thin line (an underline).</summary>
    public static Texture Solid(Color color) => Get("flow-solid-" + Key(color), () =>
    {
        var c = new HudCanvas(4, 4);
        c.Fill(0f, 0f, 4f, 4f, (_, _) => -1f, color);
        return c;
    });

    /// <summary>A ring of twelve dots fading round the circle: the loading spinner.</summary>
    public static Texture Spinner => Get("flow-spinner", () =>
    {
        var c = new HudCanvas(96, 96);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            float alpha = 0.15f + 0.85f * (i / 11f);
            c.Circle(48f + MathF.Cos(a) * 34f, 48f + MathF.Sin(a) * 34f, 4f + 3f * (i / 11f), new Color(1f, 1f, 1f, alpha));
        }
        return c;
    });

    /// <summary>A simple aeroplane seen from above, nose up.</summary>
    public static Texture Plane(Color color) => Get("flow-plane-" + Key(color), () =>
    {
        var c = new HudCanvas(160, 160);
        c.RoundRect(72f, 10f, 16f, 130f, 8f, color);
        c.Polygon(new[] { new Vector2(80f, 48f), new Vector2(152f, 88f), new Vector2(152f, 100f), new Vector2(80f, 84f),
                          new Vector2(8f, 100f), new Vector2(8f, 88f) }, color);
        c.Polygon(new[] { new Vector2(80f, 118f), new Vector2(112f, 138f), new Vector2(112f, 146f), new Vector2(80f, 138f),
                          new Vector2(48f, 146f), new Vector2(48f, 138f) }, color);
        return c;
    });
}
