/*
 * A Jitter sphere that carries its collider, so a ray hit leads back to it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SkyMissions.Platform;

internal sealed class OwnedSphereShape : SphereShape, IOwnedShape
{
    public OwnedSphereShape(Collider owner, float radius) : base(radius) { Owner = owner; }
    public Collider Owner { get; }
}
