/*
 * Drives the main menu and checks which page is showing after widget clicks, scene loads and
 * direct calls to the page controller. The tests reset the process-wide statics first, mostly
 * through Boot, because the page type and the mission-result flags outlive a scene. They then act,
 * run a frame or more so the change takes effect, and compare ShownPages with the expected name.
 * Recorded host calls, sounds and log lines show which side effects the page change had, so
 * several tests clear those records just before the step they measure.
 */
using SkyMissions.Platform;
using static SkyMissions.Game.Tests.MenuTestKit;

namespace SkyMissions.Game.Tests;

public class MenuNavigationTests
{
    [Fact]
    public void A_first_visit_opens_the_menu_with_its_backdrop_and_camera_and_the_new_players_coins()
    {
        using var r = Boot();
        Assert.Equal("menu", ShownPages());
        Assert.Equal(pageTypeEnum.menu, Pages.pageType);
        Assert.True(Pages.MenuCamera!.Enabled);
        Assert.True(Pages.menuEnvironment!.ActiveSelf);
        Assert.False(Pages.upgradeEnvironment!.ActiveSelf);
        Assert.Equal("1000", TextOf("MenuCoins Value"));
        Assert.True(Menu.cameFromMenu);
        Assert.True(r.LogCapture.Contains("CameFromIngame__False"));
        Assert.Equal(0, r.Host.Count("ShowOnPlay"));
        // Nothing has been clicked yet, so this one click sound comes from the menu page opening
        // itself.
        Assert.Equal(1, r.Sounds.Count("buttonClickSound"));
        Assert.Equal(1, r.Sounds.Count("menuSound"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_won_or_lost_mission_every_visit_opens_on_the_aircraft_page_and_fires_the_hook_once(bool won)
    {
        using var r = Boot();
        // The flag has to be set after Boot, which resets the statics and writes fromLevelComplete
        // itself.
        if (won) LevelComplete.fromLevelComplete = true; else LevelFail.fromLevelFail = true;
        // The flag is not set again for the second visit, so it must survive the first one. If
        // opening the page cleared it, the second pass would show "menu".
        for (int visit = 1; visit <= 2; visit++)
        {
            // Clearing the calls makes the count below mean one hook per visit instead of a
            // running total.
            r.Host.Calls.Clear();
            r.Engine.Scenes.Load(MainMenuScene.Name);
            r.RunFrames(2);
            Assert.Equal("upgrade", ShownPages());
            Assert.Equal(1, r.Host.Count("ShowOnPlay"));
            Assert.False(Pages.MenuCamera!.Enabled);
            Assert.False(Pages.menuEnvironment!.ActiveSelf);
            Assert.True(Pages.upgradeEnvironment!.ActiveSelf);
        }
    }

    /// <summary>
    /// The last column counts the settings hook over the whole test: opening settings fires it once
    /// and coming back from the store fires it again, which gives 2. From the menu it stays 0.
    /// </summary>
    [Theory]
    [InlineData("StoreButton", "menu", 0)]
    [InlineData("SettingsStoreButton", "settings", 2)]
    public void Closing_the_store_returns_to_the_page_it_was_opened_from(string storeButton, string from, int onSettingHooks)
    {
        using var r = Boot();
        if (from == "settings") r.ClickWidget("SettingsButton");
        Assert.Equal(from, ShownPages());
        r.ClickWidget(storeButton);
        Assert.Equal("store", ShownPages());
        // Cleared after the store has opened, so the two clicks counted below both belong to
        // StoreBack.
        r.Sounds.Clear();
        r.ClickWidget("StoreBack");
        Assert.Equal(from, ShownPages());
        Assert.Equal(2, r.Sounds.Count("buttonClickSound"));   // the store's click, then the page's own
        Assert.Equal(onSettingHooks, r.Host.Count("ShowOnSetting"));
        Assert.Equal(0, r.Host.Count("ShowOnPlay"));
    }

    /// <summary>
    /// Close_Store picks its target from pageType. The upgrade and levelselection rows lead to
    /// their pages, while the last three types have no page to return to and leave the store
    /// showing. Only the upgrade row fires the play hook.
    /// </summary>
    [Theory]
    [InlineData(pageTypeEnum.upgrade, "upgrade", 1, "Upgrade")]
    [InlineData(pageTypeEnum.levelselection, "levels", 0, "levelselection")]
    [InlineData(pageTypeEnum.levelcomplete, "store", 0, null)]
    [InlineData(pageTypeEnum.ingame, "store", 0, null)]
    [InlineData(pageTypeEnum.store, "store", 0, null)]
    public void Close_Store_follows_the_page_type_and_stays_open_for_the_others(pageTypeEnum type, string expected, int onPlayHooks, string? word)
    {
        using var r = Boot();
        Pages.Open_Store();
        // Written after Open_Store so that this is the value Close_Store reads, whatever opening
        // the store left there.
        Pages.pageType = type;
        r.LogCapture.Clear();
        Pages.Close_Store();
        r.RunFrame();
        Assert.Equal(expected, ShownPages());
        Assert.Equal(onPlayHooks, r.Host.Count("ShowOnPlay"));
        Assert.True(r.LogCapture.Contains("currentPage___" + type));
        if (word != null) Assert.True(r.LogCapture.Contains(word));
    }

    [Fact]
    public void The_sample_menu_shows_its_coins_and_leads_to_the_level_page()
    {
        // Boot is not used here because it would load the main menu, and this test needs its own
        // small scene.
        ResetStatics();
        var store = new MemorySettingsStore();
        using var r = new HeadlessRunner(settings: store);
        GameScenes.Register(r.Engine);
        r.Register("Sample", -1, () =>
        {
            var o = new SceneObject("SampleMenu");
            var t = o.AddBehaviour<Text>();
            o.AddBehaviour<MenuSample>().CoinsTxt = t;
        });
        r.Load("Sample");
        r.RunFrames(2);
        // The sample shows 100 on an empty store, where the real menu shows a new player's 1000.
        Assert.Equal("Coins:100", SceneObject.Find("SampleMenu")!.GetBehaviour<Text>()!.text);

        SceneObject.Find("SampleMenu")!.GetBehaviour<MenuSample>()!.PlayClick();
        r.RunFrames(3);
        Assert.Equal("LevelSelectionSample", r.ActiveScene);
        Assert.True(r.LogCapture.Contains("PlayClick"));
        // ShownPages reads the PageHandler instance, so this also requires the newly loaded scene
        // to have set one up.
        Assert.Equal("levels", ShownPages());
    }

    [Fact]
    public void Settings_back_returns_to_the_menu_and_the_menu_shows_a_balance_changed_elsewhere()
    {
        // The test keeps its own reference to the store so that it can change the balance without
        // going through the menu.
        var store = new MemorySettingsStore();
        using var r = Boot(store);
        r.ClickWidget("SettingsButton");
        store.SetInt(SaveKeys.TotalScore, 750);   // spent in the hangar, say
        r.RunFrame();
        r.ClickWidget("SettingsBack");
        Assert.Equal("menu", ShownPages());
        // The label read 1000 at boot, so 750 proves that returning to the menu reads the saved
        // balance again.
        Assert.Equal("750", TextOf("MenuCoins Value"));
        Assert.Equal(pageTypeEnum.menu, Pages.pageType);
    }

    [Fact]
    public void Only_the_menu_and_the_aircraft_page_change_the_backdrop()
    {
        using var r = Boot();
        var p = Pages;
        p.Open_Upgrade();
        p.Open_LevelSelection();
        p.Open_Store();
        r.RunFrame();
        Assert.Equal("store", ShownPages());
        // The level page and the store were opened after the aircraft page, yet its backdrop is
        // still up and the menu camera still off.
        Assert.True(p.upgradeEnvironment!.ActiveSelf);
        Assert.False(p.MenuCamera!.Enabled);
        p.Open_Menu();
        r.RunFrame();
        Assert.True(p.menuEnvironment!.ActiveSelf);
        Assert.False(p.upgradeEnvironment.ActiveSelf);
        Assert.True(p.MenuCamera.Enabled);
        // The single hook comes from Open_Upgrade; the level page, the store and the menu add
        // none.
        Assert.Equal(1, r.Host.Count("ShowOnPlay"));
        Assert.Equal(0, r.Host.Count("ShowOnSetting"));
    }

    /// <summary>
    /// The view is the part after "@" in the scene name. "upgrade" and "locked" both open the
    /// aircraft page but stand on different aircraft, index 0 and index 1.
    /// </summary>
    [Theory]
    [InlineData("upgrade", "upgrade", 0)]
    [InlineData("locked", "upgrade", 1)]
    [InlineData("levels", "levels", 0)]
    [InlineData("store", "store", 0)]
    [InlineData("settings", "settings", 0)]
    public void A_menu_view_opens_its_page_on_a_new_players_progress(string view, string page, int aircraft)
    {
        ProcessState.Reset();
        var store = new MemorySettingsStore();
        using var r = new HeadlessRunner(settings: store);
        GameScenes.Register(r.Engine);
        r.Load(MainMenuScene.Name + "@" + view);
        r.RunSeconds(1.5f);
        Assert.Equal(page, ShownPages());
        Assert.Equal(1000, store.GetInt(SaveKeys.TotalScore));
        // The aircraft column has a meaning only on the aircraft page, so the other rows end here.
        if (page != "upgrade") return;
        Assert.Equal(aircraft, FlightSelection._instance!.currentFlightIndex);
        // Index 0 must show SelectFlight and hide BuyFlight, and index 1 the reverse. A missing
        // object counts as hidden, because the pattern is false for null.
        Assert.Equal(aircraft == 0, SceneObject.Find("SelectFlight") is { ActiveInHierarchy: true });
        Assert.Equal(aircraft != 0, SceneObject.Find("BuyFlight") is { ActiveInHierarchy: true });
    }
}
