/*
 * A Jitter capsule that carries its collider; length excludes the round caps, adding twice the
 * radius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SkyMissions.Platform;

internal sealed class OwnedCapsuleShape : CapsuleShape, IOwnedShape
{
    public OwnedCapsuleShape(Collider owner, float radius, float length) : base(radius, length) { Owner = owner; }
    public Collider Owner { get; }
}
