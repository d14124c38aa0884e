using System.Numerics;

namespace SkyMissions.Platform;

public sealed partial class Engine
{
    private WidgetSystem? widgets;

    /// <summary>The widget canvases, made on first use; pointer routing runs at the start of each frame.</summary>
    public WidgetSystem Widgets => OnFirstUse(ref widgets, static e => new WidgetSystem(e));

    internal WidgetSystem? WidgetsIfCreated => widgets;
}
