namespace SkyMissions.Platform;

public sealed partial class Engine
{
    /// <summary>The push-notification client; no service unless a runner sets one.</summary>
    public IPushClient Push { get; set; } = new NoPushClient();
}
