using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The welcome gift. Presentation only: claiming closes it and greys the claim button out.</summary>
public sealed class WelcomeGiftPage : MenuPopUp<WelcomeGiftPage>
{
    public SceneObject? PopUp;
    public SceneObject? ClaimBtn;
    public Text? Desc;

    public void Open()
    {
        SceneObject.SetActive(true);
        PopUpMotion.DropIn(PopUp);
    }

    public void claimBtnClick()
    {
        var b = ClaimBtn?.GetBehaviour<Button>();
        if (b != null) b.interactable = false;
        Close();
    }
}
