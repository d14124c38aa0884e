using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The publisher's general advertisement manager: each operation asks the host activity for one
/// named method. A host that lacks the method costs one log line; nothing is returned or awaited.
/// </summary>
public sealed class QZADManager : Behaviour
{
    public static QZADManager? _instance;
    /// <summary>The button-registry asset; this manager only holds it.</summary>
    public static ADList? _ADList;

    public static void ResetStatics()
    {
        _instance = null;
        _ADList = null;
    }

    public override void Awake()
    {
        if (_instance != null && _instance)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _instance = this;
        _ADList = Resources.Load<ADList>(ADList.ResourceName);
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Set-up of the manager's object: it also carries the button registry.</summary>
    public void SetUp()
    {
        Log.Info("广告管理器已就绪");
        if (SceneObject.GetBehaviour<ShowADManager>() == null) SceneObject.AddBehaviour<ShowADManager>();
    }

    public static void ShowAD(string ADName)
    {
        try { HostCall.Call(ADName); }
        catch (Exception) { Log.Info("接口：" + ADName + "()没有实现"); }
    }

    public static void ShowAD(string ADName, string GameObjectName)
    {
        try { HostCall.Call(ADName, GameObjectName); }
        catch (Exception) { Log.Info("接口：" + ADName + "(String GameObjectName)没有实现"); }
    }

    public static void ShowAD(string ADName, string GameObjectName, string Method)
    {
        try { HostCall.Call(ADName, GameObjectName, Method); }
        catch (Exception) { Log.Info("接口：" + ADName + "(String GameObjectName,String Method)没有实现"); }
    }

    public static void ShowAD(string ADName, string GameObjectName, string Method, string Value)
    {
        try { HostCall.Call(ADName, GameObjectName, Method, Value); }
        catch (Exception) { Log.Info("接口：" + ADName + "(String GameObjectName,String Method,String CallbackValue)没有实现"); }
    }

    public static void ShowTestNative() => ShowAD("ShowTestNative");
    public static void ShowTestTable() => ShowAD("ShowTestChaPing");
    public static void ShowADOnPlay() => ShowAD("ShowADOnPlay");
    public static void ShowADOnAnyWhere() => ShowAD("ShowADOnAnyWhere");
    public static void ShowADOnStart() => ShowAD("ShowADOnStart");
    public static void ShowADOnSetting() => ShowAD("ShowADOnSetting");
    public static void ShowADOnFinish() => ShowAD("ShowADOnFinish");
    public static void ShowADOnPause() => ShowAD("ShowADOnPause");
    public static void ShowADOnBack() => ShowAD("ShowADOnBack");
    public static void VeltExit() => ShowAD("VeltExit");
    public static void ShowOPPO() => ShowAD("ShowOPPO");
    public static void ShowVIVO() => ShowAD("ShowVIVO");
    public static void Show233() => ShowAD("Show233");
    public static void ShowSanXing() => ShowAD("ShowSanXing");

    public static void ShowOV()
    {
        ShowOPPO();
        ShowVIVO();
    }

    /// <summary>Shows the OPPO and VIVO advertisements on every (clickNum + 1)-th call; the count is saved under the key.</summary>
    public static void ShowOV(string Key, int clickNum)
    {
        Settings.SetInt(Key, Settings.GetInt(Key) + 1);
        if (Settings.GetInt(Key) > clickNum)
        {
            Settings.SetInt(Key, 0);
            ShowOV();
        }
    }

    private static void ShowVideoAD(string GameObjectName, string Method, string Value)
        => ShowAD("ShowVideo", GameObjectName, Method, Value);

    /// <summary>
    /// Assigning a reward starts a rewarded-video request; the host's "RewardCallBack" to
    /// "QZ_RewardManager" runs it. A new request drops an earlier pending reward.
    /// </summary>
    public static Action ShowVideo
    {
        set
        {
            QZRewardManager.rewardAction = null;
            QZRewardManager.rewardAction = value;
            var receiver = QZRewardManager.instance;
            if (receiver == null || !receiver)
            {
                receiver = new SceneObject(QZRewardManager.ObjectName).AddBehaviour<QZRewardManager>();
                receiver.SetUp();
            }
            ShowVideoAD((QZRewardManager.instance ?? receiver).SceneObject.Name, "RewardCallBack", "");
        }
    }
}
