/*
 * Gives an image button press feedback by tweening its object's scale, and lets callers run a
 * separate fill tween that writes through changeVal.
 */
using System.Collections;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>A short vertical squash when its image is pressed, and a fill animation on request.</summary>
public sealed class ButtonClickEffect : Behaviour, IPointerDownHandler
{
    public Image? _img;

    public override void Start() => _img = SceneObject.GetBehaviour<Image>();

    public void OnPointerDown(PointerEventData e)
    {
        // A press during a running tween is dropped, so quick presses don't stack punches on a
        // half-squashed scale.
        if (Tween.IsTweening(SceneObject)) return;
        var img = _img ?? SceneObject.GetBehaviour<Image>();
        if (img == null || !img.raycastTarget) return;
        Tween.PunchScale(SceneObject, new TweenArgs { Y = 0.5f, Time = 0.2f });
    }

    public void changeVal(float val)
    {
        if (_img != null) _img.fillAmount = val;
    }

    public IEnumerator FillEffect(float fromVal, float to, float time, float delay, EaseType _ease)
    {
        if (_img != null)
            Tween.ValueTo(SceneObject, new TweenArgs { From = fromVal, To = to, Time = time, Ease = _ease, OnUpdate = nameof(changeVal), OnUpdateTarget = SceneObject });
        // Waits for one frame end only; the coroutine does not wait for the fill to finish.
        yield return new WaitForEndOfFrame();
    }
}
