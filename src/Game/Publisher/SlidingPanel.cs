using System.Collections;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// A panel that slides open and shut along one axis: over <see cref="AnimaTime"/> seconds of game
/// time, one step after each drawn frame, its size along the axis goes from <see cref="initSize"/>
/// to <see cref="initSize"/> + <see cref="popSize"/> as <see cref="OpenCurve"/> says; across the axis it
/// keeps <see cref="PanelWidth"/> or <see cref="PanelHeight"/>.
/// </summary>
public abstract class SlidingPanel : Behaviour
{
    public float initSize = 5f;
    public float popSize = 87.5f;
    public float PanelWidth = 300f;
    public float PanelHeight = 300f;
    public RectLayout? _rect;
    public bool _openPanel;
    public AnimationCurve OpenCurve = AnimationCurve.Linear01;
    public float AnimaTime = 1f;
    public bool PanelInOpenAnimal;
    public bool PanelInCloseAnimal;

    public bool PanelInAnimal => PanelInOpenAnimal || PanelInCloseAnimal;

    private Coroutine? opening, closing;

    /// <summary>Whether the panel grows in height (else in width).</summary>
    protected abstract bool GrowsVertically { get; }

    /// <summary>Called when an animation has run to its end.</summary>
    protected virtual void AnimationDone(bool open) { }

    public void SetSize(float value)
    {
        if (GrowsVertically) SetHeight(value);
        else SetWidth(value);
    }

    public void SetWidth(float width)
    {
        if (_rect != null) _rect.sizeDelta = new Vector2(width, PanelHeight);
    }

    public void SetHeight(float height)
    {
        if (_rect != null) _rect.sizeDelta = new Vector2(PanelWidth, height);
    }

    public void ChangePanelState()
    {
        if (PanelInAnimal) return;
        if (_openPanel) ClosePanel();
        else OpenPanel();
    }

    public abstract void OpenPanel();

    public abstract void ClosePanel();

    protected void StopOpening()
    {
        StopCoroutine(opening);
        opening = null;
        PanelInOpenAnimal = false;
    }

    protected void StopClosing()
    {
        StopCoroutine(closing);
        closing = null;
        PanelInCloseAnimal = false;
    }

    protected void StartOpening() => opening = StartCoroutine(Animate(open: true));

    protected void StartClosing() => closing = StartCoroutine(Animate(open: false));

    private IEnumerator Animate(bool open)
    {
        if (open) PanelInOpenAnimal = true; else PanelInCloseAnimal = true;
        float t = 0f;
        while (t < AnimaTime)
        {
            yield return WaitForEndOfFrame.Instance;
            t += Time.deltaTime;
            float f = AnimaTime > 0f ? Mathf.Clamp01(t / AnimaTime) : 1f;
            SetSize(initSize + popSize * OpenCurve.Evaluate(open ? f : 1f - f));
        }
        SetSize(open ? initSize + popSize : initSize);
        _openPanel = open;
        if (open) { PanelInOpenAnimal = false; opening = null; }
        else { PanelInCloseAnimal = false; closing = null; }
        AnimationDone(open);
    }
}
