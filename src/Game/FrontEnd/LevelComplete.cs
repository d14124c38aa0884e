using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The win screen of the game scene: pays the mission's coins, opens one more level, shows the
/// numbers and, 3 s later, freezes the scene behind it. Its buttons go back to the main menu.
/// </summary>
public sealed class LevelComplete : Behaviour
{
    public const string MenuScene = "MainMenu";
    public const string LoadingScene = "Loading";

    public SceneObject? particleCamera;
    /// <summary>Set while a win screen shows and left set afterwards; the menu then opens on the aircraft page.</summary>
    public static bool fromLevelComplete;
    public static LevelComplete? instance;
    public Text? startsCollectedTxt;
    public Text? levelScoreTxt;
    public Text? totalScoreTxt, overallCoins;

    public static void ResetStatics()
    {
        fromLevelComplete = false;
        instance = null;
    }

    public override void Awake()
    {
        instance = this;
        fromLevelComplete = false;
    }

    public override void OnEnable() => fromLevelComplete = true;

    /// <summary>The coins a won mission pays: its score, the star points and half its score (rounded toward zero).</summary>
    public static int Reward(int levelScore, int starsScore) => levelScore + starsScore + levelScore / 2;

    /// <summary>Called once by the session right after it shows this screen.</summary>
    public void CallAllAnimatins()
    {
        var gm = GameManager._manager;
        if (!gm)
        {
            Log.Warning("LevelComplete: no game session to pay the mission from");
            return;
        }
        int reward = Reward(gm!.levelScore, gm.starsScore);
        string rewardText = Number(reward);
        var hud = UIManager._uiManager;
        if (hud && hud!.levelScoreVal != null) hud.levelScoreVal.text = rewardText;

        StaticVariables.totalScore += reward;
        Settings.SetInt(SaveKeys.TotalScore, StaticVariables.totalScore);
        SetLevelUnlock();

        string total = Number(StaticVariables.totalScore);
        if (startsCollectedTxt != null) startsCollectedTxt.text = Number(gm.starsScore);
        if (levelScoreTxt != null) levelScoreTxt.text = rewardText;
        if (totalScoreTxt != null) totalScoreTxt.text = total;
        if (overallCoins != null) overallCoins.text = total;
        Invoke(nameof(After1), 3f);
    }

    /// <summary>
    /// Opens the level after the one won, if it is not open yet, and clears the star total. A level
    /// won again once later ones are open opens nothing more (counting each win would open the
    /// whole ladder by replaying the first level).
    /// </summary>
    public void SetLevelUnlock()
    {
        int next = Math.Min(FinalScene.LevelToPlay() + 1, SaveKeys.LevelCount);
        if (StaticVariables.unlockedLevels < next)
        {
            StaticVariables.unlockedLevels = next;
            Log.Info("UnlockedLevelsCount" + StaticVariables.unlockedLevels.ToString(CultureInfo.InvariantCulture));
            Settings.SetInt(SaveKeys.UnlockedLevels, StaticVariables.unlockedLevels);
        }
        StaticVariables.totalStars = 0;
        Settings.SetInt(SaveKeys.TotalStars, 0);
    }

    public void After1() => Time.timeScale = 0f;

    public void OnNextClick() => BackToMenu();

    public void OnRetryClick() => BackToMenu();

    /// <summary>
    /// Leaves a finished mission for the main menu through the loading scene. A build without
    /// those scenes goes back into the game scene instead, with a warning.
    /// </summary>
    public static void BackToMenu()
    {
        var scenes = Engine.Current!.Scenes;
        if (scenes.Has(LoadingScene) && scenes.Has(MenuScene))
        {
            Loading.levelname = MenuScene;
            SceneManager.LoadScene(LoadingScene);
            return;
        }
        var here = SceneManager.GetActiveScene().Name;
        Log.Warning($"no \"{LoadingScene}\" or \"{MenuScene}\" scene in this build; back into \"{here}\" instead");
        Time.timeScale = 1f;
        SceneManager.LoadScene(here);
    }

    private static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);
}
