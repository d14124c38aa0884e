/*
 * Tests that the menu leaves its rarely used pages as empty roots and fills each one on first use.
 * The measure is the child count of a root: zero before the page is needed, above zero once built,
 * and unchanged when it is opened again. Pages are opened by clicking, pop-ups also by reading
 * their static instance, and the exit confirmation is the exception that exists from the start.
 */
using SkyMissions.Platform;
using static SkyMissions.Game.Tests.MenuTestKit;

namespace SkyMissions.Game.Tests;

/// <summary>The menu's rarely opened pages are built on first open, and work as if built with the scene.</summary>
public class DeferredPageTests
{
    /// <summary>
    /// Gives -1 for a missing object, so that a page that does not exist cannot pass for one that
    /// is merely empty (0).
    /// </summary>
    private static int Children(SceneObject? o) => o == null ? -1 : o.Transform.ChildCount;

    /// <summary>
    /// Walks the direct children of the canvas, so an object of the same name elsewhere in the
    /// scene is not picked up. A missing root throws instead of returning null.
    /// </summary>
    private static SceneObject Root(string name)
    {
        var menu = SceneObject.Find("PopUpCanvas")!.Transform;
        for (int i = 0; i < menu.ChildCount; i++)
            if (menu.GetChild(i).SceneObject.Name == name) return menu.GetChild(i).SceneObject;
        throw new InvalidOperationException($"no pop-up root {name}");
    }

    [Fact]
    public void The_store_and_settings_pages_are_empty_until_opened_then_built_once_and_working()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.TotalScore, 1234);
        using var r = Boot(store);
        var pages = Pages;
        Assert.Equal(0, Children(pages.storePage));
        Assert.Equal(0, Children(pages.settingsPages));
        Assert.Equal(0, Children(pages.VideoPanel));

        r.ClickWidget("StoreButton");
        r.RunFrame();
        Assert.Equal("store", ShownPages());
        int built = Children(pages.storePage);
        Assert.True(built > 0);
        var coins = pages.storePage!.GetBehaviour<Store>()!.coinsText!;
        Assert.Contains("1234", coins.text);   // the page's own steps ran when it was built

        r.ClickWidget("StoreBack");
        r.ClickWidget("StoreButton");
        // A second build into the same root would have raised the count.
        Assert.Equal(built, Children(pages.storePage));   // built once
        Assert.Equal(0, Children(pages.settingsPages));   // the others still wait

        r.ClickWidget("StoreBack");
        r.ClickWidget("SettingsButton");
        Assert.Equal("settings", ShownPages());
        Assert.NotNull(SceneObject.Find("SoundButton"));
    }

    [Fact]
    public void A_pop_up_is_built_when_first_asked_for_and_stays_hidden_until_opened()
    {
        using var r = Boot();
        Assert.Equal(0, Children(Root("RatePage")));
        Assert.Equal(0, Children(Root("SharePage")));

        // Reading the instance is what triggers the build; no button has been clicked yet.
        var rate = RatePage.instance;
        Assert.NotNull(rate);
        Assert.True(Children(Root("RatePage")) > 0);
        Assert.False(Root("RatePage").ActiveSelf);    // hidden from its creation, as when built with the scene
        // Building one pop-up leaves its neighbour empty.
        Assert.Equal(0, Children(Root("SharePage")));

        r.ClickWidget("SettingsButton");
        // The settings page has to be opened first, since it too is empty until then.
        r.ClickWidget("ShareButton");
        r.RunSeconds(0.5f);
        Assert.True(Root("SharePage").ActiveInHierarchy);
        Assert.Same(SharePage.instance, Root("SharePage").GetBehaviour<SharePage>());
    }

    [Fact]
    public void The_exit_confirmation_is_built_with_the_scene_and_answers_the_back_key()
    {
        using var r = Boot();
        Assert.NotNull(ExitPopUp.instance);
        r.Tap(Key.Escape);
        r.RunSeconds(0.5f);
        Assert.True(SceneObject.Find("ExitInNoNet") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void Buttons_of_a_page_built_later_join_the_button_registry()
    {
        using var r = PublisherKit.Boot(sceneA: MainMenuScene.Build);
        ShowADManager._ADList = PublisherKit.Lists();   // no lists: a click of a known control asks for the anywhere advertisement
        r.RunSeconds(2f);
        r.ClickWidget("StoreButton");
        // Cleared after the store is open, so that only requests caused by the coin pack click are
        // left to check.
        r.Host.Calls.Clear();

        r.ClickWidget("CoinPack1 Buy");

        Assert.Contains("ShowADOnAnyWhere", PublisherKit.Asked(r));
    }
}
