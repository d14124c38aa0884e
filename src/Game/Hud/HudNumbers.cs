namespace SkyMissions.Game;

/// <summary>
/// The display's number texts, made once per value and kept, so the readouts change every frame
/// without making new strings.
/// </summary>
public static class HudNumbers
{
    public const string NoTime = "00:00";
    private const int IntMin = -1000, IntMax = 10000;
    private const int TimerMax = 6000;
    private static readonly string?[] ints = new string?[IntMax - IntMin];
    private static readonly string?[] timers = new string?[TimerMax];

    internal static void ResetStatics()
    {
        Array.Clear(ints);
        Array.Clear(timers);
    }

    /// <summary>Makes the texts of 0 … <paramref name="maxInt"/> and of timers up to <paramref name="maxSeconds"/> ahead of the flight.</summary>
    public static void Prewarm(int maxInt, int maxSeconds)
    {
        for (int i = 0; i <= maxInt && i < IntMax; i++) Integer(i);
        for (int i = 0; i <= maxSeconds && i < TimerMax; i++) Timer(i);
    }

    public static string Integer(int v)
    {
        if (v < IntMin || v >= IntMax) return v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ref var s = ref ints[v - IntMin];
        return s ??= v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Minutes without padding, a colon, seconds as two digits: 65.7 → "1:05", 0.5 → "0:00".</summary>
    public static string Timer(float seconds)
    {
        double whole = Math.Floor(seconds);
        if (whole >= 0 && whole < TimerMax)
        {
            ref var s = ref timers[(int)whole];
            return s ??= Format(whole);
        }
        return Format(whole);
    }

    // minutes = floor(t / 60), seconds = floor(t mod 60), taken from the whole seconds so that
    // every time within one second shows the same text
    private static string Format(double whole)
    {
        double minutes = Math.Floor(whole / 60.0);
        double secs = whole - minutes * 60.0;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, secs);
    }
}
