using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>An endless sway along the object's own x or y axis, or spin about its own y axis, for scenery.</summary>
public sealed class MovingAndRotatingObjects : Behaviour
{
    /// <summary>Seconds of one sway or one spin.</summary>
    public const float Period = 5f;

    public bool moving;
    public bool rotating;
    public bool sides;
    public bool top;
    /// <summary>Sway distance in world units, or spin angle in degrees.</summary>
    public float extraValue;
    public float delay;

    public override void Start()
    {
        if (moving && sides) Tween.MoveAdd(SceneObject, Args(LoopType.pingPong, new Vector3(extraValue, 0f, 0f)));
        if (moving && top) Tween.MoveAdd(SceneObject, Args(LoopType.pingPong, new Vector3(0f, extraValue, 0f)));
        if (rotating) Tween.RotateAdd(SceneObject, Args(LoopType.loop, new Vector3(0f, extraValue, 0f)));
    }

    private TweenArgs Args(LoopType loop, Vector3 amount) => new()
    {
        Amount = amount, Ease = EaseType.linear, Loop = loop, Time = Period, Delay = delay, Space = Space.Self,
    };
}
