using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The advertisement placements of the game: one host call by name per moment. Fire and forget;
/// a host that lacks the method costs one log line.
/// </summary>
public sealed class HuaWeiADManager : Behaviour
{
    public override void OnEnable() { }
    public override void Start() { }
    public override void Update() { }

    public static void ShowWin() => ShowStaticAD("ShowWin");
    public static void ShowLose() => ShowStaticAD("ShowLose");
    public static void ShowPause() => ShowStaticAD("ShowPause");
    public static void ShowPlay() => ShowStaticAD("ShowPlay");
    public static void ShowNext() => ShowStaticAD("ShowNext");
    public static void ShowPrevious() => ShowStaticAD("ShowPrevious");
    public static void ShowOnPlay() => ShowStaticAD("ShowOnPlay");
    public static void ShowOnSetting() => ShowStaticAD("ShowOnSetting");

    /// <summary>The same no-argument host call; a failure is swallowed silently.</summary>
    public void ShowAD(string InterFaceName)
    {
        try { HostCall.Call(InterFaceName); }
        catch (Exception) { }
    }

    private static void ShowStaticAD(string InterFaceName)
    {
        try { HostCall.Call(InterFaceName); }
        catch (Exception) { Log.Info("广告接口（" + InterFaceName + "）被调用，但没有实现"); }
    }
}
