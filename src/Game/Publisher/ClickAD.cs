using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// On a pointer-sensitive control: every (<see cref="弹出广告的点击次数"/> + 1)-th press asks the
/// host for the method named after <see cref="_adtype"/>. The count lives with the component.
/// </summary>
public sealed class ClickAD : Behaviour, IPointerDownHandler
{
    public ADClass _adtype = ADClass.ShowADOnAnyWhere;
    /// <summary>Presses that pass without an advertisement.</summary>
    public int 弹出广告的点击次数;
    private int ClickTime;

    public void OnPointerDown(PointerEventData eventData)
    {
        ClickTime++;
        if (ClickTime <= 弹出广告的点击次数) return;
        ClickTime = 0;
        ShowAD();
    }

    private void ShowAD()
    {
        try { HostCall.Call(_adtype.ToString()); }
        catch (Exception) { }
    }
}
