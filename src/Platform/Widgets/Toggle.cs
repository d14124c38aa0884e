using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// An on/off switch, known by its object's name. Clicking flips <see cref="isOn"/> and calls the
/// listeners with the new value; its <see cref="graphic"/> (the check mark) shows only while on.
/// In a <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public sealed class ToggleEvent : UiEvent<bool> { }

    public Graphic? graphic;
    private ToggleGroup? groupField;
    private bool on = true;
    private ToggleEvent? changed;

    public ToggleEvent onValueChanged => ToggleEvent.Of(ref changed, this);

    public ToggleGroup? group
    {
        get => groupField;
        set
        {
            groupField?.Unregister(this);
            groupField = value;
            if (value != null && IsActiveAndEnabled) value.Register(this);
            if (value != null && on) value.NotifyOn(this);
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public override void OnEnable()
    {
        groupField?.Register(this);
        ShowGraphic();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        groupField?.Unregister(this);
    }

    private void Set(bool value, bool notify)
    {
        if (on == value) { ShowGraphic(); return; }
        if (!value && groupField != null && groupField.IsActiveAndEnabled && !groupField.allowSwitchOff && groupField.IsOnlyOn(this))
        {
            ShowGraphic();
            return;
        }
        on = value;
        if (value && groupField != null) groupField.NotifyOn(this);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    internal void ShowGraphic()
    {
        if (graphic) graphic!.shownAlpha = on ? 1f : 0f;
    }

    /// <summary>Flips the toggle as a click would (nothing when hidden or not interactable).</summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        isOn = !isOn;
        return true;
    }

    public void OnPointerClick(PointerEventData e) => Press();
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;
    private readonly List<Toggle> toggles = new();

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    // Switching toggles off runs their listeners, which may hide toggles (leaving the group) or
    // choose others (running this again), so both work through a copy of the list.
    internal void NotifyOn(Toggle t)
    {
        var members = toggles.ToArray();
        for (int i = 0; i < members.Length; i++)
            if (members[i] != t && members[i].isOn) members[i].isOn = false;
    }

    internal bool IsOnlyOn(Toggle t)
    {
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i] != t && toggles[i].isOn && toggles[i].IsActiveAndEnabled) return false;
        return true;
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].isOn) return true;
        return false;
    }

    public void SetAllTogglesOff()
    {
        bool keep = allowSwitchOff;
        allowSwitchOff = true;
        var members = toggles.ToArray();
        for (int i = 0; i < members.Length; i++) members[i].isOn = false;
        allowSwitchOff = keep;
    }
}

