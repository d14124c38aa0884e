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

    public override void OnDestroy() => state?.World.Forget(this);

    // ---- shape building (physics module) -------------------------------------------

    /// <summary>Called by setters of shape fields.</summary>
    protected void MarkShapeChanged()
    {
        if (state is { InWorld: true }) state.World.MarkDirty(this);
        else if (state != null) state.Dirty = true;   // switched off: built again when switched on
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
