/*
 * Checks the win and fail screens of a mission: what they pay, save and show, when they freeze the
 * scene, and where their buttons lead. Flight prepares progress and passes the mission panel, then
 * a test reports the result to the session and runs until the screen is up. Balances live both in
 * StaticVariables and in Settings, and the win tests compare the two. Result buttons go through
 * the loading scene to the menu, or back into the game scene when those scenes are not registered.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

public class ResultScreenTests
{
    private static bool On(SceneObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>A flight with the given saved progress, past the mission panel.</summary>
    private static FlightKit Flight(int unlockedLevels = 1, int coins = 1000, int level = 1)
    {
        var k = new FlightKit(level);
        // Progress is set after the kit has been built, and in both places, so the static values
        // and the saved ones agree before the mission ends.
        StaticVariables.unlockedLevels = unlockedLevels;
        StaticVariables.totalScore = coins;
        StaticVariables.totalStars = 7;
        Settings.SetInt(SaveKeys.UnlockedLevels, unlockedLevels);
        Settings.SetInt(SaveKeys.TotalScore, coins);
        Settings.SetInt(SaveKeys.TotalStars, 7);
        k.PressInfoOk();
        return k;
    }

    /// <summary>The mission reports success; runs until the win screen is up.</summary>
    private static void Win(FlightKit k)
    {
        k.Session.OnLevelWIn();
        // Stops as soon as the screen is up, with 4 s as the limit, so a test's later timings
        // count from the opening.
        Assert.True(k.R.RunUntil(() => On(k.Ui.levelComplete), 4f), "no win screen 3 s after the win");
    }

    private static string Text(SceneObject page, string path) => page.Transform.Find(path)!.SceneObject.GetBehaviour<Text>()!.text;

    /// <summary>
    /// The reward is score + stars + half the score, rounded down: 1001 + 600 + 500 = 2101, and 7 +
    /// 0 + 3 = 10. Open levels become the larger of the current count and level + 1: winning level
    /// 1 with 3 open keeps 3, and winning level 2 with 1 open gives 3.
    /// </summary>
    [Theory]
    // level won, level score, star points, open levels, coins → reward, open levels after
    [InlineData(1, 1001, 600, 1, 1000, 2101, 2)]
    [InlineData(3, 100, 400, 3, 0, 550, 4)]
    [InlineData(14, 7, 0, 14, 10, 10, 15)]
    [InlineData(13, 0, 0, 15, 500, 0, 15)]
    // a level won again opens nothing more; one started beyond the open ones opens the one after it
    [InlineData(1, 300, 0, 3, 0, 450, 3)]
    [InlineData(4, 450, 0, 9, 0, 675, 9)]
    [InlineData(2, 350, 0, 1, 0, 525, 3)]
    public void The_win_screen_pays_score_stars_and_half_the_score_and_opens_the_next_level(
        int level, int levelScore, int stars, int open, int coins, int reward, int openAfter)
    {
        using var k = Flight(open, coins, level);
        k.Session.levelScore = levelScore;
        k.Session.starsScore = stars;
        Assert.False(LevelComplete.fromLevelComplete);
        Win(k);

        var page = k.Ui.levelComplete!;
        Assert.True(LevelComplete.fromLevelComplete);
        Assert.False(On(k.Ui.playArea));
        Assert.Equal(coins + reward, StaticVariables.totalScore);
        Assert.Equal(coins + reward, Settings.GetInt(SaveKeys.TotalScore));
        Assert.Equal(openAfter, StaticVariables.unlockedLevels);
        Assert.Equal(openAfter, Settings.GetInt(SaveKeys.UnlockedLevels));
        Assert.Equal(0, StaticVariables.totalStars);
        // The key must still exist and hold 0, which tells a stored zero from a deleted key.
        Assert.True(Settings.HasKey(SaveKeys.TotalStars));
        Assert.Equal(0, Settings.GetInt(SaveKeys.TotalStars));
        // The unlock is logged just when the number of open levels grew.
        Assert.Equal(openAfter > open, k.R.LogCapture.Contains("UnlockedLevelsCount"));

        // what the player reads
        Assert.Equal(reward.ToString(), k.Ui.levelScoreVal!.text);
        Assert.Equal(stars.ToString(), Text(page, "Card/StarsRow/Value"));
        Assert.Equal(reward.ToString(), Text(page, "Card/RewardRow/Value"));
        Assert.Equal((coins + reward).ToString(), Text(page, "Card/TotalRow/Value"));
        Assert.Equal((coins + reward).ToString(), Text(page, "CoinPill/overallCoins"));
    }

    [Fact]
    public void The_win_screen_freezes_the_scene_3_s_after_it_opens_and_its_buttons_still_work()
    {
        using var k = Flight();
        Win(k);
        // The freeze falls between 2.9 s and 3.1 s after the screen opened.
        k.R.RunSeconds(2.9f);
        Assert.Equal(1f, Time.timeScale);
        k.R.RunSeconds(0.2f);
        Assert.Equal(0f, Time.timeScale);
        // The balance is noted once the scene is frozen, to show that the open screen does not pay
        // again.
        int paid = StaticVariables.totalScore;
        k.R.RunSeconds(5f);
        Assert.Equal(paid, StaticVariables.totalScore);

        k.R.ClickWidget("NextBtn");
        Assert.Equal(LoadingScene.Name, k.R.ActiveScene);
        Assert.Equal("MainMenu", Loading.levelname);
        Assert.True(k.R.RunUntil(() => k.R.ActiveScene == "MainMenu", 10f), "the loading scene never reached the menu");
        // Leaving must undo the freeze, or the menu would start with its time halted.
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Both buttons are tried after a win; after a loss it is Retry alone.
    /// </summary>
    public static TheoryData<bool, string> Exits => new()
    {
        { true, "NextBtn" },
        { true, "RetryBtn" },
        { false, "RetryBtn" },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Every_result_button_goes_to_the_main_menu_through_the_loading_scene(bool won, string button)
    {
        using var k = Flight();
        if (won) Win(k);
        else k.Session.OnLevelFail();
        // Half a second is well before the freeze, so the buttons are tried here while time still
        // runs.
        k.R.RunSeconds(0.5f);
        Assert.True(FlightKit.Press(button));
        k.R.RunFrame();
        Assert.Equal(LoadingScene.Name, k.R.ActiveScene);
        Assert.Equal("MainMenu", Loading.levelname);
        Assert.True(won ? LevelComplete.fromLevelComplete : LevelFail.fromLevelFail);
    }

    [Fact]
    public void Without_the_menu_scenes_a_result_button_goes_back_into_the_game_scene_with_a_warning()
    {
        FlightKit.ResetAll();
        using var r = new HeadlessRunner();
        // With the game scene alone registered, the button has no loading scene or menu to go to,
        // so it must reload this scene, restore time and start a playing session with the fail
        // screen hidden.
        r.Register(FinalScene.Name, FinalScene.BuildIndex, FinalScene.Build);
        r.Load(FinalScene.Name);
        r.RunSeconds(1f);
        FlightKit.Press("OkButton");
        GameManager._manager!.OnLevelFail();
        r.RunSeconds(4.5f);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(FlightKit.Press("RetryBtn"));
        r.RunFrame();
        Assert.Equal(FinalScene.Name, r.ActiveScene);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(r.LogCapture.Contains("no \"Loading\" or \"MainMenu\" scene"));
        r.RunFrame();
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);
        Assert.False(On(UIManager._uiManager!.levelFail));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fail_screen_shows_the_balance_and_the_caption_of_how_the_mission_was_lost(bool timeUp)
    {
        using var k = Flight(coins: 4321);
        Assert.False(LevelFail.fromLevelFail);
        if (timeUp)
        {
            // The limit is in whole seconds, so the elapsed time is cut to an int before 2 is
            // added. With 1.6 s elapsed the limit is 3, leaving 1.4 s; what remains is never more
            // than 2 s, so running 2.5 s passes it.
            k.Session.gameCompletingTime = (int)(Time.time - k.Session.currentGameTime) + 2;
            k.R.RunSeconds(2.5f);
        }
        else
        {
            k.Session.OnLevelFail();
            k.R.RunFrame();
        }

        var page = k.Ui.levelFail!;
        Assert.True(On(page));
        Assert.True(LevelFail.fromLevelFail);
        var fail = page.GetBehaviour<LevelFail>()!;
        Assert.Equal(timeUp, On(fail.timeUp));
        Assert.Equal(!timeUp, On(fail.crashed));
        Assert.Equal(timeUp ? "时间到了！" : "飞机坠毁了！",
            (timeUp ? fail.timeUp : fail.crashed)!.GetBehaviour<Text>()!.text);
        Assert.Equal("4321", fail.totalCoinsTxt!.text);
        // Losing pays nothing and opens nothing: the saved values equal those Flight put in.
        Assert.Equal(4321, Settings.GetInt(SaveKeys.TotalScore));
        Assert.Equal(1, Settings.GetInt(SaveKeys.UnlockedLevels));
    }

    [Fact]
    public void A_crash_just_after_the_time_ran_out_leaves_neither_caption()
    {
        using var k = Flight();
        // At most one second remains, so 1.5 s is enough to run out of time before the crash is
        // reported. The second report then leaves both captions hidden.
        k.Session.gameCompletingTime = (int)(Time.time - k.Session.currentGameTime) + 1;
        k.R.RunSeconds(1.5f);
        k.Session.OnLevelFail();
        k.R.RunFrame();
        var fail = k.Ui.levelFail!.GetBehaviour<LevelFail>()!;
        Assert.False(On(fail.timeUp) || On(fail.crashed));
    }
}
