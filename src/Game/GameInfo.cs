namespace SkyMissions.Game;

public static class GameInfo
{
    /// <summary>
    /// The game's title as the pages show it (pages that set their titles in capitals write
    /// "SKY MISSIONS"). The program itself, its command line and its data folder are "SkyMissions".
    /// </summary>
    public const string Title = "Sky Missions";
}
