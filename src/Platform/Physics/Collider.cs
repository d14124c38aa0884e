namespace SkyMissions.Platform;

/// <summary>Base of the colliders. The physics module fills in shapes and the world.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool isTrigger;
}

/// <summary>A solid contact reported to both bodies.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
}
