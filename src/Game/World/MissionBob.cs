/*
 * Start records where the object was placed and its yaw, and Update recomputes the whole pose from
 * those and the clock, so no drift builds up and later moves are overwritten.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>A floating object's gentle bob and roll.</summary>
public sealed class MissionBob : Behaviour
{
    private Vector3 home;
    private float yaw;

    public override void Start()
    {
        home = Transform.Position;
        yaw = Transform.EulerAngles.Y;
    }

    public override void Update()
    {
        float t = Time.time;
        Transform.Position = home + new Vector3(0f, 0.4f * MathF.Sin(t * 1.3f), 0f);
        Transform.EulerAngles = new Vector3(2f * MathF.Sin(t * 0.9f), yaw, 3f * MathF.Sin(t * 1.1f));
    }
}
