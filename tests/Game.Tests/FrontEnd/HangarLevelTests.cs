/*
 * Checks the hangar's level page: which locks show, where the list scrolls, how a level is started
 * and how a rewarded video opens the next one. Tests seed a memory store through Progress, open
 * the page with OpenLevels or Boot, then click widgets or call the page directly. Results are read
 * from the static game state, the store, the host's recorded calls, the log and the lock objects.
 * Where something must last, a second page is opened on the same store.
 */
using SkyMissions.Platform;
using static SkyMissions.Game.Tests.HangarTestKit;
using static SkyMissions.Game.Tests.MenuTestKit;

namespace SkyMissions.Game.Tests;

public class HangarLevelTests
{
    /// <summary>
    /// Takes the level number counted from 1, while the list counts from 0: Locked(4) looks at
    /// allLevels[3]. The lock is the entry's first child, so this depends on the order of children
    /// in the entry.
    /// </summary>
    private static bool Locked(int level) => Levels.allLevels[level - 1].Transform.GetChild(0).SceneObject.ActiveSelf;

    [Fact]
    public void A_new_player_has_only_level_1_open_and_a_locked_level_only_clicks()
    {
        using var r = OpenLevels();
        Assert.Equal("levels", ShownPages());
        Assert.Equal(pageTypeEnum.levelselection, Pages.pageType);
        Assert.True(Pages.upgradeEnvironment!.ActiveInHierarchy);
        Assert.False(Locked(1));
        for (int n = 2; n <= 15; n++) Assert.True(Locked(n));
        Assert.Equal(0, StaticVariables.currentLevelScore);
        Assert.Equal(1, StaticVariables.unlockedLevels);
        Assert.True(StaticVariables.sidePopUpunlockLevelsShowing);
        Assert.Equal("1000", TextOf("LevelCoins Value"));
        Assert.True(Shown("UnlockAllLevels"));

        r.ClickWidget("Level02");
        r.RunFrames(3);
        // OpenLevels empties the list of played sounds before returning, so the exact match covers
        // this click alone and would catch a second sound.
        Assert.Equal(new[] { "buttonClickSound" }, r.Sounds.Played);
        Assert.True(r.LogCapture.Contains("level locked load inapp"));
        // A null scene name, no ShowPlay call and an unchanged scene together show that the locked
        // level started no part of the launch.
        Assert.Null(Loading.levelname);
        Assert.Equal(0, r.Host.Count("ShowPlay"));
        Assert.Equal(MainMenuScene.Name, r.ActiveScene);
    }

    /// <summary>
    /// The three delays open the page before, during and after the menu's own fade. The same result
    /// is expected each time, so a fade already running must not carry its alpha or timing into the
    /// page's fade.
    /// </summary>
    [Theory]
    [InlineData(0f)]      // opened with the menu, as the sample menu's level scene does
    [InlineData(0.4f)]    // while the menu camera's fade is still running
    [InlineData(2f)]
    public void The_level_page_opens_half_dark_and_clears_in_a_second_however_soon_after_the_menu(float after)
    {
        using var r = Boot();
        if (after > 0f) r.RunSeconds(after);
        Pages.Open_LevelSelection();
        r.RunFrame();
        // One frame has already run, so the alpha may have dropped a little below one half; the
        // range allows for that step.
        Assert.InRange(CameraFade.Alpha, 0.4f, 0.5f);
        r.RunSeconds(1.1f);
        Assert.Equal(0f, CameraFade.Alpha, 3);
    }

    /// <summary>
    /// From three open levels on, the expected position is the open count divided by 15: 3/15 =
    /// 0.2, 9/15 = 0.6 and 15/15 = 1. One or two open levels give 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]      // two open: the list is left where it was
    [InlineData(3, 0.2f)]
    [InlineData(9, 0.6f)]
    [InlineData(15, 1f)]
    public void The_list_scrolls_towards_the_newest_open_level(int open, float expected)
    {
        using var r = OpenLevels(Progress(levels: open));
        r.RunFrame();
        Assert.Equal(expected, Levels.myScrollviewBar!.value, 4);
        var scroll = SceneObject.Find("LevelScroll")!.GetBehaviour<ScrollRect>()!;
        // The scroll bar and the scrolling view are separate objects; a bar that moved without the
        // list would pass the check above and fail here.
        Assert.Equal(expected, scroll.verticalNormalizedPosition, 3);
        // the newest open level is on screen, inside the scrolling view
        var view = SceneObject.Find("LevelViewport")!.GetBehaviour<RectLayout>()!.ScreenRect;
        var newest = Levels.allLevels[open - 1].rectLayout.ScreenCenter;
        Assert.InRange(newest.Y, view.Y, view.Y + view.Height);
        // The offers to open levels must be hidden exactly when all 15 are open, so both
        // directions are checked: shown for 1 to 9, hidden for 15.
        Assert.Equal(open == 15, !Shown("UnlockAllLevels"));
        Assert.Equal(open == 15, !Shown("LevelVideoButton"));
        for (int n = 1; n <= 15; n++) Assert.Equal(n > open, Locked(n));
    }

    [Fact]
    public void Choosing_an_open_level_records_it_and_starts_the_game_through_loading()
    {
        using var r = OpenLevels(Progress(levels: 4));
        r.ClickWidget("Level04");
        Assert.Equal(4, StaticVariables.selectedLevel);
        Assert.Equal(LevelData.Get(4).score, StaticVariables.currentLevelScore);
        Assert.Equal(1, r.Host.Count("ShowPlay"));
        Assert.True(r.LogCapture.Contains("UnlockedLevels : 4"));
        Assert.True(r.LogCapture.Contains("selected level number:::: 4"));
        Assert.Equal("FinalScene", Loading.levelname);
        Assert.Equal("Loading", r.ActiveScene);
    }

