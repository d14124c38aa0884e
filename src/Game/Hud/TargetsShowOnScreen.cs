/*
 * Takes the main camera's object and its own first child once at the start, then turns toward the
 * one and scales the other on each update.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Keeps a mission object's marker facing the camera and growing with distance so it reads from far away.</summary>
public sealed class TargetsShowOnScreen : Behaviour
{
    public SceneObject? player;
    public float dis;
    public SceneObject? scaleObject;

    public override void Start()
    {
        var cam = Camera.main;
        player = cam != null ? cam.SceneObject : null;
        scaleObject = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
    }

    public override void Update()
    {
        if (!player) return;
        var pp = player!.Transform.Position;
        var me = Transform.Position;
        dis = System.Numerics.Vector3.Distance(me, pp);
        // Aiming at the camera's position but at this object's own height keeps the marker
        // upright.
        Transform.LookAt(new System.Numerics.Vector3(pp.X, me.Y, pp.Z));
        if (!scaleObject) return;
        // Distance 300 gives scale 15; beyond 600 it stays at 30.
        float s = dis > 600f ? 30f : dis / 600f * 30f;
        scaleObject!.Transform.LocalScale = new System.Numerics.Vector3(s, s, 30f);
    }
}
