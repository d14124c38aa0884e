using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Removes its own object 6 s (game clock) after it starts.</summary>
public sealed class AutoDestroy : Behaviour
{
    public const float Lifetime = 6f;

    public override void Start() => Invoke(nameof(After), Lifetime);

    public void After() => SceneObject.Destroy(SceneObject);
}
