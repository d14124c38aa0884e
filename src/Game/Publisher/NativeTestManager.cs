using System.Collections;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The test and diagnostics panel: any code puts a line on it with <see cref="ShowTestNative(string)"/>.
/// Made on first use from the template "QZTestCanvas", it then survives scene loads. It slides
/// open and shut along one axis over <see cref="AnimaTime"/> seconds of game time.
/// </summary>
public sealed class NativeTestManager : Behaviour
{
    public enum popDir { Horizontal = 0, Vertical = 1 }

    public const string TemplateName = "QZTestCanvas";

    public static NativeTestManager? instance;

    public float initSize = 5f;
    public float popSize = 87.5f;
    public float PanelWidth = 300f;
    public float PanelHeight = 300f;
    public RectLayout? _rect;
    public Text? _infoText;
    public string? _defaultInfo;
    public popDir _popOutDirection;
    public bool _openPanel;
    public AnimationCurve OpenCurve = AnimationCurve.Linear01;
    public float AnimaTime = 1f;
    public bool PanelInOpenAnimal;
    public bool PanelInCloseAnimal;

    public bool PanelInAnimal => PanelInOpenAnimal || PanelInCloseAnimal;

    private Coroutine? opening, closing;

    public static void ResetStatics() => instance = null;

    public override void Awake()
    {
        if (instance != null && instance) return;
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start() => SetSize(initSize);

    public static void ShowTestNative() => ShowTestNative(null);

    public static void ShowTestNative(string? info)
    {
        initNativeTestManager();
        if (instance != null && instance) instance.OpenPanel(info);
    }

    public static void initNativeTestManager()
    {
        if (instance != null && instance) return;
        if (Engine.Current == null || !Engine.Current.Resources.Has(TemplateName)) return;
        var template = Resources.Load<SceneObject>(TemplateName);
        if (template == null) return;
        SceneObject.Instantiate(template);
        if (instance != null && instance) instance._defaultInfo = instance._infoText?.text;
    }

    public void OpenPanel() => OpenPanel(null);

    public void OpenPanel(string? info)
    {
        if (PanelInCloseAnimal) Stop(ref closing, ref PanelInCloseAnimal);
        if (_infoText != null) _infoText.text = info ?? _defaultInfo ?? "";
        if (!_openPanel && !PanelInOpenAnimal) opening = StartCoroutine(Animate(open: true));
    }

    public void ClosePanel()
    {
        if (PanelInOpenAnimal) Stop(ref opening, ref PanelInOpenAnimal);
        if (_openPanel && !PanelInCloseAnimal) closing = StartCoroutine(Animate(open: false));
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
        if (open) { PanelInOpenAnimal = false; opening = null; }
        else { PanelInCloseAnimal = false; closing = null; }
    }
}
