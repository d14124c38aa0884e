using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The level page of the main menu. Placeholder until the level ladder is built: an empty page.</summary>
public static class LevelSelectionPage
{
    /// <summary>Builds the page (hidden) under the menu canvas and returns it.</summary>
    public static SceneObject Build(Transform canvas, PageHandler pages)
    {
        _ = pages;
        return MenuKit.Page(canvas, "LevelSelectionPage");
    }
}
