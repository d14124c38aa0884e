using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The front end's way to the sound manager: create it from a page's template, play the click and the music.</summary>
internal static class FrontEndSound
{
    /// <summary>Creates the sound manager from the template when none is registered yet.</summary>
    public static void EnsureManager(SceneObject? template)
    {
        if (SoundsManager._soundManager) return;
        if (template) SceneObject.Instantiate(template!).SetActive(true);
        else SoundsManager.CreateIfMissing();
    }

    public static void Click()
    {
        var sound = SoundsManager._soundManager;
        sound.Alive()?.PlaySound2(sound!.buttonClickSound);
    }

    public static void Purchase()
    {
        var sound = SoundsManager._soundManager;
        sound.Alive()?.PlaySound2(sound!.purchaseSuccessSound);
    }

    public static void MenuMusic()
    {
        var sound = SoundsManager._soundManager;
        sound.Alive()?.PlaySound(sound!.menuSound);
    }
}
