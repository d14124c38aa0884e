namespace SkyMissions.Platform;

public sealed partial class Engine
{
    private TweenSystem? tweens;

    /// <summary>The tween facility, created on first use; its tweens advance after the timers of each frame.</summary>
    public TweenSystem Tweens => OnFirstUse(ref tweens, static e => new TweenSystem(e));
}
