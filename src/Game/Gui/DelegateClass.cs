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

    public void After() => _eventSucess?.Invoke();

    public void OnSuccess() => Log.Info("Success Prefined");

    public void OnFail() => Log.Info("Fail 2");
}

/// <summary>Listens to <see cref="DelegateClass"/>'s success.</summary>
public sealed class Normal : Behaviour
{
    public override void Start()
    {
        var d = DelegateClass._instance;
        if (d) d!._eventSucess += OnSucess;
        else Log.Warning("Normal: no DelegateClass is registered");
    }

    public override void OnDisable()
    {
        var d = DelegateClass._instance;
        if (d) d!._eventSucess -= OnSucess;
    }

    public void OnSucess() => Log.Info("Success1");

    public void OnFail() => Log.Info("Fail1");
}
