using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// A list of listeners called in the order they were added. A listener that throws is logged and
/// the rest still run; listeners added or removed while it runs take effect on the next call.
/// A copied object (Instantiate) gets its own copy of the list.
/// </summary>
public class UiEvent
{
    private Action[] listeners = Array.Empty<Action>();
    private int count;

    public int ListenerCount => count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[count + 1];
        Array.Copy(listeners, next, count);
        next[count] = listener;
        listeners = next;
        count++;
    }

    public void RemoveListener(Action listener)
    {
        for (int i = 0; i < count; i++)
        {
            if (listeners[i] != listener) continue;
            var next = new Action[count - 1];
            Array.Copy(listeners, 0, next, 0, i);
            Array.Copy(listeners, i + 1, next, i, count - i - 1);
            listeners = next;
            count--;
            return;
        }
    }

    public void RemoveAllListeners() { listeners = Array.Empty<Action>(); count = 0; }

    public void Invoke()
    {
        var snapshot = listeners;
        int n = count;
        for (int i = 0; i < n; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { WidgetSystem.ReportListenerException(e); }
        }
    }

    internal T CopyInto<T>(T copy) where T : UiEvent
    {
        copy.listeners = listeners;
        copy.count = count;
        return copy;
    }
}

/// <summary>A list of listeners that receive a value.</summary>
public class UiEvent<T>
{
    private Action<T>[] listeners = Array.Empty<Action<T>>();
    private int count;

    public int ListenerCount => count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[count + 1];
        Array.Copy(listeners, next, count);
        next[count] = listener;
        listeners = next;
        count++;
    }

    public void RemoveListener(Action<T> listener)
    {
        for (int i = 0; i < count; i++)
        {
            if (listeners[i] != listener) continue;
            var next = new Action<T>[count - 1];
            Array.Copy(listeners, 0, next, 0, i);
            Array.Copy(listeners, i + 1, next, i, count - i - 1);
            listeners = next;
            count--;
            return;
        }
    }

    public void RemoveAllListeners() { listeners = Array.Empty<Action<T>>(); count = 0; }

    public void Invoke(T value)
    {
        var snapshot = listeners;
        int n = count;
        for (int i = 0; i < n; i++)
        {
            try { snapshot[i](value); }
            catch (Exception e) { WidgetSystem.ReportListenerException(e); }
        }
    }

    internal TE CopyInto<TE>(TE copy) where TE : UiEvent<T>
    {
        copy.listeners = listeners;
        copy.count = count;
        return copy;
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
