using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The menu's panel of the notifications that fell due while the game was closed. It shows while
/// the push service's tray holds any; clicking one hands it to the service as opened (the
/// notification controller's opened handler runs, and clears the tray). The close button hides
/// the panel for this visit and leaves the tray as it is.
/// </summary>
public sealed class NotificationTray : Behaviour
{
    public SceneObject? panel;
    /// <summary>The panel's face, painted at the height of the rows on show.</summary>
    public Image? panelImage;
    public float panelWidth = 440f;
    /// <summary>Height of the title row, and of each notification row with its gap.</summary>
    public float headHeight = 66f, rowPitch = 94f;
    /// <summary>One row per notification shown, top first; each row's button and its text.</summary>
    public Button[] rows = Array.Empty<Button>();
    public Text[] rowTexts = Array.Empty<Text>();

    private readonly List<PushNotification> shown = new();
    private int shownCount = -1;
    private bool closed;

    public override void Start() => Refresh();

    public override void Update()
    {
        if (PushService.Client.Tray.Count != shownCount) Refresh();
    }

    private void Refresh()
    {
        var tray = PushService.Client.Tray;
        shownCount = tray.Count;
        shown.Clear();
        for (int i = 0; i < rows.Length; i++)
        {
            bool used = i < tray.Count;
            if (used)
            {
                shown.Add(tray[i]);
                if (i < rowTexts.Length && rowTexts[i]) rowTexts[i].text = tray[i].payload.body;
            }
            if (rows[i]) rows[i].SceneObject.SetActive(used);
        }
        if (shown.Count > 0 && panelImage)
        {
            int w = (int)panelWidth, h = (int)(headHeight + shown.Count * rowPitch);
            panelImage!.sprite = MainMenuArt.Panel(w, h, 20);
            panelImage.rectLayout.sizeDelta = new System.Numerics.Vector2(w, h);
        }
        panel.Alive()?.SetActive(!closed && tray.Count > 0);
    }

    /// <summary>The player clicked row <paramref name="row"/>.</summary>
    public void OpenRow(int row)
    {
        if (row < 0 || row >= shown.Count) return;
        PushService.Client.OpenFromTray(shown[row]);
    }

    public void Close()
    {
        closed = true;
        panel.Alive()?.SetActive(false);
    }
}
