/*
 * Joins a payload to its display mode; new instances start with None and an empty payload.
 */
namespace SkyMissions.Platform;

public sealed class PushNotification
{
    public PushDisplay displayType;
    public PushPayload payload = new();
}
