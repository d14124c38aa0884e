namespace SkyMissions.Platform;

/// <summary>A coarser mesh a backend may draw in place of a renderer's own from a distance on (collision keeps the full mesh).</summary>
public struct MeshLod
{
    public MeshLod(Mesh mesh, float fromDistance) { this.mesh = mesh; this.fromDistance = fromDistance; }

    public Mesh? mesh;
    /// <summary>Distance from the camera to the nearest point of the renderer's bounds.</summary>
    public float fromDistance;
}
