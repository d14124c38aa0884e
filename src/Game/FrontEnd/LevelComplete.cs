using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The level-complete screen. Only the step the session calls so far.</summary>
public class LevelComplete : Behaviour
{
    public virtual void CallAllAnimatins() { }
}
