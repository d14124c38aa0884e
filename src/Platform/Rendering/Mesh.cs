using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// Triangle geometry in the object's local space. A triangle (a, b, c) faces the side that
/// Vector3.Cross(b − a, c − a) points to; the backend keeps that side visible. Changing the
/// arrays through the setters (or calling <see cref="MarkChanged"/> after editing them in place)
/// bumps <see cref="Version"/> so the backend uploads the mesh again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private Color[]? colors;
    private int[] triangles = Array.Empty<int>();

    public Mesh(string name = "Mesh") { Name = name; }

    public string Name { get; set; }
    public Vector3[] Vertices { get => vertices; set { vertices = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector3[] Normals { get => normals; set { normals = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector2[] Uvs { get => uvs; set { uvs = value ?? Array.Empty<Vector2>(); MarkChanged(); } }
    /// <summary>Per-vertex colours multiplied with the material colour; null when absent.</summary>
    public Color[]? Colors { get => colors; set { colors = value; MarkChanged(); } }
    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles { get => triangles; set { triangles = value ?? Array.Empty<int>(); MarkChanged(); } }

    public int VertexCount => vertices.Length;
    public int TriangleCount => triangles.Length / 3;
    public Bounds Bounds { get; private set; }
    public int Version { get; private set; }

    /// <summary>Where backends keep their upload; not for game code.</summary>
    public object? BackendHandle { get; set; }

    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(vertices);

    /// <summary>Smooth normals from the triangles' faces (area weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = Mathf.SafeNormalize(n[i]);
        Normals = n;
    }

    /// <summary>Checks the arrays agree with each other; returns a description of the first fault, or null.</summary>
    public string? Validate()
    {
        if (triangles.Length % 3 != 0) return $"{Name}: triangle index count {triangles.Length} is not a multiple of 3";
        if (normals.Length != 0 && normals.Length != vertices.Length) return $"{Name}: {normals.Length} normals for {vertices.Length} vertices";
        if (uvs.Length != 0 && uvs.Length != vertices.Length) return $"{Name}: {uvs.Length} uvs for {vertices.Length} vertices";
        if (colors != null && colors.Length != vertices.Length) return $"{Name}: {colors.Length} colours for {vertices.Length} vertices";
        for (int i = 0; i < triangles.Length; i++)
            if ((uint)triangles[i] >= (uint)vertices.Length) return $"{Name}: triangle index {triangles[i]} is out of range";
        return null;
    }

    public override string ToString() => Name;
}
