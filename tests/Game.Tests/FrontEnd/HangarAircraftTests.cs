/*
 * Tests the hangar page, where the player steps through ten aircraft, buys and selects them and
 * earns coins from a video, and also the cameras behind the menu and the hangar. Tests open the
 * page with OpenHangar, on a store from Progress when coins, flags or the last choice matter. They
 * then act through widgets, the arrow helper Step or a named click such as "Board10". A purchase
 * shows up in the saved settings, in StaticVariables and in the labels, so the tests compare these
 * with one another. Hangar and Pages come from the test kits and can be used once the page is
 * open.
 */
using System.Numerics;
using SkyMissions.Platform;
using static SkyMissions.Game.Tests.HangarTestKit;
using static SkyMissions.Game.Tests.MenuTestKit;

namespace SkyMissions.Game.Tests;

public class HangarAircraftTests
{
    [Fact]
    public void A_new_player_sees_the_first_aircraft_owned_with_select_shown_and_no_price()
    {
        using var r = OpenHangar();
        Assert.Equal("upgrade", ShownPages());
        Assert.Equal(0, Hangar.currentFlightIndex);
        // The index and the visible model are checked separately, because on a step the model is
        // swapped part of the way through the movement.
        Assert.Equal(0, ActiveModel());
        Assert.True(Shown("SelectFlight"));
        Assert.False(Shown("BuyFlight"));
        Assert.Equal("", Hangar.flightCost!.text);
        Assert.Equal("SPARROW", TextOf("FlightName"));
        Assert.Equal("1 / 10", TextOf("FlightCount"));
        Assert.True(Shown("OwnedTag"));
        Assert.False(Shown("LockedTag"));
        Assert.Equal("1000", TextOf("UpgradeCoins Value"));
        Assert.True(r.LogCapture.Contains("total coins in flightselection onenable : 1000"));
        Assert.True(Pages.upgradeEnvironment!.ActiveInHierarchy);
        Assert.Equal(FlightSelection.FramingOf(0), Hangar.cameraParent!.Transform.Position);
        // The page sells from its own costs array, as the 1999.9 test shows by changing an entry,
        // so the array has to agree with AircraftData for all ten aircraft.
        for (int i = 0; i < 10; i++) Assert.Equal(AircraftData.Get(i).price, Hangar.costs[i]);
    }

    [Fact]
    public void The_page_opens_on_the_last_chosen_aircraft_with_the_camera_framed_for_it()
    {
        using var r = OpenHangar(Progress(flights: "1_0_0_0_0_0_0_1_0_0_", lastFlight: 7));
        Assert.Equal(7, Hangar.currentFlightIndex);
        Assert.Equal(7, ActiveModel());
        Assert.True(Shown("SelectFlight"));
        Assert.Equal(new Vector3(-3.5f, -6f, -5f), Hangar.cameraParent!.Transform.Position);
        // This aircraft is owned and still shows its price, while index 0 shows an empty label. An
        // empty price is therefore not the sign of ownership; the select button is.
        Assert.Equal(AircraftData.Get(7).price.ToString(), Hangar.flightCost!.text);
    }

