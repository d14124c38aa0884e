using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The desktop keys of the flight that the touch probe would otherwise share: with diagnostics on,
/// P and L list the cameras and close the test panel, so pausing moves to O and cutting the
/// throttle to K (each the key beside it), and the pause panel's key legend (<see cref="KeyLegend"/>) says so.
/// </summary>
public static class FlightKeys
{
    /// <summary>The ending of the pause panel's legend keys that name the moved keys.</summary>
    public const string DiagnosticsSuffix = ".diagnostics";

    public static Key Pause => PublisherLayer.diagnostics ? Key.O : Key.P;
    public static Key ThrottleCut => PublisherLayer.diagnostics ? Key.K : Key.L;
}
