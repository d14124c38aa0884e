using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The level-complete screen. Only the step the session calls so far.</summary>
public class LevelComplete : Behaviour
{
    /// <summary>True once a win screen has shown in this process; the menu then opens on the aircraft page.</summary>
    public static bool fromLevelComplete;

    public virtual void CallAllAnimatins() { }
}
