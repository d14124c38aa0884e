/*
 * Reads the saved coin count once at start and, on play, loads the sample level scene directly
 * rather than through the loading scene; the other buttons only log or do nothing.
 */
using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The sample front end's menu: a coin count and the way to its level selection.</summary>
public sealed class MenuSample : Behaviour
{
    public const string SampleLevelScene = "LevelSelectionSample";
    public Text? CoinsTxt;

    public override void Start()
    {
        // With no "MyCoins" saved the label reads "Coins:100"; a later change to the balance does
        // not reach it.
        CoinsTxt.Alive()?.text = "Coins:" + Settings.GetInt("MyCoins", 100).ToString(CultureInfo.InvariantCulture);
    }

    public void PlayClick()
    {
        Log.Info("PlayClick");
        SceneManager.LoadScene(SampleLevelScene);
    }

    public void WatchVideo() => Log.Info("---- MenuWatchVideo Click");

    public void LBClick() { }
    public void ACHClick() { }
    public void MoreGamesClick() { }
    public void FBLoginClick() { }
    public void FBShareClick() { }
    public void SubmitScore() { }
    public void ShowAd() { }
    public void ShowRewardVideoAd() { }
}