    [Theory]
    [InlineData(1000, 1, true, 200)]      // the cheapest aircraft is within a new player's means
    [InlineData(800, 1, true, 0)]         // exactly the price leaves nothing
    [InlineData(799, 1, false, 799)]      // one coin short
    [InlineData(1000, 2, false, 1000)]    // the third costs more than a new player has
    public void Buying_charges_the_price_and_saves_the_list_or_shows_the_not_enough_panel(int coins, int steps, bool sold, int left)
    {
        var store = Progress(coins: coins);
        using var r = OpenHangar(store);
        Step(r, "NextButton", steps);
        Assert.Equal(steps, Hangar.currentFlightIndex);
        Assert.True(Shown("BuyFlight"));
        Assert.True(Shown("LockedTag"));
        Assert.Equal(AircraftData.Get(steps).price.ToString(), Hangar.flightCost!.text);
        // The arrow clicks have left their own sounds in the list. Clearing it lets the check
        // below see the sounds of the buy click alone.
        r.Sounds.Played.Clear();

        r.ClickWidget("BuyFlight");
        r.RunFrame();

        Assert.Equal(left, store.GetInt("TotalScore"));
        Assert.Equal(left, StaticVariables.totalScore);
        Assert.Equal(left.ToString(), TextOf("UpgradeCoins Value"));
        // A sale of index 1 turns the second flag on, while a refused sale must leave the list
        // with the first flag alone.
        var expected = sold ? (steps == 1 ? "1_1_0_0_0_0_0_0_0_0_" : "1_0_1_0_0_0_0_0_0_0_") : "1_0_0_0_0_0_0_0_0_0_";
        Assert.Equal(expected, store.GetString("UnlockedFlights"));
        Assert.Equal(sold, Shown("SelectFlight"));
        Assert.Equal(!sold, Shown("BuyFlight"));
        Assert.Equal(!sold, Shown("NotEnoughCoins"));
        // The buy click makes one sound: the purchase sound takes the place of the normal click
        // sound and is not added to it.
        Assert.Equal(sold ? "purchaseSuccessSound" : "buttonClickSound", Assert.Single(r.Sounds.Played));
        Assert.True(r.LogCapture.Contains(sold ? "success purchased ::::: " : "not enough coins open direct inapp : "));
        if (sold)
        {
            Assert.Equal(expected, StaticVariables.unlockedFlights);
            Assert.True(Shown("OwnedTag"));
        }
        else
        {
            r.ClickWidget("OK");
            Assert.False(Shown("NotEnoughCoins"));
            Assert.Equal("upgrade", ShownPages());
        }
    }

    [Fact]
    public void A_price_of_1999_9_against_2000_coins_sells_for_1999()
    {
        var store = Progress(coins: 2000);
        using var r = OpenHangar(store);
        Hangar.costs[3] = 1999.9f;
        // The price is changed before this jump to index 3, so the label shown there picks up the
        // new value.
        ClickEventManager.CheckGUIClick("Board4");
        Assert.Equal(3, Hangar.currentFlightIndex);
        Assert.Equal("1999.9", Hangar.flightCost!.text);
        r.ClickWidget("BuyFlight");
        // Coins are whole numbers, so the charge drops the fraction: 2000 - 1999 leaves 1.
        // Rounding 1999.9 up to 2000 would leave 0.
        Assert.Equal(1, store.GetInt("TotalScore"));
        Assert.Equal("1_0_0_1_0_0_0_0_0_0_", store.GetString("UnlockedFlights"));
    }

    [Fact]
    public void A_purchase_keeps_the_other_flags_and_writes_all_ten_entries()
    {
        var store = Progress(coins: 50000, flights: "1_0_0_1_0_0_0_0_0_0_");
        using var r = OpenHangar(store);
        ClickEventManager.CheckGUIClick("Board10");
        r.ClickWidget("BuyFlight");
        // Flags 0 and 3 were set beforehand and must still be set. Buying index 9 changes just the
        // last entry, and the list keeps its closing underscore.
        Assert.Equal("1_0_0_1_0_0_0_0_0_1_", store.GetString("UnlockedFlights"));
        Assert.Equal(50000 - 40000, store.GetInt("TotalScore"));
    }

    [Fact]
    public void Selecting_an_owned_aircraft_saves_it_and_opens_the_level_page_and_a_locked_one_cannot_be_selected()
    {
        var store = Progress(coins: 1000);
        using var r = OpenHangar(store);
        Step(r, "NextButton", 2);
        Assert.False(Button.PressNamed("SelectFlight"));   // locked: there is no select button to press
        Assert.Equal(0, StaticVariables.selectedFlight);

        // One step back from index 2 reaches index 1, which costs 800 of the 1000 coins. The
        // purchase has to come before the selection, since a locked aircraft has no select button.
        Step(r, "PreviousButton");
        r.ClickWidget("BuyFlight");
        r.ClickWidget("SelectFlight");
        Assert.Equal(1, StaticVariables.selectedFlight);
        Assert.Equal(1, store.GetInt("LastSelectedFlight"));
        Assert.Equal("levels", ShownPages());
        Assert.Equal(pageTypeEnum.levelselection, Pages.pageType);
        // Leaving the page clears the static instance, so nothing after the selection may rely on
        // FlightSelection._instance.
        Assert.Null(FlightSelection._instance);
    }

