/*
 * Enabling the object schedules PingPongAnim by name; it starts a looping tween between the
 * current scale and X, Y times it, which ignores the time scale and so keeps moving while the game
 * is paused.
 */
using System.Collections;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Pulses its object for ever, starting a little after it is shown.</summary>
public sealed class PingPong : Behaviour
{
    public float X = 1.1f;
    public float Y = 1.1f;
    public float time = 0.3f;
    public float startAfter = 1f;
    public EaseType effectType;

    public override void OnEnable() => Invoke(nameof(PingPongAnim), startAfter);

    public void PingPongAnim()
        => Tween.ScaleBy(SceneObject, new TweenArgs { X = X, Y = Y, Time = time, Loop = LoopType.pingPong, IgnoreTimeScale = true, IsLocal = true, Ease = effectType });
}
