using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The share request; sharing itself is left to the host, only the flag is kept.</summary>
public sealed class SharePage : MenuPopUp<SharePage>
{
    public SceneObject? PopUp;
    public SceneObject? CloseBtn;
    public Text? Desc;

    public void Open()
    {
        SceneObject.SetActive(true);
        PopUpMotion.DropIn(PopUp);
    }

    public void ShareClick()
    {
        Settings.SetString(SaveKeys.IsFBShared, "true");
        Close();
    }
}
