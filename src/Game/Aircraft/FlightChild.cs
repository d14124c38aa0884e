using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Keeps its object at the position of <see cref="parent"/>.</summary>
public sealed class FlightChild : Behaviour
{
    public SceneObject? parent;

    public override void Update()
    {
        if (parent) Transform.Position = parent!.Transform.Position;
    }
}
