namespace SkyMissions.Platform;

/// <summary>The current engine's push client, as game code reaches it.</summary>
public static class PushService
{
    public static IPushClient Client => Engine.Require().Push;
}
