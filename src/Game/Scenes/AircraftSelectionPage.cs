using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The aircraft page of the main menu. Placeholder until the hangar is built: an empty page.</summary>
public static class AircraftSelectionPage
{
    /// <summary>Builds the page (hidden) under the menu canvas and returns it.</summary>
    public static SceneObject Build(Transform canvas, PageHandler pages)
    {
        _ = pages;
        return MenuKit.Page(canvas, "UpgradePage");
    }
}
