using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Asks for the finish advertisement every time its object is shown.</summary>
public sealed class ShowADOnFinish : Behaviour
{
    public override void OnEnable() => QZADManager.ShowADOnFinish();
}
