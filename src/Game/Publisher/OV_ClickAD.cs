using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>A host call by any name; a press on the component itself does nothing.</summary>
public sealed class OV_ClickAD : Behaviour, IPointerDownHandler
{
    public static void ShowAD(string ADName)
    {
        try { HostCall.Call(ADName); }
        catch (Exception) { Log.Info("接口：" + ADName + "没有实现。"); }
    }

    public void OnPointerDown(PointerEventData eventData) { }
}
