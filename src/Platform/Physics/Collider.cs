using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SkyMissions.Platform;

/// <summary>
/// Base of the colliders. A collider on an object with a <see cref="Rigidbody"/>, or below one in
/// the hierarchy, is part of that body (several colliders form one compound body); otherwise it is
/// static, and follows its transform when something moves it (a tween, a script).
/// Switching <see cref="Behaviour.Enabled"/> off (or deactivating the object) takes the collider out
/// of the world at once: no more contacts, trigger reports or ray hits. Shape fields may be changed
/// at run time; the shape is rebuilt before the next physics step or ray cast.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool trigger;
    private PhysicsMaterial? surface;
    internal ColliderState? state;

    /// <summary>A trigger reports overlaps (enter, stay, exit) and never pushes.</summary>
    public bool isTrigger
    {
        get => trigger;
        set { if (trigger != value) { trigger = value; MarkShapeChanged(); } }
    }

    /// <summary>Friction and bounce; null uses the default material.</summary>
    public PhysicsMaterial? material
    {
        get => surface;
        set { surface = value; MarkShapeChanged(); }
    }

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => state is { InWorld: true } ? state.Attached : FindRigidbody();

    /// <summary>The point of this collider nearest to <paramref name="worldPoint"/> (the point itself when inside).</summary>
    public virtual Vector3 ClosestPoint(Vector3 worldPoint) => Transform.Position;

    // ---- lifecycle -----------------------------------------------------------------

    public override void Awake()
    {
        // A copied collider starts with no world state of its own.
        state = null;
    }

    public override void OnEnable() => SceneObject.Engine?.Physics.Add(this);

    public override void OnDisable()
    {
        if (state is { InWorld: true }) state.World.Remove(this);
    }

    // ---- shape building (physics module) -------------------------------------------

    /// <summary>Called by setters of shape fields.</summary>
    protected void MarkShapeChanged()
    {
        if (state is { InWorld: true }) state.World.MarkDirty(this);
    }

    /// <summary>
    /// Adds this collider's shapes, placed at <paramref name="offset"/> and <paramref name="turn"/>
    /// relative to the body, sized by the world scale of the collider's object.
    /// The point returned by <see cref="LocalCenter"/> is already part of the offset.
    /// </summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale);

    /// <summary>The centre of the shape in the object's own (unscaled by parent) space.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>Extra rotation of the shape relative to the object (the capsule's axis).</summary>
    internal virtual Quaternion LocalTurn => Quaternion.Identity;

    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.Behaviours;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.state is { InWorld: true }) return rb;
        }
        return null;
    }

    internal static bool IsIdentity(Vector3 offset, Quaternion turn)
        => offset.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(turn.W) - 1f) < 1e-7f;

    internal static RigidBodyShape Place(RigidBodyShape shape, Collider owner, Vector3 offset, Quaternion turn)
    {
        if (IsIdentity(offset, turn)) return shape;
        var m = Jitter2.LinearMath.JMatrix.CreateFromQuaternion(PhysicsMath.ToJ(turn));
        var t = PhysicsMath.ToJ(offset);
        return new OwnedTransformedShape(owner, shape, t, m);
    }
}

/// <summary>An axis-aligned box in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 boxCenter;
    private Vector3 boxSize = Vector3.One;

    public Vector3 center { get => boxCenter; set { boxCenter = value; MarkShapeChanged(); } }
    public Vector3 size { get => boxSize; set { boxSize = value; MarkShapeChanged(); } }

    internal override Vector3 LocalCenter => boxCenter;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        var s = Vector3.Abs(boxSize * scale);
        s = Vector3.Max(s, new Vector3(1e-4f));
        var shape = new OwnedBoxShape(this, PhysicsMath.ToJ(s));
        into.Add(Place(shape, this, offset, turn));
    }

    public override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var t = Transform;
        var local = t.InverseTransformPoint(worldPoint) - boxCenter;
        var half = Vector3.Abs(boxSize) * 0.5f;
        var clamped = Vector3.Clamp(local, -half, half);
        return t.TransformPoint(clamped + boxCenter);
    }
}

/// <summary>A sphere; its radius is scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 sphereCenter;
    private float sphereRadius = 0.5f;

    public Vector3 center { get => sphereCenter; set { sphereCenter = value; MarkShapeChanged(); } }
    public float radius { get => sphereRadius; set { sphereRadius = value; MarkShapeChanged(); } }

    internal override Vector3 LocalCenter => sphereCenter;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        float r = MathF.Max(1e-4f, MathF.Abs(sphereRadius) * PhysicsMath.MaxAbs(scale));
        into.Add(Place(new OwnedSphereShape(this, r), this, offset, Quaternion.Identity));
    }

    public override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var t = Transform;
        var c = t.TransformPoint(sphereCenter);
        float r = MathF.Abs(sphereRadius) * PhysicsMath.MaxAbs(t.LossyScale);
        var d = worldPoint - c;
        float len = d.Length();
        return len <= r ? worldPoint : c + d * (r / len);
    }
}

/// <summary>
/// A capsule: <see cref="height"/> is the full length including the round ends, along the
/// object's X (direction 0), Y (1, the default) or Z (2) axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 capsuleCenter;
    private float capsuleRadius = 0.5f;
    private float capsuleHeight = 2f;
    private int capsuleDirection = 1;

    public Vector3 center { get => capsuleCenter; set { capsuleCenter = value; MarkShapeChanged(); } }
    public float radius { get => capsuleRadius; set { capsuleRadius = value; MarkShapeChanged(); } }
    public float height { get => capsuleHeight; set { capsuleHeight = value; MarkShapeChanged(); } }
    public int direction { get => capsuleDirection; set { capsuleDirection = Math.Clamp(value, 0, 2); MarkShapeChanged(); } }

    internal override Vector3 LocalCenter => capsuleCenter;

    internal override Quaternion LocalTurn => capsuleDirection switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private (float radius, float halfSegment) Scaled(Vector3 scale)
    {
        float axis, across;
        switch (capsuleDirection)
        {
            case 0: axis = MathF.Abs(scale.X); across = PhysicsMath.MaxAbs(scale.Y, scale.Z); break;
            case 2: axis = MathF.Abs(scale.Z); across = PhysicsMath.MaxAbs(scale.X, scale.Y); break;
            default: axis = MathF.Abs(scale.Y); across = PhysicsMath.MaxAbs(scale.X, scale.Z); break;
        }
        float r = MathF.Max(1e-4f, MathF.Abs(capsuleRadius) * across);
        float h = MathF.Abs(capsuleHeight) * axis;
        return (r, MathF.Max(0f, h * 0.5f - r));
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        var (r, half) = Scaled(scale);
        RigidBodyShape shape = half <= 1e-5f ? new OwnedSphereShape(this, r) : new OwnedCapsuleShape(this, r, half * 2f);
        into.Add(Place(shape, this, offset, turn));
    }

    public override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var t = Transform;
        var (r, half) = Scaled(t.LossyScale);
        var rot = t.Rotation * LocalTurn;
        var c = t.TransformPoint(capsuleCenter);
        var axis = Vector3.Transform(Vector3.UnitY, rot);
        float along = Math.Clamp(Vector3.Dot(worldPoint - c, axis), -half, half);
        var onSegment = c + axis * along;
        var d = worldPoint - onSegment;
        float len = d.Length();
        return len <= r ? worldPoint : onSegment + d * (r / len);
    }
}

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
