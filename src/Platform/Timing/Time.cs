namespace SkyMissions.Platform;

/// <summary>Read access to the current engine's clock, in the style game code expects.</summary>
public static class Time
{
    private static Clock C => Engine.Require().Clock;

    /// <summary>Scaled frame time; during a fixed step, the fixed step.</summary>
    public static float deltaTime => C.InFixedStep ? Clock.FixedStep : C.DeltaTime;
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    public static float fixedDeltaTime => Clock.FixedStep;
    public static float time => (float)C.Now;
    public static float realtimeSinceStartup => (float)C.RealNow;
    public static float unscaledTime => (float)C.RealNow;
    public static int frameCount => C.FrameCount;
    public static float timeScale { get => C.TimeScale; set => C.TimeScale = value; }
}
