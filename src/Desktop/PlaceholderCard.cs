using SkyMissions.Game;
using SkyMissions.Platform;

namespace SkyMissions.Desktop;

/// <summary>
/// The demo host's labelled placeholder for an advertisement call: the host method's name, closable
/// after two seconds of real time. The game goes on behind it.
/// </summary>
public sealed class PlaceholderCard : Behaviour
{
    public const float LockSeconds = 2f;

    internal Text? title, closeCaption;
    internal Button? close;

    private RealTimeCountdown count;

    public string Method { get; private set; } = "";

    public void Show(string method)
    {
        Method = method;
        count.Start(LockSeconds);
        if (title != null) title.text = Texts.Get("host.demo.title") + " · " + method;
        SceneObject.SetActive(true);
        Refresh(count.Second);
    }

    public override void Update()
    {
        if (count.Tick(out int second)) Refresh(second);
    }

    private void Refresh(int second)
    {
        if (close != null) close.interactable = second == 0;
        if (closeCaption == null) return;
        if (second > 0) LocalizedText.Set(closeCaption, "host.demo.wait", second);
        else LocalizedText.Set(closeCaption, "host.demo.close");
    }

    public void Close()
    {
        if (!count.Done) return;
        SceneObject.SetActive(false);
    }
}
