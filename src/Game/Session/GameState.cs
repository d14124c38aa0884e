namespace SkyMissions.Game;

/// <summary>Where the session stands. A value below <see cref="gamePaused"/> means the level is over.</summary>
public enum GameState
{
    gameCompleted = 0,
    gameFailed = 1,
    gamePaused = 2,
    gamePlaying = 3,
}

public enum FlightState
{
    flying = 0,
    onGround = 1,
    dead = 2,
}
