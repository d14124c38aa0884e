/*
 * These are small animation components for interface pages, each working on its own object, its
 * children or a list of buttons. ButtonAnims collects the MoveUIBase children in Start and passes
 * entrance and exit calls on to them, while showing a backdrop with the page. MoveUI, ScaleMe,
 * PingPong and RandomButtonsTween start their tweens from OnEnable, so they play again on each
 * showing; ScaleMe and RandomButtonsTween also restore scales in OnDisable. ButtonClickEffect
 * reacts to presses and animates an image's fill when asked.
 */
using System.Collections;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Plays the entrances and exits of every <see cref="MoveUIBase"/> child of a page at once.</summary>
public sealed class ButtonAnims : Behaviour
{
    public MoveUIBase?[] _buttons = Array.Empty<MoveUIBase?>();
    public bool blackScreen;
    public SceneObject? _blackTexture;

    public override void Start()
    {
        // Direct children alone are gathered, once; a child without a MoveUIBase leaves a null
        // slot, which is why the loops below test each entry.
        _buttons = new MoveUIBase?[Transform.ChildCount];
        for (int i = 0; i < _buttons.Length; i++) _buttons[i] = Transform.GetChild(i).SceneObject.GetBehaviour<MoveUIBase>();
        if (blackScreen) SetBackdrop(true);
    }

    public override void OnEnable()
    {
        // Needed besides the call in Start because OnDisable switches the backdrop off, and a
        // later showing has to bring it back.
        if (blackScreen) SetBackdrop(true);
    }

    public override void OnDisable()
    {
        if (blackScreen && _blackTexture && BackdropShown()) SetBackdrop(false);
    }

    /// <summary>
    /// Finds the component that draws the backdrop, trying mesh renderer, then GuiTexture, then
    /// Graphic. The casts give the ?? chain a common type, so SetBackdrop can switch whichever is
    /// found through Enabled; null means nothing to switch.
    /// </summary>
    private Behaviour? Backdrop()
    {
        if (!_blackTexture) return null;
        return (Behaviour?)_blackTexture!.GetBehaviour<MeshRenderer>() ?? (Behaviour?)_blackTexture.GetBehaviour<GuiTexture>()
            ?? _blackTexture.GetBehaviour<Graphic>();
    }

    private bool BackdropShown() => Backdrop() is { Enabled: true };

    private void SetBackdrop(bool on)
    {
        var r = Backdrop();
        if (r != null) r.Enabled = on;
    }

    public void CallAllAnims()
    {
        for (int i = 0; i < _buttons.Length; i++)
            if (_buttons[i] != null) _buttons[i]!.CallStart();
    }

    public void ReverseAll()
    {
        for (int i = 0; i < _buttons.Length; i++)
            if (_buttons[i] != null) _buttons[i]!.Reverse();
    }
}

/// <summary>Slides a widget page in from the left, invisible for the first 0.2 s.</summary>
public sealed class MoveUI : Behaviour
{
    public SceneObject? movableObj;
    public int moveFromX = 1000;
    public CanvasGroup? cGroup;

    private readonly WaitForSeconds first = new(0.2f), second = new(0.6f);

    public override void Awake()
    {
        movableObj = SceneObject;
        // Added here so that the lookup in OnEnable finds a group and Cutscene has an alpha to
        // drive.
        if (SceneObject.GetBehaviour<CanvasGroup>() == null) SceneObject.AddBehaviour<CanvasGroup>();
    }

    public override void OnEnable()
    {
        cGroup = SceneObject.GetBehaviour<CanvasGroup>();
        MoveObject();
    }

    public void MoveObject()
    {
        if (movableObj) Tween.MoveFrom(movableObj!, new TweenArgs { X = -moveFromX, Time = 0.5f, Ease = EaseType.linear });
        StartCoroutine(Cutscene());
    }

