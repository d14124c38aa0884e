using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// A started tween. The handle goes stale when the tween ends (its pooled state is then reused),
/// after which every call does nothing. The default handle is stale.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenSystem? system;
    private readonly TweenState? state;
    private readonly int version;

    internal TweenHandle(TweenSystem system, TweenState state)
    {
        this.system = system;
        this.state = state;
        version = state.Version;
    }

    /// <summary>True while the tween waits out its delay or runs.</summary>
    public bool IsRunning => state != null && system!.IsAlive(state, version);

    /// <summary>Seconds since the tween began (after its delay); 0 before it begins.</summary>
    public float Elapsed => IsRunning ? system!.Elapsed(state!) : 0f;

    /// <summary>Jumps to the given seconds after the start (skipping any remaining delay) and writes that value now.</summary>
    public void Seek(float seconds) { if (IsRunning) system!.Seek(state!, seconds); }

    /// <summary>Writes the end value now, calls the completion step and ends the tween.</summary>
    public void Finish() { if (IsRunning) system!.Finish(state!); }

    /// <summary>Ends the tween where it stands, without the completion step.</summary>
    public void Stop() { if (IsRunning) system!.Kill(state!); }
}
