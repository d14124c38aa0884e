namespace SkyMissions.Platform;

/// <summary>A wait that a timed sequence yields. Instances may be kept and yielded again.</summary>
public abstract class YieldWait { }
