using SkyMissions.Platform;

namespace SkyMissions.Desktop;

/// <summary>Draws the overlay layer, the widgets and the GUI passes over the 3D view.</summary>
public sealed class UiDrawer
{
    /// <summary>After the window opened: fonts and other resources.</summary>
    public void Load() { }

    /// <summary>Inside the frame's drawing, after the 3D view and before the camera fade.</summary>
    public void Draw(Engine engine)
    {
        engine.BuildUiFrame();
    }

    /// <summary>Before the window closes.</summary>
    public void Unload() { }
}
