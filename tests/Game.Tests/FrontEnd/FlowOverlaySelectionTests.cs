/*
 * Checks the aircraft boards and the level buttons of the older front end, from buying and
 * choosing an aircraft to the loading scene that leads into the game. Open boots a clean process
 * on the test's own store, loads one scene and lets it run for half a second. Overlay buttons are
 * clicked through Press, which waits for the delayed dispatch, while ClickWidget results are read
 * at once. Keeping the store in hand lets a test compare what was saved with what the page and the
 * static variables show.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

public class FlowOverlaySelectionTests
{
    private static void Press(HeadlessRunner r, string name) => FlowOverlayMenuTests.Press(r, name);

    private static HeadlessRunner Open(string scene, MemorySettingsStore store)
    {
        var r = FlowTestKit.Boot(store);
        r.Load(scene);
        r.RunSeconds(0.5f);
        return r;
    }

    /// <summary>
    /// Visibility is judged by whether the lookup finds anything, so a hidden object and a misspelt
    /// name look the same. Take care with names in the Assert.False checks.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find(name) != null;

    [Fact]
    public void A_board_shows_its_aircraft_and_buying_it_charges_the_price_and_makes_it_the_one_to_fly()
    {
        var store = new MemorySettingsStore();
        using var r = Open(FlightSelectionScene.Name, store);
        var page = FlightSelection._instance!;
        Assert.Equal(0, page.currentFlightIndex);
        Assert.True(Shown("Play"));
        Assert.False(Shown("BuyFlight"));

        Press(r, "Board10");
        Assert.Equal(9, page.currentFlightIndex);                    // "Board10" is aircraft 10, not aircraft 1
        Assert.Equal("THUNDER", SceneObject.Find("FlightName")!.GetBehaviour<GuiText>()!.text);
        Assert.False(Shown("Play"));
        Assert.True(Shown("BuyFlight"));

        Press(r, "Board2");
        Assert.Equal(1, page.currentFlightIndex);
        int price = AircraftData.Get(1).price;
        Assert.Equal(price.ToString(), SceneObject.Find("FlightCost")!.GetBehaviour<Text>()!.text);
        r.ClickWidget("BuyFlight");
        // A new store starts with 1000 coins, so the price of 800 leaves 200.
        Assert.Equal(1000 - price, store.GetInt(SaveKeys.TotalScore));
        // The list has one flag per aircraft, each followed by an underscore. Buying index 1 turns
        // the second flag on and leaves the other nine as they were.
        Assert.Equal("1_1_0_0_0_0_0_0_0_0_", store.GetString(SaveKeys.UnlockedFlights));
        Assert.True(Shown("Play"));
        r.RunFrame();
        Assert.Equal("已拥有", SceneObject.Find("Board2 State")!.GetBehaviour<GuiText>()!.text);

        Press(r, "Play");
        Assert.Equal(1, store.GetInt(SaveKeys.LastSelectedFlight));
        Assert.Equal("LevelSelction", Loading.levelname);
        Assert.Equal(Loading.SceneName, r.ActiveScene);
    }

    [Fact]
    public void Too_few_coins_open_the_panel_charge_nothing_and_keep_the_owned_aircraft_chosen()
    {
        var store = new MemorySettingsStore();
        using var r = Open(FlightSelectionScene.Name, store);
        Press(r, "Board10");
        // Aircraft 10 costs 40000, far beyond the 1000 coins of a new player.
        r.ClickWidget("BuyFlight");
        Assert.True(Shown("NotEnoughCoins"));
        Assert.Equal(1000, store.GetInt(SaveKeys.TotalScore));
        Assert.Equal(SaveKeys.FirstRunFlights, store.GetString(SaveKeys.UnlockedFlights));
        Assert.Equal(0, StaticVariables.selectedFlight);
        r.ClickWidget("OK");
        Assert.False(Shown("NotEnoughCoins"));
    }

    [Fact]
    public void Open_levels_lose_their_locks_and_a_level_button_starts_that_level_through_loading()
    {
        var store = new MemorySettingsStore();
        using (var first = Open(GameScenes.StartScene, store)) { }     // first-run progress
        // The level count is raised after the first runner has been disposed, so the 3 lies on top
        // of the saved first-run values when the second Open reads the store.
        store.SetInt(SaveKeys.UnlockedLevels, 3);
        using var r = Open(LevelSelctionScene.Name, store);
        // With three levels open, 1 to 3 must have no lock and 4 to 15 must have one, which tests
        // both sides of the border.
        for (int n = 1; n <= 15; n++) Assert.Equal(n > 3, Shown("LevelLock" + n + "/Lock"));
        Assert.Equal("1000", SceneObject.Find("TotalScore")!.GetBehaviour<Text>()!.text);

        Press(r, "Level05");
        Assert.True(r.LogCapture.Contains("level locked load inapp"));
        Assert.Equal(LevelSelctionScene.Name, r.ActiveScene);

        Press(r, "Level03");
        Assert.Equal(3, StaticVariables.selectedLevel);
        Assert.Equal(LevelData.Get(3).score, StaticVariables.currentLevelScore);
        Assert.Equal("FinalScene", Loading.levelname);
        Assert.Equal(Loading.SceneName, r.ActiveScene);
    }

    [Fact]
    public void Accept_starts_the_game_with_the_level_chosen_before()
    {
        var store = new MemorySettingsStore();
        using var r = Open(LevelSelctionScene.Name, store);
        // The level is set after Open because Boot resets the process state, and a value set
        // earlier could be lost.
        StaticVariables.selectedLevel = 1;
        Press(r, "Accept");
        Assert.Equal(1, StaticVariables.selectedLevel);
        Assert.Equal("FinalScene", Loading.levelname);
        Assert.Equal(Loading.SceneName, r.ActiveScene);
    }

    [Fact]
    public void The_older_front_end_leads_from_its_menu_through_the_boards_and_the_levels_to_the_game()
    {
        var store = new MemorySettingsStore();
        using var r = Open(OverlayMenuScene.Name, store);
        r.RunSeconds(2.5f);
        Press(r, "menu start");
        // The way leads through the loading scene, so the test waits for the scene name with a
        // time limit. The half second afterwards lets the new page settle before it is clicked.
        Assert.True(r.RunUntil(() => r.ActiveScene == FlightSelectionScene.Name, 4f));
        r.RunSeconds(0.5f);
        Press(r, "Play");
        Assert.True(r.RunUntil(() => r.ActiveScene == LevelSelctionScene.Name, 4f));
        r.RunSeconds(0.5f);
        Press(r, LevelSelctionScene.ButtonName(1));
        Assert.True(r.RunUntil(() => r.ActiveScene == "FinalScene", 6f));
        Assert.Equal(1, StaticVariables.selectedLevel);
        Assert.Equal(0, store.GetInt(SaveKeys.LastSelectedFlight));
    }
}
