using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// A pop-out panel that slides open and shut along one axis, with a toggle button whose caption
/// shows the state (">" open, "&lt;" closed). Its collapsed size is its width when it starts.
/// </summary>
public sealed class PopOutController : SlidingPanel
{
    public enum popDir { Horizontal = 0, Vertical = 1 }

    public popDir _popOutDirection;
    public Text? Btn_text;
    public string _openStr = ">";
    public string _closeStr = "<";
    public Sprite? _image;

    public PopOutController() { initSize = 0f; }

    protected override bool GrowsVertically => _popOutDirection == popDir.Vertical;

    public override void Start()
    {
        _rect = SceneObject.GetBehaviour<RectLayout>();
        initSize = _rect != null ? _rect.sizeDelta.X : 0f;
        SetSize(initSize);
        if (Btn_text != null) Btn_text.text = _closeStr;
    }

    public override void OpenPanel() => OpenPanel(null);

    /// <summary>Runs the whole opening animation, also when the panel is open already (the text is not used).</summary>
    public void OpenPanel(string? info)
    {
        if (PanelInCloseAnimal) StopClosing();
        if (PanelInOpenAnimal) StopOpening();
        StartOpening();
    }

    /// <summary>Runs the whole closing animation, also when the panel is closed already.</summary>
    public override void ClosePanel()
    {
        if (PanelInOpenAnimal) StopOpening();
        if (PanelInCloseAnimal) StopClosing();
        StartClosing();
    }

    protected override void AnimationDone(bool open)
    {
        if (Btn_text != null) Btn_text.text = open ? _openStr : _closeStr;
    }
}
