using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Switches the window to full screen once, a second after the very first launch.</summary>
public sealed class FullScreenController : Behaviour
{
    public override void Awake()
    {
        if (Settings.GetInt(SaveKeys.EnableFullScreen, 0) != 0) return;
        Screen.fullScreen = false;
        Invoke(nameof(ShowFullScreen), 1f);
    }

    public void ShowFullScreen()
    {
        Screen.fullScreen = true;
        Settings.SetInt(SaveKeys.EnableFullScreen, 1);
    }
}
