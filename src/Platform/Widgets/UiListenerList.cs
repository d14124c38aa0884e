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
