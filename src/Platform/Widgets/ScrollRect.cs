/*
 * Scrolls by moving the content's anchored position; the normalized position is not stored but
 * worked out from the two rectangles on each read. Drags and the wheel move the content directly,
 * then clamp it, update the bars and raise onValueChanged. A bar's own event, or a set normalized
 * position, goes through SetNormalized instead. LateUpdate updates the bars again, so they also
 * follow content that other code moved or resized.
 */
using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// A scrolling view: its <see cref="content"/> moves inside the <see cref="viewport"/> (which
/// clips it when it carries a <see cref="RectMask2D"/>). Normalized positions run 0 … 1 (0 the
/// bottom or left end); scroll bars follow and drive the position; dragging and the wheel scroll.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Carries the normalized position, x horizontal and y vertical. Drags and wheel turns raise it
    /// even when clamping left the content where it was.
    /// </summary>
    public sealed class ScrollRectEvent : UiEvent<Vector2> { }

    public RectLayout? content;
    public RectLayout? viewport;
    /// <summary>
    /// These two flags gate dragging and the wheel; the bars and the normalized setters move the
    /// content whatever they say.
    /// </summary>
    public bool horizontal = true;
    public bool vertical = true;
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;
    /// <summary>
    /// Canvas units the content moves per unit of wheel delta.
    /// </summary>
    public float scrollSensitivity = 20f;
    private ScrollRectEvent? changed;
    private Action<float>? hListener, vListener;
    private Vector2 dragStartContent, dragStartPointer;
    /// <summary>
    /// True while SyncScrollbars writes to the bars, so that the listeners ignore changes that came
    /// from here.
    /// </summary>
    private bool syncing;

    public ScrollRectEvent onValueChanged => ScrollRectEvent.Of(ref changed, this);

    private RectLayout? View => viewport ?? SceneObject.GetBehaviour<RectLayout>();

    public override void OnEnable()
    {
        // The delegates are kept in fields because OnDisable must remove the same instances that
        // were added. The bars have to be assigned before this runs to drive the content.
        hListener ??= v => { if (!syncing) horizontalNormalizedPosition = v; };
        vListener ??= v => { if (!syncing) verticalNormalizedPosition = v; };
        horizontalScrollbar?.onValueChanged.AddListener(hListener);
        verticalScrollbar?.onValueChanged.AddListener(vListener);
    }

    public override void OnDisable()
    {
        if (hListener != null) horizontalScrollbar?.onValueChanged.RemoveListener(hListener);
        if (vListener != null) verticalScrollbar?.onValueChanged.RemoveListener(vListener);
    }

    public override void LateUpdate() => SyncScrollbars();

    // content position ↔ normalized position, in canvas units of the view
    private bool Extents(int axis, out float hidden, out float offset)
    {
        // hidden is how much longer the content is than the view, negative when it is shorter.
        // offset is how far the content's left or bottom edge lies before the view's. With content
        // 300 and view 100, hidden is 200; offset 0 lines up the bottoms and offset 200 the tops.
        hidden = 0f; offset = 0f;
        var view = View;
        if (content == null || view == null) return false;
        var vr = view.rect;
        var cr = content.rect;
        // content's rectangle in the view's space (scale 1 assumed between them)
        var cPos = Vector2.Transform(Vector2.Zero, WidgetSystem.RelativeMatrix(content, view));
        // A layout's rect has its pivot at the origin, so adding the pivot's place in the view
        // gives the content's edge there.
        float cMin = (axis == 0 ? cr.X + cPos.X : cr.Y + cPos.Y);
        float cLen = axis == 0 ? cr.Width : cr.Height;
        float vMin = axis == 0 ? vr.X : vr.Y;
        float vLen = axis == 0 ? vr.Width : vr.Height;
        hidden = cLen - vLen;
        offset = vMin - cMin;
        return true;
    }

    private float GetNormalized(int axis)
    {
        // Content that fits has nothing to scroll and reads as 0; this also keeps the division
        // below from a zero divisor.
        if (!Extents(axis, out float hidden, out float offset) || hidden <= 0f) return 0f;
        return Mathf.Clamp01(offset / hidden);
    }

    private void SetNormalized(int axis, float v)
    {
        if (!Extents(axis, out float hidden, out float offset) || hidden <= 0f) return;
        float wanted = Mathf.Clamp01(v) * hidden;
        var p = content!.anchoredPosition;
        // Moving the content by delta lowers offset by the same amount. With hidden 200, offset 50
        // and v 0.5, wanted is 100 and delta is -50, so the content moves down 50 and offset
        // becomes 100.
        float delta = offset - wanted;
        if (axis == 0) p.X += delta; else p.Y += delta;
        content.anchoredPosition = p;
        SyncScrollbars();
        onValueChanged.Invoke(normalizedPosition);
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // Each axis that has something to scroll raises its own event, so the first one can carry
        // the new x with the old y.
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    private void SyncScrollbars()
    {
        syncing = true;
        try
        {
            if (horizontalScrollbar && Extents(0, out float hh, out _))
            {
                // The handle's share is the visible part of the content: length 300 with 200
                // hidden gives 1/3. Content that fits gives a full-length handle.
                horizontalScrollbar!.size = hh <= 0f ? 1f : Mathf.Clamp01((ContentLen(0) - hh) / ContentLen(0));
                horizontalScrollbar.SetValueWithoutNotify(GetNormalized(0));
            }
            if (verticalScrollbar && Extents(1, out float vh, out _))
            {
                verticalScrollbar!.size = vh <= 0f ? 1f : Mathf.Clamp01((ContentLen(1) - vh) / ContentLen(1));
                verticalScrollbar.SetValueWithoutNotify(GetNormalized(1));
            }
        }
        finally { syncing = false; }
    }

    private float ContentLen(int axis)
    {
        var r = content!.rect;
        float l = axis == 0 ? r.Width : r.Height;
        // Used as a divisor, so an empty length counts as 1.
        return l <= 0f ? 1f : l;
    }

    private void Clamp()
    {
        for (int axis = 0; axis < 2; axis++)
        {
            if (!Extents(axis, out float hidden, out float offset)) return;
            float wanted = hidden <= 0f ? (axis == 1 ? hidden : 0f) : Mathf.Clamp(offset, 0f, hidden);
            // For content 60 in a view of 100, hidden is -40; an offset of -40 puts the content's
            // bottom 40 above the view's, so their tops meet. Horizontally, offset 0 joins the
            // left edges.
            if (hidden <= 0f) wanted = axis == 1 ? hidden : 0f; // short content sits at the top or left
            float delta = offset - wanted;
            if (delta == 0f) continue;
            var p = content!.anchoredPosition;
            if (axis == 0) p.X += delta; else p.Y += delta;
            content.anchoredPosition = p;
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null) return;
        dragStartContent = content.anchoredPosition;
        dragStartPointer = e.position;
    }

    public void OnDrag(PointerEventData e)
    {
        if (content == null) return;
        var view = View;
        float scale = view?.canvas?.scaleFactor ?? 1f;
        if (scale <= 0f) scale = 1f;
        // Measured from the start of the drag rather than the last frame, so clamping on the way
        // does not shift the content against the pointer. Pixels become canvas units: 60 pixels at
        // scale 2 move it 30.
        var d = (e.position - dragStartPointer) / scale;
        var p = dragStartContent;
        if (horizontal) p.X += d.X;
        if (vertical) p.Y += d.Y;
        content.anchoredPosition = p;
        Clamp();
        SyncScrollbars();
        onValueChanged.Invoke(normalizedPosition);
    }

    public void OnEndDrag(PointerEventData e) { }

    public void OnScroll(PointerEventData e)
    {
        if (content == null) return;
        var p = content.anchoredPosition;
        // A positive delta moves the content down and so shows what is higher up. With both
        // directions on, the wheel scrolls only vertically.
        if (vertical) p.Y -= e.scrollDelta.Y * scrollSensitivity;
        else if (horizontal) p.X += e.scrollDelta.Y * scrollSensitivity;
        content.anchoredPosition = p;
        Clamp();
        SyncScrollbars();
        onValueChanged.Invoke(normalizedPosition);
    }
}
