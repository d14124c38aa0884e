using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SkyMissions.Platform;

/// <summary>
/// A static triangle mesh (terrain, runway, buildings) in the object's space. Triangles are wound
/// so that their fronts face up (counter-clockwise seen from above in this engine's axes); rays
/// pass through the backs. Meant for colliders without a rigidbody.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] meshVertices = Array.Empty<Vector3>();
    private int[] meshIndices = Array.Empty<int>();

    public Vector3[] vertices => meshVertices;
    public int[] indices => meshIndices;

    /// <summary>Sets the triangles (three indices per triangle into <paramref name="vertices"/>).</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException("The index count must be a multiple of three.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Index {indices[i]} at {i} is outside the {vertices.Length} vertices.", nameof(indices));
        meshVertices = vertices;
        meshIndices = indices;
        MarkShapeChanged();
    }

    /// <summary>
    /// Builds a height-field grid of <paramref name="cellsX"/> × <paramref name="cellsZ"/> square
    /// cells of <paramref name="cellSize"/>, starting at <paramref name="origin"/> (its x/z corner),
    /// with each vertex at height origin.y + height(x, z) for its world-space x and z. Two triangles
    /// per cell, wound to face up.
    /// </summary>
    public static void BuildHeightGrid(int cellsX, int cellsZ, float cellSize, Vector3 origin, Func<float, float, float> height,
        out Vector3[] vertices, out int[] indices)
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), "A grid needs at least one cell each way.");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "The cell size must be positive.");
        ArgumentNullException.ThrowIfNull(height);
        int vx = cellsX + 1, vz = cellsZ + 1;
        vertices = new Vector3[vx * vz];
        for (int z = 0; z < vz; z++)
            for (int x = 0; x < vx; x++)
            {
                float wx = origin.X + x * cellSize, wz = origin.Z + z * cellSize;
                vertices[z * vx + x] = new Vector3(wx, origin.Y + height(wx, wz), wz);
            }
        indices = new int[cellsX * cellsZ * 6];
        int k = 0;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * vx + x, b = a + 1, c = a + vx, d = c + 1;
                // a(x,z) c(x,z+1) b(x+1,z): (c-a)×(b-a) points up.
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = b; indices[k++] = c; indices[k++] = d;
            }
    }

    /// <summary>Makes this collider a height-field grid (see <see cref="BuildHeightGrid"/>).</summary>
    public void SetHeightGrid(int cellsX, int cellsZ, float cellSize, Vector3 origin, Func<float, float, float> height)
    {
        BuildHeightGrid(cellsX, cellsZ, cellSize, origin, height, out var v, out var i);
        SetMesh(v, i);
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        if (meshIndices.Length == 0) return;
        var pts = new Jitter2.LinearMath.JVector[meshVertices.Length];
        bool identity = IsIdentity(offset, turn);
        for (int i = 0; i < pts.Length; i++)
        {
            var p = meshVertices[i] * scale;
            if (!identity) p = Vector3.Transform(p, turn) + offset;
            pts[i] = PhysicsMath.ToJ(p);
        }
        var mesh = new TriangleMesh(pts, meshIndices, ignoreDegenerated: true);
        int count = mesh.Indices.Length;
        if (into.Capacity < into.Count + count) into.Capacity = into.Count + count;
        for (int i = 0; i < count; i++) into.Add(new OwnedTriangleShape(this, mesh, i));
    }

    public override Vector3 ClosestPoint(Vector3 worldPoint) => worldPoint;
}
