using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// Meshes generated in code. Every shape is centred on its local origin unless said otherwise,
/// with outward normals and uvs in 0 … 1.
/// </summary>
public static class MeshFactory
{
    /// <summary>Collects vertices and triangles, winding each triangle to face along its normals.</summary>
    private sealed class Builder
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> U = new();
        public readonly List<Color>? C;
        public readonly List<int> T = new();

        public Builder(bool colors = false) { if (colors) C = new List<Color>(); }

        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            V.Add(p); N.Add(n); U.Add(uv);
            return V.Count - 1;
        }

        /// <summary>Adds a triangle wound so that it faces the side its vertex normals point to.</summary>
        public void Tri(int a, int b, int c)
        {
            var face = Vector3.Cross(V[b] - V[a], V[c] - V[a]);
            var n = N[a] + N[b] + N[c];
            if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
            T.Add(a); T.Add(b); T.Add(c);
        }

        public void Quad(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }

        public Mesh Build(string name)
        {
            var m = new Mesh(name)
            {
                Vertices = V.ToArray(),
                Normals = N.ToArray(),
                Uvs = U.ToArray(),
                Triangles = T.ToArray(),
            };
            if (C != null) m.Colors = C.ToArray();
            return m;
        }
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        var h = size * 0.5f;
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // u, v span the face; u × v points along n
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            u = Vector3.Cross(v, n);
            var c = n * h;
            var hu = u * Vector3.Dot(Vector3.Abs(u), h);
            var hv = v * Vector3.Dot(Vector3.Abs(v), h);
            int i0 = b.Add(c - hu - hv, n, new Vector2(0, 1));
            int i1 = b.Add(c + hu - hv, n, new Vector2(1, 1));
            int i2 = b.Add(c + hu + hv, n, new Vector2(1, 0));
            int i3 = b.Add(c - hu + hv, n, new Vector2(0, 0));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build("Box");
    }

    /// <summary>A flat square in the XZ plane facing +Y, split into cells; u along +X, v along +Z.</summary>
    public static Mesh Plane(float width = 10f, float length = 10f, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX); cellsZ = Math.Max(1, cellsZ);
        var b = new Builder();
        for (int j = 0; j <= cellsZ; j++)
            for (int i = 0; i <= cellsX; i++)
            {
                float u = i / (float)cellsX, v = j / (float)cellsZ;
                b.Add(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * length), Vector3.UnitY, new Vector2(u, 1f - v));
            }
        for (int j = 0; j < cellsZ; j++)
            for (int i = 0; i < cellsX; i++)
            {
                int a = j * (cellsX + 1) + i;
                b.Quad(a, a + 1, a + cellsX + 2, a + cellsX + 1);
            }
        return b.Build("Plane");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 12)
    {
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;              // 0 at the top
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * radius, n, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, c = a + segments + 1;
                if (r != 0) b.Tri(a, a + 1, c + 1);
                if (r != rings - 1) b.Tri(a, c + 1, c);
            }
        return b.Build("Sphere");
    }

    /// <summary>An upright cylinder along Y, from −height/2 to +height/2, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 20)
        => Frustum("Cylinder", radius, radius, height, segments);

    /// <summary>An upright cone along Y: base of the given radius at −height/2, apex at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 20)
        => Frustum("Cone", radius, 0f, height, segments);

    private static Mesh Frustum(string name, float bottomRadius, float topRadius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        float y0 = -height / 2f, y1 = height / 2f;
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            float cx = MathF.Cos(theta), cz = MathF.Sin(theta);
            var n = Vector3.Normalize(new Vector3(cx, slope, cz));
            float u = s / (float)segments;
            b.Add(new Vector3(cx * bottomRadius, y0, cz * bottomRadius), n, new Vector2(u, 1f));
            b.Add(new Vector3(cx * topRadius, y1, cz * topRadius), n, new Vector2(u, 0f));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = s * 2;
            if (topRadius > 0f) b.Quad(a, a + 2, a + 3, a + 1);
            else b.Tri(a, a + 2, a + 1);
        }
        Cap(b, y0, bottomRadius, -Vector3.UnitY, segments);
        if (topRadius > 0f) Cap(b, y1, topRadius, Vector3.UnitY, segments);
        return b.Build(name);
    }

    private static void Cap(Builder b, float y, float radius, Vector3 n, int segments)
    {
        int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.V.Count;
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            float cx = MathF.Cos(theta), cz = MathF.Sin(theta);
            b.Add(new Vector3(cx * radius, y, cz * radius), n, new Vector2(0.5f + cx * 0.5f, 0.5f - cz * 0.5f));
        }
        for (int s = 0; s < segments; s++) b.Tri(centre, first + s, first + s + 1);
    }

    /// <summary>
    /// A ring around the Z axis (its hole faces forward, as a ring to fly through):
    /// <paramref name="radius"/> to the tube's centre line, <paramref name="tube"/> the tube's radius.
    /// Few segments make the low-poly rings.
    /// </summary>
    public static Mesh Torus(float radius = 1f, float tube = 0.25f, int segments = 16, int tubeSegments = 8)
    {
        segments = Math.Max(3, segments); tubeSegments = Math.Max(3, tubeSegments);
        var b = new Builder();
        for (int i = 0; i <= segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            for (int j = 0; j <= tubeSegments; j++)
            {
                float t = 2f * MathF.PI * j / tubeSegments;
                var n = dir * MathF.Cos(t) + Vector3.UnitZ * MathF.Sin(t);
                b.Add(dir * radius + n * tube, n, new Vector2(i / (float)segments, j / (float)tubeSegments));
            }
        }
        int row = tubeSegments + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < tubeSegments; j++)
            {
                int a = i * row + j;
                b.Quad(a, a + row, a + row + 1, a + 1);
            }
        return b.Build("Torus");
    }

    // ---- terrain -------------------------------------------------------------------

    /// <summary>
    /// A square terrain of <paramref name="size"/> world units centred on the origin, with
    /// <paramref name="resolution"/> cells a side; y = height(x, z). Normals come from the height
    /// function, so neighbouring chunks shade without seams. The colour function, when given,
    /// paints vertex colours from (position, normal).
    /// </summary>
    public static Mesh Terrain(Func<float, float, float> height, float size, int resolution, Func<Vector3, Vector3, Color>? color = null)
    {
        resolution = Math.Max(1, resolution);
        return TerrainPatch("Terrain", height, size, resolution, 0, 0, resolution, color);
    }

    /// <summary>
    /// The same terrain cut into square chunks of <paramref name="chunkCells"/> cells a side
    /// (the last row and column may be smaller), in row order along +X then +Z. Chunks share
    /// their edge heights exactly; each has its own bounds for culling.
    /// </summary>
    public static Mesh[] TerrainChunks(Func<float, float, float> height, float size, int resolution, int chunkCells, Func<Vector3, Vector3, Color>? color = null)
    {
        resolution = Math.Max(1, resolution);
        chunkCells = Math.Clamp(chunkCells, 1, resolution);
        int per = (resolution + chunkCells - 1) / chunkCells;
        var chunks = new Mesh[per * per];
        for (int cz = 0; cz < per; cz++)
            for (int cx = 0; cx < per; cx++)
            {
                int i0 = cx * chunkCells, j0 = cz * chunkCells;
                int cellsX = Math.Min(chunkCells, resolution - i0), cellsZ = Math.Min(chunkCells, resolution - j0);
                chunks[cz * per + cx] = TerrainPatch($"Terrain chunk {cx},{cz}", height, size, resolution, i0, j0, cellsX, color, cellsZ);
            }
        return chunks;
    }

    private static Mesh TerrainPatch(string name, Func<float, float, float> height, float size, int resolution, int i0, int j0, int cellsX,
        Func<Vector3, Vector3, Color>? color, int cellsZ = -1)
    {
        if (cellsZ < 0) cellsZ = cellsX;
        float step = size / resolution;
        float half = size / 2f;
        var b = new Builder(color != null);
        for (int j = 0; j <= cellsZ; j++)
            for (int i = 0; i <= cellsX; i++)
            {
                int gi = i0 + i, gj = j0 + j;
                float x = -half + gi * step, z = -half + gj * step;
                float y = height(x, z);
                var n = Vector3.Normalize(new Vector3(
                    height(x - step, z) - height(x + step, z), 2f * step,
                    height(x, z - step) - height(x, z + step)));
                var p = new Vector3(x, y, z);
                b.Add(p, n, new Vector2(gi / (float)resolution, 1f - gj / (float)resolution));
                b.C?.Add(color!(p, n));
            }
        int row = cellsX + 1;
        for (int j = 0; j < cellsZ; j++)
            for (int i = 0; i < cellsX; i++)
            {
                int a = j * row + i;
                // wound to face up whatever the slope
                b.T.Add(a); b.T.Add(a + row); b.T.Add(a + 1);
                b.T.Add(a + 1); b.T.Add(a + row); b.T.Add(a + row + 1);
            }
        return b.Build(name);
    }
}
