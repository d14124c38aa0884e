/*
 * OnEnable draws an index into buttons and starts a looping scale tween there; OnDisable uses the
 * stored randomNum to stop that same button and restore its scale.
 */
using System.Collections;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Makes one randomly chosen button of a set pulse.</summary>
public sealed class RandomButtonsTween : Behaviour
{
    public SceneObject[] buttons = Array.Empty<SceneObject>();
    public int randomNum;

    public override void OnEnable()
    {
        if (buttons.Length == 0) return;
        randomNum = GameRandom.Range(0, buttons.Length);
        if (buttons[randomNum])
            Tween.ScaleTo(buttons[randomNum], new TweenArgs { X = 1.1f, Y = 1.1f, Time = 0.35f, Loop = LoopType.pingPong, Ease = EaseType.easeOutSine });
    }

    public override void OnDisable()
    {
        // With an empty array randomNum stays 0, and 0 >= 0 returns here before the array is
        // indexed.
        if (randomNum < 0 || randomNum >= buttons.Length || !buttons[randomNum]) return;
        Tween.Stop(buttons[randomNum]);
        buttons[randomNum].Transform.LocalScale = Vector3.One;
    }
}
