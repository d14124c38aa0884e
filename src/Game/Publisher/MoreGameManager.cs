using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The publisher's more-games button: each time it is shown it asks the host whether to stay
/// ("-1" hides it); a press asks the host to open its page.
/// </summary>
public sealed class MoreGameManager : Behaviour
{
    public const string ObjectName = "QZ_MoreGameManager";
    public const string Caption = "更多精彩";
    public const string CaptionKey = "publisher.moregames";

    public string TestValue = "1";
    public bool FirstEnable;

    public override void OnEnable() => PublisherWidgetCalls.ShowAD("SetMoreGame", SceneObject.Name, "setMoreGame", TestValue);

    public void setMoreGame(string value) => PublisherWidgetCalls.HideOnMinusOne(this, value);

    public void MoreGame() => PublisherWidgetCalls.ShowAD("MoreGame");

    public void SetUp()
    {
        Log.Info("更多精彩检测器已就绪");
        if (SceneObject.Name != ObjectName)
        {
            Log.Info("更多精彩管理器名字已重置");
            SceneObject.Name = ObjectName;
        }
        var text = PublisherWidgetCalls.FirstText(SceneObject);
        if (text != null)
        {
            Log.Info("更多精彩按钮文案已重置为“更多精彩”");
            LocalizedText.Set(text, CaptionKey);
        }
    }
}
