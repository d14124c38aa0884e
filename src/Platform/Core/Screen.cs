/*
 * Reads the engine's ScreenInfo on each access; setting fullScreen goes through SetFullScreen, so
 * FullScreenHandler is told as well.
 */
namespace SkyMissions.Platform;

public static class Screen
{
    public static int width => Engine.Require().Screen.Width;
    public static int height => Engine.Require().Screen.Height;
    public static bool fullScreen
    {
        get => Engine.Require().Screen.FullScreen;
        set => Engine.Require().Screen.SetFullScreen(value);
    }
}
