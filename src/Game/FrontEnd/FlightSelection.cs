using System.Globalization;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The aircraft page (the page controller's upgrade page): one 3D model at a time, stepped with
/// next and previous, each with its price; a locked aircraft is bought with coins, an owned one is
/// confirmed with play, which leads on to the level page. Ownership is the ten-flag underscore list
/// "UnlockedFlights"; the chosen aircraft goes to <see cref="StaticVariables.selectedFlight"/> and
/// "LastSelectedFlight".
/// </summary>
public sealed class FlightSelection : Behaviour
{
    public SceneObject? Notenough;
    public static FlightSelection? _instance;
    public SceneObject[] flights = Array.Empty<SceneObject>();
    public float[] costs = Array.Empty<float>();
    public SceneObject? playButton, buyButton;
    public Text? flightCost;
    public Text? totalscore;
    public int[] unlockedFlights = new int[SaveKeys.FlightCount];
    public SceneObject? cameraParent;
    public SceneObject? nextBtn, previousBtn;
    public int currentFlightIndex;
    public SceneObject? flightsParent;

    /// <summary>Seconds from a step's click to the model swap at the bottom of the dip.</summary>
    public const float ChangeDelay = 0.5f;

    private int shownCoins = int.MinValue;

    public static void ResetStatics() => _instance = null;

    public override void OnEnable()
    {
        if (!_instance) _instance = this;
        Log.Info("total coins in flightselection onenable : " + StaticVariables.totalScore);
    }

    public override void OnDisable()
    {
        _instance = null;
        PageHandler._instance.Alive()?.pageType = pageTypeEnum.upgrade;
    }

    public override void Start()
    {
        for (int i = 0; i < flights.Length; i++) if (flights[i]) flights[i].SetActive(i == 0);
        unlockedFlights = new int[SaveKeys.FlightCount];
        UnlockFlights();
        SetFlight(StaticVariables.selectedFlight + 1);
        ShowCoins(StaticVariables.totalScore);
    }

    public override void Update() => ShowCoins(Settings.GetInt(SaveKeys.TotalScore));

    /// <summary>Shows aircraft <paramref name="number"/>, counted from 1.</summary>
    public void SetFlight(int number)
    {
        currentFlightIndex = number - 1;
        for (int i = 0; i < flights.Length; i++) if (flights[i]) flights[i].SetActive(i == currentFlightIndex);
        float price = PriceOf(currentFlightIndex);
        flightCost.Alive()?.text = price != 0f ? PriceText(price) : "";
        ShowOwnership();
    }

    public void NextButtonClick()
    {
        Log.Info("ShowNext");
        HuaWeiADManager.ShowNext();
        FrontEndSound.Click();
        if (currentFlightIndex < flights.Length - 1)
        {
            FlightAnimation();
            Invoke(nameof(NextFlightChange), ChangeDelay);
        }
    }

    public void PreviousButtonClick()
    {
        Log.Info("ShowPrevious");
        HuaWeiADManager.ShowPrevious();
        FrontEndSound.Click();
        if (currentFlightIndex > 0)
        {
            FlightAnimation();
            Invoke(nameof(PreviousFlightChange), ChangeDelay);
        }
    }

    // Quick clicks queue several changes while the first dip runs; each change checks again that
    // there is a model to step to, so the index never leaves the list.
    public void NextFlightChange()
    {
        if (currentFlightIndex >= flights.Length - 1) return;
        currentFlightIndex++;
        SetModelActive(currentFlightIndex, true);
        SetModelActive(currentFlightIndex - 1, false);
        CheckUnlock();
        CheckZoomIndex();
    }

    public void PreviousFlightChange()
    {
        if (currentFlightIndex <= 0) return;
        FlightAnimation();
        currentFlightIndex--;
        SetModelActive(currentFlightIndex, true);
        SetModelActive(currentFlightIndex + 1, false);
        CheckUnlock();
        CheckZoomIndex();
    }

    /// <summary>The models dip away along their parent's z and come back half a second later.</summary>
    public void FlightAnimation()
    {
        if (flightsParent)
            Tween.MoveBy(flightsParent!, new TweenArgs { Z = -50f, Time = 0.5f, Ease = EaseType.easeInQuad });
        Invoke(nameof(FlightMoveBack), ChangeDelay);
    }

    public void FlightMoveBack()
    {
        if (flightsParent)
            Tween.MoveTo(flightsParent!, new TweenArgs { Z = 0f, Time = 0.5f, Ease = EaseType.linear });
    }

    public void CheckUnlock()
    {
        flightCost.Alive()?.text = PriceText(PriceOf(currentFlightIndex));
        ShowOwnership();
    }

    /// <summary>Frames the shown aircraft: the larger ones are seen from further back.</summary>
    public void CheckZoomIndex()
    {
        if (!cameraParent) return;
        Tween.MoveTo(cameraParent!, new TweenArgs { Position = FramingOf(currentFlightIndex), Time = 0.5f, Ease = EaseType.linear });
    }

    /// <summary>The camera rig's world position for an aircraft index.</summary>
    public static Vector3 FramingOf(int index) => index switch
    {
        >= 5 and <= 8 => new Vector3(-3.5f, -6f, -5f),
        9 => new Vector3(-3.5f, -6f, -16f),
        _ => new Vector3(-8f, -12f, 1f),
    };

    public void OnPurchaseFlight()
    {
        int i = currentFlightIndex;
        float price = PriceOf(i);
        if ((float)StaticVariables.totalScore >= price)
        {
            FrontEndSound.Purchase();
            Log.Info("success purchased ::::: ");
            StaticVariables.totalScore -= (int)price;
            if ((uint)i < (uint)unlockedFlights.Length) unlockedFlights[i] = 1;
            Settings.SetInt(SaveKeys.TotalScore, StaticVariables.totalScore);
            SetText();
            buyButton.Alive()?.SetActive(false);
            playButton.Alive()?.SetActive(true);
            ShowCoins(StaticVariables.totalScore);
            CheckUnlockFlight();
        }
        else
        {
            Log.Info("not enough coins open direct inapp : ");
            Notenough.Alive()?.SetActive(true);
            FrontEndSound.Click();
        }
    }

    public void SelectFlightClick()
    {
        StaticVariables.selectedFlight = currentFlightIndex;
        Settings.SetInt(SaveKeys.LastSelectedFlight, currentFlightIndex);
        PageHandler._instance.Alive()?.Open_LevelSelection();
    }

    /// <summary>The coins a finished aircraft-page video pays.</summary>
    public const int VideoReward = 20000;

    /// <summary>The reward of a finished aircraft-page video, paid on the stored balance.</summary>
    public void Video_CallBack()
    {
        Settings.SetInt(SaveKeys.TotalScore, Settings.GetInt(SaveKeys.TotalScore) + VideoReward);
    }

    /// <summary>
    /// Asks for a rewarded video through the reward receiver, which pays once for each finished
    /// video; without a host that plays videos the request costs a log line and pays nothing.
    /// </summary>
    public void WatchVideoClick()
    {
        FrontEndSound.Click();
        QZADManager.ShowVideo = Video_CallBack;
    }

    public void SetValues() => Log.Info("all flights unlocked : ");

    // ---- ownership text ----------------------------------------------------------------

    public void UnlockFlights()
    {
        var flags = FlagList.Parse(StaticVariables.unlockedFlights, SaveKeys.FlightCount);
        Array.Copy(flags, unlockedFlights, Math.Min(flags.Length, unlockedFlights.Length));
    }

    public void SetText() => FlagList.Store(SaveKeys.UnlockedFlights, unlockedFlights);

    public void CheckUnlockFlight()
    {
        StaticVariables.unlockedFlights = Settings.GetString(SaveKeys.UnlockedFlights);
        UnlockFlights();
        SetFlight(currentFlightIndex + 1);
    }

    // ---- helpers -----------------------------------------------------------------------

    private bool IsOwned(int i) => (uint)i < (uint)unlockedFlights.Length && unlockedFlights[i] == 1;

    private float PriceOf(int i) => (uint)i < (uint)costs.Length ? costs[i] : 0f;

    private static string PriceText(float price) => price.ToString(CultureInfo.InvariantCulture);

    private void ShowOwnership()
    {
        bool owned = IsOwned(currentFlightIndex);
        playButton.Alive()?.SetActive(owned);
        buyButton.Alive()?.SetActive(!owned);
    }

    private void SetModelActive(int i, bool on)
    {
        if ((uint)i < (uint)flights.Length && flights[i]) flights[i].SetActive(on);
    }

    private void ShowCoins(int coins)
    {
        if (coins == shownCoins || !totalscore) return;
        shownCoins = coins;
        totalscore!.text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
