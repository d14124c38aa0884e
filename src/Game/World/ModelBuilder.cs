using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Collects shapes into one vertex-coloured mesh, so a whole aircraft or a block of scenery is a
/// single draw. Shapes are placed by position, rotation and scale; triangles face along their normals.
/// </summary>
public sealed class ModelBuilder
{
    private readonly List<Vector3> v = new();
    private readonly List<Vector3> n = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color> c = new();
    private readonly List<int> t = new();

    public int TriangleCount => t.Count / 3;
    public bool IsEmpty => t.Count == 0;
    public int VertexCount => v.Count;

    /// <summary>The box around the vertices from number <paramref name="first"/> up to (not including) <paramref name="end"/>.</summary>
    public Bounds BoundsOf(int first, int end)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = first; i < end; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        return first < end ? Bounds.FromMinMax(min, max) : default;
    }

    public void Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color)
    {
        int baseIndex = v.Count;
        var verts = mesh.Vertices;
        var norms = mesh.Normals;
        var uvs = mesh.Uvs;
        for (int i = 0; i < verts.Length; i++)
        {
            v.Add(Vector3.Transform(verts[i] * scale, rotation) + position);
            var nn = i < norms.Length ? norms[i] : Vector3.UnitY;
            n.Add(Mathf.SafeNormalize(Vector3.Transform(new Vector3(nn.X / scale.X, nn.Y / scale.Y, nn.Z / scale.Z), rotation)));
            uv.Add(i < uvs.Length ? uvs[i] : Vector2.Zero);
            c.Add(color);
        }
        var tris = mesh.Triangles;
        bool mirrored = scale.X * scale.Y * scale.Z < 0f;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            if (mirrored) { t.Add(baseIndex + tris[i]); t.Add(baseIndex + tris[i + 2]); t.Add(baseIndex + tris[i + 1]); }
            else { t.Add(baseIndex + tris[i]); t.Add(baseIndex + tris[i + 1]); t.Add(baseIndex + tris[i + 2]); }
        }
    }

    public void Add(Mesh mesh, Vector3 position, Vector3 scale, Color color) => Add(mesh, position, Quaternion.Identity, scale, color);

    /// <summary>A flat-shaded convex block from its eight corners (bottom four, then top four, each counter-clockwise from above).</summary>
    public void Block(ReadOnlySpan<Vector3> corners, Color color)
    {
        // faces: bottom, top, and four sides
        Face(corners[0], corners[3], corners[2], corners[1], color);
        Face(corners[4], corners[5], corners[6], corners[7], color);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            Face(corners[i], corners[j], corners[j + 4], corners[i + 4], color);
        }
    }

    /// <summary>A quad with one normal; the winding follows the centre's outward side of the four points given in order.</summary>
    public void Face(Vector3 a, Vector3 b, Vector3 cc, Vector3 d, Color color)
    {
        var normal = Mathf.SafeNormalize(Vector3.Cross(b - a, d - a));
        if (normal == Vector3.Zero) normal = Mathf.SafeNormalize(Vector3.Cross(cc - b, a - b));
        int i0 = v.Count;
        v.Add(a); v.Add(b); v.Add(cc); v.Add(d);
        for (int k = 0; k < 4; k++) { n.Add(normal); c.Add(color); }
        uv.Add(new Vector2(0, 0)); uv.Add(new Vector2(1, 0)); uv.Add(new Vector2(1, 1)); uv.Add(new Vector2(0, 1));
        Oriented(i0, i0 + 1, i0 + 2, normal);
        Oriented(i0, i0 + 2, i0 + 3, normal);
    }

    /// <summary>A triangle facing along <paramref name="normal"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 cc, Color color)
    {
        var normal = Mathf.SafeNormalize(Vector3.Cross(b - a, cc - a));
        int i0 = v.Count;
        v.Add(a); v.Add(b); v.Add(cc);
        for (int k = 0; k < 3; k++) { n.Add(normal); c.Add(color); uv.Add(Vector2.Zero); }
        Oriented(i0, i0 + 1, i0 + 2, normal);
    }

    // The engine's axes are left-handed: a face is seen from the side its normal points to when its
    // corners run clockwise from there, which is the order the mesh generators use (normal · (b−a)×(c−a) > 0).
    private void Oriented(int a, int b, int cc, Vector3 normal)
    {
        var face = Vector3.Cross(v[b] - v[a], v[cc] - v[a]);
        if (Vector3.Dot(face, normal) < 0f) (b, cc) = (cc, b);
        t.Add(a); t.Add(b); t.Add(cc);
    }

    /// <summary>
    /// A body of revolution-like shape along +Z through elliptical sections (z, half width, half
    /// height, centre height), closed at both ends. Smooth shading.
    /// </summary>
    public void Loft(ReadOnlySpan<Vector4> sections, int segments, Color color, Vector3 offset = default)
    {
        int start = v.Count;
        for (int s = 0; s < sections.Length; s++)
        {
            var sec = sections[s];
            for (int k = 0; k <= segments; k++)
            {
                float a = 2f * MathF.PI * k / segments;
                float cx = MathF.Cos(a), sy = MathF.Sin(a);
                var p = new Vector3(cx * sec.Y, sec.W + sy * sec.Z, sec.X) + offset;
                var nn = Mathf.SafeNormalize(new Vector3(cx / MathF.Max(sec.Y, 0.01f), sy / MathF.Max(sec.Z, 0.01f), 0f));
                v.Add(p); n.Add(nn); uv.Add(new Vector2(k / (float)segments, s / (float)(sections.Length - 1))); c.Add(color);
            }
        }
        int row = segments + 1;
        for (int s = 0; s + 1 < sections.Length; s++)
            for (int k = 0; k < segments; k++)
            {
                int a = start + s * row + k;
                Oriented(a, a + row, a + 1, n[a]);
                Oriented(a + 1, a + row, a + row + 1, n[a + 1]);
            }
        Cap(start, row, segments, sections[0], -Vector3.UnitZ, color, offset);
        Cap(start + (sections.Length - 1) * row, row, segments, sections[^1], Vector3.UnitZ, color, offset);
    }

    private void Cap(int ringStart, int row, int segments, Vector4 sec, Vector3 normal, Color color, Vector3 offset)
    {
        int centre = v.Count;
        v.Add(new Vector3(0f, sec.W, sec.X) + offset); n.Add(normal); uv.Add(new Vector2(0.5f, 0.5f)); c.Add(color);
        for (int k = 0; k < segments; k++)
        {
            int a = ringStart + k, b = ringStart + k + 1;
            int i0 = v.Count;
            v.Add(v[a]); v.Add(v[b]);
            n.Add(normal); n.Add(normal); uv.Add(Vector2.Zero); uv.Add(Vector2.Zero); c.Add(color); c.Add(color);
            Oriented(centre, i0, i0 + 1, normal);
        }
    }

    /// <summary>
    /// A tapered flat surface (wing, stabiliser, fin) from a root at <paramref name="root"/> along
    /// <paramref name="spanDir"/>: chords at root and tip along Z (leading edge forward), the tip
    /// swept back by <paramref name="sweep"/> and lifted by <paramref name="lift"/> along <paramref name="liftDir"/>.
    /// </summary>
    public void Surface(Vector3 root, Vector3 spanDir, float span, float rootChord, float tipChord, float sweep, float lift,
        float thickness, Color color, Vector3? liftDirection = null)
    {
        var up = liftDirection ?? Vector3.UnitY;
        var thick = Mathf.SafeNormalize(Vector3.Cross(Vector3.UnitZ, spanDir));
        if (Vector3.Dot(thick, up) < 0f && liftDirection == null) thick = -thick;
        if (thick == Vector3.Zero) thick = Vector3.UnitY;
        var tip = root + spanDir * span + up * lift - Vector3.UnitZ * sweep;
        float rt = thickness * 0.5f, tt = thickness * 0.35f;
        Span<Vector3> k = stackalloc Vector3[8];
        // bottom: root leading, tip leading, tip trailing, root trailing
        k[0] = root + Vector3.UnitZ * (rootChord * 0.5f) - thick * rt;
        k[1] = tip + Vector3.UnitZ * (tipChord * 0.5f) - thick * tt;
        k[2] = tip - Vector3.UnitZ * (tipChord * 0.5f) - thick * tt;
        k[3] = root - Vector3.UnitZ * (rootChord * 0.5f) - thick * rt;
        for (int i = 0; i < 4; i++) k[i + 4] = k[i] + thick * (i == 1 || i == 2 ? 2f * tt : 2f * rt);
        BlockAnyOrder(k, color);
    }

    /// <summary>A convex eight-corner block whose faces are oriented outward from its centre.</summary>
    public void BlockAnyOrder(ReadOnlySpan<Vector3> k, Color color)
    {
        var centre = Vector3.Zero;
        for (int i = 0; i < 8; i++) centre += k[i];
        centre /= 8f;
        OutFace(k[0], k[1], k[2], k[3], centre, color);
        OutFace(k[4], k[5], k[6], k[7], centre, color);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            OutFace(k[i], k[j], k[j + 4], k[i + 4], centre, color);
        }
    }

    private void OutFace(Vector3 a, Vector3 b, Vector3 cc, Vector3 d, Vector3 centre, Color color)
    {
        var normal = Mathf.SafeNormalize(Vector3.Cross(b - a, d - a));
        if (normal == Vector3.Zero) normal = Mathf.SafeNormalize(Vector3.Cross(cc - a, d - a));
        var mid = (a + b + cc + d) * 0.25f;
        if (Vector3.Dot(normal, mid - centre) < 0f) normal = -normal;
        int i0 = v.Count;
        v.Add(a); v.Add(b); v.Add(cc); v.Add(d);
        for (int q = 0; q < 4; q++) { n.Add(normal); c.Add(color); }
        uv.Add(new Vector2(0, 0)); uv.Add(new Vector2(1, 0)); uv.Add(new Vector2(1, 1)); uv.Add(new Vector2(0, 1));
        Oriented(i0, i0 + 1, i0 + 2, normal);
        Oriented(i0, i0 + 2, i0 + 3, normal);
    }

    public Mesh Build(string name)
    {
        var m = new Mesh(name)
        {
            Vertices = v.ToArray(),
            Normals = n.ToArray(),
            Uvs = uv.ToArray(),
            Colors = c.ToArray(),
            Triangles = t.ToArray(),
        };
        return m;
    }

    public void Clear() { v.Clear(); n.Clear(); uv.Clear(); c.Clear(); t.Clear(); }
}
