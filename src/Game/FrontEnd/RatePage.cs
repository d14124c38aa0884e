/*
 * Runs the rating request from star choice to stored answer. Open clears the stars and both
 * buttons, StarClick picks which button to offer, and RateClick or ThankYouClick saves the flag,
 * raises the static event and closes the page. RateBtnHandler listens to that event to grey its
 * button out.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

public delegate void RateSuccessCheck();

/// <summary>
/// The rating request: five stars; four or five lead to the game's store page, fewer to a thank
/// you. Either answer is remembered under "IsRated" and told to the listeners.
/// </summary>
public sealed class RatePage : MenuPopUp<RatePage>
{
    public const string StoreAddressPrefix = "market://details?id=";

    public static event RateSuccessCheck? RateSuccessCallBack;
    public SceneObject? PopUp;
    public SceneObject[] FillStars = Array.Empty<SceneObject>();
    public SceneObject? RateBtn;
    public SceneObject? ThankYouBtn;
    public Text? Desc;

    public static new void ResetStatics()
    {
        // The static method here hides the base one, so the base's own reset has to be called by
        // hand.
        MenuPopUp<RatePage>.ResetStatics();
        RateSuccessCallBack = null;
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        foreach (var star in FillStars) star?.SetActive(false);
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        PopUpMotion.DropIn(PopUp);
    }

    public void StarClick(int StarCount)
    {
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        // Five stars light indexes 0 to 4; the second bound keeps a shorter array from being
        // overrun.
        for (int i = 0; i < StarCount && i < FillStars.Length; i++) FillStars[i]?.SetActive(true);
        if (StarCount > 3) RateBtn?.SetActive(true);
        else ThankYouBtn?.SetActive(true);
    }

    public void RateClick()
    {
        Settings.SetString(SaveKeys.IsRated, "true");
        Application.OpenURL(StoreAddressPrefix + Application.identifier);
        // The flag is stored first, so a listener that reads it already sees the answer.
        RateSuccessCallBack?.Invoke();
        Close();
    }

    public void ThankYouClick()
    {
        Settings.SetString(SaveKeys.IsRated, "true");
        RateSuccessCallBack?.Invoke();
        Close();
    }
}
