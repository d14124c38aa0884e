using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Rescue mission. Only the steps the session and the zones call so far.</summary>
public class Level5 : Behaviour
{
    public virtual void FlightReached() { }
    public virtual void FireRescue() { }
    public virtual void RescueDrop() { }
    public virtual void FireDropClicked() { }
    public virtual void RescueDropClicked() { }
}
