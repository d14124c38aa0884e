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
        for (int i = 0; i < StarCount && i < FillStars.Length; i++) FillStars[i]?.SetActive(true);
        if (StarCount > 3) RateBtn?.SetActive(true);
        else ThankYouBtn?.SetActive(true);
    }

    public void RateClick()
    {
        Settings.SetString(SaveKeys.IsRated, "true");
        Application.OpenURL(StoreAddressPrefix + Application.identifier);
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

/// <summary>A rate button that greys itself out once the player has answered the rating request.</summary>
public sealed class RateBtnHandler : Behaviour
{
    private Button? Own => SceneObject.GetBehaviour<Button>();

    public override void OnEnable() => RatePage.RateSuccessCallBack += SuccessCallBack;

    public override void OnDisable() => RatePage.RateSuccessCallBack -= SuccessCallBack;

    public override void Start()
    {
        var b = Own;
        if (b == null) return;
        if (Settings.GetString(SaveKeys.IsRated, "false") == "true") b.interactable = false;
        else
        {
            b.interactable = true;
            b.onClick.AddListener(RateClicked);
        }
    }

    public void RateClicked() { }

    public void SuccessCallBack()
    {
        Log.Info("-------------- InAppSuccessCallBack");
        var b = Own;
        if (b != null) b.interactable = false;
    }

    public void FailCallBack()
    {
        Log.Info("-------------- InAppFailedCallBack");
        var b = Own;
        if (b != null) b.interactable = true;
    }
}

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

/// <summary>The exit confirmation, opened and closed by the back key (escape).</summary>
public sealed class ExitPopUp : Behaviour
{
    public static ExitPopUp? instance;
    public SceneObject? ExitInNoNet;
    public SceneObject? PopUp;
    public SceneObject? YesBtn;
    public SceneObject? NoBtn;
    public bool isNativeExtiOpened;

    public static void ResetStatics() => instance = null;

    public override void Awake()
    {
        instance = this;
        ExitInNoNet?.SetActive(false);
    }

    public override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (isNativeExtiOpened)
        {
            ExitInNoNet?.SetActive(false);
            isNativeExtiOpened = false;
            return;
        }
        ExitInNoNet?.SetActive(true);
        if (PopUp) Tween.Stop(PopUp!);
        PopUpMotion.DropIn(PopUp);
        PopButton(YesBtn, 0.4f);
        PopButton(NoBtn, 0.5f);
        isNativeExtiOpened = true;
    }

    private static void PopButton(SceneObject? button, float delay)
    {
        if (!button) return;
        Tween.Stop(button!);
        button!.Transform.LocalScale = Vector3.One;
        PopUpMotion.PopIn(button, 0.5f, delay);
    }

    public void NoClick()
    {
        ExitInNoNet?.SetActive(false);
        isNativeExtiOpened = false;
    }

    public void YesClick() => Application.Quit();
}

/// <summary>
/// A pop-up of the menu scene: hidden from its creation until opened, closed by hiding it again.
/// The one of each kind that the scene holds is reachable as <c>instance</c>.
/// </summary>
public abstract class MenuPopUp<T> : Behaviour where T : MenuPopUp<T>
{
    public static T? instance;

    public static void ResetStatics() => instance = null;

    public override void Awake()
    {
        instance = (T)this;
        SceneObject.SetActive(false);
    }

    public void Close() => SceneObject.SetActive(false);
}

/// <summary>An empty component the scenes carry; it has no behaviour.</summary>
public sealed class VideoPlay : Behaviour { }
