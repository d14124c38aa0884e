using System.Numerics;
using SkyMissions.Platform;
using static SkyMissions.Game.MenuKit;

namespace SkyMissions.Game;

/// <summary>
/// Where the publisher's widgets sit: the policy and more-games buttons and the mailbox label in a
/// row under the settings panel (the host decides which of them stay), and the video icon on every
/// video button.
/// </summary>
public static class PublisherWidgetPlacement
{
    public const string RowName = "PublisherWidgets";

    public static void PlaceOnSettingsPage(Transform page)
    {
        // the settings panel leaves a strip along the bottom: policy on the left, more games on the right, the mailbox between
        var row = Rect(page, RowName, Bottom, new Vector2(0f, 10f), new Vector2(1220f, 60f)).Transform;

        var policy = Button(row, "PolicyButton", "", Left, Vector2.Zero, new Vector2(240f, 58f), Palette.MenuGrey, null, null, 26);
        Caption(policy);
        var policyManager = policy.SceneObject.AddBehaviour<PolicyManager>();
        policy.onClick.AddListener(policyManager.Policy);
        policyManager.SetUp();

        var more = Button(row, "MoreGameButton", "", Right, Vector2.Zero, new Vector2(240f, 58f), Palette.MenuGrey, null, null, 26);
        Caption(more);
        var moreManager = more.SceneObject.AddBehaviour<MoreGameManager>();
        more.onClick.AddListener(moreManager.MoreGame);
        moreManager.SetUp();

        // the label's own light strip, drawn first, so that a hidden label takes it along
        var holder = Rect(row, "MailboxRow", Center, Vector2.Zero, new Vector2(330f, 34f));
        var mail = new SceneObject("MailboxLabel");
        mail.Transform.SetParent(holder.Transform, false);
        mail.AddBehaviour<RectLayout>();
        var back = Image(mail.Transform, "MailboxBack", MainMenuArt.Tile(340, 34, new Color(0.94f, 0.96f, 1f), 17), TopLeft,
            new Vector2(-10f, 5f), new Vector2(340f, 34f));
        back.rectLayout.anchorMin = back.rectLayout.anchorMax = back.rectLayout.pivot = new Vector2(0f, 1f);
        var text = RectLayout.Create(mail.Transform, "MailboxText", Vector2.Zero, Vector2.Zero);
        text.anchorMin = text.anchorMax = text.pivot = new Vector2(0f, 1f);
        var label = text.SceneObject.AddBehaviour<Text>();
        label.raycastTarget = false;
        var outline = text.SceneObject.AddBehaviour<Outline>();
        outline.effectColor = Color.White;
        outline.effectDistance = new Vector2(1f, -1f);
        var email = mail.AddBehaviour<EmailManager>();
        email.SetUp();
    }

    /// <summary>A caption text beside the icon for the widget's set-up step to fill in.</summary>
    private static void Caption(Button button)
    {
        var size = button.SceneObject.GetBehaviour<RectLayout>()!.sizeDelta;
        Label(button.Transform, button.SceneObject.Name + " Label", "", 26, Center, new Vector2(0f, 3f), new Vector2(size.X - 16f, size.Y - 8f));
    }

    /// <summary>The host's video icon at the top-right corner of a video button, hidden until the host can play videos.</summary>
    public static void PlaceVideoIcon(Button videoButton)
    {
        var holder = Rect(videoButton.Transform, PlayVideoIcon.ObjectName, TopRight, new Vector2(10f, 10f), new Vector2(40f, 40f));
        holder.pivot = new Vector2(0.5f, 0.5f);
        Image(holder.Transform, "VideoBadge", PublisherArt.VideoBadge(40), Center, Vector2.Zero, new Vector2(40f, 40f))
            .rectLayout.pivot = new Vector2(0.5f, 0.5f);
        holder.SceneObject.AddBehaviour<PlayVideoIcon>().SetUp();
    }
}
