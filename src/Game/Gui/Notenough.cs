using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Closes the "not enough coins" pop-up.</summary>
public sealed class Notenough : Behaviour
{
    public void OK() => SceneObject.SetActive(false);
}
