using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Which front-end page is showing; written by the pages themselves.</summary>
public enum pageTypeEnum
{
    menu = 0,
    settings = 1,
    upgrade = 2,
    levelselection = 3,
    levelcomplete = 4,
    ingame = 5,
    store = 6,
}
