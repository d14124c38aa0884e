using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>A pop-up that shows an advertisement picture over the menu; its close button pops in late.</summary>
public sealed class MenuAdPage : MenuPopUp<MenuAdPage>
{
    public Image? MenuAdImg;
    public SceneObject? CloseBtn;

    public void showMenuAd()
    {
        SceneObject.SetActive(true);
        if (MenuAdImg) Tween.FadeTo(MenuAdImg!.SceneObject, new TweenArgs { Alpha = 1f, Time = 1f, IgnoreTimeScale = true });
        PopUpMotion.PopIn(CloseBtn, 0.4f, 2.5f);
    }

    public void Open() { }
    public void SetMenuAdTexture() { }
    public void MenuAdClick() => Close();
}
