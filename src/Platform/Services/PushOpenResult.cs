namespace SkyMissions.Platform;

/// <summary>What the player opened.</summary>
public sealed class PushOpenResult
{
    public PushNotification notification = new();
}
