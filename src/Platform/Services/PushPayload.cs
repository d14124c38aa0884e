namespace SkyMissions.Platform;

/// <summary>A notification's content as it arrives: the message body and the sender's extra data (null when it sent none).</summary>
public sealed class PushPayload
{
    public string body = "";
    public Dictionary<string, object>? additionalData;
    /// <summary>The service's id of this notification.</summary>
    public string notificationId = "";
}
