/*
 * Checks the chunks a TerrainGrid cuts from a height function, at full detail and with a coarser
 * step. Full chunks must equal those of MeshFactory.TerrainChunks array for array. They then serve
 * as the reference for coarse chunks, whose vertices must be a subset of theirs with the whole
 * border kept. That border is what lets chunks of different detail stand side by side without
 * cracks.
 */
using System.Numerics;

namespace SkyMissions.Platform.Tests;

public class TerrainGridTests
{
    private static float Hills(float x, float z) => 3f * MathF.Sin(x * 0.31f) * MathF.Cos(z * 0.17f) + 0.05f * x;

    /// <summary>
    /// Uses both height and normal, so a vertex given the wrong position or the wrong normal is
    /// likely to show up in its colour as well.
    /// </summary>
    private static Color Paint(Vector3 p, Vector3 n) => new(p.Y > 0f ? 1f : 0f, n.Y, 0.5f);

    [Fact]
    public void Full_detail_chunks_are_the_mesh_factory_chunks()
    {
        var grid = new TerrainGrid(Hills, 60f, 12, Paint);
        var mine = grid.Chunks(4);
        var theirs = MeshFactory.TerrainChunks(Hills, 60f, 12, 4, Paint);
        Assert.Equal(theirs.Length, mine.Length);
        for (int i = 0; i < mine.Length; i++)
        {
            Assert.Equal(theirs[i].Vertices, mine[i].Vertices);
            Assert.Equal(theirs[i].Normals, mine[i].Normals);
            Assert.Equal(theirs[i].Colors, mine[i].Colors);
            Assert.Equal(theirs[i].Triangles, mine[i].Triangles);
        }
    }

    /// <summary>
    /// Columns are cells a side, cells per chunk and the coarse step. At 12 and 8 the chunks are 8
    /// or 4 cells wide, and a step of 4 divides both.
    /// </summary>
    [Theory]
    [InlineData(16, 8, 2)]
    [InlineData(16, 8, 4)]
    [InlineData(16, 16, 4)]
    [InlineData(12, 8, 4)]    // the last chunk (4 cells) is coarsened too; 8 by 4 ones, too
    public void Coarse_chunks_cover_the_ground_face_up_and_meet_full_chunks_without_gaps(int resolution, int chunkCells, int step)
    {
        const float size = 60f;
        var grid = new TerrainGrid(Hills, size, resolution, Paint);
        var full = grid.Chunks(chunkCells);
        var coarse = grid.Chunks(chunkCells, step);
        Assert.Equal(full.Length, coarse.Length);
        for (int c = 0; c < full.Length; c++)
        {
            var f = full[c];
            var m = coarse[c];
            Assert.Null(m.Validate());
            Assert.True(m.TriangleCount < f.TriangleCount, $"chunk {c}: {m.TriangleCount} triangles, full {f.TriangleCount}");

            // every vertex is a vertex of the full chunk, with its normal and colour
            var byPlace = new Dictionary<Vector3, int>();
            for (int i = 0; i < f.VertexCount; i++) byPlace[f.Vertices[i]] = i;
            for (int i = 0; i < m.VertexCount; i++)
            {
                Assert.True(byPlace.TryGetValue(m.Vertices[i], out int k), $"chunk {c}: vertex {m.Vertices[i]} is not a grid point");
                Assert.Equal(f.Normals[k], m.Normals[i]);
                Assert.Equal(f.Colors![k], m.Colors![i]);
            }

            // the border keeps every grid point, so any neighbour meets it exactly
            var b = f.Bounds;
            var kept = new HashSet<Vector3>(m.Vertices);
            foreach (var p in f.Vertices)
            {
                bool border = p.X == b.Min.X || p.X == b.Max.X || p.Z == b.Min.Z || p.Z == b.Max.Z;
                if (border) Assert.Contains(p, kept);
            }

            // the triangles face up and tile the chunk's square: no holes, no overlaps
            double area = 0;
            for (int t = 0; t < m.Triangles.Length; t += 3)
            {
                var p0 = m.Vertices[m.Triangles[t]]; var p1 = m.Vertices[m.Triangles[t + 1]]; var p2 = m.Vertices[m.Triangles[t + 2]];
                var face = Vector3.Cross(p1 - p0, p2 - p0);
                Assert.True(face.Y > 0f, $"chunk {c}: triangle {t / 3} faces down");
                // Half the Y of the cross product is the triangle's area seen from above, whatever
                // its slope. As each face has just been shown to point up, no negative area can
                // hide an overlap.
                area += face.Y / 2.0;
            }
            double square = (b.Max.X - b.Min.X) * (double)(b.Max.Z - b.Min.Z);
            // The sum is compared with the chunk's flat square, since a hole lowers it and an
            // overlap raises it. The tolerance scales with the square to absorb float rounding.
            Assert.Equal(square, area, square * 1e-5);
        }
    }

    [Fact]
    public void A_step_the_chunk_does_not_divide_keeps_full_detail()
    {
        var grid = new TerrainGrid(Hills, 30f, 6);
        var full = grid.Chunks(6);
        // 4 does not divide the 6 cells, so the step is ignored without an error and the single
        // chunk comes back at full detail.
        var coarse = grid.Chunks(6, 4);
        Assert.Equal(full[0].Triangles, coarse[0].Triangles);
        Assert.Equal(full[0].Vertices, coarse[0].Vertices);
    }
}
