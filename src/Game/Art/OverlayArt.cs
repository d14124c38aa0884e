using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Pictures and builders for the older screen-overlay front end (the overlay menu, the aircraft
/// boards, the level list). Overlay images are painted at their size on the 1280 × 800 reference
/// screen; the click component sizes them to the real screen from that.
/// </summary>
internal static class OverlayArt
{

    private static Texture Get(string name, Func<HudCanvas> paint) => PaintedArt.Texture(name, paint);

    // ---- builders ------------------------------------------------------------------------

    /// <summary>An overlay image with its lower-left corner at reference pixel (x, y); a larger depth draws in front.</summary>
    public static GuiTexture Image(SceneObject? parent, string name, Texture tex, float x, float y, float depth, string? tag = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent.Transform, false);
        if (tag != null) o.Tag = tag;
        o.Transform.LocalScale = Vector3.Zero;
        o.Transform.Position = new Vector3(x / ReferenceScreen.Width, y / ReferenceScreen.Height, depth);
        var t = o.AddBehaviour<GuiTexture>();
        t.texture = tex;
        t.pixelInset = new Rect(0f, 0f, tex.Width, tex.Height);
        return t;
    }

    /// <summary>An overlay text anchored at reference pixel (x, y).</summary>
    public static GuiText Text(SceneObject? parent, string name, string text, float x, float y, int size, TextAnchor anchor,
        Color color, float depth = 20f)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent.Transform, false);
        o.Transform.Position = new Vector3(x / ReferenceScreen.Width, y / ReferenceScreen.Height, depth);
        var t = o.AddBehaviour<GuiText>();
        LocalizedText.SetKeyOrText(t, text);
        t.font = Font.Default;
        t.fontSize = size;
        t.anchor = anchor;
        t.alignment = TextAnchors.LineAlignment(anchor);
        t.color = color;
        return t;
    }

    /// <summary>
    /// A caption centred on an overlay image. Overlay images sit at zero scale, so the caption is
    /// the image's sibling, not its child; give both the same slide to move them together.
    /// </summary>
    public static GuiText Caption(GuiTexture on, string text, int size, Color color, float dy = 0f)
    {
        var p = on.Transform.Position;
        var tex = on.texture!;
        return Text(on.Transform.Parent?.SceneObject, on.Name + " Caption", text,
            p.X * ReferenceScreen.Width + tex.Width / 2f, p.Y * ReferenceScreen.Height + tex.Height / 2f + dy, size, TextAnchor.MiddleCenter, color);
    }

    /// <summary>
    /// Gives page elements their slide-in, all alike: from the left or right (x) or from below or
    /// above (y), one screen away. Returns the first element's motion.
    /// </summary>
    public static MoveUIBase Slide(bool horizontal, bool fromLowEdge, float time, float delay, params Behaviour[] elements)
        => Slide(horizontal, fromLowEdge, time, delay, false, elements);

    public static MoveUIBase Slide(bool horizontal, bool fromLowEdge, float time, float delay, bool playAtOnce, params Behaviour[] elements)
    {
        MoveUIBase? first = null;
        foreach (var e in elements)
        {
            var m = e.SceneObject.AddBehaviour<MoveUIBase>();
            if (horizontal) { m.xDir = true; m.left = fromLowEdge; }
            else { m.yDir = true; m.up = !fromLowEdge; }
            m.time = time;
            m.delay = delay;
            m.effectType = EaseType.easeOutBack;
            m.directPlay = playAtOnce;
            first ??= m;
        }
        return first!;
    }

    /// <summary>The parts the overlay click component needs: the highlight, the click sound with the sound switch, the component.</summary>
    public static GUIClickEvent ClickInput()
    {
        var gui = new SceneObject("GUI");
        Image(gui, "SelectionEffect", FlowWidgets.Solid(new Color(1f, 1f, 1f, 0.35f)), 0f, 0f, 30f, tag: "NotUi");
        var audioEffect = new SceneObject("AudioEffect");
        audioEffect.Transform.SetParent(gui.Transform, false);
        var click = audioEffect.AddBehaviour<AudioSource>();
        click.playOnAwake = false;
        click.clip = AudioClip.Load("buttonClickSound", Path.Combine("Content", "Sounds", "buttonClickSound.wav"));
        audioEffect.AddBehaviour<SoundTextureChanger>();
        var events = new SceneObject("GUIClickEvent");
        events.Transform.SetParent(gui.Transform, false);
        var input = events.AddBehaviour<GUIClickEvent>();
        input.popupEffect = true;
        new SceneObject("ClickEventManager").AddBehaviour<ClickEventManager>();
        return input;
    }

    // ---- pictures ------------------------------------------------------------------------

    /// <summary>The full-screen backdrop: sky, far hills and an airfield strip.</summary>
    public static Texture Backdrop => Get("overlay-backdrop", () =>
    {
        const int w = (int)ReferenceScreen.Width, h = (int)ReferenceScreen.Height;
        var k = new HudCanvas(w, h);
        var top = new Color(0.13f, 0.36f, 0.72f);
        var horizon = new Color(0.75f, 0.88f, 0.98f);
        k.Fill(0f, 0f, w, h, (_, _) => -1f, (_, y) => Color.Lerp(top, horizon, MathF.Pow(y / 560f, 1.4f)));
        static float Hills(float x, float a, float f, float p) => a * MathF.Sin(x * f + p) + a * 0.5f * MathF.Sin(x * f * 2.7f + p * 1.7f);
        var far = new Color(0.45f, 0.62f, 0.74f);
        var near = new Color(0.3f, 0.52f, 0.36f);
        k.Fill(0f, 420f, w, h, (x, y) => (560f + Hills(x, 26f, 0.006f, 1f)) - y, far);
        k.Fill(0f, 480f, w, h, (x, y) => (620f + Hills(x, 18f, 0.009f, 3f)) - y, near);
        k.Fill(0f, 660f, w, h, (_, y) => 690f - y, new Color(0.42f, 0.62f, 0.3f));
        k.Fill(0f, 700f, w, 760f, (_, y) => MathF.Abs(y - 728f) - 26f, new Color(0.32f, 0.33f, 0.36f));
        for (int i = 0; i < 16; i++) k.RoundRect(20f + i * 82f, 725f, 44f, 6f, 3f, new Color(0.95f, 0.95f, 0.9f));
        // a few clouds
        foreach (var (cx, cy, s) in new[] { (180f, 140f, 1f), (930f, 90f, 1.3f), (1120f, 260f, 0.8f), (520f, 220f, 0.7f) })
        {
            var cloud = new Color(1f, 1f, 1f, 0.75f);
            k.Circle(cx, cy, 34f * s, cloud);
            k.Circle(cx + 40f * s, cy + 8f * s, 26f * s, cloud);
            k.Circle(cx - 40f * s, cy + 10f * s, 24f * s, cloud);
            k.RoundRect(cx - 64f * s, cy + 4f * s, 128f * s, 30f * s, 15f * s, cloud);
        }
        return k;
    });

    /// <summary>A dark, rounded panel (backgrounds of pages and pills).</summary>
    public static Texture Panel(int w, int h, float radius = 22f, float alpha = 1f) => Get($"overlay-panel-{w}x{h}-{radius}-{alpha}", () =>
    {
        var k = new HudCanvas(w, h);
        k.RoundRect(1f, 1f, w - 2f, h - 2f, radius, (_, y) => Color.Lerp(new Color(0.1f, 0.16f, 0.26f, alpha), new Color(0.04f, 0.07f, 0.12f, alpha), y / h));
        k.RoundRectOutline(2f, 2f, w - 4f, h - 4f, radius - 1f, 2f, new Color(1f, 1f, 1f, 0.3f));
        return k;
    });

    public static Texture Button(Color color, int w, int h) => FlowWidgets.ButtonFace(color, w, h);

    /// <summary>A round icon button with a symbol painted on it.</summary>
    private static Texture RoundIcon(string name, Color color, Action<HudCanvas> symbol) => Get("overlay-icon-" + name, () =>
    {
        var k = new HudCanvas(96, 96);
        k.Circle(48f, 51f, 44f, new Color(color.R * 0.65f, color.G * 0.65f, color.B * 0.65f));
        k.Circle(48f, 47f, 44f, (_, y) => Color.Lerp(Color.Lerp(color, Color.White, 0.25f), color, y / 96f));
        k.Ring(48f, 47f, 43f, 2f, new Color(1f, 1f, 1f, 0.5f));
        symbol(k);
        return k;
    });

    public static Texture Gear => RoundIcon("gear", Palette.Slate, k =>
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            k.Line(48f + MathF.Cos(a) * 14f, 47f + MathF.Sin(a) * 14f, 48f + MathF.Cos(a) * 26f, 47f + MathF.Sin(a) * 26f, 10f, Color.White);
        }
        k.Circle(48f, 47f, 19f, Color.White);
        k.Circle(48f, 47f, 8f, Palette.Slate);
    });

    public static Texture Back => RoundIcon("back", Palette.Slate, k =>
    {
        k.Line(30f, 47f, 66f, 47f, 9f, Color.White);
        k.Line(30f, 47f, 46f, 31f, 9f, Color.White);
        k.Line(30f, 47f, 46f, 63f, 9f, Color.White);
    });

    private static void Speaker(HudCanvas k)
    {
        k.RoundRect(24f, 38f, 14f, 20f, 2f, Color.White);
        k.Polygon(new[] { new Vector2(34f, 40f), new Vector2(52f, 26f), new Vector2(52f, 68f), new Vector2(34f, 56f) }, Color.White);
    }

    public static Texture SoundOn => RoundIcon("sound-on", Palette.OverlayBlue, k =>
    {
        Speaker(k);
        k.Arc(52f, 47f, 12f, 5f, -50f, 50f, _ => Color.White);
        k.Arc(52f, 47f, 22f, 5f, -50f, 50f, _ => Color.White);
    });

    public static Texture SoundOff => RoundIcon("sound-off", Palette.Slate, k =>
    {
        Speaker(k);
        k.Line(60f, 36f, 76f, 58f, 6f, Color.White);
        k.Line(76f, 36f, 60f, 58f, 6f, Color.White);
    });

    public static Texture Coin => Get("overlay-coin", () =>
    {
        var k = new HudCanvas(40, 40);
        k.Circle(20f, 20f, 17f, new Color(0.85f, 0.6f, 0.1f));
        k.Circle(20f, 19f, 15f, new Color(1f, 0.82f, 0.25f));
        k.Ring(20f, 19f, 10f, 2.5f, new Color(0.85f, 0.6f, 0.1f));
        return k;
    });

    public static Texture Star => Get("overlay-star", () =>
    {
        var k = new HudCanvas(40, 40);
        k.Polygon(HudArt.StarPoints(20f, 21f, 18f, 8f), new Color(1f, 0.85f, 0.2f));
        return k;
    });

    public static Texture Lock => Get("overlay-lock", () =>
    {
        var k = new HudCanvas(48, 48);
        k.Arc(24f, 20f, 10f, 5f, 180f, 360f, _ => new Color(0.85f, 0.88f, 0.92f));
        k.Line(14f, 20f, 14f, 24f, 5f, new Color(0.85f, 0.88f, 0.92f));
        k.Line(34f, 20f, 34f, 24f, 5f, new Color(0.85f, 0.88f, 0.92f));
        k.RoundRect(8f, 22f, 32f, 22f, 5f, new Color(0.95f, 0.7f, 0.15f));
        k.Circle(24f, 32f, 3.5f, new Color(0.3f, 0.2f, 0.05f));
        return k;
    });

    /// <summary>An aircraft board: a card with a small aeroplane on the left and room for its name.</summary>
    public static Texture Board => Get("overlay-board", () =>
    {
        const int w = FlightSelectionScene.BoardWidth, h = FlightSelectionScene.BoardHeight;
        var k = new HudCanvas(w, h);
        k.RoundRect(1f, 1f, w - 2f, h - 2f, 16f, (_, y) => Color.Lerp(new Color(0.2f, 0.3f, 0.46f), new Color(0.1f, 0.16f, 0.26f), y / h));
        k.RoundRectOutline(2f, 2f, w - 4f, h - 4f, 15f, 2f, new Color(1f, 1f, 1f, 0.35f));
        k.Circle(40f, 52f, 28f, new Color(1f, 1f, 1f, 0.12f));
        var plane = new Color(1f, 1f, 1f, 0.9f);
        k.RoundRect(37f, 30f, 6f, 44f, 3f, plane);
        k.Polygon(new[] { new Vector2(40f, 42f), new Vector2(64f, 55f), new Vector2(64f, 59f), new Vector2(40f, 53f), new Vector2(16f, 59f), new Vector2(16f, 55f) }, plane);
        k.Polygon(new[] { new Vector2(40f, 66f), new Vector2(51f, 72f), new Vector2(51f, 75f), new Vector2(40f, 72f), new Vector2(29f, 75f), new Vector2(29f, 72f) }, plane);
        return k;
    });

    /// <summary>A level button: a glossy blue tile.</summary>
    public static Texture LevelButton => LevelTile("overlay-level-button", new Color(0.08f, 0.22f, 0.45f),
        new Color(0.35f, 0.62f, 0.98f), new Color(0.16f, 0.4f, 0.8f), new Color(1f, 1f, 1f, 0.5f));

    /// <summary>The cover of a locked level button: the same tile in slate, opaque (the lock icon and the score sit on it).</summary>
    public static Texture LevelShade => LevelTile("overlay-level-shade", new Color(0.05f, 0.09f, 0.17f),
        new Color(0.2f, 0.27f, 0.4f), new Color(0.12f, 0.17f, 0.28f), new Color(1f, 1f, 1f, 0.25f));

    /// <summary>A level tile: a face shading from <paramref name="top"/> to <paramref name="bottom"/> over a darker lip, with a rim.</summary>
    private static Texture LevelTile(string key, Color lip, Color top, Color bottom, Color rim) => Get(key, () =>
    {
        const int w = LevelSelctionScene.ButtonWidth, h = LevelSelctionScene.ButtonHeight;
        var k = new HudCanvas(w, h);
        k.RoundRect(1f, 5f, w - 2f, h - 6f, 20f, lip);
        k.RoundRect(1f, 1f, w - 2f, h - 7f, 20f, (_, y) => Color.Lerp(top, bottom, y / h));
        k.RoundRectOutline(1.5f, 1.5f, w - 3f, h - 8f, 20f, 1.5f, rim);
        return k;
    });

    /// <summary>The frame round the board of the aircraft on show.</summary>
    public static Texture Frame(int w, int h) => Get($"overlay-frame-{w}x{h}", () =>
    {
        var k = new HudCanvas(w, h);
        k.RoundRectOutline(3f, 3f, w - 6f, h - 6f, 20f, 5f, Palette.OverlayOrange);
        return k;
    });

    /// <summary>The aeroplane picture of the menu: a side view.</summary>
    public static Texture SidePlane => Get("overlay-side-plane", () =>
    {
        var k = new HudCanvas(360, 160);
        var body = new Color(0.95f, 0.96f, 0.98f);
        var trim = new Color(0.9f, 0.3f, 0.2f);
        k.RoundRect(30f, 62f, 300f, 44f, 22f, body);
        k.Polygon(new[] { new Vector2(40f, 70f), new Vector2(20f, 18f), new Vector2(62f, 18f), new Vector2(96f, 70f) }, trim);
        k.Polygon(new[] { new Vector2(150f, 90f), new Vector2(250f, 90f), new Vector2(200f, 150f), new Vector2(170f, 150f) }, new Color(0.8f, 0.84f, 0.9f));
        k.RoundRect(250f, 70f, 56f, 16f, 8f, new Color(0.3f, 0.55f, 0.85f));
        k.Line(36f, 88f, 320f, 88f, 4f, trim);
        k.RoundRect(326f, 54f, 8f, 60f, 4f, new Color(0.4f, 0.4f, 0.45f));
        return k;
    });
}
