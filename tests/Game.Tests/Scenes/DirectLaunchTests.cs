/*
 * Opens the game scene without passing through the menu and checks that it takes its values from
 * the saved settings, or from the first-run values when nothing is saved. Each test clears the
 * statics, fills or leaves empty a memory store, registers the scenes and only then opens the
 * flight, which reads FinalScene.levelNumber.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>A launch straight into the game scene (the desktop's --scene) plays on the saved progress.</summary>
public class DirectLaunchTests
{
    [Fact]
    public void A_win_in_a_directly_opened_game_scene_pays_into_the_saved_balance()
    {
        // Progress and the level number live in statics that outlast a test, so they are cleared
        // before anything is set up.
        FlightKit.ResetAll();
        var store = new MemorySettingsStore();
        using var r = new HeadlessRunner(settings: store);
        Settings.SetString(SaveKeys.HasValuesGotSet, "true");
        Settings.SetInt(SaveKeys.TotalScore, 5000);
        Settings.SetInt(SaveKeys.UnlockedLevels, 4);
        Settings.SetString(SaveKeys.TutorialShown, "true");
        Settings.SetString(SaveKeys.UnlockedFlights, SaveKeys.FirstRunFlights);
        GameScenes.Register(r.Engine);
        // The same level as the saved UnlockedLevels, so that winning it opens level 5.
        FinalScene.levelNumber = 4;

        GameScenes.Open(r.Engine, FinalScene.Name);
        r.RunSeconds(1f);
        Assert.True(FlightKit.Press("OkButton"));
        var gm = GameManager._manager!;
        // A score of 100 without stars pays 150 here, which takes 5000 to 5150.
        gm.levelScore = 100;
        gm.starsScore = 0;
        gm.OnLevelWIn();
        r.RunSeconds(4f);

        Assert.Equal(5000 + 150, Settings.GetInt(SaveKeys.TotalScore));
        Assert.Equal(5, Settings.GetInt(SaveKeys.UnlockedLevels));   // the level after the one won
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_directly_opened_flight_is_worth_its_levels_base_score(int level)
    {
        FlightKit.ResetAll();
        using var r = new HeadlessRunner(settings: new MemorySettingsStore());
        GameScenes.Register(r.Engine);
        FinalScene.levelNumber = level;

        GameScenes.Open(r.Engine, FinalScene.Name);
        r.RunFrames(2);

        Assert.Equal(LevelData.Get(level).score, GameManager._manager!.levelScore);
    }

    [Fact]
    public void A_first_launch_straight_into_the_game_scene_starts_from_the_first_run_values()
    {
        FlightKit.ResetAll();
        using var r = new HeadlessRunner(settings: new MemorySettingsStore());
        GameScenes.Register(r.Engine);

        GameScenes.Open(r.Engine, FinalScene.Name);

        // No frame has run yet, so the first-run values must be in place by the time Open returns.
        Assert.Equal(1000, StaticVariables.totalScore);
        Assert.Equal(1, StaticVariables.unlockedLevels);
        Assert.Equal("false", StaticVariables.tutoShown);
    }
}
