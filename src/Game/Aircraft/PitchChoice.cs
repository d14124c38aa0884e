using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The saved "Invert pitch" choice. By default ↑/W dives, like a stick pushed forward; inverted,
/// ↑/W climbs. It turns the pitch input round whatever it comes from (keys, stick, or the tilt the
/// desktop makes from them).
/// </summary>
public static class PitchChoice
{
    public static bool Inverted
    {
        get => Engine.Current != null && Settings.GetInt(SaveKeys.InvertPitch) != 0;
        set
        {
            Settings.SetInt(SaveKeys.InvertPitch, value ? 1 : 0);
            Log.Info("Invert pitch: " + (value ? "on" : "off"));
        }
    }

    /// <summary>The pitch axis as the flight uses it.</summary>
    public static float Apply(float vertical) => Inverted ? -vertical : vertical;
}
