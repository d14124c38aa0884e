/*
 * Start hooks OnSucess to the event of the static DelegateClass._instance and OnDisable unhooks
 * it, so that instance must be set before Start runs; otherwise a warning is logged.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game;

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
        d.Alive()?._eventSucess -= OnSucess;
    }

    public void OnSucess() => Log.Info("Success1");

    public void OnFail() => Log.Info("Fail1");
}
