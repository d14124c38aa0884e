namespace SkyMissions.Platform;

/// <summary>Waits the given seconds on the real clock.</summary>
public sealed class WaitForSecondsRealtime : YieldWait
{
    public float Seconds;
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}
