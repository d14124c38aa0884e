using System.Numerics;

namespace SkyMissions.Platform;

public sealed partial class Engine
{
    private OverlayLayer? overlay;

    public OverlayLayer Overlay => overlay ??= new OverlayLayer(this);

    /// <summary>Builds this frame's drawing over the 3D view (runs the GUI passes); the backend replays it.</summary>
    public UiDrawList BuildUiFrame() => Overlay.BuildFrame();
}
