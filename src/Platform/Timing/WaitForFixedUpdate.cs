namespace SkyMissions.Platform;

/// <summary>Resumes after the next fixed physics step.</summary>
public sealed class WaitForFixedUpdate : YieldWait
{
    public static readonly WaitForFixedUpdate Instance = new();
}
