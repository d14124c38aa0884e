namespace SkyMissions.Platform;

/// <summary>The current engine's wall clock, as game code reads it.</summary>
public static class WallTime
{
    public static DateTime Now => Engine.Require().WallClock.Now;
}
