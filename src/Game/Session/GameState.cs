namespace SkyMissions.Game;

/// <summary>Where the session stands. A value below <see cref="gamePaused"/> means the level is over.</summary>
public enum GameState
{
    gameCompleted = 0,
    gameFailed = 1,
    gamePaused = 2,
    gamePlaying = 3,
}