    [Fact]
    public void Stepping_past_either_end_only_clicks_and_fires_the_hook()
    {
        using var r = OpenHangar();
        r.ClickWidget("PreviousButton");
        // A step swaps the model within 0.6 s, so after 1.2 s a step that had wrongly started
        // would show.
        r.RunSeconds(1.2f);
        Assert.Equal(0, Hangar.currentFlightIndex);
        Assert.Equal(1, r.Host.Count("ShowPrevious"));
        Assert.True(r.LogCapture.Contains("ShowPrevious"));
        Assert.Equal(new[] { "buttonClickSound" }, r.Sounds.Played);
        // A parent still at Z 0 shows that no dip was begun at the end of the line.
        Assert.Equal(0f, Hangar.flightsParent!.Transform.Position.Z);
        Assert.Equal(Palette.FadedArrow, SceneObject.Find("PreviousButton")!.GetBehaviour<Image>()!.color);
        Assert.Equal(Color.White, SceneObject.Find("NextButton")!.GetBehaviour<Image>()!.color);

        ClickEventManager.CheckGUIClick("Board10");
        r.RunFrame();
        Assert.Equal(9, ActiveModel());
        Assert.Equal(Color.White, SceneObject.Find("PreviousButton")!.GetBehaviour<Image>()!.color);
        Assert.Equal(Palette.FadedArrow, SceneObject.Find("NextButton")!.GetBehaviour<Image>()!.color);
        r.ClickWidget("NextButton");
        r.RunSeconds(1.2f);
        Assert.Equal(9, Hangar.currentFlightIndex);
        Assert.Equal(1, r.Host.Count("ShowNext"));
        Assert.True(r.LogCapture.Contains("ShowNext"));
    }

    [Fact]
    public void Quick_clicks_at_the_end_of_the_line_never_step_past_the_last_aircraft()
    {
        using var r = OpenHangar();
        ClickEventManager.CheckGUIClick("Board9");
        // Board9 is index 8, so this click is a valid step to the last aircraft, and the next two
        // arrive while it is still under way. Counting all three would give index 11, outside the
        // ten aircraft.
        r.ClickWidget("NextButton");
        r.ClickWidget("NextButton");
        r.ClickWidget("NextButton");
        r.RunSeconds(2f);
        Assert.Equal(9, Hangar.currentFlightIndex);
        Assert.Equal(9, ActiveModel());
    }

    [Fact]
    public void Stepping_swaps_the_model_at_the_bottom_of_the_dip_and_the_models_come_back()
    {
        using var r = OpenHangar();
        var parent = Hangar.flightsParent!.Transform;
        r.ClickWidget("NextButton");
        // The step is sampled on both sides of the swap. At 0.3 s the old model is still shown
        // although its parent has moved more than 5 units away; at 0.6 s the new model, price and
        // name are in place. Another second brings the parent back to Z 0.
        r.RunSeconds(0.3f);
        Assert.Equal(0, ActiveModel());
        Assert.True(parent.Position.Z > 5f, "the models dip away from the camera");
        r.RunSeconds(0.3f);
        Assert.Equal(1, ActiveModel());
        Assert.Equal("800", Hangar.flightCost!.text);
        Assert.Equal("RED COMET", TextOf("FlightName"));
        r.RunSeconds(1f);
        Assert.Equal(0f, parent.Position.Z, 3);
    }

