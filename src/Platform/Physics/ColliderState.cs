using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SkyMissions.Platform;

/// <summary>World-side state of a <see cref="Collider"/>.</summary>
internal sealed class ColliderState
{
    public ColliderState(PhysicsWorld world, Collider owner, int id)
    {
        World = world;
        Owner = owner;
        Id = id;
    }

    public PhysicsWorld World { get; }
    public Collider Owner { get; }
    public int Id { get; }
    public bool InWorld = true;
    public bool Dirty = true;
    /// <summary>The body holding the shapes: a static body of its own, or the attached rigidbody's.</summary>
    public RigidBody? StaticBody;
    /// <summary>Switched off with its static body and shapes kept, out of the world's reach, for when it is switched on again.</summary>
    public bool Parked;
    public Rigidbody? Attached;
    public readonly List<RigidBodyShape> Shapes = new();
    public long ChainSum = long.MinValue;
    public Vector3 BuiltScale;
}