    /// <summary>
    /// Runs beside the slide: alpha 0 at once, 1 after 0.2 s, and 1 again at 0.8 s, when the 0.5 s
    /// slide is over. The last step overrides a change made to the alpha in between.
    /// </summary>
    public IEnumerator Cutscene()
    {
        if (cGroup != null) cGroup.alpha = 0f;
        yield return first;
        if (cGroup != null) cGroup.alpha = 1f;
        yield return second;
        if (cGroup != null) cGroup.alpha = 1f;
    }
}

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
            // The index is added before multiplying, so delay is a number of steps: with the
            // defaults, button 0 starts at 1 × 0.2 = 0.2 s and button 3 at 4 × 0.2 = 0.8 s.
            Tween.ScaleFrom(buttons[i], new TweenArgs { X = 0f, Y = 0f, Time = time, IsLocal = true, Delay = (i + delay) * buttonQueDelay, Ease = easetype });
        }
    }

    public override void OnDisable()
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i]) buttons[i].Transform.LocalScale = Vector3.One;
    }
}

/// <summary>Pulses its object for ever, starting a little after it is shown.</summary>
public sealed class PingPong : Behaviour
{
    public float X = 1.1f;
    public float Y = 1.1f;
    public float time = 0.3f;
    public float startAfter = 1f;
    public EaseType effectType;

    /// <summary>
    /// Invoke finds the method by name, so PingPongAnim has to stay free of parameters.
    /// </summary>
    public override void OnEnable() => Invoke(nameof(PingPongAnim), startAfter);

    public void PingPongAnim()
        => Tween.ScaleBy(SceneObject, new TweenArgs { X = X, Y = Y, Time = time, Loop = LoopType.pingPong, IgnoreTimeScale = true, IsLocal = true, Ease = effectType });
}

/// <summary>Makes one randomly chosen button of a set pulse.</summary>
public sealed class RandomButtonsTween : Behaviour
{
    public SceneObject[] buttons = Array.Empty<SceneObject>();
    public int randomNum;

    public override void OnEnable()
    {
        if (buttons.Length == 0) return;
        // The upper bound has to be exclusive for the index to fit: three buttons give 0, 1 or 2.
        randomNum = GameRandom.Range(0, buttons.Length);
        if (buttons[randomNum])
            Tween.ScaleTo(buttons[randomNum], new TweenArgs { X = 1.1f, Y = 1.1f, Time = 0.35f, Loop = LoopType.pingPong, Ease = EaseType.easeOutSine });
    }

    public override void OnDisable()
    {
        if (randomNum < 0 || randomNum >= buttons.Length || !buttons[randomNum]) return;
        // The tween is stopped before the scale is reset; a loop still running would overwrite it.
        Tween.Stop(buttons[randomNum]);
        buttons[randomNum].Transform.LocalScale = Vector3.One;
    }
}

/// <summary>A short vertical squash when its image is pressed, and a fill animation on request.</summary>
public sealed class ButtonClickEffect : Behaviour, IPointerDownHandler
{
    public Image? _img;

    public override void Start() => _img = SceneObject.GetBehaviour<Image>();

    public void OnPointerDown(PointerEventData e)
    {
        // A press during a running tween is dropped, so quick taps do not stack punches on an
        // already squashed scale.
        if (Tween.IsTweening(SceneObject)) return;
        // The fallback covers a press that arrives before Start has filled _img.
        var img = _img ?? SceneObject.GetBehaviour<Image>();
        if (img == null || !img.raycastTarget) return;
        Tween.PunchScale(SceneObject, new TweenArgs { Y = 0.5f, Time = 0.2f });
    }

    /// <summary>
    /// Receives each step of the tween started in FillEffect, which finds it by name on this
    /// object, so it must keep its single float parameter.
    /// </summary>
    public void changeVal(float val)
    {
        if (_img != null) _img.fillAmount = val;
    }

    /// <summary>
    /// Must be run as a coroutine, since an iterator's body does not start on the call itself. It
    /// launches the tween and ends after one frame, so waiting on it does not wait for the fill to
    /// finish.
    /// </summary>
    public IEnumerator FillEffect(float fromVal, float to, float time, float delay, EaseType _ease)
    {
        if (_img != null)
            Tween.ValueTo(SceneObject, new TweenArgs { From = fromVal, To = to, Time = time, Ease = _ease, OnUpdate = nameof(changeVal), OnUpdateTarget = SceneObject });
        yield return new WaitForEndOfFrame();
    }
}
