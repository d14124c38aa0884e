namespace SkyMissions.Platform;

public sealed partial class Engine
{
    private PhysicsWorld? physics;
    private bool deterministicPhysics;

    /// <summary>The physics world, created on first use; it steps after every behaviour's FixedUpdate.</summary>
    public PhysicsWorld Physics => OnFirstUse(ref physics, static e => new PhysicsWorld { Deterministic = e.deterministicPhysics });

    /// <summary>Whether the physics world solves in a fixed order (see <see cref="PhysicsWorld.Deterministic"/>).</summary>
    public bool DeterministicPhysics
    {
        get => deterministicPhysics;
        set
        {
            deterministicPhysics = value;
            if (physics != null) physics.Deterministic = value;
        }
    }
}
