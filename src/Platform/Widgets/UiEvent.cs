/*
 * Calls the registered listeners one after another in the caller's own call, either bare or with
 * one value.
 */
using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>Listeners that take no value.</summary>
public class UiEvent : UiListenerList<Action>
{
    public void Invoke()
    {
        // Array and count are taken together, so a listener that removes itself doesn't shift
        // those still to run.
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
            // Catching inside the loop lets later listeners receive the value after one fails.
            try { snapshot[i](value); }
            catch (Exception e) { WidgetSystem.ReportListenerException(e); }
        }
    }
}
