using Raylib_cs;
using PMesh = SkyMissions.Platform.Mesh;

namespace SkyMissions.Desktop;

/// <summary>
/// Uploads platform meshes once and again when their version changes. Triangles are re-wound
/// on upload because the camera's view matrix mirrors Z for OpenGL (see Camera.ViewMatrix).
/// Meshes over 65 535 vertices are uploaded unindexed, as raylib's indices are 16-bit.
/// </summary>
public static unsafe class GpuMeshes
{
    private sealed class MeshUpload : UploadPool<PMesh, MeshUpload>.Upload
    {
        public Mesh Gpu;
        public bool Valid;
        public float LongestEdge;

        public override bool Holds => Valid;

        protected internal override bool FreeGpu()
        {
            bool held = Valid;
            if (held) Raylib.UnloadMesh(Gpu);
            Gpu = default;
            Valid = false;
            return held;
        }
    }

    /// <summary>Uploads made ready before they are needed: a mesh coming into view for the first time then allocates nothing.</summary>
    public const int Reserved = 512;

    private static readonly UploadPool<PMesh, MeshUpload> uploads = new(Reserved, static m => m.BackendHandle = null);

    /// <summary>The uploads in use and the GPU meshes made and freed so far (window tests check they balance).</summary>
    public static UploadCounts Counts => uploads.Counts;

    /// <summary>Adds the vertex array id of every mesh held on the GPU (window tests ask the driver about them).</summary>
    public static void HeldIds(List<uint> into)
    {
        for (int i = 0; i < uploads.Count; i++) if (uploads[i].Valid) into.Add(uploads[i].Gpu.VaoId);
    }

    /// <summary>Makes the spare uploads (once, when the renderer starts).</summary>
    public static void Reserve() => uploads.Reserve();

    /// <summary>The uploaded mesh, or false for an empty or broken mesh (reported once).</summary>
    public static bool TryGet(PMesh mesh, out Mesh gpu) => TryGet(mesh, out gpu, out _);

    /// <summary>The uploaded mesh and the length of its longest triangle edge (in the mesh's own units).</summary>
    public static bool TryGet(PMesh mesh, out Mesh gpu, out float longestEdge)
    {
        if (mesh.BackendHandle is not MeshUpload u || u.Version != mesh.Version) u = UploadNow(mesh, mesh.BackendHandle as MeshUpload);
        gpu = u.Gpu;
        longestEdge = u.LongestEdge;
        return u.Valid;
    }

    private static MeshUpload UploadNow(PMesh mesh, MeshUpload? old)
    {
        var u = old;
        if (u != null) uploads.Free(u);
        else u = uploads.Take(mesh);
        u.Version = mesh.Version;
        mesh.BackendHandle = u;

        var problem = mesh.Validate();
        if (problem != null) { SkyMissions.Platform.Log.Warning("mesh not drawn: " + problem); return u; }
        if (mesh.TriangleCount == 0) return u;

        var v = mesh.Vertices; var n = mesh.Normals; var uv = mesh.Uvs; var col = mesh.Colors; var tri = mesh.Triangles;
        bool indexed = v.Length <= ushort.MaxValue;
        int count = indexed ? v.Length : tri.Length;
        var g = new Mesh { VertexCount = count, TriangleCount = tri.Length / 3 };
        g.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        g.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        g.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        if (col != null) g.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        for (int k = 0; k < count; k++)
        {
            // unindexed: vertex k is corner (k % 3) of triangle k / 3, re-wound a, c, b
            int src = indexed ? k : tri[k - k % 3 + (k % 3 == 0 ? 0 : 3 - k % 3)];
            var p = v[src];
            g.Vertices[k * 3] = p.X; g.Vertices[k * 3 + 1] = p.Y; g.Vertices[k * 3 + 2] = p.Z;
            var nn = n.Length > 0 ? n[src] : System.Numerics.Vector3.UnitY;
            g.Normals[k * 3] = nn.X; g.Normals[k * 3 + 1] = nn.Y; g.Normals[k * 3 + 2] = nn.Z;
            var t = uv.Length > 0 ? uv[src] : System.Numerics.Vector2.Zero;
            g.TexCoords[k * 2] = t.X; g.TexCoords[k * 2 + 1] = t.Y;
            if (col != null)
            {
                var c = col[src];
                g.Colors[k * 4] = B(c.R); g.Colors[k * 4 + 1] = B(c.G); g.Colors[k * 4 + 2] = B(c.B); g.Colors[k * 4 + 3] = B(c.A);
            }
        }
        if (indexed)
        {
            g.Indices = (ushort*)Raylib.MemAlloc((uint)(tri.Length * sizeof(ushort)));
            for (int k = 0; k < tri.Length; k += 3)
            {
                g.Indices[k] = (ushort)tri[k];
                g.Indices[k + 1] = (ushort)tri[k + 2];
                g.Indices[k + 2] = (ushort)tri[k + 1];
            }
        }
        float longest = 0f;
        for (int k = 0; k + 2 < tri.Length; k += 3)
        {
            var a = v[tri[k]]; var b = v[tri[k + 1]]; var c = v[tri[k + 2]];
            longest = MathF.Max(longest, MathF.Max(System.Numerics.Vector3.DistanceSquared(a, b),
                MathF.Max(System.Numerics.Vector3.DistanceSquared(b, c), System.Numerics.Vector3.DistanceSquared(c, a))));
        }
        u.LongestEdge = MathF.Sqrt(longest);
        Raylib.UploadMesh(ref g, false);
        u.Gpu = g;
        u.Valid = g.VaoId != 0;
        if (u.Valid) uploads.Made();
        return u;
    }

    private static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>Frees the uploads of meshes nothing holds any more.</summary>
    public static void ReleaseUnused() => uploads.ReleaseUnused();

    /// <summary>Frees every upload (the renderer is going).</summary>
    public static void UnloadAll() => uploads.ReleaseAll();
}
