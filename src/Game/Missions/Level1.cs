using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Ring mission. Only the steps the session and the zones call so far.</summary>
public class Level1 : Behaviour
{
    public virtual void SetNextRing(int number) { }
}
