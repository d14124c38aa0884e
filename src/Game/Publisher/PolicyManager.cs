using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The publisher's privacy-policy button: each time it is shown it asks the host whether to stay
/// ("-1" hides it); a press asks the host to open the policy.
/// </summary>
public sealed class PolicyManager : Behaviour
{
    public const string ObjectName = "QZ_PolicyManager";
    public const string Caption = "隐私政策";
    public const string CaptionKey = "publisher.policy";

    public string TestValue = "1";
    public bool FirstEnable;

    public override void OnEnable() => PublisherWidgetCalls.ShowAD("SetPolicy", SceneObject.Name, "setPolicy", TestValue);

    public void setPolicy(string value) => PublisherWidgetCalls.HideOnMinusOne(this, value);

    public void Policy() => PublisherWidgetCalls.ShowAD("Policy");

    public void SetUp()
    {
        Log.Info("隐私政策检测器已就绪");
        if (SceneObject.Name != ObjectName)
        {
            Log.Info("隐私政策管理器名字已重置");
            SceneObject.Name = ObjectName;
        }
        var text = PublisherWidgetCalls.FirstText(SceneObject);
        if (text != null)
        {
            Log.Info("隐私政策按钮文案已重置为“隐私政策”");
            LocalizedText.Set(text, CaptionKey);
        }
    }
}
