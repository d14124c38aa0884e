using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The test and diagnostics panel: any code puts a line on it with <see cref="ShowTestNative(string)"/>.
/// Made on first use from the template "QZTestCanvas", it then survives scene loads. It slides
/// open and shut along one axis over <see cref="SlidingPanel.AnimaTime"/> seconds of game time.
/// </summary>
public sealed class NativeTestManager : SlidingPanel
{
    public enum popDir { Horizontal = 0, Vertical = 1 }

    public const string TemplateName = "QZTestCanvas";

    public static NativeTestManager? instance;

    public Text? _infoText;
    public string? _defaultInfo;
    public popDir _popOutDirection;

    protected override bool GrowsVertically => _popOutDirection == popDir.Vertical;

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

    public override void OpenPanel() => OpenPanel(null);

    public void OpenPanel(string? info)
    {
        if (PanelInCloseAnimal) StopClosing();
        if (_infoText != null) _infoText.text = info ?? _defaultInfo ?? "";
        if (!_openPanel && !PanelInOpenAnimal) StartOpening();
    }

    public override void ClosePanel()
    {
        if (PanelInOpenAnimal) StopOpening();
        if (_openPanel && !PanelInCloseAnimal) StartClosing();
    }
}
