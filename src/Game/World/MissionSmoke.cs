using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>A smoke puff rising in a loop, growing as it goes.</summary>
public sealed class MissionSmoke : Behaviour
{
    public float phase, height = 40f, size = 4f;
    public float period = 4f;

    public override void Update()
    {
        float u = (Time.time / period + phase) % 1f;
        Transform.LocalPosition = new Vector3(MathF.Sin(u * 5f) * 2f, 8f + u * height, u * height * 0.2f);
        Transform.LocalScale = new Vector3(size * (0.6f + 1.6f * u));
    }
}
