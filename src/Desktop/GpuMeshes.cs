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
    private sealed class Upload
    {
        public Mesh Gpu;
        public int Version;
        public bool Valid;
        public float LongestEdge;
        public readonly WeakReference<PMesh?> Owner = new(null);
    }

    /// <summary>Uploads made ready before they are needed: a mesh coming into view for the first time then allocates nothing.</summary>
    public const int Reserved = 512;

    private static readonly List<Upload> uploads = new(Reserved);
    private static readonly Stack<Upload> spare = new(Reserved);
    private static long made, freed;

    /// <summary>The uploads in use and the GPU meshes made and freed so far (window tests check they balance).</summary>
    public static UploadCounts Counts
    {
        get
        {
            int held = 0;
            foreach (var u in uploads) if (u.Valid) held++;
            return new UploadCounts(uploads.Count, held, spare.Count, made, freed);
        }
    }

    /// <summary>Adds the vertex array id of every mesh held on the GPU (window tests ask the driver about them).</summary>
    public static void HeldIds(List<uint> into)
    {
        foreach (var u in uploads) if (u.Valid) into.Add(u.Gpu.VaoId);
    }

    /// <summary>Makes the spare uploads (once, when the renderer starts).</summary>
    public static void Reserve()
    {
        if (uploads.Capacity < Reserved) uploads.Capacity = Reserved;
        while (spare.Count < Reserved) spare.Push(new Upload());
    }

    /// <summary>The uploaded mesh, or false for an empty or broken mesh (reported once).</summary>
    public static bool TryGet(PMesh mesh, out Mesh gpu) => TryGet(mesh, out gpu, out _);

    /// <summary>The uploaded mesh and the length of its longest triangle edge (in the mesh's own units).</summary>
    public static bool TryGet(PMesh mesh, out Mesh gpu, out float longestEdge)
    {
        if (mesh.BackendHandle is not Upload u || u.Version != mesh.Version) u = UploadNow(mesh, mesh.BackendHandle as Upload);
        gpu = u.Gpu;
        longestEdge = u.LongestEdge;
        return u.Valid;
    }

    private static Upload UploadNow(PMesh mesh, Upload? old)
    {
        if (old != null && old.Valid) { Raylib.UnloadMesh(old.Gpu); freed++; }
        var u = old;
        if (u == null)
        {
            u = spare.Count > 0 ? spare.Pop() : new Upload();
            u.Owner.SetTarget(mesh);
            uploads.Add(u);
        }
        u.Version = mesh.Version;
        u.Valid = false;
        u.Gpu = default;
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
        if (u.Valid) made++;
        return u;
    }

    private static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    private static void Recycle(Upload u)
    {
        u.Owner.SetTarget(null);
        u.Gpu = default;
        u.Valid = false;
        u.Version = 0;
        if (spare.Count < Reserved) spare.Push(u);
    }

    public static void ReleaseUnused()
    {
        for (int i = uploads.Count - 1; i >= 0; i--)
        {
            var u = uploads[i];
            if (u.Owner.TryGetTarget(out var owner) && owner != null) continue;
            if (u.Valid) { Raylib.UnloadMesh(u.Gpu); freed++; }
            uploads.RemoveAt(i);
            Recycle(u);
        }
    }

    public static void UnloadAll()
    {
        foreach (var u in uploads)
        {
            if (u.Valid) { Raylib.UnloadMesh(u.Gpu); freed++; }
            if (u.Owner.TryGetTarget(out var m) && m != null) m.BackendHandle = null;
            Recycle(u);
        }
        uploads.Clear();
    }
}
