using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The scene's level table: one inactive level object and one time limit per level number − 1.</summary>
public sealed class LevelsManager : Behaviour
{
    public SceneObject[] allLevls = Array.Empty<SceneObject>();
    public int[] levelCompletingTimes = Array.Empty<int>();
}
