using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The aircraft's moving parts. Only the inputs the flight model writes so far.</summary>
public class FlightsWingsController : Behaviour
{
    public static float horizontal;
    public static float vertical;
}
