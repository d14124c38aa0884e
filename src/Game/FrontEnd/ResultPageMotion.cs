using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>A result page's entrance: the card springs in, on the real clock so a frozen game still shows it.</summary>
public sealed class ResultPageMotion : Behaviour
{
    public SceneObject? card;

    public override void OnEnable()
    {
        if (!card) return;
        card!.Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(card, new TweenArgs { Scale = new Vector3(0.6f, 0.6f, 1f), Time = 0.45f, Ease = EaseType.easeOutBack, IgnoreTimeScale = true });
    }
}
