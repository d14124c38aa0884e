namespace SkyMissions.Platform;

/// <summary>Resumes at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldWait
{
    public static readonly WaitForEndOfFrame Instance = new();
}
