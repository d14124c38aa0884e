using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// A drawn widget (image or text). One per object; it fills its object's <see cref="RectLayout"/>
/// (one is added, stretched over the parent, when the object has none).
/// </summary>
public abstract class Graphic : Behaviour, ITweenColorTarget
{
    public Color color = Color.White;
    /// <summary>Whether the pointer can hit it (and so reach the button or toggle above it).</summary>
    public bool raycastTarget = true;

    // set by selectables (tint) and toggles (shown or hidden)
    internal Color stateTint = Color.White;
    internal float shownAlpha = 1f;

    public Color TweenColor { get => color; set => color = value; }

    public RectLayout rectLayout => layout ??= SceneObject.GetBehaviour<RectLayout>() ?? AddStretchedLayout();
    private RectLayout? layout;

    private RectLayout AddStretchedLayout()
    {
        var l = SceneObject.AddBehaviour<RectLayout>();
        l.Stretch();
        return l;
    }

    public override void Awake() => _ = rectLayout;

    /// <summary>The colour it is drawn with: its colour, the button tint, and the alpha of the groups above.</summary>
    public Color DrawColor
    {
        get
        {
            var l = rectLayout;
            WidgetSystem.EnsureLayout(l);
            return DrawColorNoLayout(l.groupAlpha);
        }
    }

    /// <summary><see cref="DrawColor"/> with the groups' alpha as given (the layout pass has it at hand).</summary>
    internal Color DrawColorNoLayout(float groupAlpha)
    {
        var c = color * stateTint;
        c.A *= shownAlpha * groupAlpha;
        return c;
    }

    /// <summary>Adds its drawing to the frame's list (layout already done).</summary>
    internal abstract void Emit(UiDrawList list, in Matrix3x2 toGui, Rect localGuiRect, Rect? clipGui, Color drawColor);
}

/// <summary>An image, or a part of one, to show in widgets. <see cref="rect"/> is in texture pixels, origin top left.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? rect = null, string? name = null)
    {
        this.texture = texture;
        this.rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        this.name = name ?? texture.Name;
    }

    public readonly Texture texture;
    public readonly Rect rect;
    public readonly string name;

    public static Sprite Create(Texture texture) => new(texture);

    /// <summary>The part of the texture in texture coordinates (0 … 1, origin top left).</summary>
    public Rect Uv
    {
        get
        {
            if (texture.Width <= 0 || texture.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return new Rect(0, 0, 1, 1);
            return new Rect(rect.X / texture.Width, rect.Y / texture.Height, rect.Width / texture.Width, rect.Height / texture.Height);
        }
    }

    public override string ToString() => name;
}

public enum ImageType { Simple, Sliced, Tiled, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// A widget image: a sprite (a plain rectangle of <see cref="Graphic.color"/> without one).
/// Filled images show <see cref="fillAmount"/> of the sprite: horizontally from the left
/// (origin 0) or right (1), vertically from the bottom (0) or top (1), or radially as a clock
/// hand sweeping from the origin (0 bottom, 1 right, 2 top, 3 left).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;
    private float fill = 1f;

    public float fillAmount { get => fill; set => fill = Mathf.Clamp01(value); }

    /// <summary>The texture it draws (the sprite's, or plain white).</summary>
    public Texture mainTexture => sprite?.texture ?? Texture.White;

    internal override void Emit(UiDrawList list, in Matrix3x2 toGui, Rect r, Rect? clipGui, Color drawColor)
    {
        var uv = sprite?.Uv ?? new Rect(0, 0, 1, 1);
        if (preserveAspect && sprite != null && sprite.rect.Width > 0 && sprite.rect.Height > 0 && r.Width > 0 && r.Height > 0)
        {
            float aspect = sprite.rect.Width / sprite.rect.Height, ra = r.Width / r.Height;
            if (ra > aspect) { float w = r.Height * aspect; r.X += (r.Width - w) * rectLayout.pivot.X; r.Width = w; }
            else { float h = r.Width / aspect; r.Y += (r.Height - h) * (1f - rectLayout.pivot.Y); r.Height = h; }
        }
        var kind = UiDrawKind.Texture;
        if (type == ImageType.Filled)
        {
            float a = fill;
            if (a <= 0f) return;
            switch (fillMethod)
            {
                case FillMethod.Horizontal:
                    if (fillOrigin == 1) { r.X += r.Width * (1f - a); uv.X += uv.Width * (1f - a); }
                    r.Width *= a; uv.Width *= a;
                    break;
                case FillMethod.Vertical:
                    // GUI space has y down: the bottom of the image is the far edge
                    if (fillOrigin != 1) { r.Y += r.Height * (1f - a); uv.Y += uv.Height * (1f - a); }
                    r.Height *= a; uv.Height *= a;
                    break;
                default:
                    if (a < 1f) kind = UiDrawKind.RadialFill;
                    break;
            }
        }
        list.Add(new UiDrawCommand
        {
            Kind = kind, Layer = UiLayer.Widget, Rect = r, Matrix = toGui, Color = drawColor, Clip = clipGui,
            Source = SceneObject, Texture = mainTexture, Uv = uv, FillAmount = fill, FillMethod = fillMethod,
            FillOrigin = fillOrigin, FillClockwise = fillClockwise,
        });
    }
}

/// <summary>A widget text laid out in its rectangle.</summary>
public sealed class Text : Graphic
{
    public static readonly Color DefaultColor = new(50f / 255f, 50f / 255f, 50f / 255f, 1f);

    public Text() { color = DefaultColor; }

    public string text = "";
    public Font? font;
    public int fontSize = 14;
    public FontStyle fontStyle;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public float lineSpacing = 1f;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    internal override void Emit(UiDrawList list, in Matrix3x2 toGui, Rect r, Rect? clipGui, Color drawColor)
    {
        if (string.IsNullOrEmpty(text)) return;
        var outline = SceneObject.GetBehaviour<Outline>();
        if (outline != null && outline.Enabled)
        {
            var c = outline.effectColor;
            c.A *= drawColor.A;
            var d = outline.effectDistance;
            for (int i = 0; i < 4; i++)
            {
                var shifted = r;
                shifted.X += (i & 1) == 0 ? d.X : -d.X;
                shifted.Y -= (i & 2) == 0 ? d.Y : -d.Y;   // GUI space has y down
                Add(list, toGui, shifted, clipGui, c);
            }
        }
        Add(list, toGui, r, clipGui, drawColor);
    }

    private void Add(UiDrawList list, in Matrix3x2 toGui, Rect r, Rect? clipGui, Color drawColor)
    {
        int size = resizeTextForBestFit ? resizeTextMaxSize : fontSize;
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text, Layer = UiLayer.Widget, Rect = r, Matrix = toGui, Color = drawColor, Clip = clipGui,
            Source = SceneObject, Text = text, Font = font ?? Font.Default, FontSize = size > 0 ? size : Font.DefaultSize,
            Anchor = alignment, LineAlignment = TextAnchors.LineAlignment(alignment),
            Wrap = horizontalOverflow == HorizontalWrapMode.Wrap, Truncate = verticalOverflow == VerticalWrapMode.Truncate,
            LineSpacing = lineSpacing, BestFit = resizeTextForBestFit, MinFontSize = resizeTextMinSize,
        });
    }
}
