namespace SkyMissions.Platform;

public sealed partial class Engine
{
    private TweenSystem? tweens;

    /// <summary>The tween facility, created on first use; its tweens advance after the timers of each frame.</summary>
    public TweenSystem Tweens => tweens ??= CreateTweens();

    private TweenSystem CreateTweens()
    {
        var s = new TweenSystem(this);
        AddSystem(s);
        return s;
    }
}
