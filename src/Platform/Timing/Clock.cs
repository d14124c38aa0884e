namespace SkyMissions.Platform;

/// <summary>
/// The game clock, owned and stepped by the runner. Scaled and real frame time are computed once
/// per frame here; the real frame time is capped so a stall does not jump the game.
/// </summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;
    /// <summary>The most fixed steps (physics) one frame runs, so a slow machine cannot fall ever further behind.</summary>
    public const int MaxFixedStepsPerFrame = 8;
    /// <summary>
    /// The longest frame: no more than its fixed steps cover, so the physics and everything that acts
    /// on it per frame (an engine's push, a turn) see the same length of time. A longer stall slows
    /// the game for that frame instead of pushing for time the physics never steps.
    /// </summary>
    public const float MaxRealFrame = MaxFixedStepsPerFrame * FixedStep;
    private float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Now { get; private set; }
    /// <summary>Unscaled seconds since the engine started.</summary>
    public double RealNow { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    /// <summary>True while the fixed steps run (FixedUpdate and physics); <see cref="Time.deltaTime"/> then reads the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        if (realDelta > MaxRealFrame) realDelta = MaxRealFrame;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * timeScale;
        Now += DeltaTime;
        RealNow += realDelta;
        FrameCount++;
    }
}
