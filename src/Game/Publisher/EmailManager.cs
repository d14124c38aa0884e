/*
 * Fills a mailbox label by request and later answer: OnEnable sends the host this object's name
 * and a step name, and the reply arrives in setEmail, which hides the label or writes the caption.
 * SetUp names, places and styles the object, with the test number as its text until an answer
 * replaces it.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The customer-service mailbox label: each time it is shown it asks the host for the mailbox
/// number to show ("-1" hides the label).
/// </summary>
public sealed class EmailManager : Behaviour
{
    public const string ObjectName = "QZ_EmailManager";
    public const string CaptionPrefix = "客服邮箱：";
    public const string CaptionKey = "publisher.email";

    public Text? EmailNum;
    public string TestValue = "1234567890";

    public override void OnEnable()
    {
        // The step must match the method's name and be one that HostCall.IsInbound accepts, or
        // Deliver refuses the answer.
        PublisherWidgetCalls.ShowAD("SetEmail", SceneObject.Name, "setEmail", TestValue);
        var button = SceneObject.GetBehaviour<Button>();
        if (button != null) button.Enabled = false;
    }

    public void setEmail(string value)
    {
        if (PublisherWidgetCalls.HideOnMinusOne(this, value)) return;
        if (EmailNum != null) EmailNum.text = Caption(value);
    }

    /// <summary>"客服邮箱：" (in the chosen language), the number and the mail domain.</summary>
    public static string Caption(string number) => Texts.Format(CaptionKey, number + ServiceMailbox.Suffix);

    public void SetUp()
    {
        Log.Info("邮箱检测器已就绪");
        // Answers are addressed by object name, so the reply to a request sent before this rename
        // would look for the old name.
        if (SceneObject.Name != ObjectName)
        {
            Log.Info("邮箱管理器名字已重置");
            SceneObject.Name = ObjectName;
        }
        var rect = SceneObject.GetBehaviour<RectLayout>() ?? SceneObject.AddBehaviour<RectLayout>();
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 1f);
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = new Vector2(5f, -5f);
        // A label already assigned is kept; with none found, the object is still named and placed.
        EmailNum ??= PublisherWidgetCalls.FirstText(SceneObject);
        if (EmailNum == null) return;
        EmailNum.color = new Color(0.5f, 0.5f, 0.5f, 1f);
        EmailNum.text = Caption(TestValue);
        EmailNum.fontStyle = FontStyle.Bold;
        EmailNum.alignment = TextAnchor.UpperLeft;
        EmailNum.horizontalOverflow = HorizontalWrapMode.Overflow;
        EmailNum.verticalOverflow = VerticalWrapMode.Overflow;
        EmailNum.fontSize = 20;
        // Running SetUp again adds no second outline, and one already there keeps its own colour
        // and distance.
        if (EmailNum.SceneObject.GetBehaviour<Outline>() == null)
        {
            var outline = EmailNum.SceneObject.AddBehaviour<Outline>();
            outline.effectColor = Color.White;
            outline.effectDistance = new Vector2(2f, 2f);
        }
    }
}
