namespace SkyMissions.Platform;

public sealed partial class Engine
{
    /// <summary>The host activity; a host that knows nothing unless a runner sets one.</summary>
    public IHostActivity Host { get; set; } = new NoHost();
}
