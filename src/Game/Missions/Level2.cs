using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Landing mission. Only the steps the session and the zones call so far.</summary>
public class Level2 : Behaviour
{
    public virtual void CheckWin(SceneObject obj) { }
}
