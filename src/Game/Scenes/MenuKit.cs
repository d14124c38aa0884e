using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Builds the front end's widgets on the 1280 × 800 reference canvas: pages, panels, labels,
/// buttons and the coin badge, in one look. Positions are in canvas units from the anchor, y up.
/// </summary>
public static class MenuKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>
    /// The screen canvas of a front-end scene, scaled with the window from 1280 × 800 so that the
    /// whole reference area always fits: a wider or taller window only adds room at the edges.
    /// </summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
        => CanvasScaler.CreateScreenCanvas(name, ReferenceScreen.Size, sortingOrder, ScreenMatchMode.Expand);

    /// <summary>An empty widget rectangle of the given size at a point of its parent.</summary>
    public static RectLayout Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var l = RectLayout.Create(parent, name, position, size);
        l.anchorMin = l.anchorMax = anchor;
        l.pivot = anchor;
        return l;
    }

    /// <summary>A widget rectangle that fills its parent.</summary>
    public static RectLayout Fill(Transform parent, string name) => RectLayout.CreateStretched(parent, name);

    /// <summary>A page: fills the canvas, starts hidden (the page controller shows it).</summary>
    public static SceneObject Page(Transform canvas, string name)
    {
        var page = Fill(canvas, name).SceneObject;
        page.SetActive(false);
        return page;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var l = Rect(parent, name, anchor, position, size);
        var img = l.SceneObject.AddBehaviour<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.White;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A plain colour over the whole parent (a backdrop or the dim behind a pop-up; it catches the pointer).</summary>
    public static Image Shade(Transform parent, string name, Color color)
    {
        var img = Fill(parent, name).SceneObject.AddBehaviour<Image>();
        img.color = color;
        img.raycastTarget = true;
        return img;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int radius = 22)
        => Image(parent, name, MainMenuArt.Panel((int)size.X, (int)size.Y, radius), anchor, position, size);

    public static Text Label(Transform parent, string name, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var l = Rect(parent, name, anchor, position, size);
        var t = l.SceneObject.AddBehaviour<Text>();
        LocalizedText.SetKeyOrText(t, text);
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? Palette.White;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A labelled button with an optional icon on its left; the click runs <paramref name="onClick"/>.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Action? onClick, string? icon = null, int fontSize = 30)
    {
        var l = Rect(parent, name, anchor, position, size);
        var face = l.SceneObject.AddBehaviour<Image>();
        face.sprite = MainMenuArt.ButtonFace((int)size.X, (int)size.Y, color, (int)MathF.Min(18f, size.Y / 3f));
        var b = l.SceneObject.AddBehaviour<Button>();
        b.targetGraphic = face;
        if (onClick != null) b.onClick.AddListener(onClick);
        float lip = MathF.Max(3f, size.Y * 0.08f);
        float textLeft = 0f;
        if (icon != null)
        {
            float s = size.Y * 0.55f;
            Image(l.Transform, name + " Icon", MainMenuArt.Icon(icon, (int)s), Left, new Vector2(size.Y * 0.28f, lip / 2f), new Vector2(s, s));
            textLeft = size.Y * 0.28f + s * 0.8f;
        }
        if (label.Length > 0)
        {
            var t = Label(l.Transform, name + " Label", label, fontSize, Left, new Vector2(textLeft, lip / 2f), new Vector2(size.X - textLeft, size.Y - lip));
            t.SceneObject.GetBehaviour<RectLayout>()!.pivot = new Vector2(0f, 0.5f);
        }
        return b;
    }

    /// <summary>A round icon button (close, back, sound).</summary>
    public static Button RoundButton(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, float size, Color color, Action? onClick)
    {
        var l = Rect(parent, name, anchor, position, new Vector2(size, size));
        var face = l.SceneObject.AddBehaviour<Image>();
        face.sprite = MainMenuArt.RoundFace((int)size, color);
        var b = l.SceneObject.AddBehaviour<Button>();
        b.targetGraphic = face;
        if (onClick != null) b.onClick.AddListener(onClick);
        float s = size * 0.56f;
        Image(l.Transform, name + " Icon", MainMenuArt.Icon(icon, (int)s), Center, new Vector2(0f, 0f), new Vector2(s, s));
        return b;
    }

    /// <summary>A coin badge (a coin and the balance); returns the text that shows the number.</summary>
    public static Text CoinBadge(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(230f, 64f);
        var l = Rect(parent, name, anchor, position, size);
        var bg = l.SceneObject.AddBehaviour<Image>();
        bg.sprite = MainMenuArt.Tile((int)size.X, (int)size.Y, new Color(0.03f, 0.06f, 0.12f), 32);
        bg.raycastTarget = false;
        Image(l.Transform, name + " Coin", MainMenuArt.Coin(52), Left, new Vector2(6f, 0f), new Vector2(52f, 52f));
        var t = Label(l.Transform, name + " Value", "0", 32, Left, new Vector2(68f, 0f), new Vector2(size.X - 82f, size.Y), TextAnchor.MiddleLeft, Palette.MenuGold);
        return t;
    }

    /// <summary>A page title bar across the top with a back button on the left; returns the title text.</summary>
    public static Text TitleBar(Transform page, string name, string title, Action? onBack, string backName)
    {
        var bar = Rect(page, name, Top, Vector2.Zero, new Vector2(0f, 96f));
        bar.anchorMin = new Vector2(0f, 1f);
        bar.anchorMax = new Vector2(1f, 1f);
        var bg = bar.SceneObject.AddBehaviour<Image>();
        bg.color = new Color(0.03f, 0.06f, 0.12f);
        bg.raycastTarget = false;
        if (onBack != null) RoundButton(bar.Transform, backName, "back", Left, new Vector2(20f, 0f), 72f, Palette.MenuBlue, onBack);
        return Label(bar.Transform, name + " Title", title, 44, Center, Vector2.Zero, new Vector2(700f, 80f));
    }

    /// <summary>
    /// The head of a sub-page: the title bar ("{prefix}Bar", its back button "{prefix}Back") and
    /// the coin badge in the top-right corner ("{prefix}Coins"); returns the badge's number text.
    /// </summary>
    public static Text PageHead(Transform page, string prefix, string title, Action? onBack)
    {
        TitleBar(page, prefix + "Bar", title, onBack, prefix + "Back");
        return CoinBadge(page, prefix + "Coins", TopRight, new Vector2(-24f, -16f));
    }
}