    [Fact]
    public void The_overlay_level_buttons_and_accept_reach_the_page()
    {
        using var r = OpenLevels(Progress(levels: 12));
        // Calls the page directly, with no button involved, and leaves a selection of 3 that the
        // overlay button then has to replace with 12.
        Levels.OnLevelSelect(3);
        Assert.Equal(3, StaticVariables.selectedLevel);
        // a new visit to the page: the level chosen with the overlay button "Level12"
        ClickEventManager.CheckGUIClick("Level12");
        Assert.Equal(12, StaticVariables.selectedLevel);
        Assert.Equal(LevelData.Get(12).score, StaticVariables.currentLevelScore);
        Assert.Equal("FinalScene", Loading.levelname);

        // Clearing the name means that only Accept can bring it back; otherwise the value left by
        // the Level12 click would satisfy the next check.
        Loading.levelname = null;
        ClickEventManager.CheckGUIClick("Accept");
        Assert.Equal("FinalScene", Loading.levelname);
        Assert.Equal(12, StaticVariables.selectedLevel);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(15)]
    public void A_saved_level_video_flag_hides_that_levels_lock(int level)
    {
        // Saved progress opens level 1 only, so the LevelNum key alone accounts for the second
        // missing lock. The case of level 1 shows that a flag on an already open level disturbs no
        // other lock.
        var store = Progress();
        store.SetInt("LevelNum" + level, 1);
        using var r = OpenLevels(store);
        for (int n = 1; n <= 15; n++) Assert.Equal(n != 1 && n != level, Locked(n));
    }

    [Fact]
    public void Without_a_video_host_the_level_video_logs_and_opens_nothing()
    {
        var store = Progress(levels: 3);
        using var r = OpenLevels(store);
        r.ClickWidget("LevelVideoButton");
        var call = Assert.Single(r.Host.Calls, c => c.Method == "ShowVideo");
        // The arguments name the object that should receive the answer, the method to run on it
        // and the value to pass back; the reward depends on the host returning them unchanged.
        Assert.Equal(new[] { "QZ_RewardManager", "RewardCallBack", "" }, call.Args);
        Assert.True(r.LogCapture.Contains("接口：ShowVideo(String GameObjectName,String Method,String CallbackValue)没有实现"));
        // The request was made but no completion came back, so neither the saved flag nor the lock
        // of the next level may change.
        Assert.False(store.HasKey("LevelNum4"));
        Assert.True(Locked(4));
    }

    [Fact]
    public void A_finished_level_video_removes_the_next_levels_lock_for_good()
    {
        var store = Progress(levels: 3);
        using (var r = OpenLevels(store, new FinishedVideoHost()))
        {
            // FinishedVideoHost delivers the completion inside the call itself, so the reward is
            // already in place when the click returns and no frame has to run before the checks.
            r.ClickWidget("LevelVideoButton");
            // With three levels open the video is for level 3 + 1 = 4, and the flag is saved under
            // that number.
            Assert.Equal(1, store.GetInt("LevelNum4"));
            Assert.False(Locked(4));
            Assert.True(Locked(5));
            // with its lock gone the level can be flown; the next video is for the level after it
            Levels.OnLevelSelect(4);
            Assert.Equal(4, StaticVariables.selectedLevel);
            Assert.Equal("FinalScene", Loading.levelname);
            Assert.False(r.LogCapture.Contains("level locked load inapp"));
            r.RunFrame();
        }
        // The second page shares only the store with the first. Level 4 must be open from its
        // saved flag, and the next video must count past it to level 5 instead of paying for level
        // 4 again.
        using var again = OpenLevels(store, new FinishedVideoHost());
        Assert.False(Locked(4));
        again.ClickWidget("LevelVideoButton");
        Assert.Equal(1, store.GetInt("LevelNum5"));
        Assert.False(Locked(5));
    }

    /// <summary>
    /// 0 and 16 lie just outside the page's range of 1 to 15, and x is not a number at all.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("16")]
    [InlineData("x")]
    public void A_level_video_reward_for_no_level_of_the_page_changes_nothing(string value)
    {
        var store = Progress();
        using var r = OpenLevels(store);
        // Comparing the number of keys catches a stray LevelNum entry for a level that does not
        // exist, which no lock on the page would reveal.
        int keys = store.Keys.Count();
        Levels.LevelVideo_CallBack(value);
        Assert.Equal(keys, store.Keys.Count());
        for (int n = 2; n <= 15; n++) Assert.True(Locked(n));
    }

    [Fact]
    public void Back_from_the_level_page_opens_the_hangar_again_and_a_won_level_shows_open_on_the_next_visit()
    {
        var store = Progress(levels: 1);
        using var r = OpenLevels(store);
        r.ClickWidget("LevelBack");
        Assert.Equal("upgrade", ShownPages());
        // The saved count is raised while the level page is closed, as a won mission would leave
        // it. The page has to read the store again when it opens, or level 2 would still show its
        // lock.
        store.SetInt("UnlockedLevels", 2);
        r.ClickWidget("SelectFlight");
        Assert.Equal("levels", ShownPages());
        Assert.False(Locked(2));
        Assert.Equal(2, StaticVariables.unlockedLevels);
    }
}
