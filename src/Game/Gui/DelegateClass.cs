/*
 * Holds a success and a fail event that other code can add handlers to through _instance. While
 * enabled it keeps its own logging handlers subscribed, and After raises the success event on a
 * timer set in Start.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game;

public delegate void EventSuccess();
public delegate void EventFail();

/// <summary>A success/fail callback pair: raises success once, half a second after it starts.</summary>
public sealed class DelegateClass : Behaviour
{
    public static DelegateClass? _instance;
    public EventSuccess? _eventSucess;
    public EventFail? _eventFail;

    public static void ResetStatics() => _instance = null;

    public override void OnEnable()
    {
        _instance = this;
        _eventSucess += OnSuccess;
        _eventFail += OnFail;
    }

    public override void OnDisable()
    {
        _instance = null;
        _eventSucess -= OnSuccess;
        _eventFail -= OnFail;
    }

    public override void Start() => Invoke(nameof(After), 0.5f);

    /// <summary>
    /// With no handler left the event is null, and the conditional call then does nothing.
    /// </summary>
    public void After() => _eventSucess?.Invoke();

    public void OnSuccess() => Log.Info("Success Prefined");

    public void OnFail() => Log.Info("Fail 2");
}