    /// <summary>
    /// The rows cross the borders between framings: index 4 has its own, 5 and 8 share one, and 9
    /// stands much further back at Z -16. Each row ends on the aircraft whose framing it expects.
    /// </summary>
    [Theory]
    [InlineData("Board10", "NextButton", 9, 9, -3.5f, -6f, -16f)]
    [InlineData("Board10", "PreviousButton", 9, 8, -3.5f, -6f, -5f)]
    [InlineData("Board6", "PreviousButton", 5, 4, -8f, -12f, 1f)]
    [InlineData("Board5", "NextButton", 4, 5, -3.5f, -6f, -5f)]
    public void The_camera_rig_frames_the_aircraft_the_player_steps_to(string board, string arrow, int from, int to, float x, float y, float z)
    {
        using var r = OpenHangar();
        ClickEventManager.CheckGUIClick(board);
        // Next cannot step on from index 9, so the row from 9 to 9 first goes back to 8 and then
        // forward, which makes the rig travel to the framing of 9. The other rows take one step;
        // Board6, for example, is index 5 and Previous leads to 4.
        if (from == 9 && to == 9) { Step(r, "PreviousButton"); Step(r, arrow); }
        else Step(r, arrow);
        Assert.Equal(to, Hangar.currentFlightIndex);
        var p = Hangar.cameraParent!.Transform.Position;
        Assert.Equal(x, p.X, 3); Assert.Equal(y, p.Y, 3); Assert.Equal(z, p.Z, 3);
    }

    [Fact]
    public void Every_aircraft_stands_in_view_of_its_framing()
    {
        using var r = OpenHangar();
        var camera = Hangar.cameraParent!.GetBehaviourInChildren<Camera>()!;
        for (int i = 0; i < 10; i++)
        {
            // The rig is put straight onto each framing without stepping. Just positions are
            // measured, so the aircraft looked at need not be the active one.
            Hangar.cameraParent.Transform.Position = FlightSelection.FramingOf(i);
            var model = Hangar.flights[i].Transform.Find("Model")!;
            // Viewport coordinates run from 0 to 1 across the picture, with 0.5 in the middle. The
            // depth in Z has to be positive as well, because a point behind the camera could still
            // project into the allowed range.
            var vp = camera.WorldToViewportPoint(model.Position);
            Assert.InRange(vp.X, 0.35f, 0.65f);
            Assert.InRange(vp.Y, 0.4f, 0.75f);   // above the panel at the bottom of the page
            Assert.True(vp.Z > 0f);
        }
    }

    [Fact]
    public void Without_a_video_host_the_video_button_logs_and_pays_nothing()
    {
        var store = Progress(coins: 1000);
        using var r = OpenHangar(store);
        r.ClickWidget("FlightVideoButton");
        r.RunFrames(2);
        // The arguments name the object and the method that take the answer, followed by the value
        // to hand back. This host records the call and logs that it is not implemented; no answer
        // comes, so no coins are paid.
        var call = Assert.Single(r.Host.Calls, c => c.Method == "ShowVideo");
        Assert.Equal(new[] { "QZ_RewardManager", "RewardCallBack", "" }, call.Args);
        Assert.True(r.LogCapture.Contains("接口：ShowVideo(String GameObjectName,String Method,String CallbackValue)没有实现"));
        Assert.Equal(1000, store.GetInt("TotalScore"));
        Assert.Equal("1000", TextOf("UpgradeCoins Value"));
    }

    [Fact]
    public void A_finished_video_pays_20000_on_the_stored_balance_and_the_page_follows()
    {
        var store = Progress(coins: 1000);
        using var r = OpenHangar(store, new FinishedVideoHost());
        r.ClickWidget("FlightVideoButton");
        Assert.Equal(21000, store.GetInt("TotalScore"));
        // The saved total is right as soon as the click returns, 1000 + 20000 = 21000. The static
        // total and the label are checked after two more frames.
        r.RunFrames(2);
        Assert.Equal(21000, StaticVariables.totalScore);
        Assert.Equal("21000", TextOf("UpgradeCoins Value"));
        // a second answer for the same video pays nothing more
        HostCall.Deliver("QZ_RewardManager", "RewardCallBack", "");
        // A second payment would have raised the total to 41000, so an answer counts once per
        // requested video.
        Assert.Equal(21000, store.GetInt("TotalScore"));
    }

