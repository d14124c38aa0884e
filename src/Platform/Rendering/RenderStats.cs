namespace SkyMissions.Platform;

/// <summary>Counts from the last drawn frame.</summary>
public sealed class RenderStats
{
    public int Cameras;
    public int DrawCalls;
    public int Triangles;
    public int Culled;

    public void Clear() { Cameras = 0; DrawCalls = 0; Triangles = 0; Culled = 0; }
}
