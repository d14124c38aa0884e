using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Makes a renderer's colour breathe between two colours, so the object reads as the one to go for.</summary>
public sealed class MissionPulse : Behaviour
{
    public MeshRenderer? target;
    public Color low = new(0.6f, 0.15f, 0.05f);
    public Color high = new(1f, 0.5f, 0.2f);
    public float period = 1.2f;

    public override void Update()
    {
        if (target?.material == null) return;
        float t = 0.5f + 0.5f * MathF.Sin(Time.time * MathF.PI * 2f / period);
        target.material.color = Color.Lerp(low, high, t);
    }
}
