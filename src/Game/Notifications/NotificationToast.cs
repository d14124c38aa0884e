using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The in-game toast of a notification that arrives while the game is in front: a small panel at
/// the top of the screen with the game's caption and the notification's text, on every scene, for
/// a few seconds of real time (it also shows while the game is paused).
/// </summary>
public sealed class NotificationToast : Behaviour
{
    public const float ShowSeconds = 5f;
    public const float FadeSeconds = 0.4f;
    public const int PanelWidth = 620, PanelHeight = 130;

    private string? text;
    private string caption = "";
    private float shownAt;
    private Texture? panel;
    private readonly GuiStyle captionStyle = new() { alignment = TextAnchor.UpperLeft, wordWrap = false, fontSize = 22 };
    private readonly GuiStyle bodyStyle = new() { alignment = TextAnchor.UpperLeft, wordWrap = true, fontSize = 20 };

    /// <summary>The text on show, or null.</summary>
    public string? Showing => text;

    public override void Update()
    {
        if (PushService.Client.TryTakeAlert(out var notification))
        {
            text = notification.payload.body;
            caption = Texts.Get(NotificationTexts.ToastTitle);
            shownAt = Time.realtimeSinceStartup;
        }
        else if (text != null && Time.realtimeSinceStartup - shownAt >= ShowSeconds) text = null;
    }

    public override void OnGUI()
    {
        if (text == null || Gui.EventType != GuiEventType.Repaint) return;
        float age = Time.realtimeSinceStartup - shownAt;
        float alpha = Math.Clamp(Math.Min(age, ShowSeconds - age) / FadeSeconds, 0f, 1f);
        float scale = Screen.height / 800f;
        float w = PanelWidth * scale, h = PanelHeight * scale;
        var box = new Rect((Screen.width - w) / 2f, 18f * scale, w, h);
        panel ??= MainMenuArt.Panel(PanelWidth, PanelHeight, 18).texture;

        int oldDepth = Gui.depth;
        var oldColor = Gui.color;
        Gui.depth = -1000;
        Gui.color = new Color(1f, 1f, 1f, alpha);
        Gui.DrawTexture(box, panel);
        captionStyle.fontSize = (int)(22 * scale);
        captionStyle.normal.textColor = Palette.MenuGold;
        bodyStyle.fontSize = (int)(20 * scale);
        bodyStyle.normal.textColor = Palette.White;
        Gui.Label(new Rect(box.X + 22f * scale, box.Y + 14f * scale, w - 44f * scale, 30f * scale), caption, captionStyle);
        Gui.Label(new Rect(box.X + 22f * scale, box.Y + 50f * scale, w - 44f * scale, h - 60f * scale), text, bodyStyle);
        Gui.color = oldColor;
        Gui.depth = oldDepth;
    }
}
