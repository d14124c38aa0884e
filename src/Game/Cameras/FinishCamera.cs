using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The camera shown when a level is won: once, at its start, it stands <see cref="distance"/> ahead
/// of the aircraft with a random sideways offset, leaves its parent and looks back at the aircraft.
/// </summary>
public sealed class FinishCamera : Behaviour
{
    public SceneObject? target;
    public float distance = 30f;
    public float finishXVal;

    public override void Start()
    {
        finishXVal = GameRandom.Range(-15, 15);
        var t = target;
        if (!t && GameManager._manager) t = target = GameManager._manager!._currentFlightObject;
        if (!t)
        {
            Log.Warning("FinishCamera has no aircraft to look at");
            return;
        }
        var rotation = Mathf.Euler(0f, t!.Transform.EulerAngles.Y + 180f, 0f);
        Transform.Position = t.Transform.Position + Mathf.Rotate(rotation, new Vector3(finishXVal, 0f, -distance));
        Transform.SetParent(null, true);
        Transform.LookAt(t.Transform.Position);
    }
}
