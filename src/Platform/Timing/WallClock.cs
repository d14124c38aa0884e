namespace SkyMissions.Platform;

/// <summary>
/// The date and time of day, for what the game schedules by the calendar (not the game clock,
/// which stands still at time scale 0). It reads the system's local time unless a start time was
/// set (a launch option, a test): then it runs on from that time with the system clock, or stands
/// still where it was held.
/// </summary>
public sealed class WallClock
{
    private TimeSpan offset;
    private DateTime? held;

    /// <summary>Local date and time now.</summary>
    public DateTime Now => held ?? DateTime.SpecifyKind(DateTime.Now + offset, DateTimeKind.Local);

    /// <summary>Starts the clock at <paramref name="localNow"/>; it runs on from there.</summary>
    public void Set(DateTime localNow)
    {
        held = null;
        offset = DateTime.SpecifyKind(localNow, DateTimeKind.Local) - DateTime.Now;
    }

    /// <summary>Stops the clock at <paramref name="localNow"/> until it is set, held or moved again.</summary>
    public void Hold(DateTime localNow) => held = DateTime.SpecifyKind(localNow, DateTimeKind.Local);

    /// <summary>Moves the clock on (or back, for a negative span), running or held.</summary>
    public void Advance(TimeSpan span)
    {
        if (held is DateTime h) held = h + span;
        else offset += span;
    }

    /// <summary>Back to the system's own time.</summary>
    public void UseSystemTime()
    {
        held = null;
        offset = TimeSpan.Zero;
    }
}
