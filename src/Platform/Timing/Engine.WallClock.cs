namespace SkyMissions.Platform;

public sealed partial class Engine
{
    /// <summary>The calendar clock; the system's local time unless a runner or a test sets it.</summary>
    public WallClock WallClock { get; } = new();
}
