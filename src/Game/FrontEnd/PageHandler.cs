using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Switches the main-menu scene's pages (exactly one of menu, aircraft, level selection, store and
/// settings shows), swaps the 3D backdrop behind them, plays the click sound, fires the placement
/// hooks of some page changes and pays the video gift. The pages report themselves through
/// <see cref="pageType"/>; the page order of each switch matters because of that.
/// </summary>
public sealed class PageHandler : Behaviour
{
    public const int VideoGiftCoins = 2000;

    public static PageHandler? _instance;
    public SceneObject? _soundManager;
    public pageTypeEnum pageType;
    public SceneObject? menuPage;
    public SceneObject? VideoPanel;
    public SceneObject? upgradePage;
    public SceneObject? levelSelectionPage;
    public SceneObject? storePage;
    public SceneObject? settingsPages;
    public SceneObject? menuEnvironment;
    public SceneObject? upgradeEnvironment;
    public Camera? MenuCamera;
    public static bool isGameManager;
    public AudioClip? MenuSound;

    private static Action? videoReward;

    public static void ResetStatics()
    {
        _instance = null;
        isGameManager = false;
        videoReward = null;
    }

    public override void Awake()
    {
        FrontEndSound.EnsureManager(_soundManager);
        _instance = this;
        Log.Info("CameFromIngame__" + (isGameManager ? "True" : "False"));
        if (LevelComplete.fromLevelComplete || LevelFail.fromLevelFail) Open_Upgrade();
        else Open_Menu();
    }

    public override void Start() => Log.Info("PageHandlerStart");

    public void Open_Menu()
    {
        Show(menuPage, true);
        Show(upgradePage, false);
        Show(levelSelectionPage, false);
        Show(storePage, false);
        Show(settingsPages, false);
        ShowMenuEnvironment();
        FrontEndSound.Click();
    }

    public void Open_Upgrade()
    {
        Log.Info("ShowOnPlay");
        HuaWeiADManager.ShowOnPlay();
        Log.Info("open upgrade ::: ");
        Show(menuPage, false);
        Show(upgradePage, true);
        Show(levelSelectionPage, false);
        Show(storePage, false);
        Show(settingsPages, false);
        ShowUpgradeEnvironment();
        FrontEndSound.Click();
    }

    public void Open_LevelSelection()
    {
        FrontEndSound.Click();
        Show(upgradePage, false);
        Show(levelSelectionPage, true);
        Show(storePage, false);
        Show(settingsPages, false);
        Show(menuPage, false);
    }

    public void Open_Store()
    {
        FrontEndSound.Click();
        Show(storePage, true);
        Show(upgradePage, false);
        Show(levelSelectionPage, false);
        Show(menuPage, false);
        Show(settingsPages, false);
    }

    /// <summary>Back from the store to the page it was opened from (the store itself writes no page type).</summary>
    public void Close_Store()
    {
        FrontEndSound.Click();
        Log.Info("currentPage___" + pageType);
        switch (pageType)
        {
            case pageTypeEnum.upgrade:
                Log.Info("Upgrade");
                Open_Upgrade();
                break;
            case pageTypeEnum.levelselection:
                Log.Info("levelselection");
                Open_LevelSelection();
                break;
            case pageTypeEnum.settings:
                Log.Info("settings");
                Open_Settings();
                break;
            case pageTypeEnum.menu:
                Log.Info("menu");
                Open_Menu();
                break;
        }
    }

    public void Open_Settings()
    {
        Log.Info("ShowOnSetting");
        HuaWeiADManager.ShowOnSetting();
        Show(settingsPages, true);
        Show(menuPage, false);
        Show(upgradePage, false);
        Show(levelSelectionPage, false);
        Show(storePage, false);
        FrontEndSound.Click();
    }

    public void Close_Settings()
    {
        FrontEndSound.Click();
        Show(menuPage, true);
        Show(settingsPages, false);
        Show(storePage, false);
    }

    public void GiftClick() => Show(VideoPanel, true);

    public void Close() => Show(VideoPanel, false);

    /// <summary>Asks for a rewarded video; each finished video pays the gift once.</summary>
    public void WatchClick()
    {
        Log.Info("ShowVideo");
        QZADManager.ShowVideo = videoReward ??= PayVideoGift;
    }

    private static void PayVideoGift()
    {
        Log.Info("观看奖励2000");
        StaticVariables.totalScore += VideoGiftCoins;
        Settings.SetInt(SaveKeys.TotalScore, StaticVariables.totalScore);
        // the gift panel sits over the menu page, whose balance would otherwise stay old
        var menu = Menu._instance;
        if (menu && menu!.SceneObject.ActiveInHierarchy) menu.UpdateTotalScore();
    }

    public void ShowMenuEnvironment()
    {
        MenuCamera.Alive()?.Enabled = true;
        Show(menuEnvironment, true);
        Show(upgradeEnvironment, false);
    }

    public void ShowUpgradeEnvironment()
    {
        MenuCamera.Alive()?.Enabled = false;
        Show(menuEnvironment, false);
        Show(upgradeEnvironment, true);
    }

    private static void Show(SceneObject? page, bool on)
    {
        if (on) DeferredPage.Ensure(page);   // a page few visits open is built on its first
        page.Alive()?.SetActive(on);
    }
}
