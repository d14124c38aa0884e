/*
 * Checks the geometry MeshFactory produces, how a Mesh reports changes and faults, and the world
 * bounds a MeshRenderer derives from its transform. Make maps each name in Shapes to fixed
 * dimensions, so the consistency test and the count test examine the same meshes. The terrain
 * tests sample Hills, comparing a whole terrain with its function and with the chunks cut from it.
 * Validate returns null for a sound mesh and a description of the fault otherwise.
 */
using System.Numerics;

namespace SkyMissions.Platform.Tests;

public class RenderingMeshTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "cone", "torus", "plane" };

    /// <summary>
    /// The expected counts and sizes in Shapes_have_the_expected_counts_and_bounds follow from
    /// these arguments, so the two must change together. Any unlisted name gives the plane.
    /// </summary>
    private static Mesh Make(string kind) => kind switch
    {
        "box" => MeshFactory.Box(new Vector3(2f, 4f, 6f)),
        "sphere" => MeshFactory.Sphere(3f, 16, 8),
        "cylinder" => MeshFactory.Cylinder(1f, 4f, 12),
        "cone" => MeshFactory.Cone(2f, 3f, 10),
        "torus" => MeshFactory.Torus(5f, 1f, 12, 6),
        _ => MeshFactory.Plane(10f, 20f, 4, 3),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_is_consistent_and_each_triangle_faces_along_its_outward_normals(string kind)
    {
        var m = Make(kind);
        Assert.Null(m.Validate());
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.Uvs.Length);
        var v = m.Vertices; var n = m.Normals; var t = m.Triangles;
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 4);
        foreach (var uv in m.Uvs) Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side the winding faces, and must agree
            // with the sum of the three corner normals.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-12f) continue;       // a pole's sliver
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"triangle {i / 3} of the {kind} faces inwards");
        }
        for (int i = 0; i < v.Length; i++)
        {
            // outward: away from the centre, or for the ring away from the tube's centre line
            var from = kind == "torus" ? v[i] - Vector3.Normalize(new Vector3(v[i].X, v[i].Y, 0f)) * 5f : v[i];
            // The plane lies at y = 0, so its positions have no part along the normal and the dot
            // product would be 0; its normals are compared directly instead.
            if (kind == "plane") Assert.Equal(Vector3.UnitY, n[i]);
            else Assert.True(Vector3.Dot(n[i], from) > 0f, $"normal {i} of the {kind} points inwards");
        }
    }

    /// <summary>
    /// Vertex counts include a repeated seam: a sphere of 16 by 8 has 17 · 9. The cylinder has two
    /// side rings of 13 plus 14 for each cap, which is 12 segments, the seam and a centre. The
    /// sphere's 224 triangles are 32 fewer than two for each of its 16 · 8 quads.
    /// </summary>
    [Theory]
    [InlineData("box", 24, 12, 2f, 4f, 6f)]
    [InlineData("sphere", 17 * 9, 16 * 7 * 2, 6f, 6f, 6f)]
    // Bounds are those of the vertices: a 6-sided tube spans 2·sin 60° across the ring's face,
    // a 10-sided base 2·sin 72° across Z.
    [InlineData("torus", 13 * 7, 12 * 6 * 2, 12f, 12f, 1.7320508f)]
    [InlineData("plane", 5 * 4, 4 * 3 * 2, 10f, 0f, 20f)]
    [InlineData("cylinder", 26 + 2 * 14, 24 + 2 * 12, 2f, 4f, 2f)]
    [InlineData("cone", 22 + 12, 10 + 10, 4f, 3f, 3.8042261f)]
    public void Shapes_have_the_expected_counts_and_bounds(string kind, int vertices, int triangles, float sx, float sy, float sz)
    {
        var m = Make(kind);
        Assert.Equal(vertices, m.VertexCount);
        Assert.Equal(triangles, m.TriangleCount);
        Approx.Equal(new Vector3(sx, sy, sz), m.Bounds.Size, 1e-3f);
        Approx.Equal(Vector3.Zero, m.Bounds.Center, 1e-3f);
    }

    /// <summary>
    /// The slope along x makes the two sides differ, so a mirrored terrain would not match.
    /// </summary>
    private static float Hills(float x, float z) => 3f * MathF.Sin(x * 0.3f) + 2f * MathF.Cos(z * 0.2f) + 0.1f * x;

    [Fact]
    public void Terrain_heights_follow_the_function_and_its_triangles_face_up()
    {
        // 8 cells a side give 9 · 9 = 81 vertices and 8 · 8 · 2 = 128 triangles; the size of 40 is
        // centred, so it runs from -20 to 20.
        var m = MeshFactory.Terrain(Hills, 40f, 8);
        Assert.Equal(81, m.VertexCount);
        Assert.Equal(128, m.TriangleCount);
        Assert.Null(m.Validate());
        foreach (var p in m.Vertices) Assert.Equal(Hills(p.X, p.Z), p.Y, 5);
        Assert.Equal(-20f, m.Bounds.Min.X, 4);
        Assert.Equal(20f, m.Bounds.Max.Z, 4);
        var v = m.Vertices; var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y > 0f);
        foreach (var n in m.Normals) Assert.True(n.Y > 0f);
    }

    [Theory]
    [InlineData(12, 4, 9)]
    [InlineData(10, 4, 9)]     // 10 cells in chunks of 4: 4, 4, 2 a side
    [InlineData(8, 8, 1)]
    public void Terrain_chunks_tile_the_whole_terrain_with_matching_edges_and_tight_bounds(int resolution, int chunkCells, int expectedChunks)
    {
        var whole = MeshFactory.Terrain(Hills, 60f, resolution);
        var chunks = MeshFactory.TerrainChunks(Hills, 60f, resolution, chunkCells);
        Assert.Equal(expectedChunks, chunks.Length);

        int triangles = 0;
        var union = chunks[0].Bounds;
        // Keyed by exact x and z, so neighbouring chunks must compute identical coordinates along
        // a shared edge. If they differed even slightly, the final count would exceed that of the
        // whole terrain, which is 13 · 13 = 169 at resolution 12.
        var heights = new Dictionary<(float, float), float>();
        foreach (var c in chunks)
        {
            Assert.Null(c.Validate());
            triangles += c.TriangleCount;
            union.Encapsulate(c.Bounds);
            Assert.Equal(Bounds.FromPoints(c.Vertices), c.Bounds);
            foreach (var p in c.Vertices)
            {
                Assert.True(c.Bounds.Contains(p));
                if (heights.TryGetValue((p.X, p.Z), out var h)) Assert.Equal(h, p.Y);   // shared edge, same height
                else heights[(p.X, p.Z)] = p.Y;
            }
        }
        Assert.Equal(whole.TriangleCount, triangles);
        Assert.Equal(whole.VertexCount, heights.Count);
        Approx.Equal(whole.Bounds.Min, union.Min, 1e-4f);
        Approx.Equal(whole.Bounds.Max, union.Max, 1e-4f);
    }

    [Fact]
    public void Terrain_colours_come_from_the_colour_function()
    {
        // The nine vertices include heights on both sides of zero, such as 2 at the centre and
        // about -1.5 at x = -5, so both colours are exercised.
        var m = MeshFactory.Terrain(Hills, 10f, 2, (p, n) => p.Y > 0f ? Color.White : Color.Black);
        Assert.NotNull(m.Colors);
        for (int i = 0; i < m.VertexCount; i++) Assert.Equal(m.Vertices[i].Y > 0f ? Color.White : Color.Black, m.Colors![i]);
    }

    [Fact]
    public void A_changed_mesh_gets_a_new_version_and_bounds_and_faults_are_described()
    {
        var m = MeshFactory.Box();
        int version = m.Version;
        var v = m.Vertices;
        for (int i = 0; i < v.Length; i++) v[i] *= 2f;
        // The loop edited the mesh's own array in place, which assigns no property, so the mesh
        // has to be told. The new version and the doubled bounds are checked after this call.
        m.MarkChanged();
        Assert.NotEqual(version, m.Version);
        Approx.Equal(new Vector3(2f), m.Bounds.Size);

        m.Triangles = new[] { 0, 1, 99 };
        Assert.Contains("out of range", m.Validate());
        m.Triangles = new[] { 0, 1 };
        Assert.Contains("multiple of 3", m.Validate());
        // The triangle list is made valid again first, so that the only fault left is 3 normals
        // for the box's 24 vertices.
        m.Triangles = new[] { 0, 1, 2 };
        m.Normals = new Vector3[3];
        Assert.Contains("normals", m.Validate());
    }

    [Fact]
    public void World_bounds_of_a_renderer_follow_its_transform()
    {
        using var runner = new HeadlessRunner();
        var o = new SceneObject("Box");
        o.Transform.Position = new Vector3(10f, 0f, 0f);
        o.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        o.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var r = o.AddBehaviour<MeshRenderer>();
        // Scaling x by 2 turns (1, 2, 4) into (2, 2, 4), and the quarter turn about Y swaps x and
        // z, giving a world size of (4, 2, 2) centred at x = 10.
        r.mesh = MeshFactory.Box(new Vector3(1f, 2f, 4f));
        var b = r.bounds;
        Approx.Equal(new Vector3(10f, 0f, 0f), b.Center, 1e-4f);
        Approx.Equal(new Vector3(4f, 2f, 2f), b.Size, 1e-4f);
    }
}
