using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>An empty placeholder component.</summary>
public sealed class CommonClikEvents : Behaviour
{
    public void OpenMenu() { }
}
