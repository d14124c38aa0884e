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
    }

    [Fact]
    public void After_a_mission_the_scene_opens_on_the_aircraft_page_and_fires_the_hook_once()
    {
        using var r = Boot(afterMission: true);
        Assert.Equal("upgrade", ShownPages());
        Assert.Equal(1, r.Host.Count("ShowOnPlay"));
        Assert.False(Pages.MenuCamera!.Enabled);
        Assert.False(Pages.menuEnvironment!.ActiveSelf);
        Assert.True(Pages.upgradeEnvironment!.ActiveSelf);
    }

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
        r.ClickWidget("StoreBack");
        Assert.Equal(from, ShownPages());
        Assert.Equal(onSettingHooks, r.Host.Count("ShowOnSetting"));
        Assert.Equal(0, r.Host.Count("ShowOnPlay"));
    }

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
        Pages.pageType = type;
        r.LogCapture.Clear();
        Pages.Close_Store();
        r.RunFrame();
        Assert.Equal(expected, ShownPages());
        Assert.Equal(onPlayHooks, r.Host.Count("ShowOnPlay"));
        Assert.True(r.LogCapture.Contains("currentPage___" + type));
        if (word != null) Assert.True(r.LogCapture.Contains(word));
    }
}
