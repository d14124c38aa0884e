namespace SkyMissions.Game;

public static class GameInfo
{
    public const string Title = "SkyMissions";
}
