using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// A list of listeners called in the order they were added. A listener that throws is logged and
/// the rest still run; listeners added or removed while it runs take effect on the next call.
/// </summary>
public abstract class UiListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] listeners = Array.Empty<TDelegate>();
    private int count;
    // The behaviour whose field holds this list. A copied behaviour (Instantiate) still holds its
    // original's list in its field; the owner tells it to take its own copy on first use.
    private Behaviour? owner;

    public int ListenerCount => count;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TDelegate[count + 1];
        Array.Copy(listeners, next, count);
        next[count] = listener;
        listeners = next;
        count++;
    }

    public void RemoveListener(TDelegate listener)
    {
        for (int i = 0; i < count; i++)
        {
            if (!listeners[i].Equals(listener)) continue;
            var next = new TDelegate[count - 1];
            Array.Copy(listeners, 0, next, 0, i);
            Array.Copy(listeners, i + 1, next, i, count - i - 1);
            listeners = next;
            count--;
            return;
        }
    }

    public void RemoveAllListeners() { listeners = Array.Empty<TDelegate>(); count = 0; }

    /// <summary>The listeners as they are now; changes made while they run replace the array, not this one.</summary>
    protected TDelegate[] Snapshot(out int n)
    {
        n = count;
        return listeners;
    }

    /// <summary>The list kept in <paramref name="field"/> for <paramref name="self"/>: made on first use, and
    /// copied (same listeners) when the field still holds the list of the behaviour it was copied from.</summary>
    internal static TList Of<TList>(ref TList? field, Behaviour self) where TList : UiListenerList<TDelegate>, new()
    {
        var held = field;
        if (held != null && held.owner == self) return held;
        UiListenerList<TDelegate> own = new TList();
        own.owner = self;
        if (held != null)
        {
            own.listeners = held.listeners;
            own.count = held.count;
        }
        field = (TList)own;
        return field;
    }
}

/// <summary>Listeners that take no value.</summary>
public class UiEvent : UiListenerList<Action>
{
    public void Invoke()
    {
        var snapshot = Snapshot(out int n);
        for (int i = 0; i < n; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { WidgetSystem.ReportListenerException(e); }
        }
    }
}

/// <summary>Listeners that receive a value.</summary>
public class UiEvent<T> : UiListenerList<Action<T>>
{
    public void Invoke(T value)
    {
        var snapshot = Snapshot(out int n);
        for (int i = 0; i < n; i++)
        {
            try { snapshot[i](value); }
            catch (Exception e) { WidgetSystem.ReportListenerException(e); }
        }
    }
}

/// <summary>One pointer's state as the widgets see it (reused from frame to frame).</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, otherwise the touch's finger id.</summary>
    public int pointerId;
    /// <summary>Pixels, origin bottom left.</summary>
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    /// <summary>The object that took the press (a button, toggle or other pointer-down handler).</summary>
    public SceneObject? pointerPress;
    /// <summary>The topmost object the press went down on.</summary>
    public SceneObject? rawPointerPress;
    public SceneObject? pointerDrag;
    /// <summary>The topmost widget under the pointer now.</summary>
    public SceneObject? pointerCurrentRaycast;
    public bool dragging;
    public bool eligibleForClick;
    internal bool down;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
