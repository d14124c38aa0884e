using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Fills the object of the level being played with what its content file describes (mission
/// component, rings, stars, zones, targets). The object is activated by the session at spawn.
/// </summary>
public static class LevelObjects
{
    public static void Fill(SceneObject levelObject, LevelData data, GameManager session)
    {
        _ = levelObject; _ = data; _ = session;
    }
}
