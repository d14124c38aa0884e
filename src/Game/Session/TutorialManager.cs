using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The first-flight tutorial. Only the steps the session calls so far.</summary>
public class TutorialManager : Behaviour
{
    public virtual void NextTuto() { }
    public virtual void TutoForSecondLevel() { }
}
