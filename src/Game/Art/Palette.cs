using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Every named colour of the game's 2D art and pages, in one place. A colour used by several pages
/// has one name; colours that only look alike keep their own values and names (the menu's green is
/// not the overlay boards' green), so that no picture changes by merging them.
/// </summary>
public static class Palette
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    /// <summary>The warm orange of highlights: the heads-up needle and warnings, the gate's accents.</summary>
    public static readonly Color Amber = new(1f, 0.62f, 0.12f, 1f);

    // ---- heads-up display
    public static readonly Color HudCyan = new(0.3f, 0.85f, 1f, 1f);
    public static readonly Color HudGreen = new(0.25f, 0.9f, 0.45f, 1f);
    public static readonly Color HudRed = new(0.95f, 0.22f, 0.18f, 1f);
    public static readonly Color HudPanel = new(0.04f, 0.07f, 0.11f);
    public static readonly Color HudPanelLight = new(0.10f, 0.15f, 0.22f);
    public static readonly Color HudRim = new(0.85f, 0.92f, 1f, 0.9f);
    public static readonly Color HudRimSoft = new(0.85f, 0.92f, 1f, 0.35f);
    public static readonly Color RadarGreen = new(0.35f, 1f, 0.55f, 1f);

    // ---- tutorial
    public static readonly Color TutorialAmber = new(1f, 0.72f, 0.15f, 1f);
    public static readonly Color TutorialAmberDark = new(0.75f, 0.38f, 0.02f, 1f);
    public static readonly Color TutorialOutline = new(0.08f, 0.05f, 0.02f, 0.85f);
    public static readonly Color Skin = new(1f, 0.86f, 0.72f, 1f);
    public static readonly Color SkinShade = new(0.86f, 0.64f, 0.5f, 1f);

    // ---- result screens
    public static readonly Color ResultWin = new(0.2f, 0.72f, 0.35f, 1f);
    public static readonly Color ResultFail = new(0.85f, 0.25f, 0.2f, 1f);
    public static readonly Color ResultNext = new(0.2f, 0.66f, 0.32f, 1f);
    public static readonly Color ResultRetry = new(0.95f, 0.55f, 0.12f, 1f);
    public static readonly Color ResultGold = new(1f, 0.84f, 0.3f, 1f);
    public static readonly Color ResultSoft = new(0.85f, 0.9f, 1f, 1f);

    // ---- the menu scene's pages
    public static readonly Color MenuBlue = new(0.20f, 0.55f, 0.95f, 1f);
    public static readonly Color MenuGreen = new(0.22f, 0.78f, 0.40f, 1f);
    public static readonly Color MenuOrange = new(1f, 0.55f, 0.12f, 1f);
    public static readonly Color MenuPurple = new(0.60f, 0.35f, 0.90f, 1f);
    public static readonly Color MenuRed = new(0.90f, 0.25f, 0.22f, 1f);
    public static readonly Color MenuGrey = new(0.45f, 0.50f, 0.58f, 1f);
    public static readonly Color MenuGold = new(1f, 0.78f, 0.18f, 1f);
    public static readonly Color MenuGoldDark = new(0.80f, 0.52f, 0.05f, 1f);
    public static readonly Color MenuInk = new(0.06f, 0.10f, 0.17f, 1f);
    public static readonly Color MenuRim = new(0.80f, 0.90f, 1f, 0.55f);
    public static readonly Color PanelTop = new(0.12f, 0.20f, 0.33f, 1f);
    public static readonly Color PanelBottom = new(0.06f, 0.11f, 0.20f, 1f);
    public static readonly Color TextSoft = new(0.80f, 0.87f, 0.96f, 1f);
    /// <summary>A see-through black for the area behind a pop-up.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    /// <summary>The blue veil over the backdrop behind the store and the settings.</summary>
    public static readonly Color PageShade = new(0.05f, 0.10f, 0.20f, 0.55f);
    /// <summary>A browse arrow with nothing more to browse to.</summary>
    public static readonly Color FadedArrow = new(1f, 1f, 1f, 0.4f);

    // ---- the overlay boards and level list
    public static readonly Color OverlayBlue = new(0.2f, 0.5f, 0.9f, 1f);
    public static readonly Color OverlayGreen = new(0.22f, 0.72f, 0.38f, 1f);
    public static readonly Color OverlayOrange = new(1f, 0.6f, 0.12f, 1f);
    public static readonly Color OverlayInk = new(0.08f, 0.12f, 0.2f, 1f);
    public static readonly Color Slate = new(0.3f, 0.38f, 0.5f, 1f);
    /// <summary>The text on a locked level tile: light grey-blue, readable on the tile's dark blue.</summary>
    public static readonly Color LockedLabel = new(0.78f, 0.84f, 0.93f, 1f);

    // ---- the start and loading screens
    public static readonly Color FlowInk = new(0.10f, 0.14f, 0.22f, 1f);
    public static readonly Color FlowSky = new(0.55f, 0.78f, 0.98f, 1f);
    public static readonly Color Link = new(0.12f, 0.45f, 0.9f, 1f);
}
