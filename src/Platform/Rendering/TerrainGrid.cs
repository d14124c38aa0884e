using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// A square terrain of <c>size</c> world units centred on the origin, <c>resolution</c> cells a
/// side, sampled once (heights, normals from the height function, colours) and cut into chunk
/// meshes: at full detail, as <see cref="MeshFactory.TerrainChunks"/> makes them, and coarser for
/// drawing far away. A coarse chunk keeps every step-th grid point inside and every grid point
/// along its border, so it meets a neighbour of any detail without a gap; each of its vertices is
/// a vertex of the full chunk, with the same height, normal and colour.
/// </summary>
public sealed class TerrainGrid
{
    private readonly int resolution;
    private readonly Vector3[] positions, normals;
    private readonly Vector2[] uvs;
    private readonly Color[]? colors;

    public TerrainGrid(Func<float, float, float> height, float size, int resolution, Func<Vector3, Vector3, Color>? color = null)
    {
        this.resolution = resolution = Math.Max(1, resolution);
        int row = resolution + 1;
        positions = new Vector3[row * row];
        normals = new Vector3[row * row];
        uvs = new Vector2[row * row];
        if (color != null) colors = new Color[row * row];
        float step = size / resolution, half = size / 2f;
        for (int gj = 0; gj <= resolution; gj++)
            for (int gi = 0; gi <= resolution; gi++)
            {
                float x = -half + gi * step, z = -half + gj * step;
                var p = new Vector3(x, height(x, z), z);
                var n = Vector3.Normalize(new Vector3(
                    height(x - step, z) - height(x + step, z), 2f * step,
                    height(x, z - step) - height(x, z + step)));
                int k = gj * row + gi;
                positions[k] = p;
                normals[k] = n;
                uvs[k] = new Vector2(gi / (float)resolution, 1f - gj / (float)resolution);
                if (colors != null) colors[k] = color!(p, n);
            }
    }

    public int Resolution => resolution;

    /// <summary>
    /// The chunks of <paramref name="chunkCells"/> cells a side in row order along +X then +Z
    /// (the last row and column may be smaller), each at detail 1 (every grid point) or every
    /// <paramref name="step"/>-th one. A step the chunk's size does not divide gives the full chunk.
    /// </summary>
    public Mesh[] Chunks(int chunkCells, int step = 1)
    {
        chunkCells = Math.Clamp(chunkCells, 1, resolution);
        int per = (resolution + chunkCells - 1) / chunkCells;
        var chunks = new Mesh[per * per];
        for (int cz = 0; cz < per; cz++)
            for (int cx = 0; cx < per; cx++)
            {
                int i0 = cx * chunkCells, j0 = cz * chunkCells;
                int cellsX = Math.Min(chunkCells, resolution - i0), cellsZ = Math.Min(chunkCells, resolution - j0);
                string name = step > 1 ? $"Terrain chunk {cx},{cz} / {step}" : $"Terrain chunk {cx},{cz}";
                chunks[cz * per + cx] = Chunk(name, i0, j0, cellsX, cellsZ, step);
            }
        return chunks;
    }

    private Mesh Chunk(string name, int i0, int j0, int cellsX, int cellsZ, int step)
    {
        bool coarse = step > 1 && step % 2 == 0 && cellsX % step == 0 && cellsZ % step == 0;
        int row = cellsX + 1;
        var local = new int[row * (cellsZ + 1)];
        Array.Fill(local, -1);
        var v = new List<int>(local.Length);
        var tris = new List<int>(cellsX * cellsZ * 6);

        int At(int i, int j)
        {
            ref int slot = ref local[j * row + i];
            if (slot < 0) { slot = v.Count; v.Add((j0 + j) * (resolution + 1) + i0 + i); }
            return slot;
        }

        if (!coarse)
        {
            for (int j = 0; j <= cellsZ; j++)
                for (int i = 0; i <= cellsX; i++) At(i, j);
            for (int j = 0; j < cellsZ; j++)
                for (int i = 0; i < cellsX; i++)
                {
                    int a = j * row + i;
                    // wound to face up whatever the slope
                    tris.Add(a); tris.Add(a + row); tris.Add(a + 1);
                    tris.Add(a + 1); tris.Add(a + row); tris.Add(a + row + 1);
                }
        }
        else
        {
            Span<int> ring = stackalloc int[4 * step + 4];
            for (int j = 0; j < cellsZ; j += step)
                for (int i = 0; i < cellsX; i += step)
                {
                    bool left = i == 0, right = i + step == cellsX, bottom = j == 0, top = j + step == cellsZ;
                    if (!(left || right || bottom || top))
                    {
                        int a = At(i, j), b = At(i, j + step), c = At(i + step, j), d = At(i + step, j + step);
                        tris.Add(a); tris.Add(b); tris.Add(c);
                        tris.Add(c); tris.Add(b); tris.Add(d);
                        continue;
                    }
                    // a cell on the border: a fan from its centre round its edge, with every
                    // grid point along the sides that lie on the chunk's border
                    int n = 0;
                    for (int k = 0; k < step; k++) if (left || k == 0) ring[n++] = At(i, j + k);
                    for (int k = 0; k < step; k++) if (top || k == 0) ring[n++] = At(i + k, j + step);
                    for (int k = 0; k < step; k++) if (right || k == 0) ring[n++] = At(i + step, j + step - k);
                    for (int k = 0; k < step; k++) if (bottom || k == 0) ring[n++] = At(i + step - k, j);
                    int centre = At(i + step / 2, j + step / 2);
                    for (int k = 0; k < n; k++)
                    {
                        tris.Add(centre); tris.Add(ring[k]); tris.Add(ring[(k + 1) % n]);
                    }
                }
        }

        var p = new Vector3[v.Count];
        var nn = new Vector3[v.Count];
        var uv = new Vector2[v.Count];
        var c0 = colors != null ? new Color[v.Count] : null;
        for (int k = 0; k < v.Count; k++)
        {
            int g = v[k];
            p[k] = positions[g]; nn[k] = normals[g]; uv[k] = uvs[g];
            if (c0 != null) c0[k] = colors![g];
        }
        var mesh = new Mesh(name) { Vertices = p, Normals = nn, Uvs = uv, Triangles = tris.ToArray() };
        if (c0 != null) mesh.Colors = c0;
        return mesh;
    }
}
