using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The store page. It shows the coin balance; its buy targets are presentation only and change
/// no saved value.
/// </summary>
public sealed class Store : Behaviour
{
    public static Store? _instance;
    public Text? coinsText;

    public static void ResetStatics() => _instance = null;

    public override void Start() => _instance = this;

    public override void OnEnable() => UpdateCoinText();

    public void UpdateCoinText()
    {
        if (coinsText) coinsText!.text = StaticVariables.totalScore.ToString(CultureInfo.InvariantCulture);
    }

    public void AddCoins(int coins) { _ = coins; }
    public void NoAds() { }
    public void UnlockAllTrucks() { }
    public void UnlockAllLevels() { }
    public void UnlockAllLevelsAndTrucks() { }
    public void CheckAllBuyButtons() { }

    public void AddDumyCoins(int coins)
    {
        _ = coins;
        UpdateCoinText();
    }
}

/// <summary>Price labels of the older overlay store; nothing fills them.</summary>
public sealed class StoreBuySetters : Behaviour
{
    public GuiText[] buybuttons = Array.Empty<GuiText>();

    public override void Start() => Invoke(nameof(SetValues), 1f);

    public void SetValues() { }
}

/// <summary>The panel drop used by the front end's pop-ups: from 1000 units above into place, with a springy landing.</summary>
internal static class PopUpMotion
{
    public static void DropIn(SceneObject? panel)
    {
        if (!panel) return;
        panel!.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Tween.MoveFrom(panel, new TweenArgs { Y = 1000f, Time = 0.4f, IsLocal = true, Ease = EaseType.spring });
    }

    /// <summary>Grows a button from nothing (x and y from 0).</summary>
    public static void PopIn(SceneObject? button, float time, float delay)
    {
        if (!button) return;
        Tween.ScaleFrom(button!, new TweenArgs { X = 0f, Y = 0f, Time = time, Delay = delay, Ease = EaseType.spring });
    }
}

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
    public bool IsShowDiscountPop;

    public void Open()
    {
        SceneObject.SetActive(true);
        UnlockAllPop?.SetActive(false);
        DiscountPop?.SetActive(false);
        if (IsShowDiscountPop)
        {
            DiscountPop?.SetActive(true);
            if (DiscountDesc) DiscountDesc!.text = DiscountText;
            IsShowDiscountPop = false;
        }
        else
        {
            if (UnlockAllDesc) UnlockAllDesc!.text = UnlockAllText;
            UnlockAllPop?.SetActive(true);
            IsShowDiscountPop = true;
        }
        PopUpMotion.DropIn(PopUp);
        PopUpMotion.PopIn(CloseBtn, 0.5f, 0.5f);
    }

    public void OpenDiscountPop() => Open();
}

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