public enum ScrollbarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A scroll bar: <see cref="value"/> 0 … 1 places the handle along the track, <see cref="size"/>
/// is the handle's share of it. Dragging the handle (or pressing the track) sets the value.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    public sealed class ScrollEvent : UiEvent<float> { }

    public RectLayout? handleRect;
    public ScrollbarDirection direction = ScrollbarDirection.LeftToRight;
    public int numberOfSteps;
    private float val;
    private float sizeField = 0.2f;
    private ScrollEvent? changed;
    private float dragOffset;

    public ScrollEvent onValueChanged => ScrollEvent.Of(ref changed, this);

    public float value
    {
        get
        {
            if (numberOfSteps > 1) return MathF.Round(val * (numberOfSteps - 1)) / (numberOfSteps - 1);
            return val;
        }
        set => Set(value, notify: true);
    }

    public float size { get => sizeField; set { sizeField = Mathf.Clamp01(value); UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        float before = value;
        val = Mathf.Clamp01(v);
        UpdateVisuals();
        if (notify && value != before) onValueChanged.Invoke(value);
    }

    public override void OnEnable() => UpdateVisuals();

    private bool Vertical => direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom;
    private bool Reversed => direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    /// <summary>Anchors the handle to its share of the track.</summary>
    internal void UpdateVisuals()
    {
        if (handleRect == null) return;
        float movement = value * (1f - sizeField);
        float min = Reversed ? 1f - movement - sizeField : movement;
        float max = min + sizeField;
        var aMin = handleRect.anchorMin;
        var aMax = handleRect.anchorMax;
        if (Vertical) { aMin = new Vector2(0f, min); aMax = new Vector2(1f, max); }
        else { aMin = new Vector2(min, 0f); aMax = new Vector2(max, 1f); }
        handleRect.anchorMin = aMin;
        handleRect.anchorMax = aMax;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        dragOffset = 0f;
        if (handleRect != null && handleRect.Contains(e.position))
        {
            // keep the grip point under the pointer
            dragOffset = Along(e.position) - Along(handleRect.ScreenCenter);
            return;
        }
        SetFromPointer(e.position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable()) return;
        SetFromPointer(e.position);
    }

    private float Along(Vector2 screen) => Vertical ? screen.Y : screen.X;

    private void SetFromPointer(Vector2 screen)
    {
        var track = SceneObject.GetBehaviour<RectLayout>();
        if (track == null) return;
        var r = track.ScreenRect;
        float start = Vertical ? r.Y : r.X, length = Vertical ? r.Height : r.Width;
        float handleLength = length * sizeField;
        float free = length - handleLength;
        if (free <= 0f) return;
        float t = (Along(screen) - dragOffset - start - handleLength / 2f) / free;
        value = Reversed ? 1f - t : t;
    }
}

/// <summary>
/// A scrolling view: its <see cref="content"/> moves inside the <see cref="viewport"/> (which
/// clips it when it carries a <see cref="RectMask2D"/>). Normalized positions run 0 … 1 (0 the
/// bottom or left end); scroll bars follow and drive the position; dragging and the wheel scroll.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public sealed class ScrollRectEvent : UiEvent<Vector2> { }

    public RectLayout? content;
    public RectLayout? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;
    public float scrollSensitivity = 20f;
    private ScrollRectEvent? changed;
    private Action<float>? hListener, vListener;
    private Vector2 dragStartContent, dragStartPointer;
    private bool syncing;

    public ScrollRectEvent onValueChanged => ScrollRectEvent.Of(ref changed, this);

    private RectLayout? View => viewport ?? SceneObject.GetBehaviour<RectLayout>();

    public override void OnEnable()
    {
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
        hidden = 0f; offset = 0f;
        var view = View;
        if (content == null || view == null) return false;
        var vr = view.rect;
        var cr = content.rect;
        // content's rectangle in the view's space (scale 1 assumed between them)
        var cPos = Vector2.Transform(Vector2.Zero, WidgetSystem.RelativeMatrix(content, view));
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
        if (!Extents(axis, out float hidden, out float offset) || hidden <= 0f) return 0f;
        return Mathf.Clamp01(offset / hidden);
    }

    private void SetNormalized(int axis, float v)
    {
        if (!Extents(axis, out float hidden, out float offset) || hidden <= 0f) return;
        float wanted = Mathf.Clamp01(v) * hidden;
        var p = content!.anchoredPosition;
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
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    private void SyncScrollbars()
    {
        syncing = true;
        try
        {
            if (horizontalScrollbar && Extents(0, out float hh, out _))
            {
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
        return l <= 0f ? 1f : l;
    }

    private void Clamp()
    {
        for (int axis = 0; axis < 2; axis++)
        {
            if (!Extents(axis, out float hidden, out float offset)) return;
            float wanted = hidden <= 0f ? (axis == 1 ? hidden : 0f) : Mathf.Clamp(offset, 0f, hidden);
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
        if (vertical) p.Y -= e.scrollDelta.Y * scrollSensitivity;
        else if (horizontal) p.X += e.scrollDelta.Y * scrollSensitivity;
        content.anchoredPosition = p;
        Clamp();
        SyncScrollbars();
        onValueChanged.Invoke(normalizedPosition);
    }
}
