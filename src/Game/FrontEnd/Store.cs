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
        coinsText.Alive()?.text = StaticVariables.totalScore.ToString(CultureInfo.InvariantCulture);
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
