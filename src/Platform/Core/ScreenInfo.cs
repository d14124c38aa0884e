namespace SkyMissions.Platform;

public sealed class ScreenInfo
{
    public int Width { get; set; }
    public int Height { get; set; }
    public bool FullScreen { get; set; }
    /// <summary>Set by the backend; asks the window to change mode.</summary>
    public Action<bool>? FullScreenHandler { get; set; }

    public void SetFullScreen(bool on)
    {
        FullScreen = on;
        FullScreenHandler?.Invoke(on);
    }
}
