namespace SkyMissions.Platform;

/// <summary>Waits the given seconds on the scaled clock (stands still at time scale 0).</summary>
public sealed class WaitForSeconds : YieldWait
{
    public float Seconds;
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}
