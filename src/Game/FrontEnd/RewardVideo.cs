using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The rewarded videos of the aircraft and level pages: the host is asked for "ShowVideo" with the
/// object to answer, the step to run there and its value, and sends that step back by name when the
/// video has earned its reward. Without such a host the request costs one log line and pays nothing.
/// </summary>
public static class RewardVideo
{
    public const string HostMethod = "ShowVideo";

    public static void Request(string GameObjectName, string Method, string CallbackValue)
    {
        try { HostCall.Call(HostMethod, GameObjectName, Method, CallbackValue); }
        catch (Exception) { Log.Info("广告接口（" + HostMethod + "）被调用，但没有实现"); }
    }
}
