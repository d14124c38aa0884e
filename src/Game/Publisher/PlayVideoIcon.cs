using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The video-offer icon on a video button: hidden from the start, shown or hidden with every other
/// enabled icon when the host raises <see cref="ShowVideoIcon"/>.
/// </summary>
public sealed class PlayVideoIcon : Behaviour
{
    public const string ObjectName = "QZ_PlayVideoIconManager";

    public SceneObject? _chi;

    public static event Action<bool>? ShowPlayerVideoIcon;

    public static void ResetStatics() => ShowPlayerVideoIcon = null;

    private Action<bool>? showHide;

    public static void ShowVideoIcon(bool type) => ShowPlayerVideoIcon?.Invoke(type);

    public void SetUp()
    {
        if (SceneObject.Name != ObjectName) SceneObject.Name = ObjectName;
        _chi = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
    }

    public override void Start() => _chi?.SetActive(false);

    public override void OnEnable()
    {
        showHide ??= on => { if (_chi != null && _chi) _chi.SetActive(on); };
        ShowPlayerVideoIcon += showHide;
    }

    public override void OnDisable()
    {
        if (showHide != null) ShowPlayerVideoIcon -= showHide;
    }
}
