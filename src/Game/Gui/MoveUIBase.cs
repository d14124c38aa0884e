using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// One configurable entrance and exit of a page element: a slide along world x and/or y, a pop-up
/// or breathing scale, a fade of its overlay texture or text, a move to a fixed position.
/// The element is displaced once, when it is created; afterwards only its tweens move it.
/// </summary>
public sealed class MoveUIBase : Behaviour
{
    public bool xDir, yDir;
    public bool left;
    public bool up;
    public bool scale;
    public bool popup;
    public bool directPlay;
    public float time;
    public float delay;
    public float revdelay;
    /// <summary>The slide's home coordinate, the scale amount and the overlay texture's start alpha, in one number.</summary>
    public float _val;
    public EaseType effectType;
    public LoopType loopType;
    public int addValue;
    public Vector3 _pos;
    public bool alphaFade;
    public bool moveToPos;
    public bool ignoreTimeScale;

    public override void Awake()
    {
        if (addValue == 0) addValue = 1;
        if (time == 0f) time = 1f;
        var p = Transform.Position;
        if (xDir)
        {
            _val = p.X;
            p.X += left ? -addValue : addValue;
            Transform.Position = p;
        }
        if (yDir)
        {
            _val = p.Y;
            p.Y += up ? addValue : -addValue;
            Transform.Position = p;
        }
        if (alphaFade)
        {
            var tex = SceneObject.GetBehaviour<GuiTexture>();
            if (tex != null) tex.color = new Color(0.5f, 0.5f, 0.5f, _val);
            else
            {
                var text = SceneObject.GetBehaviour<GuiText>();
                if (text != null) text.color = new Color(1f, 1f, 1f, 0f);
            }
        }
        if (directPlay) CallStart();
    }

    /// <summary>The entrance: every enabled effect.</summary>
    public void CallStart()
    {
        if (popup)
        {
            if (_val == 0f) _val = -0.1f;
            Tween.ScaleFrom(SceneObject, new TweenArgs { X = _val, Y = _val, Time = time, Delay = delay, Loop = loopType, Ease = effectType });
        }
        if (scale)
        {
            if (_val == 0f) _val = -0.02f;
            Tween.ScaleAdd(SceneObject, new TweenArgs { X = _val, Y = _val, Time = time, Delay = delay, Loop = loopType, Ease = effectType });
        }
        if (alphaFade)
        {
            if (SceneObject.GetBehaviour<GuiTexture>() != null)
                Tween.FadeTo(SceneObject, new TweenArgs { Alpha = 0.5f, Time = time, Delay = delay, Loop = loopType });
            else
            {
                var text = SceneObject.GetBehaviour<GuiText>();
                if (text != null) text.color = new Color(1f, 1f, 1f, 1f);
                Tween.ColorFrom(SceneObject, new TweenArgs { Alpha = 0f, Delay = delay, Time = time });
            }
        }
        if (moveToPos)
            Tween.MoveTo(SceneObject, new TweenArgs { Position = _pos, Loop = loopType, Time = time, Ease = effectType, Delay = delay });
        if (!alphaFade) Call();
    }

    /// <summary>Only the slides back home.</summary>
    public void Call()
    {
        if (xDir)
            Tween.MoveTo(SceneObject, new TweenArgs { X = _val, Loop = loopType, Time = time, Ease = effectType, Delay = delay, IgnoreTimeScale = ignoreTimeScale });
        if (yDir)
            Tween.MoveTo(SceneObject, new TweenArgs { Y = _val, Loop = loopType, Time = time, Ease = effectType, Delay = delay });
    }

    /// <summary>Slides in whatever the time scale, then leaves again <see cref="time"/> + 1 s later on the game clock.</summary>
    public void CallWithReverse()
    {
        if (xDir)
            Tween.MoveTo(SceneObject, new TweenArgs { X = _val, Delay = delay, Loop = loopType, Time = time, Ease = effectType, IgnoreTimeScale = true });
        if (yDir)
            Tween.MoveTo(SceneObject, new TweenArgs { Y = _val, Delay = delay, Loop = loopType, Time = time, Ease = effectType, IgnoreTimeScale = true });
        Invoke(nameof(Reverse), time + 1f);
    }

    /// <summary>The exit: one unit away from home, or faded out.</summary>
    public void Reverse()
    {
        if (xDir)
            Tween.MoveTo(SceneObject, new TweenArgs { X = _val + (left ? -1f : 1f), Loop = loopType, Time = time, Delay = revdelay, Ease = effectType });
        if (yDir)
            Tween.MoveTo(SceneObject, new TweenArgs { Y = _val + (up ? 1f : -1f), Loop = loopType, Time = time, Delay = revdelay, Ease = effectType });
        if (alphaFade)
        {
            if (SceneObject.GetBehaviour<GuiTexture>() != null)
                Tween.FadeTo(SceneObject, new TweenArgs { Alpha = 0f, Time = 0.5f, Delay = revdelay, Loop = loopType });
            else
            {
                var text = SceneObject.GetBehaviour<GuiText>();
                if (text != null) text.color = new Color(1f, 1f, 1f, 0f);
                Tween.ColorFrom(SceneObject, new TweenArgs { Alpha = 1f, Delay = delay, Time = 0.1f });
            }
        }
    }
}
