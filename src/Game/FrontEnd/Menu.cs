using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The main menu. Only the flag the game scene reads so far.</summary>
public class Menu : Behaviour
{
    /// <summary>True once any menu has started in this process.</summary>
    public static bool cameFromMenu;
}
