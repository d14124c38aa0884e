/*
 * Builds the panel's widgets with MenuKit and hands them, with their measurements, to a new
 * NotificationTray, which gets the clicks back through Close and OpenRow. Row titles start empty,
 * and the returned tray holds the references needed to fill them.
 */
using System.Numerics;
using SkyMissions.Platform;
using static SkyMissions.Game.MenuKit;

namespace SkyMissions.Game;

/// <summary>The menu page's small panel of waiting notifications (<see cref="NotificationTray"/>), on the left below the title.</summary>
public static class NotificationTrayPanel
{
    public const string PanelName = "NotificationTray";
    public const string RowName = "NotificationTrayRow";
    public const string CloseName = "NotificationTrayClose";
    public const int Rows = 3;

    private const float HeadHeight = 66f, RowGap = 10f;
    private static readonly Vector2 RowSize = new(404f, 84f);
    /// <summary>
    /// Height is 66 + 3 * (84 + 10) = 348. Static fields initialise in textual order, so this must
    /// stay below RowSize.
    /// </summary>
    public static readonly Vector2 Size = new(440f, HeadHeight + Rows * (RowSize.Y + RowGap));

    public static NotificationTray Build(Transform page)
    {
        // The controller is a sibling of the panel, so deactivating the panel leaves it active.
        var tray = new SceneObject("NotificationTrayController").AddBehaviour<NotificationTray>();
        tray.SceneObject.Transform.SetParent(page, false);

        var panel = Panel(page, PanelName, TopLeft, new Vector2(24f, -226f), Size, 20);
        panel.raycastTarget = true;
        var p = panel.Transform;
        tray.panel = panel.SceneObject;
        tray.panelImage = panel;
        tray.panelWidth = Size.X;
        tray.headHeight = HeadHeight;
        tray.rowPitch = RowSize.Y + RowGap;
        Image(p, PanelName + " Bell", MainMenuArt.Icon("gift", 36), TopLeft, new Vector2(18f, -14f), new Vector2(36f, 36f), Palette.MenuGold);
        Label(p, PanelName + " Title", NotificationTexts.TrayTitle, 28, TopLeft, new Vector2(64f, -10f), new Vector2(300f, 44f),
            TextAnchor.MiddleLeft, Palette.MenuGold);
        RoundButton(p, CloseName, "close", TopRight, new Vector2(-10f, -10f), 44f, Palette.MenuGrey, tray.Close);

        tray.rows = new Button[Rows];
        tray.rowTexts = new Text[Rows];
        for (int i = 0; i < Rows; i++)
        {
            // Each handler needs its own copy: captured directly, i would be 3 at every click.
            int row = i;
            var b = Button(p, RowName + i, "", Top, new Vector2(0f, -HeadHeight - i * (RowSize.Y + RowGap)), RowSize, Palette.MenuBlue, () => tray.OpenRow(row));
            tray.rows[i] = b;
            // Button adds no label for an empty string, so the row's text is made here.
            tray.rowTexts[i] = Label(b.Transform, RowName + i + " Text", "", 18, Center, new Vector2(0f, 2f), RowSize - new Vector2(28f, 12f),
                TextAnchor.MiddleLeft);
        }
        return tray;
    }
}
