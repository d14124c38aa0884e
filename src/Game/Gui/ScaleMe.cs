/*
 * OnEnable gives each button its own scale-from-zero tween with a growing delay, and OnDisable
 * puts the scales back to one, so a pop cut short does not leave a button small.
 */
using System.Collections;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Pops its buttons in one after another each time it is shown.</summary>
public sealed class ScaleMe : Behaviour
{
    public SceneObject[] buttons = Array.Empty<SceneObject>();
    public float time = 0.5f;
    public float delay = 1f;
    public float buttonQueDelay = 0.2f;
    public EaseType easetype = EaseType.easeOutBack;

    public override void OnEnable()
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if (!buttons[i]) continue;
            // The delay field counts steps, not seconds: with the defaults, buttons 0, 1 and 2
            // start at 0.2, 0.4 and 0.6 s.
            Tween.ScaleFrom(buttons[i], new TweenArgs { X = 0f, Y = 0f, Time = time, IsLocal = true, Delay = (i + delay) * buttonQueDelay, Ease = easetype });
        }
    }

    public override void OnDisable()
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i]) buttons[i].Transform.LocalScale = Vector3.One;
    }
}
