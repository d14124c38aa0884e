using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Star mission. Only the steps the session and the zones call so far.</summary>
public class Level4 : Behaviour
{
    public virtual void OnStarCollection() { }
    public virtual void CheckWin(SceneObject obj) { }
}
