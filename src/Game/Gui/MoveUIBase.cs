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

    /// <summary>
    /// The arguments of each of its tweens, made with the element and filled again for each call
    /// (a tween copies them when it starts), so that a pop-up shown in flight allocates nothing.
    /// </summary>
    private readonly TweenArgs popArgs = new(), scaleArgs = new(), fadeArgs = new(), colorArgs = new(), toPosArgs = new(),
        homeX = new(), homeY = new(), inX = new(), inY = new(), outX = new(), outY = new(), fadeOutArgs = new(), colorOutArgs = new();

    public override void Awake()
    {
        PrepareInvoke(nameof(Reverse));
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
            var a = popArgs;
            a.X = _val; a.Y = _val; a.Time = time; a.Delay = delay; a.Loop = loopType; a.Ease = effectType;
            Tween.ScaleFrom(SceneObject, a);
        }
        if (scale)
        {
            if (_val == 0f) _val = -0.02f;
            var a = scaleArgs;
            a.X = _val; a.Y = _val; a.Time = time; a.Delay = delay; a.Loop = loopType; a.Ease = effectType;
            Tween.ScaleAdd(SceneObject, a);
        }
        if (alphaFade)
        {
            if (SceneObject.GetBehaviour<GuiTexture>() != null)
            {
                var a = fadeArgs;
                a.Alpha = 0.5f; a.Time = time; a.Delay = delay; a.Loop = loopType;
                Tween.FadeTo(SceneObject, a);
            }
            else
            {
                var text = SceneObject.GetBehaviour<GuiText>();
                if (text != null) text.color = new Color(1f, 1f, 1f, 1f);
                var a = colorArgs;
                a.Alpha = 0f; a.Delay = delay; a.Time = time;
                Tween.ColorFrom(SceneObject, a);
            }
        }
        if (moveToPos)
        {
            var a = toPosArgs;
            a.Position = _pos; a.Loop = loopType; a.Time = time; a.Ease = effectType; a.Delay = delay;
            Tween.MoveTo(SceneObject, a);
        }
        if (!alphaFade) Call();
    }

    /// <summary>Only the slides back home.</summary>
    public void Call()
    {
        if (xDir)
        {
            var a = homeX;
            a.X = _val; a.Loop = loopType; a.Time = time; a.Ease = effectType; a.Delay = delay; a.IgnoreTimeScale = ignoreTimeScale;
            Tween.MoveTo(SceneObject, a);
        }
        if (yDir)
        {
            var a = homeY;
            a.Y = _val; a.Loop = loopType; a.Time = time; a.Ease = effectType; a.Delay = delay;
            Tween.MoveTo(SceneObject, a);
        }
    }

    /// <summary>Slides in whatever the time scale, then leaves again <see cref="time"/> + 1 s later on the game clock.</summary>
    public void CallWithReverse()
    {
        if (xDir)
        {
            var a = inX;
            a.X = _val; a.Delay = delay; a.Loop = loopType; a.Time = time; a.Ease = effectType; a.IgnoreTimeScale = true;
            Tween.MoveTo(SceneObject, a);
        }
        if (yDir)
        {
            var a = inY;
            a.Y = _val; a.Delay = delay; a.Loop = loopType; a.Time = time; a.Ease = effectType; a.IgnoreTimeScale = true;
            Tween.MoveTo(SceneObject, a);
        }
        Invoke(nameof(Reverse), time + 1f);
    }

    /// <summary>The exit: one unit away from home, or faded out.</summary>
    public void Reverse()
    {
        if (xDir)
        {
            var a = outX;
            a.X = _val + (left ? -1f : 1f); a.Loop = loopType; a.Time = time; a.Delay = revdelay; a.Ease = effectType;
            Tween.MoveTo(SceneObject, a);
        }
        if (yDir)
        {
            var a = outY;
            a.Y = _val + (up ? 1f : -1f); a.Loop = loopType; a.Time = time; a.Delay = revdelay; a.Ease = effectType;
            Tween.MoveTo(SceneObject, a);
        }
        if (alphaFade)
        {
            if (SceneObject.GetBehaviour<GuiTexture>() != null)
            {
                var a = fadeOutArgs;
                a.Alpha = 0f; a.Time = 0.5f; a.Delay = revdelay; a.Loop = loopType;
                Tween.FadeTo(SceneObject, a);
            }
            else
            {
                var text = SceneObject.GetBehaviour<GuiText>();
                if (text != null) text.color = new Color(1f, 1f, 1f, 0f);
                var a = colorOutArgs;
                a.Alpha = 1f; a.Delay = delay; a.Time = 0.1f;
                Tween.ColorFrom(SceneObject, a);
            }
        }
    }
}
