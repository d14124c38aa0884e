namespace SkyMissions.Platform;

public sealed partial class Engine
{
    private PhysicsWorld? physics;

    /// <summary>The physics world, created on first use; it steps after every behaviour's FixedUpdate.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            if (physics == null)
            {
                physics = new PhysicsWorld();
                AddSystem(physics);
            }
            return physics;
        }
    }
}
