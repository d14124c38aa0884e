/*
 * Turns presses and drags along a track into a value from 0 to 1 and shows it by moving the
 * handle's anchors. A press records where the handle was gripped, and later drag events use that
 * offset to work out the value. Pointer input and the value setter both end in Set, which clamps,
 * redraws and then notifies; SetValueWithoutNotify takes the same path silently, which lets a
 * ScrollRect update the bar without being called back.
 */
using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// A scroll bar: <see cref="value"/> 0 … 1 places the handle along the track, <see cref="size"/>
/// is the handle's share of it. Dragging the handle (or pressing the track) sets the value.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    public sealed class ScrollEvent : UiEvent<float> { }

    public RectLayout? handleRect;
    public ScrollbarDirection direction = ScrollbarDirection.LeftToRight;
    /// <summary>
    /// Above 1, the value snaps to this many evenly spaced positions; otherwise it is continuous.
    /// </summary>
    public int numberOfSteps;
    private float val;
    private float sizeField = 0.2f;
    private ScrollEvent? changed;
    /// <summary>
    /// Pixels along the bar from the handle's centre to the grip point; 0 after a press on the bare
    /// track.
    /// </summary>
    private float dragOffset;

    public ScrollEvent onValueChanged => ScrollEvent.Of(ref changed, this);

    public float value
    {
        get
        {
            // With 5 steps, a stored 0.3 becomes round(1.2) / 4 = 0.25. The stored val itself
            // stays unrounded.
            if (numberOfSteps > 1) return MathF.Round(val * (numberOfSteps - 1)) / (numberOfSteps - 1);
            return val;
        }
        set => Set(value, notify: true);
    }

    public float size { get => sizeField; set { sizeField = Mathf.Clamp01(value); UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        // Compares snapped values, so a small drag within one step raises no event.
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
        // The handle travels only the part of the track it does not cover, so it stays inside.
        // With size 0.2 and value 0.5 it spans 0.4 to 0.6; reversed at value 0 it spans 0.8 to 1.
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

    /// <summary>
    /// Nothing to do here, as OnPointerDown has already taken the grip offset.
    /// </summary>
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
        // A handle as long as the track cannot move, and dividing by free would fail.
        if (free <= 0f) return;
        // Finds where the handle's centre should be within its travel. For a track from 100 with
        // length 200 and size 0.2, the handle is 40 and free is 160; a pointer at 200 without
        // offset gives (200 - 100 - 20) / 160 = 0.5. Set clamps results beyond the ends.
        float t = (Along(screen) - dragOffset - start - handleLength / 2f) / free;
        value = Reversed ? 1f - t : t;
    }
}