    [Fact]
    public void The_aircraft_page_writes_its_page_type_when_it_closes_so_the_store_returns_to_it()
    {
        using var r = OpenHangar();
        Assert.Equal(1, r.Host.Count("ShowOnPlay"));
        r.ClickWidget("UpgradeStore");
        Assert.Equal("store", ShownPages());
        // The page type still says upgrade while the store is shown, and StoreBack depends on it
        // to find the way back.
        Assert.Equal(pageTypeEnum.upgrade, Pages.pageType);
        r.ClickWidget("StoreBack");
        Assert.Equal("upgrade", ShownPages());
        // The hook fires when the page opens, so the first opening and the return from the store
        // make two.
        Assert.Equal(2, r.Host.Count("ShowOnPlay"));
        Assert.NotNull(FlightSelection._instance);
    }

    [Fact]
    public void Purchases_and_the_choice_survive_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hangar-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new FileSettingsStore(dir);
            using (var r = OpenHangar(first))
            {
                Step(r, "NextButton");
                r.ClickWidget("BuyFlight");
                r.ClickWidget("SelectFlight");
            }
            // A second store object on the same folder shares no memory with the first, so the
            // flags, the 200 coins left from 1000 - 800 and the last choice must come from disk.
            var second = new FileSettingsStore(dir);
            Assert.Equal("1_1_0_0_0_0_0_0_0_0_", second.GetString("UnlockedFlights"));
            Assert.Equal(200, second.GetInt("TotalScore"));
            using var again = OpenHangar(second);
            Assert.Equal(1, Hangar.currentFlightIndex);
            Assert.True(Shown("SelectFlight"));
            Assert.Equal("200", TextOf("UpgradeCoins Value"));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}

/// <summary>
/// Checks which camera is Camera.main as pages change: the menu's own camera while the menu is
/// open, the hangar's on the upgrade page, and the menu's again on return. Camera.main is read anew
/// after each change, because the answer differs from page to page.
/// </summary>
public class HangarBackdropTests
{
    [Fact]
    public void The_menu_circles_the_airfield_with_the_last_chosen_aircraft_and_the_hangar_has_its_own_camera()
    {
        ProcessState.Reset();
        using var r = MenuTestKit.Boot(HangarTestKit.Progress(flights: "1_0_0_0_0_0_1_0_0_0_", lastFlight: 6));
        var pages = MenuTestKit.Pages;
        var parked = pages.menuEnvironment!.Transform.Find("ParkedAircraft")!;
        Assert.NotNull(parked.Find("Model"));
        Assert.Same(pages.MenuCamera, Camera.main);
        var orbit = pages.MenuCamera!.SceneObject.GetBehaviour<MenuCamera>()!;
        var pivot = orbit._tempTransform!;
        float before = pivot.EulerAngles.Y;
        r.RunSeconds(3f);
        // Three seconds at one degree a second in the negative direction give about -3. DeltaAngle
        // takes the short way round, so a turn from 0 to 357 counts as -3 and not as 357.
        Assert.InRange(Mathf.DeltaAngle(before, pivot.EulerAngles.Y), -3.1f, -2.8f);
        var toTarget = Vector3.Normalize(orbit.target!.Position - orbit.Transform.Position);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // above 0.999 the camera points within about 2.6 degrees of its target.
        Assert.True(Vector3.Dot(orbit.Transform.Forward, toTarget) > 0.999f);

        pages.Open_Upgrade();
        r.RunFrame();
        var hangarCamera = Camera.main!;
        Assert.NotSame(pages.MenuCamera, hangarCamera);
        Assert.Equal("HangarCamera", hangarCamera.SceneObject.Name);
        Assert.Equal(6, FlightSelection._instance!.currentFlightIndex);

        pages.Open_Menu();
        r.RunFrame();
        Assert.Same(pages.MenuCamera, Camera.main);
    }
}
