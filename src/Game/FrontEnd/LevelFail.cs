using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The fail screen. Only the flag the menu reads so far.</summary>
public class LevelFail : Behaviour
{
    /// <summary>True once a fail screen has shown in this process; the menu then opens on the aircraft page.</summary>
    public static bool fromLevelFail;
}
