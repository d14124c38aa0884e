namespace SkyMissions.Game;

/// <summary>The languages the game's texts come in; Chinese is the default.</summary>
public enum GameLanguage
{
    Chinese = 0,
    English = 1,
}
