using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Radar-drop mission. Only the steps the session and the zones call so far.</summary>
public class Level3 : Behaviour
{
    public virtual void SetDropButton(SceneObject target) { }
    public virtual void ReachedTrigger() { }
}
