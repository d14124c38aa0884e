using System.Collections;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// A pop-out panel that slides open and shut along one axis, with a toggle button whose caption
/// shows the state (">" open, "&lt;" closed). Its collapsed size is its width when it starts.
/// </summary>
public sealed class PopOutController : Behaviour
{
    public enum popDir { Horizontal = 0, Vertical = 1 }

    public float initSize;
    public float popSize = 87.5f;
    public float PanelWidth = 300f;
    public float PanelHeight = 300f;
    public RectLayout? _rect;
    public popDir _popOutDirection;
    public bool _openPanel;
    public AnimationCurve OpenCurve = AnimationCurve.Linear01;
    public float AnimaTime = 1f;
    public bool PanelInOpenAnimal;
    public bool PanelInCloseAnimal;
    public Text? Btn_text;
    public string _openStr = ">";
    public string _closeStr = "<";
    public Sprite? _image;

    public bool PanelInAnimal => PanelInOpenAnimal || PanelInCloseAnimal;

    private Coroutine? opening, closing;

    public override void Start()
    {
        _rect = SceneObject.GetBehaviour<RectLayout>();
        initSize = _rect != null ? _rect.sizeDelta.X : 0f;
        SetSize(initSize);
        if (Btn_text != null) Btn_text.text = _closeStr;
    }

    public void OpenPanel() => OpenPanel(null);

    /// <summary>Runs the whole opening animation, also when the panel is open already (the text is not used).</summary>
    public void OpenPanel(string? info)
    {
        if (PanelInCloseAnimal) Stop(ref closing, ref PanelInCloseAnimal);
        if (PanelInOpenAnimal) Stop(ref opening, ref PanelInOpenAnimal);
        opening = StartCoroutine(Animate(open: true));
    }

    /// <summary>Runs the whole closing animation, also when the panel is closed already.</summary>
    public void ClosePanel()
    {
        if (PanelInOpenAnimal) Stop(ref opening, ref PanelInOpenAnimal);
        if (PanelInCloseAnimal) Stop(ref closing, ref PanelInCloseAnimal);
        closing = StartCoroutine(Animate(open: false));
    }

    public void ChangePanelState()
    {
        if (PanelInAnimal) return;
        if (_openPanel) ClosePanel();
        else OpenPanel();
    }

    public void SetSize(float value)
    {
        if (_popOutDirection == popDir.Vertical) SetHeight(value);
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

    private void Stop(ref Coroutine? running, ref bool mark)
    {
        StopCoroutine(running);
        running = null;
        mark = false;
    }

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
        if (Btn_text != null) Btn_text.text = open ? _openStr : _closeStr;
        if (open) { PanelInOpenAnimal = false; opening = null; }
        else { PanelInCloseAnimal = false; closing = null; }
    }
}
