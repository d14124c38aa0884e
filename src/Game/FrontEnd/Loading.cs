using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The loading scene. Only the target name its callers write so far.</summary>
public class Loading : Behaviour
{
    public static string? levelname;
}
