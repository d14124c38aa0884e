/*
 * Update scales the size captured in Start, keeping height between 0.65 and 1.35 of it and width
 * between 0.9 and 1.1, while phase sets apart flames that share one clock.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>A flame's flicker: its height and width wobble.</summary>
public sealed class MissionFlicker : Behaviour
{
    public float phase;
    private Vector3 baseScale;

    public override void Start() => baseScale = Transform.LocalScale;

    public override void Update()
    {
        float t = Time.time * 9f + phase;
        float h = 1f + 0.25f * MathF.Sin(t) + 0.1f * MathF.Sin(t * 2.7f);
        float w = 1f + 0.1f * MathF.Sin(t * 1.3f + 1f);
        Transform.LocalScale = new Vector3(baseScale.X * w, baseScale.Y * h, baseScale.Z * w);
    }
}
