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
