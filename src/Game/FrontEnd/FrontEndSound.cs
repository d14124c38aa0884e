using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The front end's way to the sound manager: create it from a page's template, play the click.</summary>
internal static class FrontEndSound
{
    public static void EnsureManager(SceneObject? template)
    {
        _ = template;
    }

    public static void Click() { }

    public static void MenuMusic() { }
}
