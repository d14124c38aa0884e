using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Receives the host's "RewardCallBack" for a rewarded video and runs the one pending reward, at
/// most once per request. Lives on the object "QZ_RewardManager", which survives scene loads.
/// </summary>
public sealed class QZRewardManager : Behaviour
{
    public const string ObjectName = "QZ_RewardManager";

    public static QZRewardManager? instance;
    public static Action? rewardAction;

    public static void ResetStatics()
    {
        instance = null;
        rewardAction = null;
    }

    public override void Awake()
    {
        if (instance == null || !instance) instance = this;
        else SceneObject.Destroy(SceneObject);
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Names the object as the host expects and puts it at the origin.</summary>
    public void SetUp()
    {
        if (SceneObject.Name != ObjectName) SceneObject.Name = ObjectName;
        QZ_KuoZhan.Zero(Transform);
        Log.Info("激励管理器已就绪");
    }

    public void RewardCallBack()
    {
        var action = rewardAction;
        rewardAction = null;
        action?.Invoke();
    }
}
