/*
 * Each opening shows one of two panels; IsShowDiscountPop picks the panel and is then flipped for
 * the next opening. The base class hides the page on Awake, so Open activates it first.
 */
using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The unlock-all-levels offer. Openings alternate between the plain offer and the discount
/// offer. Presentation only: nothing is sold.
/// </summary>
public sealed class LevelsInAppPage : MenuPopUp<LevelsInAppPage>
{
    public const string UnlockAllText = "Unlock All Levels And Get More Fun!";
    public const string DiscountText = "Unlock All Levels with 50% Discount";

    public SceneObject? PopUp;
    public SceneObject? CloseBtn;
    public Text? UnlockAllDesc;
    public Text? DiscountDesc;
    public Text? OriginalPrice;
    public Text? DiscountPrice;
    public SceneObject? UnlockAllPop;
    public SceneObject? DiscountPop;
    /// <summary>
    /// Kept only in this object, not in the settings: from false, successive openings run plain,
    /// discount, plain.
    /// </summary>
    public bool IsShowDiscountPop;

    public void Open()
    {
        SceneObject.SetActive(true);
        UnlockAllPop?.SetActive(false);
        DiscountPop?.SetActive(false);
        if (IsShowDiscountPop)
        {
            DiscountPop?.SetActive(true);
            DiscountDesc.Alive()?.text = DiscountText;
            IsShowDiscountPop = false;
        }
        else
        {
            UnlockAllDesc.Alive()?.text = UnlockAllText;
            UnlockAllPop?.SetActive(true);
            IsShowDiscountPop = true;
        }
        PopUpMotion.DropIn(PopUp);
        // The panel's drop lasts 0.4 s and this pop waits 0.5 s, so the button starts growing 0.1
        // s after the panel lands.
        PopUpMotion.PopIn(CloseBtn, 0.5f, 0.5f);
    }

    public void OpenDiscountPop() => Open();
}
