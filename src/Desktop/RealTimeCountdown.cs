using SkyMissions.Platform;

namespace SkyMissions.Desktop;

/// <summary>A count of whole seconds of real time (it runs while the game is halted), for the host's cards.</summary>
public struct RealTimeCountdown
{
    private float remaining;
    private int shown;

    public readonly float Remaining => remaining;
    public readonly bool Done => remaining <= 0f;
    /// <summary>The whole seconds left, rounded up: 5, 4, … 1, then 0.</summary>
    public readonly int Second => (int)MathF.Ceiling(remaining);

    public void Start(float seconds)
    {
        remaining = seconds;
        shown = Second;
    }

    /// <summary>Counts this frame's real time; true when the whole second shown has changed.</summary>
    public bool Tick(out int second)
    {
        second = Second;
        if (remaining <= 0f) return false;
        remaining = MathF.Max(0f, remaining - Time.unscaledDeltaTime);
        second = Second;
        if (second == shown) return false;
        shown = second;
        return true;
    }
}
