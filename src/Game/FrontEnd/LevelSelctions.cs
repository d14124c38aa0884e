using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The level page: fifteen level buttons in a scrolling column. Levels open in order ("UnlockedLevels"
/// says how many); an open level loses its lock icon, the list scrolls towards the newest open one,
/// and choosing an open level records it and starts the game scene through the loading scene.
/// </summary>
public sealed class LevelSelctions : Behaviour
{
    public static LevelSelctions? _instance;
    public int[] levelsScores = Array.Empty<int>();
    public Text? totalScore;
    public SceneObject? unlockAllLevelsBtn;
    public Image[] allLevels = Array.Empty<Image>();
    public Scrollbar? myScrollviewBar;

    public const string GameScene = "FinalScene";

    private int shownCoins = int.MinValue;

    public static void ResetStatics() => _instance = null;

    public override void OnEnable()
    {
        if (!_instance) _instance = this;
        PageHandler._instance.Alive()?.pageType = pageTypeEnum.levelselection;
        StaticVariables.sidePopUpunlockLevelsShowing = true;
        CheckUnlockLevels();
    }

    public override void Start()
    {
        if (Settings.GetInt(SaveKeys.UnlockedLevels) == SaveKeys.LevelCount && unlockAllLevelsBtn)
            unlockAllLevelsBtn!.SetActive(false);
        ShowCoins();
        Tween.CameraFadeAdd();
        // The menu camera's own fade may still be running (the page opened within a second of the
        // scene): this fade replaces it and returns to the alpha it finds, so clear it first or the
        // screen would stay half-dark.
        CameraFade.Alpha = 0f;
        Tween.CameraFadeFrom(0.5f, 1f);
        StaticVariables.currentLevelScore = 0;
    }

    public override void Update() => ShowCoins();

    public void CheckUnlockLevels()
    {
        int open = Settings.GetInt(SaveKeys.UnlockedLevels);
        StaticVariables.unlockedLevels = open;
        for (int i = 0; i < open && i < allLevels.Length; i++) HideLock(i);
        for (int n = 1; n <= allLevels.Length; n++)
            if (OpenedByVideo(n)) HideLock(n - 1);
        SetUnlockedLevel();
    }

    public void SetUnlockedLevel()
    {
        int open = Settings.GetInt(SaveKeys.UnlockedLevels);
        if (open > 2 && myScrollviewBar) myScrollviewBar!.value = open / (float)SaveKeys.LevelCount;
    }

    /// <summary>
    /// Chooses level <paramref name="number"/> (from 1); a locked level only clicks. A level whose lock
    /// a rewarded video removed counts as open: the player sees no lock on it.
    /// </summary>
    public void OnLevelSelect(int number)
    {
        FrontEndSound.Click();
        int open = Settings.GetInt(SaveKeys.UnlockedLevels);
        if (open < number && !OpenedByVideo(number))
        {
            Log.Info("level locked load inapp");
            return;
        }
        Log.Info("ShowPlay");
        HuaWeiADManager.ShowPlay();
        Log.Info("UnlockedLevels : " + open);
        StaticVariables.selectedLevel = number;
        SetLevelInfos();
        StartGame();
        Log.Info("selected level number:::: " + number);
    }

    /// <summary>Starts the game scene with the level chosen before.</summary>
    public void SetLevelValues() => StartGame();

    public void SetLevelInfos()
    {
        int i = StaticVariables.selectedLevel - 1;
        StaticVariables.currentLevelScore = (uint)i < (uint)levelsScores.Length ? levelsScores[i] : 0;
    }

    /// <summary>The reward of a finished level video: that level's lock icon goes for good.</summary>
    public void LevelVideo_CallBack(string str)
    {
        if (!int.TryParse(str, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > allLevels.Length)
        {
            Log.Warning($"level video reward for \"{str}\" names no level of this page");
            return;
        }
        Settings.SetInt(SaveKeys.LevelNumPrefix + n.ToString(CultureInfo.InvariantCulture), 1);
        HideLock(n - 1);
    }

    /// <summary>
    /// Asks for a rewarded video for the first level that is still locked, through the reward
    /// receiver, which pays once for each finished video.
    /// </summary>
    public void WatchVideoClick()
    {
        FrontEndSound.Click();
        int open = Settings.GetInt(SaveKeys.UnlockedLevels);
        for (int n = Math.Max(1, open + 1); n <= allLevels.Length; n++)
        {
            if (OpenedByVideo(n)) continue;
            string level = n.ToString(CultureInfo.InvariantCulture);
            QZADManager.ShowVideo = () => LevelVideo_CallBack(level);
            return;
        }
    }

    private static bool OpenedByVideo(int n) => Settings.GetInt(SaveKeys.LevelNumPrefix + n.ToString(CultureInfo.InvariantCulture)) == 1;

    public void SetLevelScores() { }
    public void SetLocks() { }
    public void SetLevelsOnStart(int number) { }
    public void UnlockAllLevels() { }

    private void HideLock(int i)
    {
        if ((uint)i >= (uint)allLevels.Length || !allLevels[i]) return;
        var t = allLevels[i].Transform;
        if (t.ChildCount > 0) t.GetChild(0).SceneObject.SetActive(false);
    }

    private static void StartGame()
    {
        Loading.levelname = GameScene;
        SceneManager.LoadScene("Loading");
    }

    private void ShowCoins()
    {
        int coins = StaticVariables.totalScore;
        if (coins == shownCoins || !totalScore) return;
        shownCoins = coins;
        totalScore!.text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
