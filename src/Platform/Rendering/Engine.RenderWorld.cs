namespace SkyMissions.Platform;

public sealed partial class Engine
{
    private RenderWorld? rendering;

    /// <summary>The cameras, renderers, lights, sky and fog that a backend draws.</summary>
    public RenderWorld Rendering => rendering ??= new RenderWorld(this);
}
